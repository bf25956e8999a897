namespace Haibian.Engine.Core;

/// <summary>
/// The device's UTC clock in whole Unix seconds. On the desktop it follows the system clock; headless
/// it starts where the runner or test sets it and moves with unscaled game time, so boss timers and
/// crops ripen during a scripted wait exactly as they would in real play.
/// </summary>
public sealed class DeviceClock
{
    private readonly Func<double>? _system;
    private double _manualBase;
    private double _manualSetAt;
    private readonly Func<double> _elapsed;

    private DeviceClock(Func<double>? system, double start, Func<double> elapsed)
    {
        _system = system;
        _manualBase = start;
        _elapsed = elapsed;
        _manualSetAt = elapsed();
    }

    /// <summary>A clock that follows the given source of Unix seconds (the desktop's system clock).</summary>
    public static DeviceClock FromSource(Func<double> unixSeconds) => new(unixSeconds, 0, static () => 0);

    /// <summary>A settable clock that starts at <paramref name="start"/> and advances with <paramref name="elapsed"/> seconds.</summary>
    public static DeviceClock Manual(double start, Func<double> elapsed) => new(null, start, elapsed);

    public bool IsManual => _system is null;

    /// <summary>Now, in whole Unix seconds (UTC).</summary>
    // The small slack keeps fifty 0.02 s steps from flooring to a second too few.
    public uint Now => (uint)Math.Clamp(Math.Floor(NowExact + 1e-4), 0, uint.MaxValue);

    public double NowExact => _system?.Invoke() ?? _manualBase + (_elapsed() - _manualSetAt);

    /// <summary>Moves a manual clock to a new time; a system clock refuses.</summary>
    public void Set(double unixSeconds)
    {
        if (_system is not null)
            throw new InvalidOperationException("the system clock cannot be set");
        _manualBase = unixSeconds;
        _manualSetAt = _elapsed();
    }

    /// <summary>The start of the current day in China standard time (UTC+8), as the game counts days.</summary>
    public static uint DayStart(uint now) => (uint)((now + 28800L) / 86400 * 86400 - 28800);
}
