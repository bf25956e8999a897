using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// The forge's chance of success by the level an attempt starts from, told apart from its neighbours by
/// steering the random source onto the roll just under the chance and onto the roll at it.
/// </summary>
public sealed class ForgeChanceTests
{
    private const string 黑剑 = "冰皇神剑";
    private const string 红甲 = "冥王战甲";

    /// <summary>Seeds the random source so that its next draws in [0, 100) are the given ones (null: any).</summary>
    private static void NextRolls(TownServiceScene s, params int?[] rolls)
    {
        for (ulong seed = 1; seed < 10_000_000; seed++)
        {
            var r = new GameRandom(seed);
            if (rolls.All(want => r.Range(0, 100) is var got && (want is null || want == got)))
            {
                s.World.Random.Reseed(seed);
                return;
            }
        }
        throw new InvalidOperationException("no seed gives " + string.Join(",", rolls));
    }

    private static List<string> Played(TownServiceScene s) => ((SilentAudio)s.World.Audio).Played;

    public static TheoryData<int, int> Chances() => new()
    {
        // level before → chance of a normal attempt in percent
        { 0, 100 }, { 1, 96 }, { 2, 92 }, { 3, 88 }, { 4, 84 }, { 5, 80 }, { 6, 76 }, { 7, 72 },
        { 8, 68 }, { 9, 64 }, { 10, 60 }, { 11, 20 }, { 12, 20 }, { 13, 5 }, { 14, 5 },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void A_normal_attempt_succeeds_on_every_roll_below_its_levels_chance_and_fails_on_the_roll_at_it(int level, int percent)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 1e9f, diamonds: 1e9f);
        s.Materials();

        Item Ready()
        {
            var item = level == 0 ? s.Real(黑剑) : s.Copy(黑剑, level);
            s.Bag.Set(30, item, 1);
            s.Forge.清空Canvas_强化GO();
            return item;
        }

        Ready();
        NextRolls(s, percent - 1);
        Played(s).Clear();
        Assert.Equal(强化cs.结果.成功, s.Forge.强化结算());
        Assert.Equal((黑剑, level + 1), (s.Bag.itemList[30]!.itemName, s.Bag.itemList[30]!.强化lv));
        // A success rings and shows the banner in the window; no failure sign.
        Assert.Equal(["音效MP3/强化成功"], Played(s));
        Assert.Contains(s.Under(强化cs.窗口名), go => go.GetComponent<Haibian.Game.Hud.升级成功>() is not null);
        Assert.False(s.World.FindIncludingInactive("强化失败")!.ActiveSelf);

        if (percent == 100)
            return;
        foreach (var e in s.Pool.itemList)
            e!.itemName = Item.FreeSlotName;
        Ready();
        NextRolls(s, percent);
        Played(s).Clear();
        Assert.Equal(强化cs.结果.失败, s.Forge.强化结算());
        Assert.Equal(["音效MP3/强化失败"], Played(s));
        Assert.True(s.World.FindIncludingInactive("强化失败")!.ActiveSelf);
    }

    public static TheoryData<int, bool> DuplicateRolls() => new()
    {
        // the second draw of [0, 100) → success: 67 of the 100 draws fail, 33 succeed
        { 0, false }, { 66, false }, { 67, true }, { 99, true },
    };

    [Theory]
    [MemberData(nameof(DuplicateRolls))]
    public void A_duplicate_as_material_succeeds_on_a_second_draw_of_67_and_up_whatever_the_first(int second, bool wins)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        var armour = s.Real(红甲);
        s.Bag.Set(30, armour, 1);
        s.Bag.Set(31, armour, 1);
        s.Forge.清空Canvas_强化GO();
        // The first draw is the one a normal attempt would use: a sure success there must not count.
        NextRolls(s, 0, second);

        Assert.Equal(wins ? 强化cs.结果.成功 : 强化cs.结果.失败, s.Forge.强化结算());

        Assert.Equal(wins ? 11 : 0, s.Bag.itemList[30]!.强化lv);
        Assert.Equal((null, 0), s.Entry(31));
    }
}
