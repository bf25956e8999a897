/*
 * Runs the bag and warehouse windows together in the town scene and checks that each draws and
 * changes its own Inventory record, and that the two share the screen properly. The constructor
 * creates the world on a temporary data folder, fetches both records, loads scene 23 and steps
 * once. Tests that need items write them into the records first, because opening a window draws
 * what its record holds. OpenBoth then brings up both windows, and the tests tap, drag or walk,
 * step the host, and compare records, cells or panel rectangles.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// The bag and the warehouse open together in the real town: both windows come from one template of
/// windows and each has a grid named "格子", so each must draw its own record and move its own items.
/// </summary>
public sealed class WarehouseWindowTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly World _world;
    private readonly HeadlessHost _host;
    /// <summary>
    /// The live records behind the two windows: tests write entries straight into them and read the
    /// outcome of taps and drags from them.
    /// </summary>
    private readonly Inventory _bag;
    private readonly Inventory _warehouse;

    public WarehouseWindowTests()
    {
        _world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 3, Now = 1_800_000_000 }, new MemoryLog());
        _world.RethrowCallbackErrors = true;
        _host = new HeadlessHost(_world);
        _bag = _world.Assets.Record<Inventory>(RecordPaths.Bag);
        _warehouse = _world.Assets.Record<Inventory>(RecordPaths.Warehouse);
        _world.Scenes.LoadNow(23);
        _host.Step();
    }

    public void Dispose() => _data.Dispose();

    private Item Real(string name) => _world.Assets.Record<Item>(RecordPaths.Item(name));

    /// <summary>
    /// Throws with the missing name, so a failed lookup is reported as such and not as a null
    /// reference later on.
    /// </summary>
    private GameObject Get(string name) => _world.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no `{name}`");

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++)
            _host.Step();
    }

    /// <summary>Walks the character onto the warehouse chest and opens the bag from the HUD.</summary>
    private void OpenBoth()
    {
        var chest = Get("NPC").Transform.Find("仓库")!.GameObject;
        Get("player").Transform.Position = chest.Transform.Position + new Vector3(0, 0.6f, 0);
        Steps(3);
        Get("Canvas_all").GetComponent<Haibian.Game.Hud.Canvas_all>()!.背包开关();
        Steps(2);
        // These checks make a set-up that did not open fail here with its own message, before a
        // test goes on to compare cells.
        Assert.True(Get(格子工具.仓库窗口).GetComponent<Canvas>()!.Enabled, "the warehouse did not open at its chest");
        Assert.True(Get(格子工具.背包窗口).GetComponent<Canvas>()!.Enabled, "the bag did not open");
    }

    /// <summary>
    /// Each grid is reached through its own window's manager. Both grids have the same name, so a
    /// search by name could return the other window's.
    /// </summary>
    private GameObject WarehouseGrid() => Get(格子工具.仓库窗口).GetComponent<仓库管理>()!.slotGrid!;

    private GameObject BagGrid() => Get(格子工具.背包窗口).GetComponent<InventoryManager>()!.slotGrid!;

    /// <summary>
    /// Climbs from the parent to the root, so an object does not count as being inside itself.
    /// </summary>
    private static bool Inside(GameObject go, GameObject window)
    {
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject == window)
                return true;
        return false;
    }

    /// <summary>
    /// The Slot sits on the first child of a grid cell, not on the cell itself.
    /// </summary>
    private static Slot SlotOf(GameObject grid, int i) => grid.Transform.GetChild(i).GetChild(0).GameObject.GetComponent<Slot>()!;

    [Fact]
    public void With_the_bag_and_the_warehouse_open_each_window_draws_its_own_record_in_its_own_cells()
    {
        var grain = Real("粮食");
        var sword = Real("冥王神剑");
        _bag.Set(0, grain, 7);
        _warehouse.Set(0, sword, 1);
        // Entry 23 is the last grid cell, so the draw is checked at both ends of the warehouse.
        _warehouse.Set(23, grain, 2);
        OpenBoth();

        Assert.NotSame(BagGrid(), WarehouseGrid());
        Assert.True(Inside(WarehouseGrid(), Get(格子工具.仓库窗口)), "the warehouse's grid is not inside the warehouse window");
        Assert.Equal(背包规则.格子数, WarehouseGrid().Transform.ChildCount);
        // Empty entries are compared as well: the rule gives null for them, and the slot must then
        // hold null.
        for (int i = 0; i < 背包规则.格子数; i++)
        {
            Assert.Same(背包规则.物品(_bag, i), SlotOf(BagGrid(), i).SlotItem);
            Assert.Same(背包规则.物品(_warehouse, i), SlotOf(WarehouseGrid(), i).SlotItem);
        }
        var icon = SlotOf(WarehouseGrid(), 0).GetComponent<Image>()!;
        Assert.Same(格子工具.图标(_world, sword), icon.Sprite);
        Assert.Equal(2, SlotOf(WarehouseGrid(), 23).itemnum);
        Assert.Equal(7, SlotOf(BagGrid(), 0).itemnum);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_tap_moves_the_tapped_windows_item_to_the_other_window(bool fromBag)
    {
        var grain = Real("粮食");
        var sword = Real("冥王神剑");
        _bag.Set(0, grain, 7);
        _warehouse.Set(0, sword, 1);
        OpenBoth();

        var cell = (fromBag ? SlotOf(BagGrid(), 0) : SlotOf(WarehouseGrid(), 0)).GameObject;
        // Two taps on one cell five steps apart register as a double tap. The 20 steps after them
        // leave time for the move and the redraw.
        _world.UI.Pointer.Tap(cell);
        Steps(5);
        _world.UI.Pointer.Tap(cell);
        Steps(20);

        // Cell 0 of the receiving side is already taken by another item, so the moved one must
        // land in cell 1, and the grain keeps its count of 7.
        if (fromBag)
        {
            Assert.Null(背包规则.物品(_bag, 0));
            Assert.Same(sword, 背包规则.物品(_warehouse, 0));
            Assert.Same(grain, 背包规则.物品(_warehouse, 1));
            Assert.Equal(7, 背包规则.数量(_warehouse, 1));
        }
        else
        {
            Assert.Null(背包规则.物品(_warehouse, 0));
            Assert.Same(grain, 背包规则.物品(_bag, 0));
            Assert.Same(sword, 背包规则.物品(_bag, 1));
        }
        // Both windows show what the records now hold.
        for (int i = 0; i < 2; i++)
        {
            Assert.Same(背包规则.物品(_bag, i), SlotOf(BagGrid(), i).SlotItem);
            Assert.Same(背包规则.物品(_warehouse, i), SlotOf(WarehouseGrid(), i).SlotItem);
        }
    }

    [Fact]
    public void With_the_warehouse_open_a_double_tap_only_stores_it_never_uses_or_wears_what_it_stores()
    {
        var player = _world.Assets.Record<PlayerSO>(RecordPaths.Player);
        // Using this would add 100 to jinbi, and wearing the sword would change Item_wuqi, so
        // either mistake shows in the values compared at the end.
        var gold = TestItems.Potion("金袋", jinbi: 100);
        var sword = Real("冥王神剑");
        _bag.Set(0, gold, 2);
        _bag.Set(1, sword, 1);
        OpenBoth();
        float before = player.jinbi;
        var worn = player.Item_wuqi;

        // The order matters to the asserts: the gold goes first and takes warehouse cell 0, which
        // leaves cell 1 for the sword.
        foreach (int i in new[] { 0, 1 })
        {
            var cell = SlotOf(BagGrid(), i).GameObject;
            _world.UI.Pointer.Tap(cell);
            Steps(5);
            _world.UI.Pointer.Tap(cell);
            Steps(20);
        }

        Assert.Equal((before, worn), (player.jinbi, player.Item_wuqi));
        Assert.Equal((gold, 2), (_warehouse.itemList[0], _warehouse.itemNumList[0]));
        Assert.Same(sword, _warehouse.itemList[1]);
    }

    /// <summary>Dragging between the two open windows: the cells of each side are that side's own entries.</summary>
    [Theory]
    [InlineData("bag", 2, "warehouse", 5)]
    [InlineData("warehouse", 5, "bag", 2)]
    [InlineData("warehouse", 1, "warehouse", 5)]
    [InlineData("bag", 4, "bag", 2)]
    public void A_drag_swaps_the_two_cells_entries_in_their_own_records_and_both_windows_show_it(string from, int i, string to, int j)
    {
        var sword = Real("冥王神剑");
        var soul = Real("灵魂");
        // These two helpers turn a side's name into its record and its grid, so the same steps
        // cover drags across the windows and within one.
        Inventory Of(string side) => side == "bag" ? _bag : _warehouse;
        GameObject Grid(string side) => side == "bag" ? BagGrid() : WarehouseGrid();
        // Both cells are filled, so the drop has to swap them. In the cases within one window i
        // and j must differ, or the second Set would overwrite the first.
        Of(from).Set(i, sword, 1);
        Of(to).Set(j, soul, 3);
        OpenBoth();

        Assert.True(_world.UI.Pointer.Drag(SlotOf(Grid(from), i).GameObject, SlotOf(Grid(to), j).GameObject), "a cell is out of reach");
        Steps(1);

        Assert.Equal((soul, 3), (Of(from).itemList[i], Of(from).itemNumList[i]));
        Assert.Equal((sword, 1), (Of(to).itemList[j], Of(to).itemNumList[j]));
        Assert.Same(soul, SlotOf(Grid(from), i).SlotItem);
        Assert.Same(sword, SlotOf(Grid(to), j).SlotItem);
        // The count label must follow the swap too: the cell that held a single sword now reads 3.
        Assert.Equal("3", SlotOf(Grid(from), i).GameObject.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // Nothing was copied: each item is in exactly one entry of the two records.
        foreach (var item in new[] { sword, soul })
            Assert.Equal(1, _bag.itemList.Count(x => x == item) + _warehouse.itemList.Count(x => x == item));
    }

    /// <summary>
    /// The panel is the window's first child. Its rectangle is in screen units, so it can be
    /// compared with the other window's and with the screen size.
    /// </summary>
    private UiRect PanelRect(string window) => Get(window).Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.ScreenRect;

    [Fact]
    public void Both_windows_open_stand_side_by_side_on_the_screen_and_the_warehouse_goes_back_to_the_middle_alone()
    {
        _warehouse.Set(0, Real("粮食"), 3);
        // Measured while the bag is still shut, as the place the warehouse has to return to.
        var alone = PanelRect(格子工具.仓库窗口);
        OpenBoth();
        var bag = PanelRect(格子工具.背包窗口);
        var warehouse = PanelRect(格子工具.仓库窗口);
        var screen = new UiRect(0, 0, _world.Screen.Width, _world.Screen.Height);
        Assert.True(bag.Right <= warehouse.X, $"the bag {bag} and the warehouse {warehouse} overlap");
        // A rectangle equal to its own intersection with the screen lies wholly on it; any part
        // sticking out would be cut off and make the two differ.
        Assert.Equal(bag, bag.Intersect(screen));
        Assert.Equal(warehouse, warehouse.Intersect(screen));
        // A cell can still be reached by a finger while both are open.
        Assert.True(_world.UI.Pointer.Reachable(SlotOf(WarehouseGrid(), 23).GameObject));

        // Shuts the bag while the character still stands at the chest, so the warehouse stays open
        // alone.
        Get(格子工具.背包窗口).GetComponent<InventoryManager>()!.SetCanvasEnable();
        Steps(2);
        Assert.Equal(alone, PanelRect(格子工具.仓库窗口));
    }

    [Fact]
    public void Walking_away_from_the_chest_puts_the_open_bag_back_in_the_middle_at_full_size()
    {
        var alone = PanelRect(格子工具.背包窗口);
        OpenBoth();
        // Shows that opening the warehouse did shift or shrink the bag; without this the check for
        // its return could pass with nothing having moved.
        Assert.NotEqual(alone, PanelRect(格子工具.背包窗口));
        var chest = Get("NPC").Transform.Find("仓库")!.GameObject;
        Get("player").Transform.Position = chest.Transform.Position + new Vector3(12, 0, 0);
        Steps(3);
        Assert.False(Get(格子工具.仓库窗口).GetComponent<Canvas>()!.Enabled);
        Assert.True(Get(格子工具.背包窗口).GetComponent<Canvas>()!.Enabled);
        var panel = Get(格子工具.背包窗口).Transform.GetChild(0);
        Assert.Equal((Vector3.Zero, new Vector3(1, 1, 1)), (panel.LocalPosition, panel.LocalScale));
    }

    [Fact]
    public void An_empty_warehouse_cell_shows_its_frame_as_the_bags_empty_cells_do()
    {
        OpenBoth();
        var cell = WarehouseGrid().Transform.GetChild(5).GameObject.GetComponent<Image>()!;
        Assert.NotNull(cell.Sprite);
        // A sprite alone is not enough, since a cell tinted nearly transparent would still have
        // one.
        Assert.True(cell.Color.A > 0.5f, "an empty warehouse cell is invisible");
    }
}
