namespace Haibian.Game.Online;

/// <summary>
/// The game's day: it starts at midnight China standard time (UTC+8) and is written as that midnight's Unix
/// seconds. Daily limits (the rift reward, the rift itself) compare these values.
/// </summary>
public static class 游戏日
{
    public const uint 一天 = 86400;

    public static uint Of(uint unixSeconds) => (uint)(((long)unixSeconds + 28800) / 一天 * 一天 - 28800);
}
