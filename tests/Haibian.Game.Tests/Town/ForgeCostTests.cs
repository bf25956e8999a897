using Haibian.Engine.UI;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>
/// What the forge window asks for an attempt, by the item's level, colour, kind and enhancement level, and
/// how each cost row tells the player whether the bag holds enough.
/// </summary>
public sealed class ForgeCostTests
{
    private static string Row(int need, float owned, bool enough) =>
        "<color=" + (enough ? 强化cs.够色 : 强化cs.缺色) + ">" + need + "<color=white>/</color>" + owned + "</color>";

    /// <summary>An attempt's costs as shown (null: the row is hidden), and what the bag holds of each.</summary>
    public sealed record Case(string Item, int Level, int[] Owned, int?[] Need, bool[] Enough, string Now, string Next)
    {
        public override string ToString() => Item + " +" + Level;
    }

    public static TheoryData<Case> Cases() => new()
    {
        // owned and need: gold, diamonds, souls, boss crystals, artifact shards
        // A blue level-25 armour at +3: gold and diamonds only; health bonus.
        new Case("游侠战甲", 3, [500, 9, 0, 0, 0], [500, 10, null, null, null], [true, false, true, true, true], "血量 +38", "血量 +50"),
        // A black level-30 weapon at +6: souls from level 30 and shards for black, all times 1.3 but the shards.
        new Case("冰魄神剑", 6, [1364, 28, 5, 0, 4], [1365, 28, 5, null, 5], [false, true, true, true, false], "攻击力 +24", "攻击力 +28"),
        // A black level-50 weapon at +2: crystals from level 50; 3.25 souls shown as 4 and met by 4, 2.44 crystals not met by 2.
        new Case("漠帝神剑", 2, [975, 20, 4, 2, 3], [975, 20, 4, 3, 3], [true, true, true, false, true], "攻击力 +13", "攻击力 +20"),
        // A pink level-50 ring at +9, the step into the steeper part of the bonus.
        new Case("雷霆戒指", 9, [0, 0, 9, 7, 0], [2500, 50, 9, 7, null], [false, false, true, true, true], "攻击力 +48", "攻击力 +55"),
        // A red level-90 armour at +12: the protection row joins in.
        new Case("冥王战甲", 12, [5850, 117, 19, 15, 0], [5850, 117, 20, 15, null], [true, true, false, true, true], "血量 +1980", "血量 +4230"),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_cost_row_shows_the_rounded_up_cost_against_what_is_held_green_when_enough_and_hidden_when_not_asked(Case c)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠, gold: c.Owned[0], diamonds: c.Owned[1]);
        string[] materials = [强化cs.灵魂, 强化cs.BOSS结晶, 强化cs.神器碎片];
        for (int k = 0; k < 3; k++)
            if (c.Owned[2 + k] > 0)
                s.Bag.Set(k, s.Real(materials[k]), c.Owned[2 + k]);
        s.Bag.Set(30, s.Copy(c.Item, c.Level), 1);

        s.Forge.清空Canvas_强化GO();

