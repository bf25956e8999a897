/*
 * Checks what a change of equipment shows: toasts for changed stats, the texts of the player
 * panel, and the weapon's material and "+N" label. The toast test goes through Wear, which puts an
 * item in bag cell 2, equips it through that cell's Slot and returns only the toasts this added.
 * The other two tests write the player record directly and call RefreshPlayerPanel to draw it.
 */
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>What wearing tells the player: a toast per changed stat, the panel's stat texts and the weapon's look.</summary>
public class WearTextTests
{
    /// <summary>
    /// The rings share slot, level and colour, so one replaces the other and only the ten stats
    /// given here can differ.
    /// </summary>
    private static Item Ring(string name, float gongji, float xueliang, float gongsu, float yisu, float baoji, float baoshang, float baolv, float bianshi, float huixue, float xixue) => new()
    {
        CanPutOn = true, buwei = "戒指", itemName = name, RecordName = name, lv = 10, yanse = "蓝色",
        gongji = gongji, xueliang = xueliang, gongsu = gongsu, yisu = yisu, baoji = baoji, baoshang = baoshang, baolv = baolv, bianshi = bianshi, huixue = huixue, xixue = xixue,
    };

    private static List<string> Wear(ItemScene s, Item item)
    {
        int before = s.Toasts.Transform.ChildCount;
        s.Put(2, item);
        var slot = s.BagSlot(2);
        // The slot's id and item are set by hand, in place of a tap, and must agree with the cell
        // filled above.
        slot.点击的slotid = 2;
        slot.SlotItem = item;
        slot.把当前装备穿上();
        return s.ToastTexts().Skip(before).ToList();
    }

    [Fact]
    public void Wearing_toasts_each_changed_stat_in_order_with_its_unit_and_the_way_back_shows_the_minus()
    {
        using var s = new ItemScene();
        var plain = Ring("旧戒", 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);
        var rich = Ring("新戒", 10, 50, 15, 0.5f, 2.5f, 20, 30, 4, 3, 1);
        Wear(s, plain);
        Assert.Equal(
            ["攻击力  10", "血量  50", "攻速  15%", "移速  0.5", "暴击  2.5%", "暴伤  20%", "爆率  30%", "鞭尸  4%", "回血  3", "吸血  1%"],
            Wear(s, rich));
        // Toasts show new minus old: going back to the all-zero ring gives 0 - 10 = -10 for
        // attack, and so on in the same order.
        Assert.Equal(
            ["攻击力  -10", "血量  -50", "攻速  -15%", "移速  -0.5", "暴击  -2.5%", "暴伤  -20%", "爆率  -30%", "鞭尸  -4%", "回血  -3", "吸血  -1%"],
            Wear(s, plain));
        // The ring being replaced is all zeros, so only 移速 differs; the nine unchanged stats must
        // leave no toast.
        Assert.Equal(["移速  1.0"], Wear(s, Ring("快戒", 0, 0, 0, 1, 0, 0, 0, 0, 0, 0)));
    }

    [Fact]
    public void The_panel_shows_level_name_stats_with_the_set_bonus_and_percent_signs()
    {
        using var s = new ItemScene(before: (p, c) =>
        {
            // The panel adds the set bonus to the base: 120 + 100 = 220 attack and 900 + 1000 =
            // 1900 health.
            p.lv = 37; p.gongji = 120; p.套装攻击 = 100; p.xueliang = 900; p.套装血量 = 1000; p.yisu = 5;
            p.gongsu = 130; p.baoji = 12.5f; p.baoshang = 40; p.xixue = 3; p.baolv = 150; p.bianshi = 6; p.huixue = 25;
            c.名字 = "阿海";
        });
        var panel = s.Panel;
        panel.RefreshPlayerPanel();
        Assert.Equal(
            ("Lv.37", "昵称: 阿海", "220", "1900", "5.0", "130%", "12.5%", "40%", "3%", "150%", "6%", "25"),
            (panel.panel_lv_text!.Value, panel.panel_name_text!.Value, panel.panel_gongji_text!.Value, panel.panel_xueliang_text!.Value,
                panel.panel_yisu_text!.Value, panel.panel_gongsu_text!.Value, panel.panel_baoji_text!.Value, panel.panel_baoshang_text!.Value,
                panel.panel_xixue_text!.Value, panel.panel_baolv_text!.Value, panel.panel_bianshi_text!.Value, panel.panel_huixue_text!.Value));
    }

    /// <summary>
    /// Levels 10, 11, 12 and 13 sit on either side of both thresholds. 蓝光 has the light blade at +3
    /// but glows at +13, so the glow takes precedence over the name.
    /// </summary>
    [Theory]
    [InlineData("铁剑", 0, 武器材质.初始)]
    [InlineData("铁剑", 10, 武器材质.初始)]
    [InlineData("铁剑", 11, 武器材质.光剑)]
    [InlineData("铁剑", 12, 武器材质.光剑)]
    [InlineData("铁剑", 13, 武器材质.发光)]
    [InlineData("橙光", 0, 武器材质.光剑)]
    [InlineData("蓝光", 3, 武器材质.光剑)]
    [InlineData("蓝光", 13, 武器材质.发光)]
    public void The_weapon_glows_from_plus_13_and_shows_a_light_blade_from_plus_11_or_as_one_of_the_two_light_blades(string name, int level, string material)
    {
        using var s = new ItemScene();
        s.P.Item_wuqi = TestItems.Equip("武器", 10, "红色", gongji: 10, name: name, 强化lv: level);
        s.Panel.RefreshPlayerPanel();
        Assert.Equal(material, s.World.Find("我的武器")!.GetComponent<武器材质>()!.Material);
        var plus = s.World.FindIncludingInactive("面板武器")!.Transform.GetChild(0).GameObject;
        // At level 0 the label only has to be hidden; its text is not checked.
        Assert.Equal(level > 0, plus.ActiveSelf);
        if (level > 0)
            Assert.Equal("+" + level, plus.GetComponent<Text>()!.Value);
    }
}
