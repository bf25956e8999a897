namespace Haibian.Server.Tests.Support;

/// <summary>A server clock the test moves by hand (days of the board, gift times).</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private DateTimeOffset now = start;

    public override DateTimeOffset GetUtcNow() => now;

    public void Advance(TimeSpan by) => now += by;
}
