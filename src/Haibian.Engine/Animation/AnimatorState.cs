namespace Haibian.Engine.Animation;

/// <summary>A state of a controller: the clip it plays, a speed factor and the transitions that leave it.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(int index, string name, AnimationClip clip, float speed)
    {
        Index = index;
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public int Index { get; }
    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Multiplies the animator's speed while this state plays.</summary>
    public float Speed { get; }

    internal AnimatorTransition[] TransitionArray { get; set; } = [];
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    public override string ToString() => Name;
}
