using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// The enhancement slots and the name lists live in different files written at different times,
/// so a crash between the two writes, or a new game (which empties bag, warehouse and equipment
/// but not the slots), can leave them disagreeing. After the boot read the two are made to agree:
/// a reference to a free slot is emptied (it would show an item named "0"), and a slot in use that
/// nothing refers to any more is freed (otherwise the forge would slowly run out of slots).
/// </summary>
public static class EnhancementPoolCheck
{
    public static void Run(allitems pool, Inventory bag, Inventory warehouse, PlayerSO player, Action<string> log)
    {
        var slots = new HashSet<Item>(pool.itemList.OfType<Item>(), ReferenceEqualityComparer.Instance);
        var used = new HashSet<Item>(ReferenceEqualityComparer.Instance);

        foreach (var inv in new[] { bag, warehouse })
        {
            for (int i = 0; i < inv.itemList.Count; i++)
            {
                if (inv.itemList[i] is not { } item || !slots.Contains(item))
                    continue;
                if (item.itemName == Item.FreeSlotName)
                {
                    log($"强化栏 {item.RecordName} 已空闲, 清空格子 {inv.RecordName}[{i}]");
                    inv.Clear(i);
                }
                else
                {
                    used.Add(item);
                }
            }
        }
        foreach (var slot in EquipmentSlots.FileOrder)
        {
            if (slot.Get(player) is not { } item || !slots.Contains(item))
                continue;
            if (item.itemName == Item.FreeSlotName)
            {
                log($"强化栏 {item.RecordName} 已空闲, 卸下 {slot.Field}");
                slot.Put(player, null);
            }
            else
            {
                used.Add(item);
            }
        }
        foreach (var item in slots)
        {
            if (item.itemName != Item.FreeSlotName && !used.Contains(item))
            {
                log($"强化栏 {item.RecordName} ({item.itemName}) 无人使用, 释放");
                item.itemName = Item.FreeSlotName;
            }
        }
    }
}
