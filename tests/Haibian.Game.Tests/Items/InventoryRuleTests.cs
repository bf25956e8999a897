/*
 * The static bag rules are tested on bare Inventory objects, with no scene, window or pointer
 * involved. Bag builds an empty inventory, a test fills chosen cells with Set, calls one rule and
 * then reads itemList and itemNumList, which must stay in step index by index. The rules cover
 * moving stacks to and from the warehouse, deciding whether two cells may swap, sorting, picking
 * up and removing. The swap rule only answers yes or no here, while the others change the
 * inventories they are given.
 */
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// Cell numbers carry meaning in these rules: 0 to 23 are the bag grid, the hotbar begins at 24, 30
/// and 31 are the forge's item and material cells, and 32 and 33 are the contract cells.
/// </summary>
public class InventoryRuleTests
{
    /// <summary>
    /// The default of 34 gives indices 0 to 33, just enough to reach the second contract cell; the
    /// warehouse is made with 24.
    /// </summary>
    private static Inventory Bag(int n = 34)
    {
        var inv = new Inventory();
        for (int i = 0; i < n; i++)
        {
            // An empty cell is a null item together with a count of 0, and both lists must grow
            // together so that one index fits both.
            inv.itemList.Add(null);
            inv.itemNumList.Add(0);
        }
        return inv;
    }

    /// <summary>
    /// The existing stack in cell 7 wins over the empty cell 0: 3 + 5 = 8 there, and cell 0 stays
    /// null.
    /// </summary>
    [Fact]
    public void Storing_a_stack_of_five_onto_three_in_the_warehouse_gives_eight_and_empties_the_bag_cell()
    {
        var bag = Bag();
        var wh = Bag(24);
        var potion = TestItems.Potion();
        bag.Set(4, potion, 5);
        wh.Set(7, potion, 3);

        Assert.True(背包规则.存入(bag, wh, 4, 5));

        Assert.Equal(8, wh.itemNumList[7]);
        Assert.Null(bag.itemList[4]);
        Assert.Null(wh.itemList[0]);
    }

    /// <summary>
    /// A stack on the hotbar blocks the withdrawal: the rule returns false, neither joins the 2 in
    /// cell 25 nor starts a new stack in cell 0, and leaves all 4 in the warehouse.
    /// </summary>
    [Fact]
    public void Taking_a_stack_out_when_the_bag_holds_it_only_on_the_hotbar_leaves_both_untouched()
    {
        var bag = Bag();
        var wh = Bag(24);
        var potion = TestItems.Potion();
        bag.Set(25, potion, 2);
        wh.Set(0, potion, 4);

        Assert.False(背包规则.取出(bag, wh, 0, 4));

        Assert.Equal((2, 4), (bag.itemNumList[25], wh.itemNumList[0]));
        Assert.Null(bag.itemList[0]);
    }

    /// <summary>
    /// The very same sword object already lies in cell 0, yet the second one goes to cell 1 and
    /// both counts stay 1, so equality of items does not make equipment stack.
    /// </summary>
    [Fact]
    public void Equipment_taken_out_of_the_warehouse_goes_to_the_first_empty_grid_cell_and_never_stacks()
    {
        var bag = Bag();
        var wh = Bag(24);
        var sword = TestItems.Equip("武器");
        bag.Set(0, sword, 1);
        wh.Set(3, sword, 1);

        Assert.True(背包规则.取出(bag, wh, 3, 1));

        Assert.Same(sword, bag.itemList[1]);
        Assert.Equal((1, 1), (bag.itemNumList[0], bag.itemNumList[1]));
    }

