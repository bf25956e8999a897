using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The yard's two achievement counters: felled trees and harvests. Each has three milestones; the
/// first time a counter reaches one, its achievement is earned and announced.
/// </summary>
public static class 院子成就
{
    private static readonly (int Count, int Achievement)[] 砍树成就 = [(5, 3), (50, 4), (500, 5)];

    /// <summary>Harvest milestones are announced by fixed titles, not by the achievements' names.</summary>
    private static readonly (int Count, int Achievement, string Title)[] 收获成就 = [(5, 6, "农民"), (50, 7, "资深农民"), (500, 8, "金牌农民")];

    public static void 砍树(Engine.Core.World world, 成就系统cs a)
    {
        a.砍树数 += 1;
        foreach (var (count, k) in 砍树成就)
            if (a.砍树数 == count)
                达成(world, a, k, k < a.成就list.Length ? a.成就list[k] : "");
    }

    public static void 收获(Engine.Core.World world, 成就系统cs a)
    {
        a.收获粮食数 += 1;
        foreach (var (count, k, title) in 收获成就)
            if (a.收获粮食数 == count)
                达成(world, a, k, title);
    }

    private static void 达成(Engine.Core.World world, 成就系统cs a, int k, string name)
    {
        if (k < a.成就状态.Length)
            a.成就状态[k] = 1;
        if (!string.IsNullOrEmpty(name))
            提示.重要(world, "恭喜获得成就：" + name);
    }
}
