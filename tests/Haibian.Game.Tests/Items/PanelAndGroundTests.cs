/*
 * Tests how worn pieces change the character's records and look, and how items on the ground
 * behave until they are picked up or disappear. The panel tests write to PlayerSO or call
 * C_Pannel_Data directly, then redraw and read the cells and body parts. The ground tests drop an
 * item, let time pass with Wait, and check the bag entries and whether the object is destroyed.
 * Times are chosen on both sides of a limit, so changing a delay in the game can break them.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Engine.Physics;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

public class PanelAndGroundTests
{
    [Fact]
    public void Taking_off_armour_with_the_grid_and_two_hotbar_cells_full_puts_it_into_hotbar_cell_26()
    {
        using var s = new ItemScene();
        var armour = TestItems.Equip("衣服", xueliang: 50);
        s.P.Item_yifu = armour;
        // Writing Item_yifu adds no stats, so the armour's 50 is added by hand; TakeOff then
        // brings 150 back to 100.
        s.P.xueliang += 50;
        // Fills grid entries 0 to 23 and hotbar entries 24 and 25, which leaves 26 as the first
        // free one.
        for (int i = 0; i < 26; i++)
            s.Bag.Set(i, TestItems.Potion("p" + i), 1);
        s.Panel.RefreshPlayerPanel();
        var cell = s.World.FindIncludingInactive("面板衣服")!.GetComponent<Slot_panel>()!;
        Assert.Same(armour, cell.SlotItem);

        cell.TakeOff();

        Assert.Same(armour, s.Bag.itemList[26]);
        Assert.Null(s.P.Item_yifu);
        Assert.Equal(100, s.P.xueliang);
        Assert.Null(cell.SlotItem);
    }

    [Fact]
    public void Empty_panel_cells_show_a_faint_outline_of_their_slot_and_a_worn_piece_shows_in_full()
    {
        using var s = new ItemScene();
        var slots = s.World.FindIncludingInactive("Canvas_player")!.GetComponentsInChildren<Slot_panel>(includeInactive: true);
        Assert.Equal(9, slots.Count);
        s.Panel.RefreshPlayerPanel();
        Assert.All(slots, c => Assert.Equal(Manager_PlayerPanel.空位颜色, c.GetComponent<Image>()!.Color));

        var helmet = s.Real("勇者战盔");
        s.P.Item_toukui = helmet;
        s.P.Item_wuqi = s.Real("勇者神剑");
        s.Panel.RefreshPlayerPanel();
        var cell = s.World.FindIncludingInactive("面板头盔")!;
        Assert.Equal(Color.White, cell.GetComponent<Image>()!.Color);
        Assert.Same(格子工具.图标(s.World, helmet), cell.GetComponent<Image>()!.Sprite);
        // Two of the nine cells now hold a piece, so seven outlines remain.
        Assert.Equal(7, slots.Count(c => c.GetComponent<Image>()!.Color == Manager_PlayerPanel.空位颜色));

        // Taken off again, the cell is an empty outline with a plain frame, not the last piece's colour.
        s.P.Item_wuqi = null;
        s.Panel.RefreshPlayerPanel();
        var sword = s.World.FindIncludingInactive("面板武器")!;
        Assert.Equal(Manager_PlayerPanel.空位颜色, sword.GetComponent<Image>()!.Color);
        Assert.Null(sword.GetComponent<Slot_panel>()!.SlotItem);
        // The cell's parent carries the frame image, which must lose the quality colour as well.
        Assert.Equal(Color.White, sword.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void The_invisibility_robe_keeps_the_outfit_and_makes_the_body_translucent_except_the_face_until_taken_off()
    {
        using var s = new ItemScene();
        s.P.Item_yifu = TestItems.Equip("衣服", name: "冰皇战甲");
        s.Panel.RefreshPlayerPanel();
        var body = s.World.Find("我的衣服")!;
        Assert.Equal("寒冰", body.GetComponent<SpriteResolver>()!.Label);

        var robe = s.Real("隐身衣");
        // Cleared without a redraw, so the body still wears the 寒冰 outfit that the robe has to
        // keep.
        s.P.Item_yifu = null;
        s.Put(0, robe);
        // The method that puts the piece on is called directly instead of through a click, so the
        // cell's item and the clicked entry number are set here first.
        s.BagSlot(0).SlotItem = robe;
        s.BagSlot(0).点击的slotid = 0;
        s.BagSlot(0).把当前装备穿上();

        Assert.Equal("寒冰", body.GetComponent<SpriteResolver>()!.Label);
        var parts = s.PlayerGO.Transform;
        // Child 16 is a body part that turns translucent, with alpha 120/255, about 0.47; child 3
        // is the face and stays at 1.
        Assert.Equal(120 / 255f, parts.GetChild(16).GameObject.GetComponent<SpriteRenderer>()!.Color.A, 3);
        Assert.Equal(1f, parts.GetChild(3).GameObject.GetComponent<SpriteRenderer>()!.Color.A);

        s.World.FindIncludingInactive("面板衣服")!.GetComponent<Slot_panel>()!.TakeOff();
        Assert.Equal(1f, parts.GetChild(16).GameObject.GetComponent<SpriteRenderer>()!.Color.A);
        // With no armour worn, the outfit falls back to 战神.
        Assert.Equal("战神", body.GetComponent<SpriteResolver>()!.Label);
        Assert.Equal("左鞋", s.World.Find("我的右鞋")!.GetComponent<SpriteResolver>()!.Category);
    }

    [Fact]
    public void A_matching_set_shows_its_four_toasts_once_and_the_gale_weapon_follows_its_timer()
    {
        using var s = new ItemScene();
        // Three pieces of the same level and colour make the set, which gives 100 attack and 1000
        // health.
        s.P.Item_wuqi = TestItems.Equip("武器", 50);
        s.P.Item_yifu = TestItems.Equip("衣服", 50);
        s.P.Item_pifeng = TestItems.Equip("披风", 50);
        s.Panel.刷新套装属性();
        Assert.Equal((100f, 1000f), (s.P.套装攻击, s.P.套装血量));
        Assert.Equal(4, s.ToastTexts().Count(t => t.Contains("套装属性生效") || t.StartsWith("攻击：+100") || t.StartsWith("血量：+1000") || t.StartsWith("↑↑")));
        int before = s.Toasts.Transform.ChildCount;
        s.Panel.刷新套装属性();
        // No step runs between the two counts, so an expiring toast cannot hide a newly added one.
        Assert.Equal(before, s.Toasts.Transform.ChildCount);

        var gale = s.Real("橙光");
        // The timer's result depends on its starting value: putting the weapon on at 0 gives 5,
        // taking it off at 0 gives -10, and putting it on at -10 gives 0, not 5.
        s.C.狂风时间 = 0;
        float speed = s.P.gongsu;
        s.Panel.C_Pannel_Data(gale, 1);
        Assert.Equal((speed + 200 + gale.gongsu, 5f), (s.P.gongsu, s.C.狂风时间));
        s.C.狂风时间 = 0;
        s.Panel.C_Pannel_Data(gale, -1);
        Assert.Equal(-10f, s.C.狂风时间);
        s.Panel.C_Pannel_Data(gale, 1);
        Assert.Equal(0f, s.C.狂风时间);
    }

    [Fact]
    public void An_enhanced_weapon_adds_its_bonus_to_attack_and_boots_to_health()
    {
        using var s = new ItemScene();
        float a = s.P.gongji, h = s.P.xueliang;
        // The second argument is 1 for putting on and -1 for taking off. Both pieces have no
        // attack or health of their own, so the whole difference of 40 comes from 强化addnum.
        s.Panel.C_Pannel_Data(TestItems.Equip("武器", 强化lv: 12, 强化addnum: 40), 1);
        s.Panel.C_Pannel_Data(TestItems.Equip("鞋子", 强化lv: 3, 强化addnum: 40), 1);
        Assert.Equal((a + 40, h + 40), (s.P.gongji, s.P.xueliang));
    }

    /// <summary>
    /// Level 25 is not a multiple of ten, and 0 is one but still gets no pillar. Black raises the
    /// pillar from 5 to 7; the height is ignored in rows without a pillar.
    /// </summary>
    [Theory]
    [InlineData(20, "蓝色", true, 5)]
    [InlineData(25, "蓝色", false, 0)]
    [InlineData(0, "蓝色", false, 0)]
    [InlineData(10, "黑色", true, 7)]
    public void Items_of_every_tenth_level_stand_in_a_light_pillar(float lv, string yanse, bool pillar, float height)
    {
        using var s = new ItemScene();
        var item = TestItems.Equip("武器", lv, yanse);
        var go = s.Drop(item, new Vector3(40, 40, 0));
        s.Step();
        var light = go.Transform.Children.FirstOrDefault(c => c.GameObject.Name.Contains("光柱"));
        Assert.Equal(pillar, light is not null);
        if (light is not null)
            Assert.Equal(height, light.Position.Y - go.Transform.Position.Y, 3);
    }

    [Fact]
    public void With_automatic_pickup_an_item_ten_right_and_two_up_moves_left_at_15_and_down_at_3()
    {
        // The argument points from the item to the player. The result keeps that direction: 15
        // across and 15 × 2/10 = 3 down.
        Assert.Equal(new Vector3(-15, -3, 0), ItemOnWorld.吸附速度向量(new Vector3(-10, -2, 0)));
        using var s = new ItemScene(before: (_, c) => c.自动拾取 = false);
        var go = s.Drop(TestItems.Potion(), s.PlayerGO.Transform.Position + new Vector3(30, 0, 0));
        // Gives the drop's own movement time to end, so the item should then lie still while
        // pickup is off.
        s.Wait(1.3);
        var rest = go.Transform.Position;
        s.Wait(5);
        Assert.Equal(rest, go.Transform.Position);
        // Brings the total to 30.3 seconds; the item was still there at 6.3 and must be gone by
        // now.
        s.Wait(24);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Walking_over_an_item_picks_it_up_after_0_4_seconds_and_a_stack_on_the_hotbar_grows()
    {
        using var s = new ItemScene();
        var potion = TestItems.Potion();
        s.Put(26, potion, 1);
        var go = s.Drop(potion, s.PlayerGO.Transform.Position);
        // Without its starting speed the item stays on the player, so only the pickup delay
        // decides when it goes.
        go.GetComponent<ItemOnWorld>()!.speed_x = 0;
        go.GetComponent<ItemOnWorld>()!.speed_y = 0;
        // The checks at 0.3 and 0.6 seconds lie on either side of the 0.4 second delay.
        s.Wait(0.3);
        Assert.False(go.IsDestroyed);
        s.Wait(0.3);
        Assert.True(go.IsDestroyed);
        Assert.Equal(2, s.Bag.itemNumList[26]);
        Assert.Null(s.Bag.itemList[0]);
        Assert.Equal("2", s.World.Find("快捷物品26")!.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Two_touches_in_one_step_pick_an_item_up_once()
    {
        using var s = new ItemScene();
        var potion = TestItems.Potion();
        var w = s.Drop(potion, new Vector3(40, 40, 0)).GetComponent<ItemOnWorld>()!;
        // Passes the pickup delay, so the first call below succeeds and the second tests the guard
        // against adding the item twice.
        s.Wait(0.5);
        w.AddNewItem();
        w.AddNewItem();
        s.Step();
        Assert.Equal((potion, 1), (s.Bag.itemList[0], s.Bag.itemNumList[0]));
        Assert.Null(s.Bag.itemList[1]);
    }

    /// <summary>
    /// With 3 empty cells, 21 of 24 are filled and the pickup leaves 2, so recycling runs; with 4
    /// it leaves 3 and nothing is recycled.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Automatic_recycling_runs_after_a_pickup_that_leaves_two_or_fewer_empty_cells(int emptyBefore, bool recycled)
    {
        using var s = new ItemScene(before: (_, c) => { c.自动回收 = true; c.回收条件 = "白色"; });
        var keep = TestItems.Equip("武器", yanse: "蓝色");
        // Only this white piece meets the recycling condition, and its 7 gold shows in P.jinbi
        // that it was recycled.
        var junk = TestItems.Equip("武器", yanse: "白色");
        junk.jinbi = 7;
        for (int i = 0; i < 24 - emptyBefore; i++)
            s.Bag.Set(i, i == 0 ? junk : keep, 1);
        s.OpenBag();
        // A blue item under a new name takes a fresh cell and does not meet the white condition
        // itself.
        var go = s.Drop(TestItems.Potion("新药", yanse: "蓝色"), s.PlayerGO.Transform.Position);
        go.GetComponent<ItemOnWorld>()!.speed_x = 0;
        go.GetComponent<ItemOnWorld>()!.speed_y = 0;
        s.Wait(0.6);
        Assert.True(go.IsDestroyed);
        Assert.Equal(recycled, s.Bag.itemList[0] is null);
        Assert.Equal(recycled ? 7f : 0f, s.P.jinbi);
        if (recycled)
            Assert.Null(s.BagSlot(0).SlotItem);
    }

    [Fact]
    public void A_refused_pickup_stops_the_pull_but_a_later_contact_still_picks_it_up()
    {
        using var s = new ItemScene(before: (_, c) => c.自动拾取 = true);
        // Fills the grid only. The hotbar entries stay empty, yet the pickup is refused, so a new
        // item does not fall back to them.
        for (int i = 0; i < 24; i++)
            s.Bag.Set(i, TestItems.Equip("盾"), 1);
        var go = s.Drop(TestItems.Potion(), s.PlayerGO.Transform.Position);
        var w = go.GetComponent<ItemOnWorld>()!;
        w.speed_x = 0;
        w.speed_y = 0;
        s.Wait(0.6);
        Assert.True(w.包裹满了);
        s.Bag.Clear(5);
        // Moves the player out of contact. There is room now and automatic pickup is on, but the
        // item must not follow after the refusal.
        s.PlayerGO.Transform.Position += new Vector3(10, 0, 0);
        s.Wait(4);
        Assert.False(go.IsDestroyed);
        s.PlayerGO.Transform.Position = go.Transform.Position;
        // A tenth of a second is enough because the pickup delay ran out long ago; entry 5 is the
        // only free grid cell.
        s.Wait(0.1);
        Assert.True(go.IsDestroyed);
        Assert.NotNull(s.Bag.itemList[5]);
    }
}
