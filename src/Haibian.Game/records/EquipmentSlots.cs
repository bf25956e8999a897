namespace Haibian.Game.Records;

/// <summary>One of the nine worn-equipment fields of <see cref="PlayerSO"/> and the slot word its items carry.</summary>
public sealed record EquipmentSlot(string Field, string buwei, Func<PlayerSO, Item?> Get, Action<PlayerSO, Item?> Put);

public static class EquipmentSlots
{
    public static readonly EquipmentSlot Dunpai = new("Item_dunpai", "盾", p => p.Item_dunpai, (p, i) => p.Item_dunpai = i);
    public static readonly EquipmentSlot Fabao = new("Item_fabao", "法宝", p => p.Item_fabao, (p, i) => p.Item_fabao = i);
    public static readonly EquipmentSlot Jiezhi = new("Item_jiezhi", "戒指", p => p.Item_jiezhi, (p, i) => p.Item_jiezhi = i);
    public static readonly EquipmentSlot Pifeng = new("Item_pifeng", "披风", p => p.Item_pifeng, (p, i) => p.Item_pifeng = i);
    public static readonly EquipmentSlot Toukui = new("Item_toukui", "头盔", p => p.Item_toukui, (p, i) => p.Item_toukui = i);
    public static readonly EquipmentSlot Wuqi = new("Item_wuqi", "武器", p => p.Item_wuqi, (p, i) => p.Item_wuqi = i);
    public static readonly EquipmentSlot Xianglian = new("Item_xianglian", "项链", p => p.Item_xianglian, (p, i) => p.Item_xianglian = i);
    public static readonly EquipmentSlot Xiezi = new("Item_xiezi", "鞋子", p => p.Item_xiezi, (p, i) => p.Item_xiezi = i);
    public static readonly EquipmentSlot Yifu = new("Item_yifu", "衣服", p => p.Item_yifu, (p, i) => p.Item_yifu = i);

    /// <summary>The order of the equipment save file.</summary>
    public static readonly IReadOnlyList<EquipmentSlot> FileOrder = [Dunpai, Fabao, Jiezhi, Pifeng, Toukui, Wuqi, Xianglian, Xiezi, Yifu];

    public static EquipmentSlot? ForBuwei(string buwei)
    {
        // PERF: a plain loop; the bag asks this of every cell each time it is redrawn (every pickup).
        for (int i = 0; i < FileOrder.Count; i++)
            if (FileOrder[i].buwei == buwei)
                return FileOrder[i];
        return null;
    }
}
