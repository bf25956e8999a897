/*
 * Uses items the way a player does, by a tap on a hotbar cell, a double tap in the bag or a drag,
 * and checks what becomes of the bag entry, the character and the scene. Cells 24 to 29 serve as
 * the hotbar here and low numbers as ordinary bag cells; the two routes differ in level margin,
 * sound and delay. A cell keeps its own SlotItem beside the bag entry, so tests that skip Put have
 * to set both. Delayed effects need Step or Wait before they can be seen.
 */
using System.Numerics;
using Haibian.Engine.Drawing;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

public class UseAndHotbarTests
{
    [Fact]
    public void At_level_40_a_level_150_helmet_is_refused_from_the_hotbar_but_worn_from_the_bag()
    {
        using var s = new ItemScene(before: (p, _) => p.lv = 40);
        // The helmet is 150 - 40 = 110 levels above the character: beyond the hotbar's margin of
        // 100 but within the bag's 1000.
        var helmet = TestItems.Equip("头盔", 150);
        s.Put(24, helmet);
        s.Tap("快捷物品24");
        Assert.Null(s.P.Item_toukui);
        Assert.Contains("等级不够", s.ToastTexts());

        // Empties the hotbar cell first, so the same helmet is not in two cells at once.
        s.Put(24, null!, 0);
        s.Put(3, helmet);
        s.BagSlot(3).点击的slotid = 3;
        s.BagSlot(3).SlotItem = helmet;
        s.BagSlot(3).把当前装备穿上();
        Assert.Same(helmet, s.P.Item_toukui);
    }

    [Fact]
    public void Wearing_a_sword_from_hotbar_cell_26_puts_the_worn_one_there_and_potions_go_one_a_tap()
    {
        using var s = new ItemScene();
        var old = TestItems.Equip("武器", gongji: 5);
        var sword = TestItems.Equip("武器", gongji: 9);
        s.P.Item_wuqi = old;
        s.Put(26, sword);
        s.Tap("快捷物品26");
        Assert.Same(sword, s.P.Item_wuqi);
        Assert.Same(old, s.Bag.itemList[26]);
        // The swap takes off the old sword's 5 and adds the new one's 9 to a starting attack of
        // 10: 10 - 5 + 9 = 14.
        Assert.Equal(14, s.P.gongji);

        s.Put(27, TestItems.Potion(jinbi: 100), 3);
        s.Tap("快捷物品27");
        s.Tap("快捷物品27");
        Assert.Equal(1, s.Bag.itemNumList[27]);
        Assert.Equal(200, s.P.jinbi);
    }

    /// <summary>The level gate: up to 1000 levels above the character from the bag, 100 from the hotbar; a refusal
    /// says "等级不够" in dark red and changes nothing, though the bag's wear sound has already played.</summary>
    [Theory]
    [InlineData(false, 1000, true)]
    [InlineData(false, 1001, false)]
    [InlineData(true, 100, true)]
    [InlineData(true, 101, false)]
    public void A_piece_above_the_margin_is_refused_with_a_notice_and_one_at_the_margin_is_worn(bool hotbar, float above, bool worn)
    {
        using var s = new ItemScene(before: (p, _) => p.lv = 40);
        // With the character at level 40, the hotbar accepts a level 140 helmet and refuses 141,
        // while the bag accepts 1040 and refuses 1041.
        var helmet = TestItems.Equip("头盔", 40 + above, xueliang: 30);
        int cell = hotbar ? 24 : 3;
        s.Put(cell, helmet);
        var source = s.World.Find("Enemies")!.GetComponent<Engine.Audio.AudioSource>()!;
        int before = s.Toasts.Transform.ChildCount;
        if (hotbar)
            s.Tap("快捷物品24");
        else
        {
            s.BagSlot(3).点击的slotid = 3;
            s.BagSlot(3).SlotItem = helmet;
            s.BagSlot(3).把当前装备穿上();
        }

        Assert.Equal(worn ? helmet : null, s.P.Item_toukui);
        Assert.Equal(worn ? null : helmet, s.Bag.itemList[cell]);
        // Health starts at 100 and the helmet adds 30, so a refusal must leave it at 100.
        Assert.Equal(worn ? 130 : 100, s.P.xueliang);
        // ToastTexts gives the notice without its colour tag, so the raw text is read here to
        // check the dark red as well.
        var rich = Enumerable.Range(before, s.Toasts.Transform.ChildCount - before)
            .Select(i => s.Toasts.Transform.GetChild(i).GameObject.GetComponentInChildren<Engine.UI.Text>(includeInactive: true)!.Value).ToList();
        Assert.Equal(!worn, rich.Contains("<color=#CB0000>等级不够</color>"));
        // The clip stays null after a hotbar tap, since the wear sound belongs to the bag route.
        Assert.Equal(hotbar ? null : "音效MP3/切换衣服", source.Clip?.Path);
    }

