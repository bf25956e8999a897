namespace Haibian.Engine.Tasks;

/// <summary>
/// What a resumable task can wait for. A task is a C# iterator; it yields one of these (or null for the
/// next frame, or another iterator to run it to its end first).
/// </summary>
public abstract class Wait
{
    /// <summary>Called once per frame with the frame's scaled and unscaled delta; true when the wait is over.</summary>
    internal abstract bool Tick(float scaledDelta, float unscaledDelta);

    /// <summary>Called on every fixed step with the step's time, before the frame asks <see cref="Tick"/>.</summary>
    internal virtual void FixedTick(float stepSeconds) { }

    internal virtual void Begin() { }

    public static Wait Seconds(float seconds) => new WaitSeconds(seconds, unscaled: false);
    public static Wait RealSeconds(float seconds) => new WaitSeconds(seconds, unscaled: true);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);
    public static readonly object? NextFrame = null;
    public static Wait FixedStep() => new WaitFixedStep();
}

internal sealed class WaitSeconds : Wait
{
    private readonly float _seconds;
    private readonly bool _unscaled;
    private float _left;

    public WaitSeconds(float seconds, bool unscaled)
    {
        _seconds = seconds;
        _unscaled = unscaled;
    }

    internal override void Begin() => _left = _seconds;

    // Game time passes by fixed steps; real time (a pause's own timers) by displayed frames.
    internal override void FixedTick(float stepSeconds)
    {
        if (!_unscaled)
            _left -= stepSeconds;
    }

    internal override bool Tick(float scaledDelta, float unscaledDelta)
    {
        if (_unscaled)
            _left -= unscaledDelta;
        // Half a microsecond of slack: fifty 0.02 s steps must make exactly one second.
        return _left <= 5e-7f;
    }
}

internal sealed class WaitUntil : Wait
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition;
    internal override bool Tick(float scaledDelta, float unscaledDelta) => _condition();
}

/// <summary>Resumes after the next fixed step rather than the next frame.</summary>
internal sealed class WaitFixedStep : Wait
{
    internal bool Stepped;
    internal override void Begin() => Stepped = false;
    internal override void FixedTick(float stepSeconds) => Stepped = true;
    internal override bool Tick(float scaledDelta, float unscaledDelta) => Stepped;
}

/// <summary>A wait that something else completes (an HTTP exchange, a loader on another thread).</summary>
public abstract class ExternalWait : Wait
{
    public abstract bool IsDone { get; }
    internal override bool Tick(float scaledDelta, float unscaledDelta) => IsDone;
}
