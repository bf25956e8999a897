using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>The gains of one recycling run.</summary>
public readonly record struct 回收所得(float 经验, float 金币, float 钻石);

/// <summary>
/// One recycling run over the bag grid (never the hotbar or the special cells), shared by the one-key
/// button and the automatic run after a pickup.
/// </summary>
public static class 回收
{
    /// <summary>Equipment enhanced this far is kept whatever the threshold.</summary>
    public const int 保留强化等级 = 10;

    public static 回收所得 运行(Inventory bag, config c, allitems? 强化池)
    {
        float jy = 0, jb = 0, zs = 0;
        int to = Math.Min(背包规则.格子数, bag.itemList.Count);
        for (int i = 0; i < to; i++)
        {
            // A plain local rather than a pattern: the mutation tool can then take out the `continue`
            // (and so reach this rule) without leaving the item unassigned.
            var item = bag.itemList[i];
            if (item is null || !品质.在回收集合(c.回收条件, item.yanse))
                continue;
            float n = bag.itemNumList[i];
            if (item.CanPutOn)
            {
                if (item.强化lv >= 保留强化等级)
                    continue;
                if (item.强化lv >= 1)
                    释放强化位(item, 强化池);
                jy += item.回收经验 * n;
                jb += item.jinbi * n;
                zs += item.zuanshi * n;
                bag.Clear(i);
            }
            else if (item.可建造)
            {
                if (!c.是否回收建造物)
                    continue;
                jb += item.jinbi * n;
                zs += item.zuanshi * n;
                bag.Clear(i);
            }
            else if (item.CanEat)
            {
                if (c.回收钻石 ? item.lv < 2 : item.lv < 1)
                {
                    jb += item.jinbi * n;
                    zs += (c.回收钻石 ? 6 : 1) * item.zuanshi * n;
                    bag.Clear(i);
                }
            }
        }
        return new 回收所得(jy, jb, zs);
    }

    /// <summary>An enhanced item is one of the pool's records ("0" … "49" by record name); recycling it frees that pool place.</summary>
    public static void 释放强化位(Item item, allitems? 强化池)
    {
        if (强化池 is null || !int.TryParse(item.RecordName, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k))
            return;
        if (k >= 0 && k < 强化池.itemList.Count && 强化池.itemList[k] is { } slot)
            slot.itemName = Item.FreeSlotName;
    }
}
