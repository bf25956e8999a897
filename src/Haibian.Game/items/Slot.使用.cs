using System.Collections;
using Haibian.Engine.Tasks;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

public sealed partial class Slot
{
    /// <summary>Items more than this many levels above the character cannot be worn from the bag.</summary>
    public const float 背包等级余量 = 1000;

    public void 把当前装备穿上()
    {
        if (SlotItem is not { } item)
            return;
        播放音效(格子工具.穿戴音效(item.buwei) ?? "");
        if (item.lv > PlayerData.lv + 背包等级余量)
        {
            格子工具.HUD提示(World, "等级不够", "#CB0000");
            return;
        }
        var before = 属性快照.Of(PlayerData);
        if (!物品使用.穿上(World, MyBag, 点击的slotid, item, out var old))
            return;
        PanelItem = old;
        foreach (var line in 属性快照.变化(before, 属性快照.Of(PlayerData)))
            文字提示("red", line);
        物品使用.穿戴任务(World, PlayerData, configData, this);
    }

    public void 建造(Item item) => 物品使用.建造(this, MyBag, 点击的slotid, item);

    public void 传送(float t, int mapid) => World.Tasks.Start(物品使用.延时传送(World, t, mapid), this, "传送");

    /// <summary>Waits and then goes to town; nothing starts it at present.</summary>
    public void 传送(float arr) => World.Tasks.Start(回城(arr), this, "传送");

    private IEnumerator 回城(float arr)
    {
        yield return Wait.Seconds(arr);
        World.Scenes.Load(SceneIndices.Town);
    }
}