    [Fact]
    public void A_cell_still_showing_a_sword_its_entry_no_longer_holds_wears_nothing_and_takes_nothing_from_the_entry()
    {
        using var s = new ItemScene();
        var sword = TestItems.Equip("武器", gongji: 9);
        var potion = TestItems.Potion();
        s.Put(24, sword);
        // Writes to the bag without Put, which leaves the cell showing the sword while its entry
        // already holds potions.
        s.Bag.Set(24, potion, 3);
        Assert.Same(sword, s.HotbarSlot(24).SlotItem);

        s.Tap("快捷物品24");

        Assert.Null(s.P.Item_wuqi);
        Assert.Equal((potion, 3), (s.Bag.itemList[24], s.Bag.itemNumList[24]));
        Assert.Equal(10, s.P.gongji);
        // The tap uses up nothing, but it does bring the cell back in line with its entry.
        Assert.Same(potion, s.HotbarSlot(24).SlotItem);
    }

    [Fact]
    public void The_town_return_scroll_changes_scene_after_half_a_second_from_the_hotbar_and_a_second_from_the_bag()
    {
        using var s = new ItemScene();
        var scroll = s.Real(物品使用.回城卷);
        // A teleport position left from earlier: the scroll lands at the town's own spot all the same.
        (s.C.传送位置x, s.C.传送位置y) = (37, -12);
        s.Put(28, scroll, 1);
        s.Tap("快捷物品28");
        // The scroll is used up at the tap, before the scene changes.
        Assert.Null(s.Bag.itemList[28]);
        s.Step();
        Assert.Equal(s.PlayerGO.Transform.Position, s.World.Find("传送特效GO(Clone)")?.Transform.Position);
        // The two waits bracket the half second: still in the field after 0.4, in town after 0.6.
        s.Wait(0.4);
        Assert.Equal(ItemScene.Field, s.World.Scenes.CurrentIndex);
        s.Wait(0.2);
        Assert.Equal(ItemScene.Town, s.World.Scenes.CurrentIndex);
        s.Step();
        Assert.Equal(Vector3.Zero, s.PlayerGO.Transform.Position);

        s.Load(ItemScene.Field);
        s.Put(2, scroll, 2);
        s.OpenBag();
        s.Tap("背包物品2");
        // Two taps 0.1 seconds apart count as a double tap, which is what uses an item from the
        // bag.
        s.Wait(0.1);
        s.Tap("背包物品2");
        Assert.Equal(1, s.Bag.itemNumList[2]);
        // Waits of 0.8 and then 0.3 seconds bracket the one-second delay of the bag route.
        s.Wait(0.8);
        Assert.Equal(ItemScene.Field, s.World.Scenes.CurrentIndex);
        s.Wait(0.3);
        Assert.Equal(ItemScene.Town, s.World.Scenes.CurrentIndex);
        // The old teleport position (37, -12) must be cleared as well, not merely ignored.
        Assert.Equal((0f, 0f), (s.C.传送位置x, s.C.传送位置y));
    }

