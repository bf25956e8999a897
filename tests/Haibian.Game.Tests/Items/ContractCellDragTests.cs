/*
 * Two contract cells, numbered 32 and 33, are built from JSON and added to an ItemScene, where
 * they are backed by the same bag list as the ordinary cells. One test drags a piece in and out
 * and compares the list entry, the Slot's SlotItem and the Image sprite after each drag, because
 * all three must agree. The other calls the cell's click handler twice while the warehouse canvas
 * is enabled and expects neither store to change.
 */
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>Dragging a piece onto the contract's offer cell shows it there at once, and dragging it back empties the cell again;
/// a double tap there never sends it to the warehouse.</summary>
public class ContractCellDragTests
{
    /// <summary>
    /// The position puts cell 32 at x = (32 - 32) * 200 - 100 = -100 and cell 33 at 100, so the 80
    /// wide frames do not overlap. The labels switch RaycastTarget off so that a pointer hits the
    /// cell beneath them. Keep the order of the three children, since cells of this shape are read
    /// by child index.
    /// </summary>
    private static string Cell(int i) => $$"""
        { "name": "Slot{{i}}", "position": [{{(i - 32) * 200 - 100}}, 0, 0], "components": [ { "type": "RectTransform", "SizeDelta": [80, 80] }, { "type": "Image" } ], "children": [
          { "name": "契约物品{{i}}", "tag": "slot", "components": [ { "type": "RectTransform", "SizeDelta": [74, 74] }, { "type": "Image" }, { "type": "Button" }, { "type": "Slot" } ], "children": [
            { "name": "数", "components": [ { "type": "RectTransform" }, { "type": "Text", "RaycastTarget": false } ] }, { "name": "箭", "components": [ { "type": "RectTransform" } ] },
            { "name": "强", "components": [ { "type": "RectTransform" }, { "type": "Text", "RaycastTarget": false } ] } ] } ] }
        """;

    [Fact]
    public void A_piece_dragged_onto_the_offer_cell_shows_there_and_leaves_its_bag_cell_empty_and_back_again()
    {
        string panel = $$"""{ "name": "契约窗", "components": [ { "type": "Canvas", "SortOrder": 22 } ], "children": [ {{Cell(32)}}, {{Cell(33)}} ] }""";
        using var s = new ItemScene(extraObjects: panel);
        var ring = s.Real("勇者神剑");
        s.Put(2, ring);
        s.OpenBag();
        var offer = s.World.Find("契约物品32")!;

        s.Drag("背包物品2", "契约物品32");

        Assert.Same(ring, s.Bag.itemList[32]);
        Assert.Null(s.Bag.itemList[2]);
        Assert.Same(ring, offer.GetComponent<Slot>()!.SlotItem);
        // Checked on its own because the comparison below would also pass if both sprites were
        // null.
        Assert.NotNull(offer.GetComponent<Image>()!.Sprite);
        Assert.Same(格子工具.图标(s.World, ring), offer.GetComponent<Image>()!.Sprite);
        Assert.Null(s.BagSlot(2).SlotItem);

        // Cell 5 rather than cell 2 is the way back, so the piece must really move and cannot
        // merely be restored to where it began.
        s.Drag("契约物品32", "背包物品5");

        Assert.Same(ring, s.Bag.itemList[5]);
        Assert.Null(s.Bag.itemList[32]);
        Assert.Null(offer.GetComponent<Slot>()!.SlotItem);
        Assert.Same(offer.GetComponent<Slot>()!.noneImage, offer.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_double_tap_on_a_contract_cell_with_the_warehouse_open_leaves_the_piece_where_it_is()
    {
        string panel = $$"""{ "name": "契约窗", "components": [ { "type": "Canvas", "SortOrder": 22 } ], "children": [ {{Cell(32)}}, {{Cell(33)}} ] }""";
        using var s = new ItemScene(extraObjects: panel);
        var sword = s.Real("勇者神剑");
        s.Bag.Set(32, sword, 1);
        var store = s.World.FindIncludingInactive("Canvas_仓库")!;
        store.GetComponent<Canvas>()!.Enabled = true;
        s.Step();
        var cell = s.World.Find("契约物品32")!.GetComponent<Slot>()!;
        // The clicked cell must hold the piece itself, so SlotItem is assigned here to match bag
        // entry 32.
        cell.SlotItem = sword;

        // No step or wait separates the two calls, so they fall at the same scene time and count
        // as a double tap.
        cell.ItemOnClicked();
        cell.ItemOnClicked();

        Assert.Same(sword, s.Bag.itemList[32]);
        Assert.All(s.Warehouse.itemList, Assert.Null);
    }
}
