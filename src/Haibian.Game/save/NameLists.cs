using System.Globalization;
using System.Text;
using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// The name-list texts of the bag, the warehouse and the worn equipment: entries separated by
/// "|||" (one after the last entry too). A slot entry is the item's record name, "#" and the count;
/// an equipment entry is a record name or "没有". Reading parses the whole text before changing
/// anything, so a damaged text (a count that is not a number) leaves the record as it was.
/// </summary>
public static class NameLists
{
    public const string Separator = "|||";
    public const string NoEquipment = "没有";

    public static string WriteSlots(Inventory inv)
    {
        var sb = new StringBuilder(inv.itemList.Count * 12);
        WriteSlots(sb, inv);
        return sb.ToString();
    }

    public static void WriteSlots(StringBuilder sb, Inventory inv)
    {
        for (int i = 0; i < inv.itemList.Count; i++)
        {
            var item = inv.itemList[i];
            if (item is not null)
                sb.Append(item.RecordName);
            RecordJsonWriter.AppendNumber(sb.Append('#'), inv.itemNumList[i]).Append(Separator);
        }
    }

    public static string WriteEquipment(PlayerSO player)
    {
        var sb = new StringBuilder(128);
        WriteEquipment(sb, player);
        return sb.ToString();
    }

    public static void WriteEquipment(StringBuilder sb, PlayerSO player)
    {
        var order = EquipmentSlots.FileOrder;
        for (int k = 0; k < order.Count; k++)
            sb.Append(order[k].Get(player)?.RecordName ?? NoEquipment).Append(Separator);
    }

    /// <summary>
    /// The bag: part i fills slot i when it names an item, and empties it when its name is empty.
    /// Slots the text does not reach keep their contents; parts beyond the bag are ignored.
    /// </summary>
    /// <exception cref="FormatException">A named entry has no count or a count that is not a non-negative number.</exception>
    public static void ReadBag(Inventory bag, string text, Func<string, Item?> find)
    {
        string[] parts = text.Split(Separator);
        var changes = new List<(int Slot, Item? Item, int Count)>();
        for (int i = 0; i < parts.Length && i < bag.itemList.Count; i++)
            changes.Add(ParseSlot(parts[i], i, find));
        foreach (var (slot, item, count) in changes)
            bag.Set(slot, item, count);
    }

    /// <summary>The warehouse: every slot is set from its part, and emptied when the part is missing or unnamed.</summary>
    /// <exception cref="FormatException">A named entry has no count or a count that is not a non-negative number.</exception>
    public static void ReadWarehouse(Inventory warehouse, string text, Func<string, Item?> find)
    {
        string[] parts = text.Split(Separator);
        var changes = new List<(int Slot, Item? Item, int Count)>();
        for (int i = 0; i < warehouse.itemList.Count; i++)
            changes.Add(i < parts.Length ? ParseSlot(parts[i], i, find) : (i, null, 0));
        foreach (var (slot, item, count) in changes)
            warehouse.Set(slot, item, count);
    }

    /// <summary>
    /// The nine equipment fields in file order. An unknown name empties its field. (Whether an item
    /// fits its field is checked once the enhancement slots are read too: <see cref="WornItemCheck"/>.)
    /// </summary>
    /// <exception cref="FormatException">The text has fewer than nine entries.</exception>
    public static void ReadEquipment(PlayerSO player, string text, Func<string, Item?> find, Action<string> log)
    {
        string[] parts = text.Split(Separator);
        var order = EquipmentSlots.FileOrder;
        if (parts.Length < order.Count)
            throw new FormatException($"equipment list has {parts.Length} entries, {order.Count} needed");
        var worn = new Item?[order.Count];
        for (int k = 0; k < order.Count; k++)
        {
            string name = parts[k];
            if (name == NoEquipment)
                continue;
            worn[k] = find(name);
            if (worn[k] is null)
                log($"装备 {order[k].Field}: 没有物品 `{name}`");
        }
        for (int k = 0; k < order.Count; k++)
            order[k].Put(player, worn[k]);
    }

    private static (int, Item?, int) ParseSlot(string part, int slot, Func<string, Item?> find)
    {
        string[] pieces = part.Split('#');
        string name = pieces[0];
        if (name.Length == 0)
            return (slot, null, 0);
        if (pieces.Length < 2 || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0)
            throw new FormatException($"slot {slot}: `{part}` has no valid count");
        return (slot, find(name), count);
    }
}
