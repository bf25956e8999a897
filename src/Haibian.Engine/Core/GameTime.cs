namespace Haibian.Engine.Core;

/// <summary>Game time as the components see it. The fixed step is 50 Hz; the frame delta varies on the desktop.</summary>
public sealed class GameTime
{
    public const float FixedDelta = 0.02f;

    /// <summary>Seconds of game time since the world started (scaled).</summary>
    public double Time { get; internal set; }

    /// <summary>Seconds since the world started, regardless of time scale.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Delta of the current callback: the fixed step inside fixed steps, the frame delta in frame updates.</summary>
    public float DeltaTime { get; internal set; } = FixedDelta;

    public float UnscaledDeltaTime { get; internal set; } = FixedDelta;

    public float TimeScale { get; set; } = 1f;

    public long FixedStepCount { get; internal set; }
    public long FrameCount { get; internal set; }

    /// <summary>The target frame rate the game asks for (the desktop host honours it).</summary>
    public int TargetFrameRate { get; set; } = 60;
}
