using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// The enhancement slots and the name lists live in different files: a new game (which empties bag,
/// warehouse and equipment but not the slots), a folder from an older build, or a damaged file can
/// leave them disagreeing. After the boot read the two are made to agree:
/// a reference to a free slot is emptied (it would show an item named "0"), and a slot in use that
/// nothing refers to any more is freed (otherwise the forge would slowly run out of slots).
/// Freeing is final (the next forge save writes the slot as free), so a slot is freed only when
/// <c>mayFree</c> says every file that could name it was read whole from the same save: a name list
/// that was damaged, or read from an older backup, may still be the one that holds the item.
/// </summary>
public static class EnhancementPoolCheck
{
    public static void Run(allitems pool, Inventory bag, Inventory warehouse, PlayerSO player, Action<string> log, Func<int, bool>? mayFree = null)
    {
        var slots = new HashSet<Item>(pool.itemList.OfType<Item>(), ReferenceEqualityComparer.Instance);
        var used = new HashSet<Item>(ReferenceEqualityComparer.Instance);

        foreach (var inv in new[] { bag, warehouse })
        {
            for (int i = 0; i < inv.itemList.Count; i++)
            {
                var item = inv.itemList[i];
                if (item is null || !slots.Contains(item))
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
            var item = slot.Get(player);
            if (item is null || !slots.Contains(item))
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
        for (int i = 0; i < pool.itemList.Count; i++)
        {
            var item = pool.itemList[i];
            if (item is null || item.itemName == Item.FreeSlotName || used.Contains(item))
                continue;
            if (mayFree is not null && !mayFree(i))
            {
                log($"强化栏 {item.RecordName} ({item.itemName}) 无人使用, 但存档没有完整读取, 保留");
                continue;
            }
            log($"强化栏 {item.RecordName} ({item.itemName}) 无人使用, 释放");
            item.itemName = Item.FreeSlotName;
        }
    }
}
