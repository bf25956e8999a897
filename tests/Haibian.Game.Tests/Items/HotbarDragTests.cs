/*
 * Potions on hotbar entry 25 are dragged to different targets, and both the stored entries and
 * what the cells draw are checked. Hotbar cells share the bag's itemList and itemNumList with the
 * grid, so a swap there stays within one list, while a warehouse cell belongs to a separate
 * inventory. The first test completes whole drags with the pointer's Drag call. The second splits
 * one into press, moves and release to look at the ghost and the source cell in between.
 */
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// A drag that starts on a hotbar cell: it swaps with another hotbar cell or a bag cell, never with a
/// warehouse cell, and while it lasts the source cell shows empty.
/// </summary>
public class HotbarDragTests
{
    /// <summary>
    /// The columns are the drop target, its bag entry and whether a swap is expected. The warehouse
    /// row uses -1 because its target has no bag entry, and the checks on entry are skipped for it.
    /// </summary>
    [Theory]
    [InlineData("快捷物品27", 27, true)]
    [InlineData("背包物品3", 3, true)]
    [InlineData("warehouse", -1, false)]
    public void A_hotbar_item_swaps_with_the_cell_it_is_dropped_on_except_a_warehouse_cell(string target, int entry, bool swapped)
    {
        using var s = new ItemScene();
        var potion = TestItems.Potion("红药");
        var other = TestItems.Potion("蓝药");
        s.Put(25, potion, 4);
        if (entry >= 0)
            s.Put(entry, other, 2);
        s.OpenBag();
        var store = s.World.FindIncludingInactive("Canvas_仓库")!;
        store.GetComponent<Canvas>()!.Enabled = true;
        // Filled in all three rows, so the check on warehouse cell 0 proves it untouched by the
        // bag swaps as well as by the refused drop.
        s.Warehouse.Set(0, other, 2);
        store.GetComponent<仓库管理>()!.RefreshItem();
        s.Step();
        // Warehouse cells are reached by position in the grid: the first child is the frame and
        // its first child the cell itself.
        var to = target == "warehouse"
            ? store.GetComponent<仓库管理>()!.slotGrid!.Transform.GetChild(0).GetChild(0).GameObject
            : s.World.Find(target)!;

        // The result is asserted because a drag that never reached the target would leave the
        // items in place and make the warehouse row pass for the wrong reason.
        Assert.True(s.World.UI.Pointer.Drag(s.World.Find("快捷物品25")!, to), "the target cell is out of reach");

        // After a swap entry 25 holds the other potion with count 2, and after a refusal it still
        // holds the four red ones.
        Assert.Equal(swapped ? (other, 2) : (potion, 4), (s.Bag.itemList[25], s.Bag.itemNumList[25]));
        if (entry >= 0)
            Assert.Equal((potion, 4), (s.Bag.itemList[entry], s.Bag.itemNumList[entry]));
        Assert.Equal((other, 2), (s.Warehouse.itemList[0], s.Warehouse.itemNumList[0]));
        // Both cells show what they now hold.
        var cell = s.World.Find("快捷物品25")!;
        Assert.Equal(swapped ? "2" : "4", cell.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // The expected icon is looked up from what entry 25 holds now, so one line covers both the
        // swapped and the refused rows.
        Assert.Same(格子工具.图标(s.World, s.Bag.itemList[25]), cell.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void While_a_hotbar_item_is_dragged_its_cell_shows_empty_and_the_ghost_carries_its_picture_and_count()
    {
        using var s = new ItemScene();
        var potion = TestItems.Potion("红药");
        s.Put(25, potion, 4);
        var cell = s.World.Find("快捷物品25")!;
        // Kept from before the press, as it serves twice: the ghost must carry it during the drag
        // and the cell must show it again afterwards.
        var icon = cell.GetComponent<Image>()!.Sprite;
        var p = s.World.UI.Pointer;
        var at = cell.GetComponent<RectTransform>()!.ScreenRect.Center;

        p.Down(0, at);
        s.Step();
        // The drag is made in two moves with a step after each, so the scene has processed the
        // movement before the ghost is examined.
        p.Move(0, at + new System.Numerics.Vector2(40, 60));
        s.Step();
        p.Move(0, at + new System.Numerics.Vector2(60, 120));
        s.Step();

        var ghost = s.World.FindIncludingInactive("拖拽slot")!;
        Assert.True(ghost.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.Same(icon, ghost.GetComponent<Image>()!.Sprite);
        Assert.Equal("4", ghost.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("", cell.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // The empty look has three parts: no count text, the cell's own noneImage as sprite, and a
        // clear colour on the parent frame.
        Assert.Same(cell.GetComponent<Slot_快捷键>()!.noneImage, cell.GetComponent<Image>()!.Sprite);
        Assert.Equal(Engine.Core.Color.Clear, cell.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);

        p.Up(0, at + new System.Numerics.Vector2(60, 120));
        s.Step();
        Assert.False(ghost.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.Equal("4", cell.Transform.GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Assert.Same(icon, cell.GetComponent<Image>()!.Sprite);
        // The frame's colour has to be put back along with the count and picture, or the cell
        // would keep an invisible frame after the drag.
        Assert.Equal(Engine.Core.Color.White, cell.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal((potion, 4), (s.Bag.itemList[25], s.Bag.itemNumList[25]));
    }
}