    [Fact]
    public void The_boss_teleport_scroll_moves_within_a_dungeon_and_does_nothing_in_town()
    {
        using var s = new ItemScene(ItemScene.Forest);
        var scroll = s.Real(物品使用.BOSS传送卷轴);
        s.Put(24, scroll, 1);
        var from = s.PlayerGO.Transform.Position;
        s.Tap("快捷物品24");
        s.Step();
        Assert.Equal(from, s.World.Find("传送特效GO(Clone)")?.Transform.Position);
        s.Wait(1.1);
        Assert.Equal(new Vector3(580, 244, 0), s.PlayerGO.Transform.Position);

        s.Load(ItemScene.Town);
        s.Put(24, scroll, 1);
        s.Tap("快捷物品24");
        // In town the scroll must stay in its cell, so a refused use costs nothing.
        Assert.Equal(1, s.Bag.itemNumList[24]);
    }

    [Fact]
    public void The_cool_down_scroll_takes_15_minutes_off_every_boss_and_frees_those_within_it()
    {
        using var s = new ItemScene();
        s.C.BOSS死亡时间[0] = 0;
        s.C.BOSS死亡时间[1] = 500;
        s.C.BOSS死亡时间[2] = 1_000_000;
        s.Put(25, s.Real(物品使用.BOSS冷却卷轴), 1);
        s.Tap("快捷物品25");
        // Fifteen minutes are 900 seconds: 1,000,000 becomes 999,100, while 500 stops at 0. The
        // values are unsigned, so a plain subtraction would wrap round to a huge time.
        Assert.Equal([0u, 0u, 999_100u], s.C.BOSS死亡时间.Take(3));
        Assert.Contains("所有BOSS复活时间减少15分钟", s.ToastTexts());
        Assert.Null(s.Bag.itemList[25]);
    }

    [Fact]
    public void A_diamond_item_pays_ten_fold_on_59_draws_in_100_and_says_so()
    {
        Assert.Equal(5, 物品使用.钻石数(5, 40));
        // The limit lies between 40 and 41, so draws 41 to 99 are the 59 that pay ten-fold.
        Assert.Equal(50, 物品使用.钻石数(5, 41));
        using var s = new ItemScene(seed: 7);
        var gem = TestItems.Potion(zuanshi: 5);
        int crits = 0;
        for (int k = 0; k < 1000; k++)
        {
            float before = s.P.zuanshi;
            // Entry and cell are both set, because a click on a cell that disagrees with its entry
            // uses nothing.
            s.Bag.Set(24, gem, 1);
            s.HotbarSlot(24).SlotItem = gem;
            s.HotbarSlot(24).ItemOnClicked();
            float got = s.P.zuanshi - before;
            Assert.True(got is 5 or 50);
            if (got == 50)
                crits++;
        }
        // About 590 ten-fold payments are expected in 1000 clicks. The band allows 40 either way,
        // and the fixed seed keeps the result repeatable.
        Assert.InRange(crits, 550, 630);
        // Each toast names what was paid: ten-fold as a critical, the plain value as it is.
        for (int k = 0; k < 20; k++)
        {
            float before = s.P.zuanshi;
            s.Bag.Set(24, gem, 1);
            s.HotbarSlot(24).SlotItem = gem;
            s.HotbarSlot(24).ItemOnClicked();
            Assert.Equal(s.P.zuanshi - before == 50 ? "10倍暴击钻石 +50" : "钻石 +5", s.ToastTexts()[^1]);
        }
    }

    [Fact]
    public void An_item_with_gold_and_diamonds_toasts_gold_first()
    {
        using var s = new ItemScene();
        s.Put(24, TestItems.Potion(jinbi: 100, zuanshi: 2), 1);
        s.Tap("快捷物品24");
        var toasts = s.ToastTexts();
        Assert.Equal("金币 +100", toasts[^2]);
        // Which diamond notice appears depends on the draw, so the expected text is chosen from
        // the amount actually paid.
        Assert.StartsWith(s.P.zuanshi == 2 ? "钻石 +2" : "10倍暴击钻石 +20", toasts[^1]);
    }

