namespace Haibian.Engine.Animation;

public enum ConditionTest { IsTrue, IsFalse, Equals, NotEquals, Greater, Less }

/// <summary>One test of a parameter; a transition is taken when all of its conditions hold.</summary>
public sealed class TransitionCondition
{
    internal TransitionCondition(int parameter, string text, ConditionTest test, int intValue, float floatValue)
    {
        Parameter = parameter;
        Text = text;
        Test = test;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    /// <summary>Index of the tested parameter in the controller's parameter list.</summary>
    public int Parameter { get; }

    /// <summary>The condition as written in the controller file ("state == 3").</summary>
    public string Text { get; }

    public ConditionTest Test { get; }
    public int IntValue { get; }
    public float FloatValue { get; }

    public override string ToString() => Text;
}
