using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>
/// The fifteen achievements: which counter earns each at which count, and the lasting stat bonus its
/// claim adds. Achievement k belongs to counter k / 3, the thresholds rising.
/// </summary>
public static class 成就规则
{
    public const int 未获得 = 0;
    public const int 未领取 = 1;
    public const int 已领取 = 2;

    public const string 获得成就 = "恭喜获得成就：";

    public readonly record struct 成就(成就计数 计数, int 达到, string 属性, float 加成, Action<PlayerSO, float> 加);

    private static readonly Action<PlayerSO, float> 暴伤 = (p, v) => p.baoshang += v;
    private static readonly Action<PlayerSO, float> 攻速 = (p, v) => p.gongsu += v;
    private static readonly Action<PlayerSO, float> 爆率 = (p, v) => p.baolv += v;
    private static readonly Action<PlayerSO, float> 血量 = (p, v) => p.xueliang += v;
    private static readonly Action<PlayerSO, float> 鞭尸 = (p, v) => p.bianshi += v;

    public static readonly 成就[] 全部 =
    [
        new(成就计数.杀怪数, 100, "baoshang", 2, 暴伤),
        new(成就计数.杀怪数, 10000, "baoshang", 5, 暴伤),
        new(成就计数.杀怪数, 100000, "baoshang", 15, 暴伤),
        new(成就计数.砍树数, 5, "gongsu", 3, 攻速),
        new(成就计数.砍树数, 50, "gongsu", 10, 攻速),
        new(成就计数.砍树数, 500, "gongsu", 25, 攻速),
        new(成就计数.收获粮食数, 5, "baolv", 5, 爆率),
        new(成就计数.收获粮食数, 50, "baolv", 15, 爆率),
        new(成就计数.收获粮食数, 500, "baolv", 40, 爆率),
        new(成就计数.游地数, 5, "xueliang", 200, 血量),
        new(成就计数.游地数, 200, "xueliang", 1000, 血量),
        new(成就计数.游地数, 2000, "xueliang", 5000, 血量),
        new(成就计数.探险地数, 2, "bianshi", 1, 鞭尸),
        new(成就计数.探险地数, 50, "bianshi", 3, 鞭尸),
        new(成就计数.探险地数, 500, "bianshi", 8, 鞭尸),
    ];

    /// <summary>The harvest achievements are announced by these names, whatever the record calls them.</summary>
    private static readonly string[] 农民 = ["农民", "资深农民", "金牌农民"];

    public static int 值(成就系统cs a, 成就计数 c) => c switch
    {
        成就计数.杀怪数 => a.杀怪数,
        成就计数.砍树数 => a.砍树数,
        成就计数.收获粮食数 => a.收获粮食数,
        成就计数.游地数 => a.游地数,
        _ => a.探险地数,
    };

    private static void 加一(成就系统cs a, 成就计数 c)
    {
        switch (c)
        {
            case 成就计数.杀怪数: a.杀怪数 += 1; break;
            case 成就计数.砍树数: a.砍树数 += 1; break;
            case 成就计数.收获粮食数: a.收获粮食数 += 1; break;
            case 成就计数.游地数: a.游地数 += 1; break;
            default: a.探险地数 += 1; break;
        }
    }

    /// <summary>
    /// Counts one of <paramref name="c"/>; reaching a threshold earns its achievement and announces it with the
    /// important dialog under <paramref name="hudRoot"/> (the scene's HUD when none is given).
    /// </summary>
    public static void 计数(World world, 成就系统cs a, 成就计数 c, GameObject? hudRoot = null)
    {
        加一(a, c);
        int n = 值(a, c);
        for (int k = 0; k < 全部.Length; k++)
            if (全部[k].计数 == c && 全部[k].达到 == n)
                获得(world, a, k, hudRoot);
    }

    /// <summary>
    /// A counter raised straight in the record (the yard counts its trees and harvests itself) still earns
    /// what it reached: every achievement not yet earned whose counter is at or past its threshold.
    /// </summary>
    public static void 补记(World world, 成就系统cs a)
    {
        // PERF: runs every step; fifteen comparisons, no allocation.
        for (int k = 0; k < 全部.Length && k < a.成就状态.Length; k++)
            if (a.成就状态[k] == 未获得 && 值(a, 全部[k].计数) >= 全部[k].达到)
                获得(world, a, k, null);
    }

    private static void 获得(World world, 成就系统cs a, int k, GameObject? hudRoot)
    {
        if (k >= a.成就状态.Length || a.成就状态[k] != 未获得)
            return;
        a.成就状态[k] = 未领取;
        string name = 全部[k].计数 == 成就计数.收获粮食数 ? 农民[k % 3] : 名字(a, k);
        if (name.Length > 0)
            提示.重要(world, 获得成就 + name, hudRoot);
    }

    public static string 名字(成就系统cs a, int k) => k < a.成就list.Length ? a.成就list[k] ?? "" : "";

    /// <summary>Adds the achievement's bonus once: only an earned, unclaimed achievement pays, and it is then claimed.</summary>
    public static bool 领取(成就系统cs a, PlayerSO p, int k)
    {
        if (k < 0 || k >= 全部.Length || k >= a.成就状态.Length || a.成就状态[k] != 未领取)
            return false;
        全部[k].加(p, 全部[k].加成);
        a.成就状态[k] = 已领取;
        return true;
    }
}
