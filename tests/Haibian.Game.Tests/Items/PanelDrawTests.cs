/*
 * Checks what is drawn on the panel and on the character after pieces change, rather than the
 * stats behind them. Wear goes through a bag cell, as a player would, while other tests write to
 * PlayerSO and call RefreshPlayerPanel. Several tests change pieces more than once in the same
 * scene, because the risk is a look left over from the piece before.
 */
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>What the character panel and the character show as pieces go on and off: the "+N" labels, the body tint, the weapon's look and the outfit parts.</summary>
public class PanelDrawTests
{
    /// <summary>
    /// Puts the item into the given bag entry and fills in the cell's item and clicked entry, both
    /// of which a real click would otherwise supply, before putting it on.
    /// </summary>
    private static void Wear(ItemScene s, Item item, int cell = 0)
    {
        s.Put(cell, item);
        s.BagSlot(cell).SlotItem = item;
        s.BagSlot(cell).点击的slotid = cell;
        s.BagSlot(cell).把当前装备穿上();
    }

    [Fact]
    public void A_worn_pieces_plus_label_goes_with_it_and_the_bag_window_shows_the_piece_taken_off()
    {
        using var s = new ItemScene();
        // The bag is open so that the last check can see its cell redrawn when the sword comes
        // back.
        s.OpenBag();
        var sword = TestItems.Equip("武器", name: "强化剑", 强化lv: 3, 强化addnum: 6);
        Wear(s, sword);
        var plus = s.World.FindIncludingInactive("面板武器")!.Transform.GetChild(0).GameObject;
        Assert.Equal((true, "+3"), (plus.ActiveSelf, plus.GetComponent<Text>()!.Value));

        s.World.FindIncludingInactive("面板武器")!.GetComponent<Slot_panel>()!.TakeOff();

        Assert.False(plus.ActiveSelf);
        Assert.Same(sword, s.Bag.itemList[0]);
        Assert.Same(sword, s.BagSlot(0).SlotItem);
    }

    [Fact]
    public void Another_armour_put_on_over_the_robe_makes_the_body_opaque_and_the_robe_never_tints_the_shadow()
    {
        using var s = new ItemScene();
        var parts = s.PlayerGO.Transform;
        // The body parts are the first children, so their number is also the index of the next
        // child, the shadow.
        Assert.Equal("影子", parts.GetChild(Manager_PlayerPanel.身体部件数).GameObject.Name);
        var shadow = parts.GetChild(Manager_PlayerPanel.身体部件数).GameObject.GetComponent<SpriteRenderer>()!;
        // The shadow has its own colour, so it is compared with this saved value and not with
        // white.
        var shade = shadow.Color;

        Wear(s, s.Real(Manager_PlayerPanel.隐身衣));
        Assert.Equal(120 / 255f, parts.GetChild(16).GameObject.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(shade, shadow.Color);

        Wear(s, TestItems.Equip("衣服", name: "冰皇战甲"), 1);
        for (int i = 0; i < Manager_PlayerPanel.身体部件数; i++)
            Assert.Equal(Color.White, parts.GetChild(i).GameObject.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(shade, shadow.Color);
    }

    [Fact]
    public void The_weapons_look_follows_each_new_weapon_in_turn()
    {
        using var s = new ItemScene();
        var sprite = s.World.Find("我的武器")!;
        // Levels 13 and 11 give different looks and level 0 the initial one, while 橙光 gets 光剑 at
        // level 0 through its name. The order also makes the look go back down after a stronger
        // weapon.
        foreach (var (level, name, look) in new[] { (13, "剑甲", 武器材质.发光), (11, "剑乙", 武器材质.光剑), (0, "剑丙", 武器材质.初始), (0, "橙光", 武器材质.光剑) })
        {
            s.P.Item_wuqi = TestItems.Equip("武器", name: name, 强化lv: level);
            s.Panel.RefreshPlayerPanel();
            // Single also fails if a second 武器材质 was added instead of the first being changed.
            Assert.Equal(look, Assert.Single(sprite.GetComponents<武器材质>()).Material);
        }
    }

    [Fact]
    public void An_armour_dresses_all_ten_body_parts_in_its_outfit_with_the_right_shoe_drawn_as_a_left_one()
    {
        using var s = new ItemScene();
        s.P.Item_yifu = TestItems.Equip("衣服", name: "冰皇战甲");
        s.Panel.RefreshPlayerPanel();
        (string part, string category)[] parts =
        [
            ("我的头盔", "头盔"), ("我的衣服", "衣服"), ("我的左下手臂", "左下手臂"), ("我的左上手臂", "左上手臂"), ("我的左手", "左手"),
            ("我的左肩", "左肩"), ("我的腰带", "腰带"), ("我的右肩", "右肩"), ("我的左鞋", "左鞋"), ("我的右鞋", "左鞋"),
        ];
        foreach (var (part, category) in parts)
        {
            var r = s.World.Find(part)!.GetComponent<SpriteResolver>()!;
            // The part's name is in both tuples only so that a failure shows which part is wrong.
            Assert.Equal((part, category, "寒冰"), (part, r.Category, r.Label));
        }
    }

    [Fact]
    public void The_panels_close_button_redraws_the_stats_and_puts_the_panel_away()
    {
        using var s = new ItemScene();
        s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.面板开关();
        s.Step();
        var window = s.World.FindIncludingInactive("Canvas_player")!;
        // Changed while the panel is open, so "77" can appear only if closing redraws the stats.
        s.P.gongji = 77;
        s.World.UI.Pointer.Tap(window.FindDescendant("关闭")!);
        s.Step();
        Assert.False(window.ActiveSelf);
        Assert.Equal("77", s.Panel.panel_gongji_text!.Value);
    }
}
