namespace Haibian.Game.Online;

/// <summary>What the daily rift reward pays for a board position: artifact shards and perhaps one coupon.</summary>
public readonly record struct 大秘境奖励(int 碎片, string? 券)
{
    public const string 碎片物品 = "神器碎片";

    /// <summary>
    /// The reward of position <paramref name="r"/> (1 = first; anything off the rewarded places counts as 10)
    /// on a city board or on the national one.
    /// </summary>
    public static 大秘境奖励 按名次(int r, bool 全国)
    {
        if (r is < 1 or > 10)
            r = 10;
        if (!全国)
            return r == 1 ? new(100, "强化保护券") : new((11 - r) * 10, null);
        return r == 1 ? new(200, "+12强化券") : new((11 - r) * 10 + 100, "+11强化券");
    }
}
