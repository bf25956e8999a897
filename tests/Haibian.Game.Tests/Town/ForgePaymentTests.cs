using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// What an attempt takes: each of the six costs must be held, what is held is compared with the exact
/// cost and the rounded-up cost is paid; and what the material cell gives up.
/// </summary>
public sealed class ForgePaymentTests
{
    private const string 黑剑 = "冰皇神剑";   // black, level 60, a weapon: at +10 it asks for all six

    // At +10: gold 4290, diamonds 85.8, souls 14.3, crystals 10.725, shards 13.2, one protection coupon.
    private static readonly int[] Paid = [4290, 86, 15, 11, 14, 1];

    private static readonly string[] Names = ["gold", "diamonds", 强化cs.灵魂, 强化cs.BOSS结晶, 强化cs.神器碎片, 强化cs.强化保护券];

    private static void NextRoll(TownServiceScene s, int roll)
    {
        for (ulong seed = 1; ; seed++)
            if (new GameRandom(seed).Range(0, 100) == roll)
            {
                s.World.Random.Reseed(seed);
                return;
            }
    }

    /// <summary>A +10 black sword in the forge and, of each cost, the rounded-up amount less <paramref name="less"/>[k].</summary>
    private static Item Ready(TownServiceScene s, int[] less)
    {
        (s.P.jinbi, s.P.zuanshi) = (Paid[0] - less[0], Paid[1] - less[1]);
        // The materials lie in the bag's first cells, the first of all included.
        for (int k = 2; k < 6; k++)
        {
            if (Paid[k] - less[k] > 0)
                s.Bag.Set(k - 2, s.Real(Names[k]), Paid[k] - less[k]);
            else
                s.Bag.Clear(k - 2);
        }
        var copy = s.Copy(黑剑, 10);
        s.Bag.Set(30, copy, 1);
        格子工具.刷新背包(s.World);
        s.Forge.清空Canvas_强化GO();
        return copy;
    }

    [Fact]
    public void An_attempt_is_refused_one_short_of_any_cost_and_takes_the_rounded_up_costs_from_a_player_holding_exactly_them()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        for (int k = 0; k < 6; k++)
        {
            var less = new int[6];
            less[k] = 1;
            var copy = Ready(s, less);

            Assert.True(强化cs.结果.材料不够 == s.Forge.强化结算(), "one " + Names[k] + " short");

            Assert.Equal((Paid[0] - less[0], Paid[1] - less[1]), ((int)s.P.jinbi, (int)s.P.zuanshi));
            for (int m = 2; m < 6; m++)
                Assert.Equal(Paid[m] - less[m], s.Bag.itemNumList[m - 2]);
            Assert.Equal(10, copy.强化lv);
            Assert.Equal("<color=#FF5E2A>材料不够!</color>", s.Toasts()[^1]);
        }

        // Materials on the hotbar are not the forge's to take.
        for (int k = 2; k < 6; k++)
            s.Bag.Set(背包规则.快捷栏起 + k - 2, s.Real(Names[k]), 100);
        var item = Ready(s, new int[6]);
        NextRoll(s, 0);
        Assert.Equal(强化cs.结果.成功, s.Forge.强化结算());
        for (int k = 2; k < 6; k++)
            Assert.Equal((Names[k], 100), s.Entry(背包规则.快捷栏起 + k - 2));

