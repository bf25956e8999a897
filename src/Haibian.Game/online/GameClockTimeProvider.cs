using Haibian.Engine.Core;

namespace Haibian.Game.Online;

/// <summary>
/// The game's own device clock as the embedded server's clock. The server's time service then answers with
/// the time the game itself believes, so a run on a set clock (`--now`) is not taken for a moved device
/// clock, and the board's days follow the same clock as the game's daily limits.
/// </summary>
public sealed class GameClockTimeProvider(DeviceClock clock) : TimeProvider
{
    // Read from the server's threads: the clock only reads numbers the game thread writes whole.
    public override DateTimeOffset GetUtcNow() =>
        DateTimeOffset.FromUnixTimeMilliseconds((long)Math.Floor(clock.NowExact * 1000));
}
