/*
 * Drives the town scene without a display to check when the warehouse window opens and shuts and
 * how its cells are drawn. The constructor builds a world on a temporary data folder, loads scene
 * 23 and steps once; xUnit creates a new instance for each case, so one case's entries do not
 * reach the next. The first two tests move the player or an item, step the host and then read the
 * window's state. The last one writes the warehouse record and calls RefreshItem itself, without
 * opening the window.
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
/// The warehouse chest in the real town: standing at it opens the window drawn from the record, walking
/// away closes it, and a cell shows its piece's palette colour and "+N" only while it holds one.
/// </summary>
public sealed class WarehouseChestTests : IDisposable
{
    private readonly TempDir _data = new();
    private readonly World _world;
    private readonly HeadlessHost _host;

    public WarehouseChestTests()
    {
        _world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 5, Now = 1_800_000_000 }, new MemoryLog());
        _world.RethrowCallbackErrors = true;
        _host = new HeadlessHost(_world);
        _world.Scenes.LoadNow(23);
        _host.Step();
    }

    public void Dispose() => _data.Dispose();

    private void Steps(int n)
    {
        for (int i = 0; i < n; i++)
            _host.Step();
    }

    /// <summary>
    /// Whether the window is open is read from its Canvas's Enabled flag. The search includes
    /// inactive objects, so the shut window can be looked up as well.
    /// </summary>
    private Canvas Window => _world.FindIncludingInactive(格子工具.仓库窗口)!.GetComponent<Canvas>()!;

    private GameObject Cell(int i) => _world.FindIncludingInactive(格子工具.仓库窗口)!.GetComponent<仓库管理>()!.slotGrid!.Transform.GetChild(i).GameObject;

    [Fact]
    public void Standing_at_the_chest_opens_the_warehouse_with_its_contents_and_walking_away_closes_it()
    {
        var warehouse = _world.Assets.Record<Inventory>(RecordPaths.Warehouse);
        var sword = _world.Assets.Record<Item>(RecordPaths.Item("冥王神剑"));
        var player = _world.Find("player")!;
        var chest = _world.Find("NPC")!.Transform.Find("仓库")!.GameObject;
        Assert.False(Window.Enabled);

        // Put there while the window was shut: opening draws the record afresh.
        warehouse.Set(4, sword, 1);
        // An offset of 0.6 counts as standing at the chest, and the 12 units used further down
        // count as having left it.
        player.Transform.Position = chest.Transform.Position + new Vector3(0, 0.6f, 0);
        Steps(3);
        Assert.True(Window.Enabled);
        Assert.Same(sword, Cell(4).Transform.GetChild(0).GameObject.GetComponent<Slot>()!.SlotItem);

        player.Transform.Position = chest.Transform.Position + new Vector3(12, 0, 0);
        Steps(3);
        Assert.False(Window.Enabled);
    }

    [Fact]
    public void Only_the_character_opens_and_closes_the_warehouse_not_an_item_lying_at_the_chest()
    {
        var player = _world.Find("player")!;
        var chest = _world.Find("NPC")!.Transform.Find("仓库")!.GameObject;
        // With the character 12 units off, the item is the only thing at the chest during the
        // first 40 steps, so an open window would have to come from it.
        player.Transform.Position = chest.Transform.Position + new Vector3(12, 0, 0);
        GameObject DropAtChest()
        {
            var go = _world.Instantiate(_world.Assets.Template(ItemOnWorld.空模板), null, chest.Transform.Position);
            // Both speeds are set to zero so that the item has no motion of its own and stays at
            // the chest.
            var w = go.GetComponent<ItemOnWorld>()!;
            (w.thisItem, w.speed_x, w.speed_y) = (TestItems.Potion(), 0, 0);
            return go;
        }

        var first = DropAtChest();
        Steps(40);
        Assert.False(Window.Enabled);

        player.Transform.Position = chest.Transform.Position + new Vector3(0, 0.6f, 0);
        Steps(3);
        Assert.True(Window.Enabled);
        // Another item comes and goes at the chest while the character stays: the window stays open.
        _world.Destroy(first);
        var second = DropAtChest();
        Steps(40);
        // The second item leaves by moving 15 units away, where the first was destroyed, so both
        // ways of leaving are tried while the character stands there.
        second.Transform.Position += new Vector3(15, 0, 0);
        Steps(3);
        Assert.True(Window.Enabled);
    }

    [Theory]
    [InlineData("红色", 3)]
    [InlineData("黑色", 0)]
    public void A_cell_shows_its_pieces_palette_colour_and_enhancement_and_its_empty_frame_once_the_piece_has_gone(string yanse, int level)
    {
        var warehouse = _world.Assets.Record<Inventory>(RecordPaths.Warehouse);
        var store = _world.FindIncludingInactive(格子工具.仓库窗口)!.GetComponent<仓库管理>()!;
        var piece = TestItems.Equip("戒指", 20, yanse, name: "仓库戒指", 强化lv: level);
        var cell = Cell(2);
        // Taken before anything is stored, as the sprite the cell must still have after the piece
        // is cleared.
        var frame = cell.GetComponent<Image>()!.Sprite;
        // The "+N" label is found by position, as the third child of the cell's slot, so
        // reordering those children breaks this lookup.
        var plus = cell.Transform.GetChild(0).GetChild(2).GameObject;

        warehouse.Set(2, piece, 1);
        store.RefreshItem();
        Assert.Equal(品质.仓库颜色(yanse, Color.Clear), cell.GetComponent<Image>()!.Color);
        // Level 3 expects a visible "+3"; level 0 expects the label inactive and its text empty.
        Assert.Equal((level > 0, level > 0 ? "+" + level : ""), (plus.ActiveSelf, plus.GetComponent<Text>()!.Value));

        warehouse.Clear(2);
        store.RefreshItem();
        Assert.Equal(仓库管理.空格颜色, cell.GetComponent<Image>()!.Color);
        Assert.Same(frame, cell.GetComponent<Image>()!.Sprite);
        Assert.Equal("", plus.GetComponent<Text>()!.Value);
        Assert.Null(cell.Transform.GetChild(0).GameObject.GetComponent<Slot>()!.SlotItem);
    }
}