        Assert.Equal(11, item.强化lv);
        Assert.Equal((0f, 0f), (s.P.jinbi, s.P.zuanshi));
        // Souls, crystals and shards are paid; a success keeps the protection coupon.
        Assert.Equal([(null, 0), (null, 0), (null, 0), (强化cs.强化保护券, 1)], [s.Entry(0), s.Entry(1), s.Entry(2), s.Entry(3)]);
        // The window, the HUD and the open bag show it at once.
        Assert.Equal("+11", s.Text("强化lv"));
        Assert.Equal(("0", "0"), (s.Text("jinbi"), s.Text("zuanshi")));
        Assert.Equal([0, 0, 0, 1], Enumerable.Range(0, 4).Select(i => s.World.Find("背包物品" + i)!.GetComponent<Slot>()!.itemnum));
    }

    [Fact]
    public void The_enhance_button_with_a_coupon_sets_the_level_for_free_and_a_failures_sign_goes_again_with_the_buttons_back()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 5, diamonds: 0);
        var copy = s.Copy(黑剑, 5);
        s.Bag.Set(30, copy, 1);
        s.Bag.Set(31, s.Real("+13强化券"), 1);
        s.Forge.清空Canvas_强化GO();

        s.Tap("强化按钮");
        s.Wait(3.1);

        Assert.Equal(13, copy.强化lv);
        Assert.Equal((int)强化公式.获取强化后属性(copy, 13), copy.强化addnum);
        Assert.Equal((null, 0), s.Entry(31));
        Assert.Equal(5f, s.P.jinbi);

        // A normal attempt that fails: the sign shows until the buttons come back.
        var sign = s.World.FindIncludingInactive("强化失败")!;
        s.Materials();
        (s.P.jinbi, s.P.zuanshi) = (1e9f, 1e9f);
        var low = s.Copy(黑剑, 6, pool: 3);
        s.Bag.Set(30, low, 1);
        s.Forge.清空Canvas_强化GO();
        NextRoll(s, 99);
        s.Tap("强化按钮");
        s.Wait(1.6);
        Assert.Equal(5, low.强化lv);
        Assert.True(sign.ActiveSelf);
        s.Wait(1.6);
        Assert.False(sign.ActiveSelf);
        Assert.True(s.World.Find("强化按钮")!.GetComponent<Haibian.Engine.UI.Button>()!.Interactable);
    }

    [Fact]
    public void An_enhanced_duplicate_used_as_material_gives_its_copy_back_to_the_pool_whether_the_attempt_wins_or_not()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        var armour = s.Real("冥王战甲");
        foreach (bool win in new[] { true, false })
        {
            foreach (var e in s.Pool.itemList)
                e!.itemName = Item.FreeSlotName;
            var duplicate = s.Copy("冥王战甲", 4, pool: 9);
            s.Bag.Set(30, armour, 1);
            s.Bag.Set(31, duplicate, 1);
            s.Forge.清空Canvas_强化GO();
            for (ulong seed = 1; ; seed++)
            {
                var r = new GameRandom(seed);
                r.Range(0, 100);
                if (r.Range(0, 100) >= 67 == win)
                {
                    s.World.Random.Reseed(seed);
                    break;
                }
            }

            Assert.Equal(win ? 强化cs.结果.成功 : 强化cs.结果.失败, s.Forge.强化结算());

            Assert.Equal((null, 0), s.Entry(31));
            Assert.Equal(Item.FreeSlotName, duplicate.itemName);
            Assert.Equal(win ? 11 : 0, s.Bag.itemList[30]!.强化lv);
            Assert.Equal(win ? "音效MP3/强化成功" : "音效MP3/强化失败", ((SilentAudio)s.World.Audio).Played[^1]);
            Assert.Equal(!win, s.World.FindIncludingInactive("强化失败")!.ActiveSelf);
        }
    }

    [Fact]
    public void With_a_coupon_every_cost_row_reads_nothing_to_pay_against_what_is_held()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: 1234, diamonds: 56);
        s.Bag.Set(2, s.Real(强化cs.灵魂), 7);
        s.Bag.Set(3, s.Real(强化cs.BOSS结晶), 8);
        s.Bag.Set(4, s.Real(强化cs.神器碎片), 9);
        s.Bag.Set(30, s.Copy(黑剑, 10), 1);
        s.Bag.Set(31, s.Real("+11强化券"), 1);

        s.Forge.清空Canvas_强化GO();

        string Free(int owned) => "<color=#06F800>0<color=white>/</color>" + owned + "</color>";
        Assert.Equal([Free(1234), Free(56), Free(7), Free(8), Free(9), Free(0)],
            [s.Text("强化金币"), s.Text("强化钻石"), s.Text("强化灵魂"), s.Text("强化BOSS结晶"), s.Text("强化神器碎片"), s.Text("强化保护券")]);
        Assert.Equal((0f, 0f, 0f, 0f, 0f, 0f), (s.Forge.need金币, s.Forge.need钻石, s.Forge.need灵魂, s.Forge.needBOSS结晶, s.Forge.need神器碎片, s.Forge.need强化保护券));
        Assert.True(s.World.FindIncludingInactive("强化保护券")!.ActiveSelf);
        Assert.Equal("攻击力 +" + 强化公式.获取强化后属性(s.Real(黑剑), 11), s.Text("强化后属性"));
    }
}
