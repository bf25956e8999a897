/*
 * The pointer is driven by hand through Down, Move and Up, with a scene step after each, so that
 * the state in the middle of a drag can be inspected. The drag test records the cell's sprite
 * first, compares it with the ghost while the finger is down, and after the release expects the
 * cell to show its old contents again. The last test uses the scene's one-call drag instead, since
 * only the final bag entries matter there.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// What the finger carries in a cell drag: the ghost shows the dragged cell's picture, count and "+N" and
/// follows the finger, while the cell it left shows empty until the drag ends.
/// </summary>
public class DragGhostTests
{
    /// <summary>
    /// The columns are the cell's object name, its bag entry, the count and the enhancement level.
    /// Entry 3 is a grid cell and entry 25 a hotbar cell, and only grid rows use a level above
    /// zero.
    /// </summary>
    [Theory]
    [InlineData("背包物品3", 3, 1, 0)]
    [InlineData("背包物品3", 3, 4, 0)]
    [InlineData("背包物品3", 3, 1, 2)]
    [InlineData("快捷物品25", 25, 1, 0)]
    [InlineData("快捷物品25", 25, 4, 0)]
    public void The_ghost_carries_the_cells_picture_count_and_level_along_the_finger_while_the_cell_shows_empty(string name, int entry, int count, int level)
    {
        using var s = new ItemScene();
        var item = level > 0 ? TestItems.Equip("戒指", name: "强化戒指", 强化lv: level) : TestItems.Potion("红药");
        // The made-up ring gets a picture path so that the cell has an icon, which the NotNull
        // check below requires.
        if (level > 0)
            item.itemImage = "Sprites/物品/消耗品/回城卷";
        s.Put(entry, item, count);
        s.OpenBag();
        s.Step();
        var cell = s.World.Find(name)!;
        // Taken before the press, because the cell loses this sprite while it is being dragged.
        var icon = cell.GetComponent<Image>()!.Sprite;
        Assert.NotNull(icon);
        var p = s.World.UI.Pointer;
        var at = cell.GetComponent<RectTransform>()!.ScreenRect.Center;
        var ghost = s.World.FindIncludingInactive("拖拽slot")!;
        string Text(GameObject go, int child) => go.Transform.GetChild(child).GameObject.GetComponent<Text>()!.Value;

        p.Down(0, at);
        s.Step();
        // Two different offsets show that the ghost keeps following the finger and is not just
        // placed once when the drag begins.
        foreach (var step in new[] { new Vector2(40, 60), new Vector2(90, 130) })
        {
            p.Move(0, at + step);
            s.Step();
            Assert.Equal(at + step, ghost.GetComponent<RectTransform>()!.ScreenRect.Center);
        }

        Assert.True(ghost.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.Same(icon, ghost.GetComponent<Image>()!.Sprite);
        // A single item shows no number: a count of 4 reads "4", a count of 1 reads as empty text.
        // The level label follows the same idea, with level 2 giving "+2" and level 0 nothing.
        Assert.Equal(count > 1 ? count.ToString() : "", Text(ghost, 0));
        Assert.Equal(level > 0 ? "+" + level : "", Text(ghost, 2));
        Assert.Equal("", Text(cell, 0));
        Assert.NotSame(icon, cell.GetComponent<Image>()!.Sprite);
        Assert.Equal(Color.Clear, cell.Transform.Parent!.GameObject.GetComponent<Image>()!.Color);
        // Only grid cells, entries 0 to 23, are checked for the arrow at child 1 and the level at
        // child 2.
        if (entry < 24)
            Assert.False(cell.Transform.GetChild(1).GameObject.ActiveSelf || cell.Transform.GetChild(2).GameObject.ActiveSelf, "the arrow or the level stayed on the emptied cell");

        // The finger lifts where the last move left it, and the item is expected back in its own
        // entry with its count unchanged.
        p.Up(0, at + new Vector2(90, 130));
        s.Step();
        Assert.False(ghost.Transform.Parent!.GameObject.GetComponent<Canvas>()!.Enabled);
        Assert.Same(icon, cell.GetComponent<Image>()!.Sprite);
        Assert.Equal(count > 1 ? count.ToString() : "", Text(cell, 0));
        Assert.Equal((item, count), (s.Bag.itemList[entry], s.Bag.itemNumList[entry]));
    }

    [Fact]
    public void A_drag_from_an_empty_bag_cell_moves_nothing()
    {
        using var s = new ItemScene();
        var a = TestItems.Potion("甲");
        var b = TestItems.Potion("乙");
        s.Put(1, a, 2);
        s.Put(7, b, 3);
        s.OpenBag();
        s.Drag("背包物品5", "背包物品7");
        // Entry 5 stays empty and entry 7 keeps its three, so an empty source does not swap its
        // emptiness into the target.
        Assert.Equal([(a, 2), (null, 0), (b, 3)], new[] { 1, 5, 7 }.Select(i => (s.Bag.itemList[i], s.Bag.itemNumList[i])));
    }
}
