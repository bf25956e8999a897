/*
 * Tests the rules for moving a whole stack between two Inventory objects, with no world or window
 * involved. Each case describes both sides as text: Fill turns the text into entries, 背包规则.取出 or
 * 背包规则.存入 makes the move, and Show turns the result back into text for comparison. Fill and Show
 * must therefore keep to the same notation.
 */
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// A double tap with the warehouse open moves the tapped stack across: onto the other side's stack of
/// the same kind in its grid, else into its first empty cell, and nowhere when there is no room.
/// </summary>
public class WarehouseTransferTests
{
    private static Inventory List(int n)
    {
        var inv = new Inventory();
        for (int i = 0; i < n; i++)
        {
            inv.itemList.Add(null);
            inv.itemNumList.Add(0);
        }
        return inv;
    }

    /// <summary>
    /// Shared instances, so two entries of one kind in a case refer to the same Item.
    /// </summary>
    private static readonly Item Potion = TestItems.Potion("药");
    private static readonly Item Sword = TestItems.Equip("武器", name: "剑");
    private static readonly Item Filler = TestItems.Equip("盾", name: "盾");

    /// <summary>
    /// Potions merge, as in 3 + 4 = 7, even when an empty cell comes before the matching stack.
    /// Equipment does not: a second 剑 takes the first empty cell, although the same 剑 is already
    /// there.
    /// </summary>
    public static TheoryData<string, int, string, string, bool, string, string> Cases => new()
    {
        // direction, tapped entry, bag before, warehouse before, moved, bag after, warehouse after
        // (entries "index:kind×count"; "full": every other grid cell holds a piece of its own)
        { "out", 5, "2:药×3", "5:药×4", true, "2:药×7", "" },
        { "out", 5, "", "5:药×4", true, "0:药×4", "" },
        { "out", 5, "0:药×3", "5:药×4", true, "0:药×7", "" },
        { "out", 5, "0:盾×1 1:剑×1", "5:剑×1", true, "0:盾×1 1:剑×1 2:剑×1", "" },
        { "out", 5, "full", "5:药×4", false, "full", "5:药×4" },
        { "out", 5, "full 7:药×2", "5:药×4", true, "full 7:药×6", "" },
        { "in", 3, "3:药×2", "1:盾×1 6:药×5", true, "", "1:盾×1 6:药×7" },
        { "in", 3, "3:药×2", "1:盾×1", true, "", "0:药×2 1:盾×1" },
        { "in", 3, "3:药×2", "0:药×5", true, "", "0:药×7" },
        { "in", 3, "3:剑×1", "0:剑×1", true, "", "0:剑×1 1:剑×1" },
        { "in", 3, "3:药×2", "full", false, "3:药×2", "full" },
        { "in", 3, "3:药×2", "full 9:药×1", true, "", "full 9:药×3" },
    };

    private static Item Kind(string k) => k switch { "药" => Potion, "剑" => Sword, _ => Filler };

    /// <summary>
    /// Matches the pieces Fill makes for "full" by the first character of their names. The shared
    /// Filler is named 盾, so it does not match and is shown as an ordinary entry.
    /// </summary>
    private static bool Filler_(Item? it) => it?.itemName.StartsWith('满') == true;

    private static void Fill(Inventory inv, string text)
    {
        foreach (var part in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == "full")
            {
                // Each piece gets its own name, so none matches the moved stack. A later part may
                // overwrite a cell: "full 7:药×2" leaves 23 fillers and the potion.
                for (int i = 0; i < 24; i++)
                    inv.Set(i, TestItems.Equip("盾", name: "满" + i), 1);
                continue;
            }
            var (at, rest) = (int.Parse(part.Split(':')[0]), part.Split(':')[1].Split('×'));
            inv.Set(at, Kind(rest[0]), int.Parse(rest[1]));
        }
    }

    private static string Show(Inventory inv)
    {
        var parts = new List<string>();
        if (Enumerable.Range(0, 24).All(i => inv.itemList[i] is not null) && inv.itemList.Any(Filler_))
            parts.Add("full");
        // Runs over the entries past the grid too, so a stack that landed there would show up and
        // fail the comparison.
        for (int i = 0; i < inv.itemList.Count; i++)
            if (inv.itemList[i] is { } it && !Filler_(it))
                parts.Add($"{i}:{it.itemName}×{inv.itemNumList[i]}");
        return string.Join(' ', parts);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_stack_moves_onto_its_kind_or_into_the_first_empty_cell_and_stays_without_room(
        string direction, int i, string bagBefore, string warehouseBefore, bool moved, string bagAfter, string warehouseAfter)
    {
        // The bag has ten entries beyond its 24 grid cells. They are empty in the "full" case, yet
        // that move must fail, so they do not count as room.
        var bag = List(34);
        var warehouse = List(24);
        Fill(bag, bagBefore);
        Fill(warehouse, warehouseBefore);

        // The index belongs to the side the stack leaves: the warehouse for "out", the bag for
        // "in". The count is read from that same entry, so the whole stack is asked for.
        bool done = direction == "out"
            ? 背包规则.取出(bag, warehouse, i, 背包规则.数量(warehouse, i))
            : 背包规则.存入(bag, warehouse, i, 背包规则.数量(bag, i));

        Assert.Equal(moved, done);
        Assert.Equal(bagAfter, Show(bag));
        Assert.Equal(warehouseAfter, Show(warehouse));
    }
}
