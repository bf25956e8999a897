/*
 * Pins the shape of the object tree that services walk by name and child index, mostly in scene
 * 23. The constructor builds a fresh world for each test, Open then loads a scene and runs one
 * frame, and Get and Child fetch objects with a readable failure when one is missing. Most tests
 * look only at structure and at what starts hidden; one plays a tap through to a building in the
 * yard, and the last three compare screen rectangles to keep labels and buttons from overlapping.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.WorldContent;

/// <summary>
/// The town's service windows and the few places the services reach by child position, over the real
/// content: a service finds its window by name and then walks it by index, so the order is the contract.
/// </summary>
public sealed class TownLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the directory, world and host are not
    /// shared and a test may change records freely. The directory is disposed with the instance.
    /// </summary>
    private readonly TempDir _data = new();
    private readonly Engine.Core.World _world;
    private readonly HeadlessHost _host;

    public TownLayoutTests()
    {
        _world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 5, Now = 1_800_000_000 }, new MemoryLog());
        _world.RethrowCallbackErrors = true;
        _host = new HeadlessHost(_world);
    }

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Must run before Get or Child is used, since the constructor loads no scene. The single step
    /// lets one frame pass before anything is asserted.
    /// </summary>
    private void Open(int index)
    {
        _world.Scenes.LoadNow(index);
        _host.Step();
    }

    /// <summary>
    /// Includes inactive objects because many windows start hidden. It throws instead of returning
    /// null, so callers can chain on the result and a failure names the missing object.
    /// </summary>
    private GameObject Get(string name) => _world.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no `{name}`");

    /// <summary>
    /// Checks the range first so that a failure tells which parent is short of which index.
    /// Inactive children count too, as the index is the position in the tree.
    /// </summary>
    private static GameObject Child(GameObject go, int i)
    {
        Assert.True(go.Transform.ChildCount > i, $"`{go.Name}` has no child {i}");
        return go.Transform.GetChild(i).GameObject;
    }

    /// <summary>
    /// Looks on the object itself, not its children, so a label wrapped in one more object fails.
    /// </summary>
    private static bool HasText(GameObject go) => go.GetComponent<Text>() is not null;

    [Fact]
    public void The_shop_window_is_the_grids_grandparent_and_each_of_its_ten_rows_has_icon_name_and_price()
    {
        Open(23);
        var grid = Get("Grid_商店");
        // The way up from grid to canvas is fixed at two steps: an extra wrapper between them, or
        // one fewer, breaks this even though both names still exist.
        Assert.Equal("Canvas_商店", grid.Transform.Parent!.Parent!.GameObject.Name);
        Assert.Equal(10, grid.Transform.ChildCount);
        for (int i = 0; i < 10; i++)
        {
            var row = Child(grid, i);
            Assert.NotNull(Child(row, 0).GetComponent<Image>());
            // Child 0 is the icon, 1 the name and 3 the price. Child 2 must exist for the price to
            // sit at 3, but its content is not checked.
            Assert.True(HasText(Child(row, 1)) && HasText(Child(row, 3)), $"row {i} lacks its name or price text");
        }
        Assert.False(Get("Canvas_商店").ActiveSelf); // shown only while the player stands at the shop
    }

    [Fact]
    public void The_forge_keeps_its_label_first_and_its_two_cells_are_bag_cells_thirty_and_thirty_one()
    {
        Open(23);
        Assert.True(HasText(Child(Child(Get("锻造"), 0), 0)), "the forge's label is the text under its first child's first child");
        foreach (var (cell, index) in new[] { ("Slot30", 30), ("Slot31", 31) })
        {
            // The Slot component sits on the cell's first child, not on the named cell, and its 索引
            // must agree with the number in that name: Slot30 holds 30.
            var slot = Child(Get(cell), 0).GetComponent<Slot>();
            Assert.NotNull(slot);
            Assert.Equal(index, slot.索引);
        }
        var body = Child(Get("Canvas_强化"), 0);
        foreach (var n in new[] { "强化物品", "强化lv", "强化按钮", "Slot30", "Slot31" })
            Assert.Same(body, Get(n).Transform.Parent!.GameObject); // the black hole is made inside the window's first child
        var help = Get("强化了解详情");
        Assert.False(Child(help, 1).ActiveSelf); // its second child is the help panel, hidden
        Assert.NotNull(Get("强化保护券勾选").GetComponent<Toggle>());
    }

    /// <summary>
    /// Each dialog with its three skills. A skill's name is both the name of its panel and the
    /// prefix of its labels, so 会心一击 leads to 会心一击lv1text; renaming one means renaming all.
    /// </summary>
    public static TheoryData<string, string[]> Trainers() => new()
    {
        { "武僧Canvas", ["会心一击", "怒火攻心", "基础剑法"] },
        { "牧师Canvas", ["强身健体", "妙手回春", "狂风身法"] },
        { "魔法师Canvas", ["起死回生", "嗜血成性", "幸运降临"] },
    };

    [Theory]
    [MemberData(nameof(Trainers))]
    public void Each_trainer_dialog_has_three_skill_panels_of_five_texts_and_a_button(string dialog, string[] skills)
    {
        Open(23);
        var canvas = Get(dialog).GetComponent<Canvas>();
        Assert.NotNull(canvas);
        Assert.False(canvas.Enabled); // the trainer shows its dialog by the canvas
        foreach (var s in skills)
        {
            var panel = Get(s);
            // The four labels must be direct children of the skill's panel. The fifth text, the
            // price, is checked apart because it hangs under a button.
            foreach (var t in new[] { "lv1text", "lv1描述text", "lv2text", "lv2描述text" })
                Assert.True(HasText(Get(s + t)) && Get(s + t).Transform.Parent!.GameObject == panel, $"{s}{t}");
            var price = Get(s + "升级条件");
            Assert.True(HasText(price));
            Assert.NotNull(price.Transform.Parent!.GameObject.GetComponent<Button>());
        }
    }

    [Fact]
    public void The_wheel_the_board_and_the_achievement_panel_keep_the_children_their_services_reach_by_index()
    {
        Open(23);
        var wheel = Get("大转盘Canvas");
        var intro = Child(wheel, 4);
        Assert.False(intro.ActiveSelf);
        // Guards the order: if the wheel or its pointer button slid to index 4, a service opening
        // the introduction would show the wrong object.
        Assert.DoesNotContain(intro.Name, new[] { "转盘bg", "转盘指针按钮" });
        Assert.NotNull(Get("转盘指针按钮").GetComponent<Button>());

        var body = Child(Get("Canvas_成就"), 0);
        Assert.NotNull(Child(body, 0).GetComponent<GridLayoutGroup>()); // the list content
        // In this body child 0 is the list, 1 to 3 are the detail labels and 4 is the button,
        // whose own first child is its caption. Inserting a child before any of them shifts the
        // rest.
        for (int i = 1; i <= 3; i++)
            Assert.True(HasText(Child(body, i)), $"achievement detail {i} is not a label");
        Assert.NotNull(Child(body, 4).GetComponent<Button>());
        Assert.True(HasText(Child(Child(body, 4), 0)));

        Assert.NotNull(Get("大秘境领取奖励").GetComponent<Button>());
        Assert.Contains("获取", Get("你的排名").GetComponent<Text>()!.Value, StringComparison.Ordinal);
        // The board's lines are named 名字0 to 名字9, and each needs a text of its own plus another on
        // its first child.
        for (int i = 0; i < 10; i++)
            Assert.True(HasText(Get("名字" + i)) && HasText(Child(Get("名字" + i), 0)), $"board line {i} has no hidden summary text");
    }

    [Fact]
    public void The_coupon_merchant_is_the_first_child_of_its_shower_and_its_panel_its_second_child()
    {
        Open(11);
        var merchant = Child(Get("黑心商人"), 0);
        Assert.Equal("神秘商人", merchant.Name);
        Assert.False(merchant.ActiveSelf); // shown only to a player back from the hidden map
        Assert.Equal("神秘商人面板", Child(merchant, 1).Name);
        Assert.True(HasText(Child(Child(merchant, 0), 0)));
    }

    [Fact]
    public void Every_hidden_map_holds_one_adventure_place_with_a_trigger_and_the_town_its_sightseeing_places()
    {
        var assets = TestContent.Catalogue();
        foreach (var (index, name, path) in Town.SceneLayout.BuildTable(assets))
        {
            var places = Town.SceneLayout.Read(assets, path).Objects.Where(o => o.Name is "冒险地数" or "游地数").ToList();
            // Each place in any scene needs a BoxCollider with IsTrigger written out as true;
            // leaving the field out fails, whatever its default.
            foreach (var p in places)
                Assert.Contains(p.Components, c => c.Type == "BoxCollider" && c.Fields.TryGetProperty("IsTrigger", out var t) && t.GetBoolean());
            // Hidden maps are told by the ending of their scene name, so one named otherwise would
            // escape the count of exactly one. Scenes that are neither hidden maps nor the town
            // get only the trigger check.
            if (name.EndsWith("隐藏地图", StringComparison.Ordinal))
                Assert.True(places.Count(p => p.Name == "冒险地数") == 1, $"scene {index} `{name}` has no single adventure place");
            else if (index == 23)
                Assert.True(places.Count(p => p.Name == "游地数") >= 2, "the town has too few sightseeing places");
        }
    }

    [Fact]
    public void A_building_placed_in_the_real_yard_goes_under_the_yard_object()
    {
        Open(23);
        var yard = _world.Assets.Record<我的院子>(RecordPaths.Yard);
        // All slots are emptied so that the first free one is 0, which the asserts on 建造物list[0]
        // and 建造物0 rely on.
        for (int i = 0; i < 我的院子.SlotCount; i++)
            yard.建造物list[i] = "";
        var bag = _world.Assets.Record<Inventory>(RecordPaths.Bag);
        // Cell 24 is the one tapped below as 快捷物品24. The bag is written directly, so RefreshItem
        // must follow to bring the cells in line with the record.
        bag.Set(24, _world.Assets.Record<Item>(RecordPaths.Item("花坛")), 1);
        Get("Canvas_bag").GetComponent<InventoryManager>()!.RefreshItem();
        // The player is moved, and a frame run, before the tap, so the item is used at the new
        // place; the frame after the tap lets the building appear.
        _world.Find("player")!.Transform.Position = new Vector3(1, -3, 0);
        _host.Step();
        _world.UI.Pointer.Tap(_world.Find("快捷物品24")!);
        _host.Step();
        Assert.Equal("花坛", yard.建造物list[0]);
        var built = _world.Find("建造物0");
        Assert.NotNull(built);
        Assert.Equal("我的院子", built.Transform.Parent?.GameObject.Name);
    }

    private static UiRect Box(GameObject go) => go.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Allows 0.01 of rounding on each side: with an outer right edge at 100, an inner one at
    /// 100.005 passes and one at 100.02 fails.
    /// </summary>
    private static bool Within(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.01f && inner.Y >= outer.Y - 0.01f && inner.Right <= outer.Right + 0.01f && inner.Top <= outer.Top + 0.01f;

    [Theory]
    [InlineData("Canvas_bag")]
    [InlineData("Canvas_仓库")]
    [InlineData("快捷栏")]
    public void A_cells_count_arrow_and_enhancement_stay_inside_the_cell_so_the_next_cell_never_covers_them(string window)
    {
        Open(23);
        // The bag and the store name their grid through their manager component; the quick bar is
        // itself the parent of its cells.
        var cells = window switch
        {
            "Canvas_bag" => Get(window).GetComponent<InventoryManager>()!.slotGrid!,
            "Canvas_仓库" => Get(window).GetComponent<仓库管理>()!.slotGrid!,
            _ => Get(window),
        };
        // Without this an empty grid would pass, since the loop below would have nothing to check.
        Assert.True(cells.Transform.ChildCount >= 6);
        for (int c = 0; c < cells.Transform.ChildCount; c++)
        {
            var cell = Child(cells, c);
            var slot = Child(cell, 0);
            // Measured against the cell, not the slot inside it, so a label may reach past its
            // slot as long as it stays in the cell.
            foreach (int label in new[] { 0, 1, 2 })
                Assert.True(Within(Box(Child(slot, label)), Box(cell)), $"{window}: `{Child(slot, label).Name}` of `{slot.Name}` reaches out of its cell: {Box(Child(slot, label))} in {Box(cell)}");
        }
    }

    [Fact]
    public void On_the_character_panel_each_slots_name_lies_clear_of_every_other_cell()
    {
        Open(23);
        var panel = Get("Canvas_player");
        // Cells are picked by the prefix 格_, inactive ones included. The count of nine below keeps
        // a renamed cell from dropping out unnoticed.
        var cells = panel.GetComponentsInChildren<RectTransform>(includeInactive: true).Select(r => r.GameObject).Where(g => g.Name.StartsWith("格_", StringComparison.Ordinal)).ToList();
        Assert.Equal(9, cells.Count);
        foreach (var cell in cells)
        {
            var name = Box(Child(cell, 1));
            foreach (var other in cells.Where(o => o != cell))
            {
                var hit = name.Intersect(Box(other));
                // Two boxes overlap only if the intersection has both width and height, so cells
                // that merely touch, or share a row or column, pass.
                Assert.True(hit.Width <= 0 || hit.Height <= 0, $"the name under `{cell.Name}` overlaps `{other.Name}`");
            }
        }
    }

    [Fact]
    public void The_towns_corner_buttons_each_stand_clear_of_the_others()
    {
        Open(23);
        string[] names = ["成就按钮", "小地图放大", "设置按钮", "面板按钮", "背包按钮"];
        var boxes = names.Select(n => (Name: n, Box: Box(Get(n)))).ToList();
        // The ordinal comparison takes each pair once and never a box with itself: five names give
        // ten comparisons.
        foreach (var a in boxes)
            foreach (var b in boxes.Where(b => string.CompareOrdinal(b.Name, a.Name) > 0))
            {
                var hit = a.Box.Intersect(b.Box);
                Assert.True(hit.Width <= 0 || hit.Height <= 0, $"`{a.Name}` {a.Box} covers `{b.Name}` {b.Box}");
            }
    }
}
