using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The rules on the bag and warehouse records themselves, apart from any window: where a new item goes,
/// what may be dropped onto the forge and contract cells, sorting and the warehouse transfers.
/// Entries 0–23 are the bag grid, 24–29 the hotbar, 30–31 the forge cells, 32–33 the contract cells.
/// </summary>
public static class 背包规则
{
    public const int 格子数 = 24;
    public const int 快捷栏起 = 24;
    public const int 快捷栏止 = 29;
    public const int 强化格 = 30;
    public const int 材料格 = 31;
    public const int 契约送出格 = 32;
    public const int 契约收到格 = 33;

    public static Item? 物品(Inventory inv, int i) => i >= 0 && i < inv.itemList.Count ? inv.itemList[i] : null;

    public static int 数量(Inventory inv, int i) => i >= 0 && i < inv.itemNumList.Count ? inv.itemNumList[i] : 0;

    /// <summary>The first empty entry in [from, to), or −1.</summary>
    public static int 第一个空位(Inventory inv, int from = 0, int to = 格子数)
    {
        to = Math.Min(to, inv.itemList.Count);
        for (int i = from; i < to; i++)
            if (inv.itemList[i] is null)
                return i;
        return -1;
    }

    /// <summary>The first entry in [from, to) holding this item kind, or −1.</summary>
    public static int 查找(Inventory inv, Item item, int from = 0, int to = int.MaxValue)
    {
        to = Math.Min(to, inv.itemList.Count);
        for (int i = from; i < to; i++)
            if (ReferenceEquals(inv.itemList[i], item))
                return i;
        return -1;
    }

    public static int 空格数(Inventory inv)
    {
        int n = 0;
        int to = Math.Min(格子数, inv.itemList.Count);
        for (int i = 0; i < to; i++)
            if (inv.itemList[i] is null)
                n++;
        return n;
    }

    /// <summary>
    /// One item picked up: equipment and kinds the bag holds nowhere go into the first empty grid entry;
    /// another of a kind already held (on the hotbar or the material cell too) joins its lowest stack.
    /// </summary>
    public static bool 拾取(Inventory bag, Item item)
    {
        int stack = item.CanPutOn ? -1 : 查找(bag, item);
        if (stack >= 0)
        {
            bag.itemNumList[stack] += 1;
            return true;
        }
        int free = 第一个空位(bag);
        if (free < 0)
            return false;
        bag.Set(free, item, 1);
        return true;
    }

    /// <summary>One item of an entry used or worn: the stack shrinks, or the entry empties on its last one (and always for equipment).</summary>
    public static void 移除一个(Inventory bag, int i)
    {
        if (物品(bag, i) is not { } item)
            return;
        if (!item.CanPutOn && bag.itemNumList[i] != 1)
            bag.itemNumList[i] -= 1;
        else
            bag.Clear(i);
        if (bag.itemNumList[i] <= 0)
            bag.Clear(i);
    }

    /// <summary>Closes the gaps of the bag grid keeping the order; the hotbar and the special cells stay.</summary>
    public static void 整理(Inventory bag)
    {
        int write = 0;
        int to = Math.Min(格子数, bag.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            if (bag.itemList[i] is null)
                continue;
            if (i != write)
            {
                bag.Set(write, bag.itemList[i], bag.itemNumList[i]);
                bag.Clear(i);
            }
            write++;
        }
    }

    /// <summary>
    /// Whether a drag from (start, s) onto (end, e) may swap. Only the forge and contract cells have
    /// rules: the forge cell takes equipment, the material cell a red or black copy of that equipment or
    /// a red or black coupon, and the contract cells only unenhanced equipment.
    /// </summary>
    public static bool 允许交换(Inventory start, int s, Inventory end, int e)
    {
        if (s < 0 || e < 0)
            return false;
        var dragged = 物品(start, s);
        var target = 物品(end, e);
        if ((s == 强化格 && e == 材料格) || (s == 材料格 && e == 强化格))
        {
            if (target is null || dragged is null || dragged.itemName != target.itemName)
                return false;
        }
        else if (e == 材料格)
        {
            if (!可放材料(dragged, 物品(end, 强化格)))
                return false;
        }
        else if (e == 强化格)
        {
            if (dragged is not { CanPutOn: true })
                return false;
        }
        // A drag out of a forge cell brings the other cell's item back into it: that item obeys the same
        // rule as one dropped there (an empty cell is simply emptied).
        if (s == 强化格 && e != 材料格 && target is not null && !target.CanPutOn)
            return false;
        if (s == 材料格 && e != 强化格 && target is not null && !可放材料(target, 物品(start, 强化格)))
            return false;
        if (s is 契约送出格 or 契约收到格 || e is 契约送出格 or 契约收到格)
        {
            if (dragged is not { CanPutOn: true } || dragged.强化lv > 0)
                return false;
            if (target is not null && (!target.CanPutOn || target.强化lv > 0))
                return false;
        }
        return true;
    }

    /// <summary>The material cell takes a red or black copy of the item in the forge cell, or a red or black coupon.</summary>
    private static bool 可放材料(Item? material, Item? forged)
    {
        if (forged is null || material is null || material.yanse is not ("红色" or "黑色"))
            return false;
        return material.itemName == forged.itemName || material.itemName.Contains("强化券", StringComparison.Ordinal);
    }

    /// <summary>Exchanges item and count of two entries, in one list or between two.</summary>
    public static void 交换(Inventory a, int i, Inventory b, int j)
    {
        var item = a.itemList[i];
        int n = a.itemNumList[i];
        a.itemList[i] = b.itemList[j];
        a.itemNumList[i] = b.itemNumList[j];
        b.itemList[j] = item;
        b.itemNumList[j] = n;
    }

    /// <summary>
    /// A double tap on a warehouse cell while the warehouse is open: the stack goes into the bag grid,
    /// onto the grid's stack of the same kind when the bag holds one, or nowhere when that stack is only
    /// on the hotbar or a special cell.
    /// </summary>
    public static bool 取出(Inventory bag, Inventory warehouse, int i, int count)
    {
        if (物品(warehouse, i) is not { } item || count <= 0)
            return false;
        if (item.CanPutOn || 查找(bag, item) < 0)
        {
            int free = 第一个空位(bag);
            if (free < 0)
                return false;
            bag.Set(free, item, count);
        }
        else
        {
            int stack = 查找(bag, item, 0, 格子数);
            if (stack < 0)
                return false;
            bag.itemNumList[stack] += count;
        }
        warehouse.Clear(i);
        return true;
    }

    /// <summary>
    /// A double tap on a bag cell while the warehouse is open: the tapped entry's stack goes into the
    /// warehouse, onto its stack of the same kind when it holds one.
    /// </summary>
    public static bool 存入(Inventory bag, Inventory warehouse, int i, int count)
    {
        if (物品(bag, i) is not { } item || count <= 0)
            return false;
        if (item.CanPutOn || 查找(warehouse, item, 0, 格子数) < 0)
        {
            int free = 第一个空位(warehouse);
            if (free < 0)
                return false;
            warehouse.Set(free, item, count);
        }
        else
        {
            warehouse.itemNumList[查找(warehouse, item, 0, 格子数)] += count;
        }
        bag.Clear(i);
        return true;
    }
}
