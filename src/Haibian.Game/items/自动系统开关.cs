using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>
/// The bag window's automatic recycling and automatic pickup switches and its sort button. The flags
/// live in `config`, so they hold in every scene and across restarts.
/// </summary>
public sealed class 自动系统开关 : Component, ICreated
{
    public Sprite? 透明sprite1;
    public Sprite? 勾sprite1;
    public Inventory 我的背包 = null!;

    // One set per scene rather than process-wide: each world has its own windows.
    public config configData = null!;
    public GameObject? 自动回收开关GO;
    public GameObject? 自动拾取开关GO;
    public GameObject? 我的背包GO;
    public Sprite? 透明sprite;
    public Sprite? 勾sprite;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        我的背包 = World.Assets.Record<Inventory>(RecordPaths.Bag);
        自动回收开关GO = World.FindIncludingInactive("自动回收开关");
        自动拾取开关GO = World.FindIncludingInactive("自动拾取开关");
        我的背包GO = World.FindIncludingInactive(格子工具.背包窗口);
        透明sprite = 透明sprite1;
        勾sprite = 勾sprite1;
        透明sprite1 = null;
        勾sprite1 = null;
    }

    public void 自动回收开关()
    {
        configData.自动回收 = !configData.自动回收;
        图(自动回收开关GO, configData.自动回收);
    }

    public void 自动拾取开关()
    {
        configData.自动拾取 = !configData.自动拾取;
        图(自动拾取开关GO, configData.自动拾取);
    }

    public void 整理背包()
    {
        背包规则.整理(我的背包);
        我的背包GO ??= World.FindIncludingInactive(格子工具.背包窗口);
        我的背包GO?.GetComponent<InventoryManager>()?.RefreshItem();
    }

    private void 图(GameObject? go, bool on)
    {
        if (go?.GetComponent<Image>() is { } img)
            img.Sprite = on ? 勾sprite : 透明sprite;
    }
}
