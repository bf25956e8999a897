/*
 * Plays the trainers' dialogs as a player meets them: walking up, reading the panels, tapping the
 * upgrade buttons and closing again. Each test builds its own TownServiceScene, sets levels before
 * the town loads where it needs them, then changes the bag, the stats or a price table and reads
 * back records and texts. Between them they cover what a purchase takes, when it is refused, what
 * opens and closes a dialog, and which other panels have to follow.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class TrainerTests
{
    public static TheoryData<string, string, string, int, string, string, string, string, string> Panels() => new()
    {
        // dialog, skill, config level field, level, → current level, current bonus, next level, next bonus, button
        { "牧师Canvas", "强身健体", "强身健体lv", 0, "lv0", "血量+0", "lv1", "血量+100", "升级(金币100+钻石10+灵魂1+BOSS结晶1)" },
        { "武僧Canvas", "会心一击", "会心一击lv", 0, "lv0", "暴击+0%", "lv1", "暴击+1%", "升级(+钻石10)" },
        { "魔法师Canvas", "嗜血成性", "嗜血成性lv", 4, "lv4", "吸血+6%", "lv5", "吸血+8%", "升级(+钻石1000+BOSS结晶100)" },
        { "武僧Canvas", "基础剑法", "基础剑法lv", 10, "lv10", "攻击+150", "lv11", "", 训练师.最高级文字 },
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Walking_up_to_a_trainer_opens_its_dialog_with_each_skills_levels_bonuses_and_price(
        string dialog, string skill, string field, int level, string lv1, string now, string lv2, string next, string button)
    {
        // Set before the town loads, with the player on the square, so the dialog starts closed
        // and it is the walk that opens it.
        using var s = new TownServiceScene(TownServiceScene.广场, before: c => typeof(Haibian.Game.Records.config).GetField(field)!.SetValue(c, level));
        Assert.False(s.Dialog(dialog).Enabled);

        s.Walk(dialog switch { "牧师Canvas" => TownServiceScene.牧师, "武僧Canvas" => TownServiceScene.武僧, _ => TownServiceScene.魔法师 });

        Assert.True(s.Dialog(dialog).Enabled);
        Assert.Equal([lv1, now, lv2, next, button],
            [s.Text(skill + "lv1text"), s.Text(skill + "lv1描述text"), s.Text(skill + "lv2text"), s.Text(skill + "lv2描述text"), s.Text(skill + "升级条件")]);
        Assert.Empty(s.Log.Lines);
    }

    [Fact]
    public void Buying_a_level_adds_the_tables_difference_pays_every_part_and_empties_an_exact_stack()
    {
        // Level 3 to 4 costs 3000 gold, 100 diamonds, 4 souls and 10 crystals. That leaves 2000
        // gold, 200 diamonds, 2 of the 6 souls and no crystals, whose cell must be emptied.
        using var s = new TownServiceScene(TownServiceScene.牧师, gold: 5000, diamonds: 300, before: c => c.强身健体lv = 3);
        s.P.xueliang = 1000;
        s.Bag.Set(2, s.Real("灵魂"), 6);
        s.Bag.Set(5, s.Real("BOSS结晶"), 10);
        s.Step();

        s.Tap("强身健体升级");

        Assert.Equal(4, s.C.强身健体lv);
        // The table's totals go from 400 to 600, so 1000 health becomes 1200.
        Assert.Equal(1200f, s.P.xueliang);
        Assert.Equal((2000f, 200f), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal(("灵魂", 2), s.Entry(2));
        Assert.Equal((null, 0), s.Entry(5));
        Assert.Equal(["lv4", "血量+600", "lv5", "血量+800", "升级(金币5000+钻石200+灵魂8+BOSS结晶20)"],
            [s.Text("强身健体lv1text"), s.Text("强身健体lv1描述text"), s.Text("强身健体lv2text"), s.Text("强身健体lv2描述text"), s.Text("强身健体升级条件")]);
        Assert.Equal("2000", s.Text("jinbi"));
        // The banner plays in the dialog.
        Assert.Contains(s.Under("牧师Canvas"), go => go.GetComponent<Haibian.Game.Hud.升级成功>() is not null);
    }

    [Fact]
    public void Souls_must_lie_in_one_stack_that_holds_the_price_and_only_the_priest_says_when_they_do_not()
    {
        // The next level, 3, costs 30 souls. The stacks of 25 and 5 add up to that, but neither
        // holds it alone, so the first tap must buy nothing and the monk shows no toast.
        using var s = new TownServiceScene(TownServiceScene.武僧, before: c => c.基础剑法lv = 2);
        s.P.gongji = 50;
        var soul = s.Real("灵魂");
        s.Bag.Set(1, soul, 25);
        s.Bag.Set(4, soul, 5);

        s.Tap("基础剑法升级");
        Assert.Equal(2, s.C.基础剑法lv);
        Assert.Equal(50f, s.P.gongji);
        Assert.Equal([("灵魂", 25), ("灵魂", 5)], [s.Entry(1), s.Entry(4)]);
        Assert.Empty(s.Toasts());

        // A single stack of 35 pays the 30 and keeps 5, while the two small stacks stay as they
        // are.
        s.Bag.Set(7, soul, 35);
        s.Tap("基础剑法升级");
        Assert.Equal(3, s.C.基础剑法lv);
        Assert.Equal(55f, s.P.gongji);
        Assert.Equal([("灵魂", 25), ("灵魂", 5), ("灵魂", 5)], [s.Entry(1), s.Entry(4), s.Entry(7)]);

        // The priest, short of crystals, says so.
        s.Walk(TownServiceScene.牧师);
        // The first level asks 100 gold and 1 crystal; gold is plentiful and the bag holds no
        // crystal, so the material is what falls short.
        s.Tap("妙手回春升级");
        Assert.Equal(0, s.C.妙手回春lv);
        Assert.Contains("<color=red>材料不足</color>", s.Toasts());
    }

    [Fact]
    public void At_level_ten_a_press_changes_nothing_and_a_price_without_souls_never_touches_the_bag()
    {
        using var s = new TownServiceScene(TownServiceScene.武僧, before: c => (c.怒火攻心lv, c.会心一击lv) = (10, 0));
        var soul = s.Real("灵魂");
        s.Bag.Set(0, soul, 9);
        var monk = s.Trainer<NPC_武僧>();
        // Both remembered cells are pointed at the soul stack. A purchase that took from them
        // without checking that the price asks for souls or crystals would change the 9 souls
        // checked at the end.
        monk.灵魂index = 0;
        monk.BOSS结晶index = 0;

        s.Tap("怒火攻心升级");
        Assert.Equal(10, s.C.怒火攻心lv);
        Assert.Equal((1_000_000f, 100_000f), (s.P.jinbi, s.P.zuanshi));

        // This first level costs 10 diamonds and nothing else.
        s.Tap("会心一击升级");
        Assert.Equal(1, s.C.会心一击lv);
        Assert.Equal(100_000f - 10, s.P.zuanshi);
        Assert.Equal(("灵魂", 9), s.Entry(0));
    }

    [Fact]
    public void A_price_that_is_not_four_numbers_is_logged_shown_as_unavailable_and_sells_nothing()
    {
        using var s = new TownServiceScene(TownServiceScene.广场);
        var mage = s.Trainer<NPC_魔法师>();
        // Entry 1 is the price of reaching level 1. The first bad price has three parts, the
        // second has four but one is negative, and both must be refused.
        mage.幸运降临升级条件arr[1] = "100.0.0";
        mage.起死回生升级条件arr[1] = "2000.-10.10.0";

        // The walk comes after the tables are changed, as opening the dialog is what writes the
        // prices into it. Callback errors are rethrown in this scene, so a bad price has to be
        // handled without an exception.
        s.Walk(TownServiceScene.魔法师);
        Assert.Equal(训练师.价格有误文字, s.Text("幸运降临升级条件"));
        Assert.Equal(训练师.价格有误文字, s.Text("起死回生升级条件"));
        s.Tap("幸运降临升级");
        s.Tap("起死回生升级");

        Assert.Equal((0, 0), (s.C.幸运降临lv, s.C.起死回生lv));
        Assert.Equal((1_000_000f, 100_000f), (s.P.jinbi, s.P.zuanshi));
        Assert.Contains(s.Log.Lines, l => l.Contains("幸运降临", StringComparison.Ordinal) && l.Contains("100.0.0", StringComparison.Ordinal));
        // The third skill of the same dialog keeps its proper price, so one bad entry does not
        // spoil its neighbours.
        Assert.Equal("升级(+钻石10+BOSS结晶1)", s.Text("嗜血成性升级条件"));
    }

    [Fact]
    public void The_dialog_closes_when_anything_leaves_the_trainer_and_on_escape_and_its_close_button()
    {
        using var s = new TownServiceScene(TownServiceScene.魔法师);
        var dialog = s.Dialog("魔法师Canvas");
        Assert.True(dialog.Enabled);

        // A gull-sized something passes through the trainer's area while the player stays.
        var passer = s.World.CreateObject("路人");
        passer.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        passer.Transform.Position = new Vector3(TownServiceScene.魔法师 + new Vector2(0, 0.8f), 0);
        s.Step(2);
        // Moving far away makes the object leave the area, which closes the dialog although the
        // player has not moved.
        passer.Transform.Position = new Vector3(200, 200, 0);
        s.Step(2);
        Assert.False(dialog.Enabled);

        // The player is still inside and causes no new entry, so the dialog is reopened by calling
        // its refresh directly.
        s.Trainer<NPC_魔法师>().刷新对话框1();
        Assert.True(dialog.Enabled);
        s.Escape();
        Assert.False(dialog.Enabled);

        s.Trainer<NPC_魔法师>().刷新对话框1();
        s.Tap("魔法师关闭");
        Assert.False(dialog.Enabled);

        // With the player away, something passing into the trainer's area opens nothing.
        s.Walk(TownServiceScene.广场);
        passer.Transform.Position = new Vector3(TownServiceScene.魔法师 + new Vector2(0, 0.8f), 0);
        // The object is now inside the area again, but opening depends on the player being there.
        s.Step(2);
        Assert.False(dialog.Enabled);
    }

    [Fact]
    public void A_purchase_shows_at_once_in_the_open_bag_the_character_panel_and_the_money_counters()
    {
        using var s = new TownServiceScene(TownServiceScene.牧师, gold: 1234, diamonds: 567);
        s.P.xueliang = 500;
        var hud = s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!;
        // The bag and the character panel are opened before the purchase, so the checks below show
        // that open windows are updated.
        hud.背包开关();
        hud.面板开关();
        s.Bag.Set(1, s.Real("灵魂"), 1);
        s.Bag.Set(2, s.Real("BOSS结晶"), 1);
        Haibian.Game.Items.格子工具.刷新背包(s.World);
        s.Step();
        var panel = s.World.FindIncludingInactive("Canvas_player")!.GetComponent<Haibian.Game.Items.Manager_PlayerPanel>()!;
        Assert.Equal("500", panel.panel_xueliang_text!.Value);
        string? Picture(int cell) => s.World.Find("背包物品" + cell)!.GetComponent<Haibian.Engine.UI.Image>()!.Sprite?.Path;
        // Cell 3 holds nothing, so its picture serves as the sample of an empty cell.
        string? empty = Picture(3);
        Assert.Equal(s.Real("灵魂").itemImage, Picture(1));

        s.Tap("强身健体升级");

        Assert.Equal(1, s.C.强身健体lv);
        Assert.Equal("600", panel.panel_xueliang_text!.Value);
        // Each stack held the single piece the price asks for, so both cells must now look like
        // the empty one.
        Assert.Equal((empty, empty), (Picture(1), Picture(2)));
        // 1234 - 100 gold and 567 - 10 diamonds.
        Assert.Equal(("1134", "557"), (s.Text("jinbi"), s.Text("zuanshi")));
    }
}
