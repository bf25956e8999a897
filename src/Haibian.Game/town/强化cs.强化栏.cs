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
        to.itemName = from.itemName;
        to.buwei = from.buwei;
        to.yanse = from.yanse;
        to.lv = from.lv;
        to.itemImage = from.itemImage;
        to.gongji = from.gongji;
        to.xueliang = from.xueliang;
        to.gongsu = from.gongsu;
        to.yisu = from.yisu;
        to.baoji = from.baoji;
        to.baoshang = from.baoshang;
        to.xixue = from.xixue;
        to.huixue = from.huixue;
        to.baolv = from.baolv;
        to.bianshi = from.bianshi;
        to.jinbi = from.jinbi;
        to.zuanshi = from.zuanshi;
        to.itemDes = from.itemDes;
        to.强化lv = 0;
        to.强化addnum = 0;
    }
}
