/*
 * Covers the merchant in scene 11: when he is there, how his panel follows the player, and what a
 * purchase demands and takes. Crypt writes the last signpost into the config before the scene
 * loads, because his presence depends on it. Purchases then go through a button or a direct call,
 * and bag, money and toasts are read back.
 */
using System.Numerics;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class MerchantTests
{
    private const int 墓穴2 = 11;
    private static readonly Vector2 商人 = new(1026, 556);
    private static readonly Vector2 入口 = new(921.5f, 534);

    /// <summary>
    /// The default money is one above the +10 voucher's price of 100,000 gold and 3,000 diamonds,
    /// the least in whole numbers that he accepts.
    /// </summary>
    private static TownServiceScene Crypt(string lastSignpost, Vector2 at, float gold = 100_001, float diamonds = 3001) =>
        new(at, level: 100, gold: gold, diamonds: diamonds, before: c => c.当前NPC = lastSignpost, scene: 墓穴2);

    [Theory]
    [InlineData("返回深渊墓穴2", true)]
    [InlineData("进入深渊墓穴2隐藏地图", false)]
    [InlineData("", false)]
    public void The_merchant_stands_in_crypt_two_only_for_a_player_back_from_crypt_three(string last, bool there)
    {
        using var s = Crypt(last, 入口);
        Assert.Equal(there, s.World.FindIncludingInactive("神秘商人")!.ActiveSelf);
    }

    [Fact]
    public void His_panel_opens_and_closes_with_the_player_and_he_sells_only_to_one_holding_more_than_every_price()
    {
        // Gold equal to the price is refused, since he wants more than the price, not just enough.
        using var s = Crypt(黑心商人显示cs.来路, 入口, gold: 100_000);
        var panel = s.World.FindIncludingInactive("神秘商人面板")!;
        Assert.False(panel.ActiveSelf);
        s.Walk(商人);
        Assert.True(panel.ActiveSelf);

        s.Bag.Set(0, s.Real("灵魂"), 1001);
        s.Bag.Set(1, s.Real("BOSS结晶"), 801);
        // The voucher costs 500 shards from a single stack, so this one of 400 is passed over and
        // the 501 behind it drops to 1.
        s.Bag.Set(2, s.Real("神器碎片"), 400);
        s.Bag.Set(3, s.Real("神器碎片"), 501);
        s.Tap("购买+10强化券");
        Assert.Equal(["<color=#FA4543>条件不足 </color>"], s.Toasts());
        Assert.Equal(100_000f, s.P.jinbi);

        s.P.jinbi = 100_001;
        s.Tap("购买+10强化券");
        Assert.Equal((1f, 1f), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal([("灵魂", 1), ("BOSS结晶", 1), ("神器碎片", 400), ("神器碎片", 1), ("+10强化券", 1)],
            [s.Entry(0), s.Entry(1), s.Entry(2), s.Entry(3), s.Entry(4)]);
        // Takes the newest toast, because the refusal from before may still be in the list.
        Assert.Equal("<color=#FA4543>获得 +10强化券</color>", s.Toasts()[^1]);

        // Walking away closes the panel, coming back opens it again.
        s.Walk(入口);
        Assert.False(panel.ActiveSelf);
        s.Walk(商人);
        Assert.True(panel.ActiveSelf);

        s.Escape();
        Assert.False(panel.ActiveSelf);
        s.World.Find("神秘商人")!.GetComponent<神秘商人cs>()!.黑心商人开关();
        s.Tap("商人关闭");
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_full_bag_is_told_so_before_anything_is_weighed()
    {
        using var s = Crypt(黑心商人显示cs.来路, 商人, gold: 1e9f, diamonds: 1e9f);
        // 24 stacks fill the grid, entries 0 to 23, and the riches leave lack of space as the only
        // ground for refusal.
        for (int i = 0; i < 24; i++)
            s.Bag.Set(i, s.Real("灵魂"), 100_000);
        s.World.Find("神秘商人")!.GetComponent<神秘商人cs>()!.购买强化券(11);
        Assert.Equal(["<color=#FA4543>没有空格 </color>"], s.Toasts());
        Assert.Equal(1e9f, s.P.jinbi);
    }

    [Fact]
    public void A_purchase_shows_at_once_in_the_open_bag_and_on_the_money_counters()
    {
        // The +11 voucher costs 1,000,000 gold and 30,000 diamonds, leaving 234,567 and 15,678 on
        // the counters.
        using var s = Crypt(黑心商人显示cs.来路, 商人, gold: 1_234_567, diamonds: 45_678);
        s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.背包开关();
        s.Bag.Set(0, s.Real("灵魂"), 20_000);
        s.Bag.Set(1, s.Real("BOSS结晶"), 20_000);
        s.Bag.Set(2, s.Real("神器碎片"), 20_000);
        s.Step();

        s.Tap("购买+11强化券");

        Assert.Equal(("+11强化券", 1), s.Entry(3));
        Assert.Equal(s.Real("+11强化券").itemImage, s.World.Find("背包物品3")!.GetComponent<Haibian.Engine.UI.Image>()!.Sprite?.Path);
        Assert.Equal(Haibian.Game.Hud.数字.文本(234_567), s.Text("jinbi"));
        Assert.Equal(Haibian.Game.Hud.数字.文本(15_678), s.Text("zuanshi"));
    }
}
