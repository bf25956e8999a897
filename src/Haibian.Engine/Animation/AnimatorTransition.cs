namespace Haibian.Engine.Animation;

/// <summary>A change of state the animator makes when all conditions hold (and, with an exit time, once the clip has played that far).</summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(int from, int to, TransitionCondition[] conditions, float exitTime, bool allowSelf)
    {
        From = from;
        To = to;
        ConditionArray = conditions;
        ExitTime = exitTime;
        AllowSelf = allowSelf;
    }

    /// <summary>Index of the source state, or -1 for "any state".</summary>
    public int From { get; }
    public int To { get; }
    internal TransitionCondition[] ConditionArray { get; }
    public IReadOnlyList<TransitionCondition> Conditions => ConditionArray;

    /// <summary>Normalized time the source clip must have reached (1 = played through once); negative: no exit time.</summary>
    public float ExitTime { get; }

    public bool HasExitTime => ExitTime >= 0;

    /// <summary>An any-state transition may restart the state it leads to only when this is set.</summary>
    public bool AllowSelf { get; }
}