    /// <summary>
    /// An item is written as colour|name. The second column fills cell 30 and is null wherever the
    /// drag starts at 30, because the dragged piece stands there itself. A swap is judged in both
    /// directions: from 31 to 3, a red +11 coupon may come back into the material cell, but a blue
    /// copy of the sword may not.
    /// </summary>
    public static TheoryData<string, string?, string?, string, int, int, bool> ForgeCases => new()
    {
        // what is dragged, what stands in 30, what stands in the target, …, start, end, allowed
        { "blue copy onto the material cell", "蓝色|剑", "红色|剑", "", 0, 31, false },
        { "red coupon onto the material cell", "红色|+10强化券", "红色|剑", "", 0, 31, true },
        { "red copy of the same sword", "红色|剑", "红色|剑", "", 0, 31, true },
        { "black copy of the same sword", "黑色|剑", "黑色|剑", "", 0, 31, true },
        { "black coupon onto the material cell", "黑色|+12强化券", "红色|剑", "", 0, 31, true },
        { "red other sword", "红色|刀", "红色|剑", "", 0, 31, false },
        { "material cell while the forge cell is empty", "红色|剑", null, "", 0, 31, false },
        { "forge to material, same name", "红色|剑", null, "红色|剑", 30, 31, true },
        { "forge to material, different names", "红色|剑", null, "红色|刀", 30, 31, false },
        { "forge to empty material cell", "红色|剑", null, "", 30, 31, false },
        // out of a forge cell: what comes back into the cell obeys that cell's rule
        { "forge cell onto an empty bag cell", "红色|剑", null, "", 30, 3, true },
        { "forge cell onto another sword", "红色|剑", null, "蓝色|刀", 30, 3, true },
        { "forge cell onto a potion", "红色|剑", null, "白色|药水", 30, 3, false },
        { "material cell onto an empty bag cell", "红色|+10强化券", "红色|剑", "", 31, 3, true },
        { "material cell onto another red coupon", "红色|+10强化券", "红色|剑", "红色|+11强化券", 31, 3, true },
        { "material cell onto a potion", "红色|+10强化券", "红色|剑", "白色|药水", 31, 3, false },
        { "material cell onto a blue copy", "红色|+10强化券", "红色|剑", "蓝色|剑", 31, 3, false },
    };

    [Theory]
    [MemberData(nameof(ForgeCases))]
    public void The_material_cell_takes_only_a_red_or_black_copy_or_coupon_and_the_forge_cells_swap_only_like_items(
        string _, string? dragged, string? forged, string target, int s, int e, bool allowed)
    {
        var bag = Bag();
        Item Make(string text)
        {
            // "红色|剑" splits into the colour 红色 and the name 剑. For a potion the colour is ignored,
            // a name containing 强化券 gives an item that cannot be worn, and any other name gives a
            // weapon.
            var p = text.Split('|');
            if (p[1] == "药水")
                return TestItems.Potion();
            return p[1].Contains("强化券") ? new Item { CanPutOn = false, yanse = p[0], itemName = p[1] } : TestItems.Equip("武器", yanse: p[0], name: p[1]);
        }
        // Cell 30 is filled first because what it holds decides which copies the material cell
        // accepts.
        if (forged is not null)
            bag.Set(30, Make(forged), 1);
        bag.Set(s, Make(dragged!), 1);
        if (target != "")
            bag.Set(e, Make(target), 1);

        // The same bag is both source and target, since the forge cells are entries of the bag's
        // own list.
        Assert.Equal(allowed, 背包规则.允许交换(bag, s, bag, e));
    }

