using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>The pool of 50 enhanced copies: a first success takes a free one, a fall to +0 or a destroyed item gives it back.</summary>
public sealed partial class 强化cs
{
    private Item? 空闲栏()
    {
        foreach (var entry in allitems_强化.itemList)
            if (entry is { itemName: Item.FreeSlotName })
                return entry;
        return null;
    }

    private bool 是强化栏(Item item)
    {
        foreach (var entry in allitems_强化.itemList)
            if (ReferenceEquals(entry, item))
                return true;
        return false;
    }

    /// <summary>Only a pool copy goes back to the pool; a catalogue piece keeps its name.</summary>
    private void 释放(Item item)
    {
        if (是强化栏(item))
            item.itemName = Item.FreeSlotName;
    }

    private static void 复制(Item from, Item to)
    {
        to.复制属性(from);
        to.强化lv = 0;
        to.强化addnum = 0;
    }
}
