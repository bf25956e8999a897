namespace Haibian.Engine.Animation;

public enum AnimatorParameterType { Int, Bool, Float, Trigger }

/// <summary>A parameter of a controller with its starting value (bools and triggers: 0 or 1 in <see cref="DefaultInt"/>).</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, int defaultInt, float defaultFloat)
    {
        Name = name;
        Type = type;
        DefaultInt = defaultInt;
        DefaultFloat = defaultFloat;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public int DefaultInt { get; }
    public float DefaultFloat { get; }

    public override string ToString() => $"{Name} ({Type})";
}