    [Theory]
    [InlineData(true, 0, true)]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, false)]
    public void The_forge_cell_takes_equipment_and_the_contract_cells_only_unenhanced_equipment(bool equipment, int enhanced, bool allowed)
    {
        var bag = Bag();
        Item item = equipment ? TestItems.Equip("戒指", 强化lv: enhanced) : TestItems.Potion();
        bag.Set(2, item, 1);
        Assert.Equal(allowed, 背包规则.允许交换(bag, 2, bag, 32));
        // The enhanced row makes no claim about the forge cell; the other two expect it to accept
        // equipment and refuse a potion.
        if (enhanced == 0)
            Assert.Equal(equipment, 背包规则.允许交换(bag, 2, bag, 30));
    }

    /// <summary>
    /// This covers the piece that would travel back to the bag cell's owner in exchange. The
    /// dragged ring is plain equipment in all rows, so the answer depends only on what cell 33
    /// holds.
    /// </summary>
    [Theory]
    [InlineData("enhanced", false)]
    [InlineData("plain", true)]
    [InlineData("potion", false)]
    public void A_piece_in_a_contract_cell_swaps_with_a_bag_piece_only_when_it_is_unenhanced_equipment_itself(string inCell, bool allowed)
    {
        var bag = Bag();
        bag.Set(1, TestItems.Equip("戒指"), 1);
        bag.Set(33, inCell switch { "enhanced" => TestItems.Equip("戒指", 强化lv: 2), "plain" => TestItems.Equip("项链"), _ => TestItems.Potion() }, 1);
        Assert.Equal(allowed, 背包规则.允许交换(bag, 1, bag, 33));
    }

    /// <summary>
    /// Gaps close without changing the order, and counts move with their items: 1, 4 and 2 end up
    /// in cells 0 to 2. Cells 3 to 23 must then be empty, which is what the 21 entries checked
    /// below are, and the nine on hotbar cell 24 stay put.
    /// </summary>
    [Fact]
    public void Sorting_moves_cells_2_5_and_23_to_0_1_and_2_in_order_and_leaves_the_hotbar()
    {
        var bag = Bag();
        Item a = TestItems.Potion("a"), b = TestItems.Potion("b"), c = TestItems.Potion("c"), h = TestItems.Potion("h");
        bag.Set(2, a, 1);
        bag.Set(5, b, 4);
        bag.Set(23, c, 2);
        bag.Set(24, h, 9);

        背包规则.整理(bag);

        Assert.Equal([a, b, c], bag.itemList.Take(3));
        Assert.Equal([1, 4, 2], bag.itemNumList.Take(3));
        Assert.All(bag.itemList.Skip(3).Take(21), Assert.Null);
        Assert.Equal((h, 9), (bag.itemList[24], bag.itemNumList[24]));
    }

    [Fact]
    public void A_pickup_joins_the_hotbar_stack_when_that_is_the_only_one_and_the_lower_of_two_stacks_otherwise()
    {
        var bag = Bag();
        var potion = TestItems.Potion();
        bag.Set(26, potion, 3);
        Assert.True(背包规则.拾取(bag, potion));
        Assert.Equal(4, bag.itemNumList[26]);
        Assert.Null(bag.itemList[0]);

        // Cell 9 is filled before cell 4, so the lower index decides and not the order of filling.
        // Cell 4 goes from 1 to 2, while cell 9 keeps 1 and the hotbar keeps its 4.
        bag.Set(9, potion, 1);
        bag.Set(4, potion, 1);
        Assert.True(背包规则.拾取(bag, potion));
        Assert.Equal((2, 1, 4), (bag.itemNumList[4], bag.itemNumList[9], bag.itemNumList[26]));
    }

    /// <summary>
    /// The sword skips its twin in cell 1 and takes cell 2, while the potion raises cell 0 from 2
    /// to 3.
    /// </summary>
    [Fact]
    public void A_second_copy_of_the_same_piece_takes_a_cell_of_its_own_and_a_potion_joins_its_stack_in_cell_0()
    {
        var bag = Bag();
        var sword = TestItems.Equip("武器");
        var potion = TestItems.Potion();
        bag.Set(0, potion, 2);
        bag.Set(1, sword, 1);
        Assert.True(背包规则.拾取(bag, sword));
        Assert.True(背包规则.拾取(bag, potion));
        Assert.Equal([(potion, 3), (sword, 1), (sword, 1)], Enumerable.Range(0, 3).Select(i => (bag.itemList[i], bag.itemNumList[i])));
    }

    [Fact]
    public void With_only_cell_0_free_a_new_kind_goes_there()
    {
        // Cells 1 to 23 are filled, which leaves 0 as the only free grid cell. The search must
        // therefore include index 0 and must not treat it as "nothing found".
        var bag = Bag();
        for (int i = 1; i < 24; i++)
            bag.Set(i, TestItems.Equip("武器"), 1);
        var ring = TestItems.Equip("戒指");
        Assert.True(背包规则.拾取(bag, ring));
        Assert.Same(ring, bag.itemList[0]);
    }

    [Fact]
    public void A_full_grid_refuses_equipment_and_new_kinds_even_with_free_hotbar_cells()
    {
        var bag = Bag();
        for (int i = 0; i < 24; i++)
            bag.Set(i, TestItems.Equip("武器"), 1);
        Assert.False(背包规则.拾取(bag, TestItems.Equip("盾")));
        Assert.False(背包规则.拾取(bag, TestItems.Potion()));
        // Covers cells 24 to 33, so a refused pickup has not slipped into the hotbar, the forge or
        // the contract cells.
        Assert.All(bag.itemList.Skip(24), Assert.Null);
    }

    /// <summary>
    /// The potion stack goes from 2 to 1 and keeps its item, and the second removal clears the
    /// cell. The shield, with a count of 1, is gone after one call.
    /// </summary>
    [Fact]
    public void Removing_one_shrinks_a_stack_and_empties_equipment_and_last_items()
    {
        var bag = Bag();
        bag.Set(0, TestItems.Potion(), 2);
        bag.Set(1, TestItems.Equip("盾"), 1);
        背包规则.移除一个(bag, 0);
        背包规则.移除一个(bag, 1);
        Assert.Equal(1, bag.itemNumList[0]);
        Assert.Null(bag.itemList[1]);
        背包规则.移除一个(bag, 0);
        // The count has to reach 0 together with the null item, or the cell would break the form
        // of an empty cell.
        Assert.Equal((null, 0), (bag.itemList[0], bag.itemNumList[0]));
    }
}
