/*
 * Works the bag window as a player would, with taps, drags and waits in an ItemScene, and checks
 * the popup, the worn items and the bag arrays. Put fills a numbered cell, OpenBag makes the cells
 * reachable, and Tap or Drag acts on objects by name. Time matters: a bag cell holds its popup
 * back for 0.3 seconds so that a second tap can wear the item instead. Tests of the popup's
 * contents skip the taps and call 打开 directly.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

public class BagCellTests
{
    [Fact]
    public void A_single_tap_opens_the_popup_after_0_3_seconds_and_any_tap_closes_it()
    {
        using var s = new ItemScene();
        s.Put(0, TestItems.Equip("戒指", gongji: 10, name: "测试戒指"));
        s.OpenBag();
        s.Tap("背包物品0");
        // The two waits straddle the 0.3 second delay: nothing at 0.2, open by 0.4.
        s.Wait(0.2);
        Assert.False(s.Popup.显示中);
        s.Wait(0.2);
        Assert.True(s.Popup.显示中);
        Assert.Equal("测试戒指", s.Popup.名字!.Value);

        s.Tap("Canvas_all");
        s.Step();
        Assert.False(s.Popup.显示中);
        // Closing also removes the attribute rows, so the next item starts from an empty list.
        Assert.Equal(0, s.Popup.普通属性和值!.Transform.ChildCount);
    }

    [Fact]
    public void A_tap_on_a_drop_list_cell_opens_the_popup_at_once_and_only_a_later_tap_closes_it()
    {
        using var s = new ItemScene();
        var holder = s.World.Instantiate(s.World.Assets.Template("Prefab/UI/掉落格"), s.World.Find("Canvas_all")!.Transform);
        var cell = holder.Transform.GetChild(0).GameObject;
        cell.GetComponent<Slot_掉落>()!.SlotItem = TestItems.Equip("戒指", gongji: 10, name: "掉落戒指");
        s.Step();

        // The extra steps show that the tap which opens the popup does not also count as the tap
        // that closes it.
        s.World.UI.Pointer.Tap(cell);
        s.Step(3);
        Assert.True(s.Popup.显示中);
        Assert.Equal("掉落戒指", s.Popup.名字!.Value);

        s.Tap("Canvas_all");
        s.Step();
        Assert.False(s.Popup.显示中);
    }

    [Fact]
    public void Two_taps_0_2_seconds_apart_wear_the_item_once_and_never_open_the_popup()
    {
        using var s = new ItemScene();
        var old = TestItems.Equip("武器", gongji: 20, name: "旧剑");
        var sword = TestItems.Equip("武器", gongji: 30, name: "新剑");
        s.P.Item_wuqi = old;
        // The old sword is put on by assigning the field, which adds no attack, so its 20 is added
        // by hand. The swap then takes off 20 and adds 30, ending at 40, and the toast reports the
        // difference of 10.
        s.P.gongji += 20;
        s.Put(5, sword);
        s.OpenBag();

        s.Tap("背包物品5");
        s.Wait(0.2);
        s.Tap("背包物品5");
        // This waits past the 0.3 second delay, so a popup still pending from the first tap would
        // have appeared by now.
        s.Wait(0.5);

        Assert.Same(sword, s.P.Item_wuqi);
        Assert.Same(old, s.Bag.itemList[5]);
        Assert.Equal(40, s.P.gongji);
        Assert.False(s.Popup.显示中);
        Assert.Contains(s.ToastTexts(), t => t == "攻击力  10");

        // The pause separates the pairs of taps, so the next tap counts as a first one. The second
        // pair swaps the swords back and reports -10.
        s.Wait(0.5);
        s.Tap("背包物品5");
        s.Wait(0.1);
        s.Tap("背包物品5");
        s.Step();
        Assert.Same(old, s.P.Item_wuqi);
        Assert.Contains("攻击力  -10", s.ToastTexts());
    }

    [Fact]
    public void The_popup_of_an_enhanced_armour_shows_the_bonus_on_health_and_the_level_after_the_name()
    {
        using var s = new ItemScene();
        var armour = TestItems.Equip("衣服", xueliang: 200, name: "测试甲", 强化lv: 3, 强化addnum: 60);
        // The enhancement adds to the piece's main value: the 60 is shown beside the armour's
        // health, and the level 3 follows the name.
        s.Popup.打开(armour, 对比: true);

        var row = s.Popup.普通属性和值!.Transform.GetChild(0).GameObject;
        Assert.Equal("200<color=green>+60</color>", row.Transform.GetChild(1).GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("测试甲<color=#FA4543>+3</color>", s.Popup.名字!.Value);
        // With nothing worn in that place there is nothing to compare, so the second pane stays
        // hidden although 对比 is true.
        Assert.False(s.Popup.对比物品详情!.ActiveSelf);

        s.P.Item_yifu = TestItems.Equip("衣服", xueliang: 50, name: "旧甲");
        s.Popup.打开(armour, 对比: true);
        Assert.True(s.Popup.对比物品详情!.ActiveSelf);
        // Still one row after a second opening: the rows are rebuilt, not added to the earlier
        // ones.
        Assert.Equal(1, s.Popup.普通属性和值!.Transform.ChildCount);
    }

    [Fact]
    public void A_ring_with_attack_and_critical_shows_one_normal_and_one_special_line()
    {
        using var s = new ItemScene();
        var ring = TestItems.Equip("戒指", gongji: 10);
        ring.baoji = 5;
        s.Popup.打开(ring, 对比: true);
        // Reads the first row under a list: its child 0 is the caption and its child 1 the value.
        string Line(Engine.Core.GameObject parent, int child) => parent.Transform.GetChild(0).GetChild(child).GameObject.GetComponent<Text>()!.Value;
        Assert.Equal(1, s.Popup.普通属性和值!.Transform.ChildCount);
        Assert.Equal(("攻击：", "10"), (Line(s.Popup.普通属性和值!, 0), Line(s.Popup.普通属性和值!, 1)));
        Assert.Equal(1, s.Popup.特殊属性和值!.Transform.ChildCount);
        Assert.Equal(("暴击：", "5%"), (Line(s.Popup.特殊属性和值!, 0), Line(s.Popup.特殊属性和值!, 1)));
    }

    [Fact]
    public void Dragging_a_blue_item_onto_the_material_cell_is_refused_and_a_red_coupon_is_accepted()
    {
        // Two forge cells bound to bag indices 30 and 31 through their parents, Slot30 and Slot31.
        // The order of the three children matters, as cells find the count, the arrow and the "+N"
        // by child index.
        string forge = """
            { "name": "锻造窗", "components": [ { "type": "Canvas", "SortOrder": 22 } ], "children": [
              { "name": "Slot30", "position": [-100, 0, 0], "components": [ { "type": "RectTransform", "SizeDelta": [80, 80] }, { "type": "Image" } ], "children": [
                { "name": "强化物品", "tag": "slot", "components": [ { "type": "RectTransform", "SizeDelta": [74, 74] }, { "type": "Image" }, { "type": "Button" }, { "type": "Slot" } ], "children": [ { "name": "数", "components": [ { "type": "RectTransform" }, { "type": "Text", "RaycastTarget": false } ] }, { "name": "箭", "components": [ { "type": "RectTransform" } ] }, { "name": "强", "components": [ { "type": "RectTransform" }, { "type": "Text", "RaycastTarget": false } ] } ] } ] },
              { "name": "Slot31", "position": [100, 0, 0], "components": [ { "type": "RectTransform", "SizeDelta": [80, 80] }, { "type": "Image" } ], "children": [
                { "name": "材料物品", "tag": "slot", "components": [ { "type": "RectTransform", "SizeDelta": [74, 74] }, { "type": "Image" }, { "type": "Button" }, { "type": "Slot" } ], "children": [ { "name": "数", "components": [ { "type": "RectTransform" }, { "type": "Text", "RaycastTarget": false } ] }, { "name": "箭", "components": [ { "type": "RectTransform" } ] }, { "name": "强", "components": [ { "type": "RectTransform" }, { "type": "Text", "RaycastTarget": false } ] } ] } ] } ] }
            """;
        using var s = new ItemScene(extraObjects: forge);
        s.Put(30, TestItems.Equip("武器", yanse: "红色", name: "红剑"));
        // It has the same name and type as the red sword in cell 30, so only its colour sets it
        // apart.
        var blue = TestItems.Equip("武器", yanse: "蓝色", name: "红剑");
        var coupon = new Records.Item { CanPutOn = false, yanse = "红色", itemName = "+10强化券" };
        s.Put(0, blue);
        s.Put(1, coupon, 2);
        s.OpenBag();

        s.Drag("背包物品0", "材料物品");
        Assert.Same(blue, s.Bag.itemList[0]);
        Assert.Null(s.Bag.itemList[31]);

        s.Drag("背包物品1", "材料物品");
        // The whole stack moves: the item and its count of 2 arrive together, and the old cell is
        // emptied.
        Assert.Same(coupon, s.Bag.itemList[31]);
        Assert.Equal(2, s.Bag.itemNumList[31]);
        Assert.Null(s.Bag.itemList[1]);
        Assert.Equal("2", ScenarioRunner.TextOf(s.World.Find("材料物品")!.Transform.GetChild(0).GameObject));
    }

    [Fact]
    public void Sorting_and_the_switches_work_from_the_bag_window_buttons()
    {
        using var s = new ItemScene();
        var a = TestItems.Potion("a");
        s.Put(7, a);
        s.OpenBag();
        s.Tap("整理");
        // Sorting moves the potion from 7 to the first cell. The list and the cells on screen are
        // checked separately, since they are separate state.
        Assert.Same(a, s.Bag.itemList[0]);
        Assert.Same(a, s.BagSlot(0).SlotItem);
        Assert.Null(s.BagSlot(7).SlotItem);
        Assert.False(s.C.自动回收);
        s.Tap("自动回收开关");
        Assert.True(s.C.自动回收);
        Assert.Equal("Sprites/界面/勾", s.World.Find("自动回收开关")!.GetComponent<Image>()!.Sprite?.Path);
    }

    [Fact]
    public void The_upgrade_arrow_shows_over_lower_worn_boots_but_not_over_worn_black_ones()
    {
        using var s = new ItemScene();
        s.P.Item_xiezi = TestItems.Equip("鞋子", 20);
        s.Put(0, TestItems.Equip("鞋子", 30));
        var arrow = s.World.FindIncludingInactive("背包物品0")!.Transform.GetChild(1).GameObject;
        Assert.True(arrow.ActiveSelf);
        // Black boots of level 10 are below the level 30 piece, yet no arrow shows: colour
        // overrides the level comparison here.
        s.P.Item_xiezi = TestItems.Equip("鞋子", 10, "黑色");
        // The worn piece was changed directly on the record, so the cells are redrawn by hand
        // before the arrow is read.
        s.BagWindow.GetComponent<InventoryManager>()!.RefreshItem();
        Assert.False(arrow.ActiveSelf);
    }
}
