/*
 * Checks that using one item from a bag cell or a hotbar cell leaves exactly one new toast with
 * the expected rich text, takes one off the stack, and leaves the HUD's two currency texts equal
 * to the player record. Each case builds an ItemScene, puts a stack of two in one cell, triggers
 * the use, and reads only the toasts added after that.
 */
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>The toasts an item's use leaves, in the colour of the cell it was used from, and the counters they refresh.</summary>
public class UseToastColourTests
{
    private static List<string> RichToasts(ItemScene s)
    {
        var list = new List<string>();
        // Inactive texts are read too, so the list has one entry per child and skipping the
        // earlier child count leaves just the new toasts.
        for (int i = 0; i < s.Toasts.Transform.ChildCount; i++)
            list.Add(s.Toasts.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        return list;
    }

    [Theory]
    [InlineData(false, "gold", "<color=white>金币 +100</color>")]
    [InlineData(true, "gold", "<color=#FA4543>金币 +100</color>")]
    [InlineData(false, "scroll", "<color=red>所有BOSS复活时间减少15分钟</color>")]
    [InlineData(true, "scroll", "<color=#FA4543>所有BOSS复活时间减少15分钟</color>")]
    [InlineData(false, "gem", "<color=red>")]
    [InlineData(true, "gem", "<color=#FA4543>")]
    public void A_use_from_the_bag_toasts_in_white_or_red_and_from_the_hotbar_in_the_highlight_colour(bool hotbar, string kind, string toast)
    {
        using var s = new ItemScene(before: (p, _) => { p.jinbi = 7; p.zuanshi = 3; });
        var item = kind switch
        {
            "gold" => TestItems.Potion("金袋", jinbi: 100),
            "gem" => TestItems.Potion("宝石", zuanshi: 2),
            _ => s.Real(物品使用.BOSS冷却卷轴),
        };
        int cell = hotbar ? 25 : 4;
        s.Put(cell, item, 2);
        int before = s.Toasts.Transform.ChildCount;
        if (hotbar)
            s.Tap("快捷物品25");
        else
        {
            // A double tap uses it.
            s.BagSlot(4).ItemOnClicked();
            s.BagSlot(4).ItemOnClicked();
        }
        var toasts = RichToasts(s).Skip(before).ToList();
        Assert.Single(toasts);
        // A gem may pay +2 or a tenfold critical +20, so the colour prefix is fixed and either
        // ending is accepted.
        if (kind == "gem")
            Assert.True(toasts[0] is var t && t.StartsWith(toast) && (t.EndsWith(">钻石 +2</color>") || t.EndsWith(">10倍暴击钻石 +20</color>")), toasts[0]);
        else
            Assert.Equal(toast, toasts[0]);
        Assert.Equal(1, s.Bag.itemNumList[cell]);
        var hud = s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!;
        Assert.Equal(s.P.jinbi.ToString(), hud.jinbi!.GetComponent<Text>()!.Value);
        Assert.Equal(s.P.zuanshi.ToString(), hud.zuanshi!.GetComponent<Text>()!.Value);
        // The scene starts with jinbi at 7: gold gives 7 + 100 = 107, the other kinds must leave
        // 7.
        Assert.Equal(kind == "gold" ? 107 : 7, s.P.jinbi);
    }
}
