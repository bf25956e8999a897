using Haibian.Engine.Core;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Player;

public sealed partial class PlayerCtr
{
    public const string 免爆金牌 = "免爆金牌";

    /// <summary>Called once by the death clip: the token or the loss roll, then the dialog. The return to town follows from the step.</summary>
    public void 角色死亡()
    {
        播放音效("主角死亡");
        int r = World.Random.Range(0, 100);
        string suffix = "";
        if (用掉免爆金牌())
        {
            suffix = "(免爆金牌生效)";
        }
        else if (损失部位(r) is { } buwei && EquipmentSlots.ForBuwei(buwei) is { } slot && slot.Get(PlayerSO) is { } item)
        {
            失去装备(slot, item);
        }
        提示.重要(World, "你已阵亡" + suffix + "！5秒后自动返回小镇", Canvas_all.IsAlive() ? Canvas_all : null);
    }

    private bool 用掉免爆金牌()
    {
        for (int i = 0; i < mybag.itemList.Count; i++)
        {
            if (mybag.itemList[i]?.itemName != 免爆金牌)
                continue;
            int left = (i < mybag.itemNumList.Count ? mybag.itemNumList[i] : 1) - 1;
            if (left <= 0)
                mybag.Clear(i);
            else
                mybag.itemNumList[i] = left;
            return true;
        }
        return false;
    }

    /// <summary>The equipment slot word a loss roll of r picks, or null for no loss (0–55).</summary>
    public static string? 损失部位(int r) => r switch
    {
        >= 96 => "武器",
        >= 91 => "衣服",
        >= 86 => "盾",
        >= 81 => "披风",
        >= 76 => "法宝",
        >= 71 => "项链",
        >= 66 => "戒指",
        >= 61 => "头盔",
        >= 56 => "鞋子",
        _ => null,
    };

    private void 失去装备(EquipmentSlot slot, Item item)
    {
        bool pooled = RecordPaths.IsEnhancementSlot(RecordPaths.Item(item.RecordName));
        if (pooled)
            item.强化lv = 0;
        // The panel takes the item's values out of the record; a scene without a panel does the same here,
        // so the stats never keep a lost item's values.
        if (!(mypanel_canvas.IsAlive() && World.Operations.CallFrom(this, mypanel_canvas!, OperationNames.C_Pannel_Data, item, -1)))
            装备数值.加减(World, PlayerSO, configData, item, -1);
        slot.Put(PlayerSO, null);
        // A lost piece may break a set: the bonus is worked out again, as after taking a piece off.
        Items.Manager_PlayerPanel.刷新套装属性(World);
        // A lost enhanced item is gone for good, so its pool entry is freed like a recycled one.
        if (pooled)
            item.itemName = Item.FreeSlotName;
    }
}
