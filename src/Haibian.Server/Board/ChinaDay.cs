namespace Haibian.Server.Board;

/// <summary>The game's day: it starts at midnight China standard time (UTC+8), given as that midnight's Unix seconds.</summary>
internal static class ChinaDay
{
    public const long Length = 86400;

    public static long Of(long unixSeconds) => (unixSeconds + 28800) / Length * Length - 28800;

    public static long Of(TimeProvider clock) => Of(clock.GetUtcNow().ToUnixTimeSeconds());
}