    [Theory]
    [InlineData(19.9f, -3f, true)]
    [InlineData(20f, -3f, false)]
    [InlineData(-17f, -3f, false)]
    [InlineData(0f, 5f, false)]
    [InlineData(0f, 4.9f, true)]
    [InlineData(0f, -21f, false)]
    [InlineData(-16.9f, -20.9f, true)]
    public void A_building_goes_up_only_strictly_inside_the_yard(float x, float y, bool built)
    {
        using var s = new ItemScene(ItemScene.Town);
        var yard = s.World.Assets.Record<我的院子>(RecordPaths.Yard);
        // Emptying the yard makes index 0 the place where the new building must appear.
        for (int i = 0; i < 我的院子.SlotCount; i++)
            yard.建造物list[i] = "";
        // The rows show open limits of -17 to 20 in x and -21 to 5 in y: 19.9 builds and 20 does
        // not.
        s.PlayerGO.Transform.Position = new Vector3(x, y, 0);
        s.Put(24, s.Real("花坛"), 1);
        s.Tap("快捷物品24");
        // A refused building stays in the hotbar cell.
        Assert.Equal(built, s.Bag.itemList[24] is null);
        Assert.Equal(built ? "花坛" : "", yard.建造物list[0]);
    }

    [Fact]
    public void A_double_tap_on_a_building_in_the_bag_puts_it_up_in_the_yard()
    {
        using var s = new ItemScene(ItemScene.Town);
        var yard = s.World.Assets.Record<我的院子>(RecordPaths.Yard);
        for (int i = 0; i < 我的院子.SlotCount; i++)
            yard.建造物list[i] = "";
        s.PlayerGO.Transform.Position = new Vector3(1, -3, 0);
        s.Put(4, s.Real("花坛"), 1);
        s.OpenBag();
        s.Tap("背包物品4");
        s.Wait(0.1);
        s.Tap("背包物品4");
        Assert.Null(s.Bag.itemList[4]);
        Assert.Equal("花坛", yard.建造物list[0]);
    }

    [Fact]
    public void A_second_house_replaces_the_first()
    {
        using var s = new ItemScene(ItemScene.Town);
        var yard = s.World.Assets.Record<我的院子>(RecordPaths.Yard);
        s.PlayerGO.Transform.Position = new Vector3(1, -3, 0);
        s.Put(24, s.Real("木房子"), 1);
        s.Tap("快捷物品24");
        // The building's object is looked up only after a step has run.
        s.Step();
        Assert.NotNull(s.World.Find("木房子"));
        s.Put(24, s.Real("石头房子"), 1);
        s.Tap("快捷物品24");
        s.Step();
        Assert.Null(s.World.Find("木房子"));
        Assert.NotNull(s.World.Find("石头房子"));
        // A house goes into its own reserved slot, so the second overwrites the first instead of
        // taking a free place.
        Assert.Equal("石头房子", yard.建造物list[我的院子.HouseSlot]);
    }

    [Fact]
    public void Dragging_from_an_empty_hotbar_cell_onto_a_filled_one_moves_the_item()
    {
        using var s = new ItemScene();
        var potion = TestItems.Potion();
        s.Put(25, potion, 4);
        // The drag starts at the empty cell, so the swap has to work when the source holds
        // nothing.
        s.Drag("快捷物品24", "快捷物品25");
        Assert.Equal((potion, 4), (s.Bag.itemList[24], s.Bag.itemNumList[24]));
        Assert.Null(s.Bag.itemList[25]);
    }

    [Fact]
    public void A_bag_item_dragged_onto_the_hotbar_swaps_with_sound_rules_and_shows_there()
    {
        using var s = new ItemScene();
        var potion = TestItems.Potion();
        s.Put(3, potion, 2);
        s.OpenBag();
        s.Drag("背包物品3", "快捷物品29");
        Assert.Same(potion, s.Bag.itemList[29]);
        // The first child of a hotbar cell holds the count text, which must show the dragged
        // amount of 2.
        Assert.Equal("2", Engine.Hosting.ScenarioRunner.TextOf(s.World.Find("快捷物品29")!.Transform.GetChild(0).GameObject));
        Assert.NotNull(s.World.Find("快捷物品29")!.GetComponent<Engine.UI.Image>()!.Sprite);
    }
}
