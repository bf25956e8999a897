/*
 * Reads the detail popup back as rows of label, value and colour, and compares them with the lines
 * expected for an item. Tests set the worn piece in PlayerSO first, because 打开 with 对比 set looks
 * there for the piece to show beside the candidate. The main and comparison panels follow
 * different rules for the enhancement suffix, so their rows are checked separately.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Tests.Items;

/// <summary>What the detail popup lists for an item, line by line, in its own panel and beside the worn piece.</summary>
public class PopupLineTests
{
    private static readonly Color Yellow = 品质.字节(255, 235, 4);

    /// <summary>
    /// Each child is one line, with its label as child 0 and its value as child 1. Only the label's
    /// colour is tested, and the order of the rows is kept.
    /// </summary>
    private static List<(string Label, string Value, bool Yellow)> Lines(GameObject parent)
    {
        var list = new List<(string, string, bool)>();
        for (int i = 0; i < parent.Transform.ChildCount; i++)
        {
            var row = parent.Transform.GetChild(i);
            var label = row.GetChild(0).GameObject.GetComponent<Text>()!;
            var value = row.GetChild(1).GameObject.GetComponent<Text>()!;
            list.Add((label.Value, value.Value, label.Color == Yellow));
        }
        return list;
    }

    /// <summary>
    /// Health is 0, so attack is the only normal line, while each of the eight special values is
    /// non-zero and must show.
    /// </summary>
    private static Item Everything(string buwei, string name) => new()
    {
        CanPutOn = true, buwei = buwei, itemName = name, RecordName = name, lv = 35, yanse = "紫色",
        gongji = 12, xueliang = 0, gongsu = 15, yisu = 0.5f, huixue = 3, baoji = 2.5f, baoshang = 20, xixue = 1, baolv = 30, bianshi = 4,
        itemDes = "一件试验品", jinbi = 120, zuanshi = 3,
    };

    /// <summary>
    /// The rows are in display order. Move speed and health regeneration are plain numbers; the
    /// other six carry a percent sign.
    /// </summary>
    private static readonly (string, string, bool)[] Specials =
    [
        ("攻速：", "15%", true), ("移速：", "0.5", true), ("回血：", "3", true), ("暴击：", "2.5%", true),
        ("暴伤：", "20%", true), ("吸血：", "1%", true), ("爆率：", "30%", true), ("鞭尸：", "4%", true),
    ];

    [Fact]
    public void The_popup_lists_each_value_that_is_not_zero_with_the_special_ones_in_yellow_and_percent_where_they_are_percent()
    {
        using var s = new ItemScene();
        var item = Everything("戒指", "试验戒指");
        s.Popup.打开(item, 对比: true);
        var p = s.Popup;
        // The heading joins level, colour and slot: 35, 紫色 and 戒指.
        Assert.Equal("35级紫色戒指", p.颜色!.Value);
        Assert.Equal("试验戒指", p.名字!.Value);
        Assert.Equal([("攻击：", "12", false)], Lines(p.普通属性和值!));
        Assert.Equal(Specials, Lines(p.特殊属性和值!));
        Assert.Equal(("一件试验品", "120", "3"), (p.极品属性!.Value, p.金币值!.Value, p.钻石值!.Value));
        Assert.False(p.对比物品详情!.ActiveSelf, "nothing worn in that slot");
    }

    /// <summary>The enhancement suffix: the main panel puts it on its last normal line when the level is above 0; the
    /// comparison panel when the added amount is not 0, on the attack line for a weapon and the last line otherwise.</summary>
    [Theory]
    [InlineData("武器", 3, 60, "血量：", "攻击：")]
    [InlineData("衣服", 3, 60, "血量：", "血量：")]
    [InlineData("武器", 0, 60, null, "攻击：")]
    [InlineData("衣服", 2, 0, "血量：", null)]
    public void The_enhancement_bonus_shows_in_green_on_the_line_each_panel_chooses(string buwei, int level, int added, string? mainLine, string? compareLine)
    {
        using var s = new ItemScene();
        // Worn and candidate share stats and enhancement, so one set of expected values serves
        // both panels; only name and level tell them apart.
        var worn = TestItems.Equip(buwei, 40, "红色", gongji: 30, xueliang: 200, name: "旧装", 强化lv: level, 强化addnum: added);
        var candidate = TestItems.Equip(buwei, 50, "红色", gongji: 30, xueliang: 200, name: "新装", 强化lv: level, 强化addnum: added);
        // The worn piece must be in the slot that matches buwei, or the comparison panel would
        // stay hidden.
        if (buwei == "武器") s.P.Item_wuqi = worn; else s.P.Item_yifu = worn;
        s.Popup.打开(candidate, 对比: true);

        string suffix = "<color=green>+" + added + "</color>";
        var main = Lines(s.Popup.普通属性和值!);
        Assert.Equal(["攻击：", "血量："], main.Select(l => l.Label));
        // Level 3 with 60 added on a weapon gives "200" plus a green +60 here, but the comparison
        // panel puts it after the attack's "30". Level 2 with 0 added still shows a green +0 here
        // and nothing beside.
        foreach (var (label, value, _) in main)
            Assert.Equal((label == "攻击：" ? "30" : "200") + (label == mainLine ? suffix : ""), value);
        // The red number after the name depends on the level alone, so it is missing at level 0
        // even when 60 is added.
        Assert.Equal("新装" + (level > 0 ? "<color=#FA4543>+" + level + "</color>" : ""), s.Popup.名字!.Value);

        var compare = s.Popup.对比物品详情!;
        Assert.True(compare.ActiveSelf);
        // The comparison panel stands 250 units to the left; its child 1 is the heading and child
        // 2 the name.
        Assert.Equal(new System.Numerics.Vector3(-250, 0, 0), compare.Transform.LocalPosition);
        Assert.Equal("旧装" + (level > 0 ? "<color=#FA4543>+" + level + "</color>" : ""), compare.Transform.GetChild(2).GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("40级红色" + buwei, compare.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
        foreach (var (label, value, _) in Lines(s.Popup.对比普通属性和值!))
            Assert.Equal((label == "攻击：" ? "30" : "200") + (label == compareLine ? suffix : ""), value);
    }

    [Fact]
    public void Normal_lines_stay_white_in_both_panels_a_zero_attack_is_left_out_beside_and_a_first_level_shows_after_the_name()
    {
        using var s = new ItemScene();
        // With attack at 0 the comparison panel has only the health line, which is therefore the
        // last one and takes the suffix.
        s.P.Item_yifu = TestItems.Equip("衣服", 40, "红色", gongji: 0, xueliang: 200, name: "旧装", 强化lv: 1, 强化addnum: 5);
        s.Popup.打开(TestItems.Equip("衣服", 50, "红色", gongji: 30, xueliang: 200, name: "新装", 强化lv: 1, 强化addnum: 5), 对比: true);

        string suffix = "<color=green>+5</color>";
        Assert.Equal([("攻击：", "30", false), ("血量：", "200" + suffix, false)], Lines(s.Popup.普通属性和值!));
        Assert.Equal([("血量：", "200" + suffix, false)], Lines(s.Popup.对比普通属性和值!));
        Assert.Equal("新装<color=#FA4543>+1</color>", s.Popup.名字!.Value);
        Assert.Equal("旧装<color=#FA4543>+1</color>", s.Popup.对比物品详情!.Transform.GetChild(2).GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Opening_the_popup_again_starts_from_an_empty_panel_and_a_tap_closes_it()
    {
        using var s = new ItemScene();
        s.P.Item_jiezhi = Everything("戒指", "旧戒");
        var item = Everything("戒指", "试验戒指");
        s.Popup.打开(item, 对比: true);
        // Opened again with no step in between, so old rows must be gone at once: 8 rows, not 16.
        s.Popup.打开(item, 对比: true);
        Assert.Equal(8, s.Popup.特殊属性和值!.Transform.ChildCount);
        Assert.Equal(Specials, Lines(s.Popup.对比特殊属性和值!));
        s.Step();
        // The tap is aimed at the HUD canvas and not at the popup, and must still close it.
        s.World.UI.Pointer.Tap(s.World.Find("Canvas_all")!);
        s.Step();
        Assert.False(s.Popup.显示中);
        Assert.False(s.Popup.对比物品详情!.ActiveSelf);
        // Counts cannot be negative, so a sum of 0 proves that both lists are empty.
        Assert.Equal(0, s.Popup.特殊属性和值!.Transform.ChildCount + s.Popup.对比特殊属性和值!.Transform.ChildCount);
    }
}
