/*
 * Drives the forge window in the running town: opening and closing by position, the enhancement
 * itself, drags in and out of its cells, and the saving of enhanced copies. Each town test builds
 * its own scene, fills the bag, sends taps, drags and waits, then reads records and objects back.
 * Bag entries 30 and 31 are the forge's cells; a test that sets them directly calls 刷新背包 or
 * 清空Canvas_强化GO before going on. The pool record holds the enhanced copies, and a copy's index
 * there names its save file. The pool-file test needs no scene, only GameSaves and two catalogues
 * over one folder.
 */
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Records;
using Haibian.Game.Save;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class ForgeWindowTests
{
    [Fact]
    public void Below_level_sixty_the_forge_stays_shut_and_says_so()
    {
        // The player starts at the smith instead of walking up, so this covers arriving there by a
        // scene load.
        using var s = new TownServiceScene(TownServiceScene.铁匠, level: 59);
        Assert.False(s.ForgeWindow.ActiveSelf);
        Assert.Equal(强化cs.未解锁标签, s.World.Find("锻造")!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void At_the_forge_the_bag_opens_beside_it_an_item_dragged_in_is_enhanced_after_the_black_hole_and_the_result_is_saved()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        Assert.True(s.ForgeWindow.ActiveSelf);
        var bagWindow = s.World.FindIncludingInactive("Canvas_bag")!;
        Assert.True(bagWindow.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(强化cs.背包右移, bagWindow.Transform.GetChild(0).LocalPosition.X);

        var sword = s.Real("冰皇神剑");
        s.Bag.Set(0, sword, 1);
        s.Bag.Set(1, s.Real("灵魂"), 5);
        s.Bag.Set(2, s.Real("BOSS结晶"), 5);
        s.Bag.Set(3, s.Real("神器碎片"), 5);
        Haibian.Game.Items.格子工具.刷新背包(s.World);
        s.Drag("背包物品0", "格子物品30");
        s.Step();
        // The drag moves the reference itself; a separate copy appears only once the enhancement
        // succeeds.
        Assert.Same(sword, s.Bag.itemList[30]);
        // The preview equals the 强化addnum of 8 that the copy carries at level 1 below.
        Assert.Equal("攻击力 +8", s.Text("强化后属性"));

        s.Tap("强化按钮");
        Assert.True(s.Forge.强化中);
        Assert.NotNull(s.Forge.黑洞GO);
        Assert.False(s.World.Find("强化按钮")!.GetComponent<Button>()!.Interactable);
        Assert.False(s.World.Find("格子物品30")!.GetComponent<Button>()!.Interactable);
        // A wait of 1.6 outlasts the black hole and brings the result, but the save comes later,
        // hence the second wait further down.
        s.Wait(1.6);
        // Both names are tried, so the check holds whether or not the instance carries the clone
        // suffix.
        Assert.Null(s.World.Find("黑洞(Clone)") ?? s.World.Find("黑洞"));
        var copy = s.Bag.itemList[30]!;
        Assert.Contains(copy, s.Pool.itemList);
        Assert.Equal(("冰皇神剑", 1, 8), (copy.itemName, copy.强化lv, copy.强化addnum));
        // The catalogue's sword is shared by whatever else refers to that item, so it must stay at
        // level 0 while the copy goes to 1.
        Assert.Equal(("冰皇神剑", 0), (sword.itemName, sword.强化lv));
        // The step from level 0 to 1 takes 390 gold and 8 diamonds, leaving 999,610 and 99,992.
        // Out of five each it uses 2 灵魂, 1 BOSS结晶 and 2 神器碎片.
        Assert.Equal((1_000_000f - 390, 100_000f - 8), (s.P.jinbi, s.P.zuanshi));
        Assert.Equal([("灵魂", 3), ("BOSS结晶", 4), ("神器碎片", 3)], [s.Entry(1), s.Entry(2), s.Entry(3)]);
        Assert.Equal("+1", s.Text("强化lv"));

        s.Wait(1.6);
        Assert.False(s.Forge.强化中);
        Assert.True(s.World.Find("强化按钮")!.GetComponent<Button>()!.Interactable);
        // The file is named by the copy's index in the pool, which is why its presence there is
        // asserted before this.
        string slotFile = Path.Combine(s.DataDir, SaveFolder.FolderName, SaveFileNames.Enhancement(s.Pool.itemList.IndexOf(copy)));
        Assert.True(File.Exists(slotFile));
        Assert.True(File.Exists(Path.Combine(s.DataDir, SaveFolder.FolderName, SaveFileNames.Bag)));

        // Walking away closes the forge and the bag it opened.
        s.Walk(TownServiceScene.广场);
        Assert.False(s.ForgeWindow.ActiveSelf);
        Assert.False(bagWindow.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(0, bagWindow.Transform.GetChild(0).LocalPosition.X);
    }

    [Fact]
    public void Escape_closes_the_help_first_then_the_forge_and_its_buttons_work()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Tap("了解详情");
        Assert.True(s.Shown("强化说明"));
        s.Escape();
        Assert.False(s.Shown("强化说明"));
        Assert.True(s.ForgeWindow.ActiveSelf);
        s.Escape();
        Assert.False(s.ForgeWindow.ActiveSelf);

        // Closing the window leaves the player standing at the smith, so the test walks out and
        // back in to open it again.
        s.Walk(TownServiceScene.广场);
        s.Walk(TownServiceScene.铁匠);
        s.Tap("了解详情");
        s.Tap("关闭说明");
        Assert.False(s.Shown("强化说明"));
        s.Tap("锻造关闭");
        Assert.False(s.ForgeWindow.ActiveSelf);
        Assert.Empty(s.Log.Lines);
    }

    [Fact]
    public void Dragging_out_of_the_forge_cells_swaps_only_what_the_cell_would_take_and_the_bag_keeps_its_pictures()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        var armour = s.Real("冥王战甲");
        var potion = s.Real("回城卷");
        s.Bag.Set(30, armour, 1);
        s.Bag.Set(31, s.Real("+10强化券"), 1);
        s.Bag.Set(4, potion, 3);
        s.Bag.Set(5, s.Real("勇者战甲"), 1);
        Haibian.Game.Items.格子工具.刷新背包(s.World);

        // A drag onto a filled cell is a swap, so the scroll would have to enter the forge cell in
        // exchange. Neither cell takes it, and all three entries stay as they were.
        s.Drag("格子物品31", "背包物品4");
        s.Drag("格子物品30", "背包物品4");
        Assert.Equal([("冥王战甲", 1), ("+10强化券", 1), ("回城卷", 3)], [s.Entry(30), s.Entry(31), s.Entry(4)]);

        // Here the exchange works because the other armour is something cell 30 accepts.
        s.Drag("格子物品30", "背包物品5");
        Assert.Equal([("勇者战甲", 1), ("冥王战甲", 1)], [s.Entry(30), s.Entry(5)]);
        s.Step();
        // Every bag cell still shows its own item after the drags.
        Assert.Equal(potion.itemImage, s.World.Find("背包物品4")!.GetComponent<Image>()!.Sprite?.Path);
        Assert.Equal(armour.itemImage, s.World.Find("背包物品5")!.GetComponent<Image>()!.Sprite?.Path);
    }

    [Fact]
    public void A_pool_file_naming_a_missing_item_is_skipped_and_a_level_out_of_range_is_brought_back_with_the_item_kept()
    {
        using var data = new TempDir();
        var cat = TestContent.Catalogue();
        var log = new List<string>();
        var saves = new GameSaves(cat, new SaveFolder(data.Path, log.Add), log.Add);
        // Entry 3 names an item that does not exist, entry 4 has a level far above the top of 15,
        // and entry 5 is sound and must come through unchanged.
        var pool = cat.Record<allitems>(RecordPaths.EnhancementSlots);
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        (pool.itemList[3]!.itemName, pool.itemList[3]!.强化lv) = ("没有这件装备", 4);
        var high = pool.itemList[4]!;
        (high.itemName, high.buwei, high.yanse, high.lv, high.强化lv) = ("冥王战甲", "衣服", "红色", 90, 99);
        (pool.itemList[5]!.itemName, pool.itemList[5]!.强化lv) = ("冥王神剑", 2);
        // The bag holds the pool's own objects, and that link has to survive the round trip too.
        bag.Set(0, high, 1);
        bag.Set(1, pool.itemList[5], 1);
        Assert.True(saves.save强化数据());

        // A second catalogue starts from the content alone, so whatever it shows after LoadGame
        // came out of the save folder.
        var fresh = TestContent.Catalogue();
        var again = new GameSaves(fresh, new SaveFolder(data.Path, log.Add), log.Add);
        again.LoadGame();

        var read = fresh.Record<allitems>(RecordPaths.EnhancementSlots);
        var readBag = fresh.Record<Inventory>(RecordPaths.Bag);
        // An unknown name turns the entry into a free slot instead of stopping the load, so the
        // entries after it keep their indices.
        Assert.Equal(Item.FreeSlotName, read.itemList[3]!.itemName);
        Assert.Equal(("冥王战甲", 15), (read.itemList[4]!.itemName, read.itemList[4]!.强化lv));
        // The bonus is worked out again for level 15 and cut to a whole number, so it matches the
        // corrected level rather than the 99 in the file.
        Assert.Equal((int)强化公式.获取强化后属性(read.itemList[4]!, 15), read.itemList[4]!.强化addnum);
        Assert.Equal(("冥王神剑", 2), (read.itemList[5]!.itemName, read.itemList[5]!.强化lv));
        // The bag must point at the loaded pool entry itself; an equal copy would drift apart from
        // the pool at the next change.
        Assert.Same(read.itemList[4], readBag.itemList[0]);
        Assert.Same(read.itemList[5], readBag.itemList[1]);
        Assert.Contains(log, l => l.Contains("没有这件装备", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("99", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_town_between_the_result_and_its_save_still_saves_the_new_copy()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Materials();
        s.Bag.Set(30, s.Real("冰皇神剑"), 1);
        s.Forge.清空Canvas_强化GO();
        s.Tap("强化按钮");
        s.Wait(1.6);
        var copy = s.Bag.itemList[30]!;
        string file = Path.Combine(s.DataDir, SaveFolder.FolderName, SaveFileNames.Enhancement(s.Pool.itemList.IndexOf(copy)));
        // Proves the test stands in the gap between result and save; without this the scene change
        // below would prove nothing.
        Assert.False(File.Exists(file));

        s.World.Scenes.LoadNow(1);
        s.Step();

        Assert.True(File.Exists(file));
    }

    /// <summary>
    /// Level 15 is the top and brings a toast. 16 and -1 lie outside the range and are logged
    /// instead.
    /// </summary>
    public static TheoryData<int, bool> EdgeLevels() => new() { { 15, true }, { 16, false }, { -1, false } };

    [Theory]
    [MemberData(nameof(EdgeLevels))]
    public void A_plus_fifteen_item_is_at_the_top_and_a_level_outside_the_forges_range_is_not_attempted(int level, bool toast)
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        s.Materials();
        var copy = s.Copy("冰皇神剑", 0);
        copy.强化lv = level;
        s.Bag.Set(30, copy, 1);
        s.Forge.清空Canvas_强化GO();

        s.Tap("强化按钮");
        // The first test sees the payment after 1.6, so gold still untouched after 3.1 means that
        // no attempt was made.
        s.Wait(3.1);

        Assert.False(s.Forge.强化中);
        Assert.Equal(level, copy.强化lv);
        Assert.Equal(1_000_000f, s.P.jinbi);
        Assert.Equal(toast, s.Toasts().Contains("<color=#FF5E2A>" + 强化cs.已最高级 + "</color>"));
        // Toast and log line exclude each other: the player hears about the top level, the log
        // about an impossible one.
        Assert.Equal(!toast, s.Log.Lines.Any(l => l.Contains("强化等级 " + level, StringComparison.Ordinal)));
    }

    [Fact]
    public void Something_passing_through_the_forges_area_leaves_its_window_and_bag_open()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        Assert.True(s.ForgeWindow.ActiveSelf);
        var passer = s.World.CreateObject("路人");
        passer.AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector2(0.5f, 0.5f);
        // The passer is put into the area and then moved far off, so both its entering and its
        // leaving are exercised. The leaving matters most, since the player's own leaving is what
        // closes the window.
        passer.Transform.Position = new System.Numerics.Vector3(16.5f, 20.3f, 0);
        s.Step(2);
        passer.Transform.Position = new System.Numerics.Vector3(200, 200, 0);
        s.Step(2);

        Assert.True(s.ForgeWindow.ActiveSelf);
        Assert.True(s.World.FindIncludingInactive("Canvas_bag")!.GetComponent<Canvas>()!.Enabled);
    }

    [Fact]
    public void A_bag_the_forge_opened_closes_on_leaving_and_one_the_player_opened_before_moves_beside_it_and_stays_open()
    {
        using var s = new TownServiceScene(TownServiceScene.广场);
        var bagWindow = s.World.FindIncludingInactive("Canvas_bag")!;
        var panel = bagWindow.Transform.GetChild(0);
        // A first visit: the forge opens the bag and walking away closes it again.
        s.Walk(TownServiceScene.铁匠);
        Assert.True(bagWindow.GetComponent<Canvas>()!.Enabled);
        s.Walk(TownServiceScene.广场);
        Assert.False(bagWindow.GetComponent<Canvas>()!.Enabled);

        s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.背包开关();
        s.Step();
        Assert.True(bagWindow.GetComponent<Canvas>()!.Enabled);
        // The shift is measured from where the panel stood before the visit, and leaving has to
        // bring it back to exactly that place.
        float home = panel.LocalPosition.X;

        s.Walk(TownServiceScene.铁匠);
        Assert.True(s.ForgeWindow.ActiveSelf);
        Assert.True(bagWindow.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(home + 强化cs.背包右移, panel.LocalPosition.X);

        s.Walk(TownServiceScene.广场);
        Assert.False(s.ForgeWindow.ActiveSelf);
        Assert.True(bagWindow.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(home, panel.LocalPosition.X);
    }
}