        string[] rows = ["强化金币", "强化钻石", "强化灵魂", "强化BOSS结晶", "强化神器碎片"];
        for (int k = 0; k < 5; k++)
        {
            Assert.True((c.Need[k] is not null) == s.World.FindIncludingInactive(rows[k])!.ActiveSelf, $"{rows[k]} shown");
            if (c.Need[k] is { } need)
                Assert.Equal(Row(need, c.Owned[k], c.Enough[k]), s.Text(rows[k]));
        }
        Assert.Equal((c.Now, c.Next), (s.Text("强化前属性"), s.Text("强化后属性")));
        Assert.Equal("+" + c.Level, s.Text("强化lv"));
        var levelOnCell = s.World.Find("格子物品30")!.Transform.GetChild(2).GameObject;
        Assert.True(levelOnCell.ActiveSelf);
        Assert.Equal("+" + c.Level, levelOnCell.GetComponent<Text>()!.Value);
        // From +10 an attempt asks for a protection coupon, ticked by default.
        bool protect = c.Level >= 10;
        Assert.Equal(protect, s.World.FindIncludingInactive("强化保护券")!.ActiveSelf);
        Assert.Equal(protect ? 1 : 0, s.Forge.need强化保护券);
        if (protect)
            Assert.Equal("<color=#FF5E2A>1<color=white>/</color>0</color>", s.Text("强化保护券"));
    }

    [Fact]
    public void The_protection_row_turns_green_with_a_coupon_and_the_material_cell_shows_its_count_and_an_enhanced_duplicates_level()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Bag.Set(5, s.Real(强化cs.强化保护券), 3);
        s.Bag.Set(30, s.Copy("冥王战甲", 10), 1);
        s.Bag.Set(31, s.Real("+10强化券"), 4);
        s.Forge.清空Canvas_强化GO();

        // A +10 coupon on a +10 item does nothing: a normal attempt, the coupon left lying.
        Assert.False(s.Forge.无需材料);
        Assert.Equal("<color=#06F800>1<color=white>/</color>3</color>", s.Text("强化保护券"));
        var material = s.World.Find("格子物品31")!.Transform;
        Assert.Equal("4", material.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Assert.False(material.GetChild(2).GameObject.ActiveSelf);

        // A purple duplicate is no material; a red one at +3 sets the mode and shows its own level.
        s.Bag.Set(30, s.Real("烈焰战甲"), 1);
        s.Bag.Set(31, s.Real("烈焰战甲"), 1);
        s.Forge.清空Canvas_强化GO();
        Assert.False(s.Forge.无需材料 || s.Forge.材料是装备);

        s.Bag.Set(30, s.Real("冥王战甲"), 1);
        s.Bag.Set(31, s.Copy("冥王战甲", 3, pool: 2), 1);
        s.Forge.清空Canvas_强化GO();
        Assert.True(s.Forge.无需材料 && s.Forge.材料是装备);
        Assert.Equal(11, s.Forge.直升强化等级);
        Assert.Equal("+3", material.GetChild(2).GameObject.GetComponent<Text>()!.Value);
        Assert.True(material.GetChild(2).GameObject.ActiveSelf);
        Assert.False(material.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal("", s.Text("强化lv"));

        // A black duplicate sets it as well.
        s.Bag.Set(30, s.Real("冰皇神剑"), 1);
        s.Bag.Set(31, s.Real("冰皇神剑"), 1);
        s.Forge.清空Canvas_强化GO();
        Assert.True(s.Forge.无需材料 && s.Forge.材料是装备);
        Assert.Equal(11, s.Forge.直升强化等级);
    }
    [Fact]
    public void Emptying_the_forge_cells_clears_the_window_its_rows_its_protection_and_the_coupons_free_mode()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Materials();
        s.Bag.Set(30, s.Copy("冥王战甲", 10), 1);
        s.Bag.Set(31, s.Real("+12强化券"), 3);
        s.Forge.清空Canvas_强化GO();
        Assert.True(s.Forge.无需材料 && s.Shown("强化保护券勾选"));
        Assert.NotEqual("", s.Text("强化金币"));

        s.Bag.Clear(30);
        s.Bag.Clear(31);
        s.Forge.清空Canvas_强化GO();

        Assert.False(s.Forge.无需材料 || s.Forge.材料是装备);
        Assert.Equal(0, s.Forge.直升强化等级);
        foreach (var row in new[] { "强化前属性", "强化后属性", "强化金币", "强化钻石", "强化灵魂", "强化BOSS结晶", "强化神器碎片", "强化lv" })
            Assert.True(s.Text(row) == "", row);
        Assert.False(s.Shown("强化保护券") || s.Shown("强化保护券勾选"));
        var itemCell = s.World.Find("格子物品30")!;
        var materialCell = s.World.Find("格子物品31")!;
        Assert.Equal((s.Forge.nonesprite, s.Forge.强化栏bg), (itemCell.GetComponent<Image>()!.Sprite, materialCell.GetComponent<Image>()!.Sprite));
        Assert.False(materialCell.Transform.GetChild(0).GameObject.ActiveSelf);
    }
}
