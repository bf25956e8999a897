using Haibian.Engine.Core;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>
/// The main camera's component ("主摄像机"). This part, kept with the items, is the automatic recycling a pickup starts when
/// the bag grid is nearly full; the camera's other duties live in its other parts.
/// </summary>
public sealed partial class CameraCtr
{
    public float addjingyan;
    public float addjinbi;
    public float addzuanshi;
    public List<string> yanseArr = new();
    public allitems? allitems_强化;

    public void sellitem()
    {
        var p = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        var c = World.Assets.Record<config>(RecordPaths.Config);
        var bag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        allitems_强化 ??= World.Assets.Record<allitems>(RecordPaths.EnhancementSlots);
        var got = OneKeyBack.回收运行(World, bag, c, p, allitems_强化, yanseArr, World.Find(提示.HUD根));
        (addjingyan, addjinbi, addzuanshi) = (got.经验, got.金币, got.钻石);
        if (World.FindIncludingInactive(格子工具.背包窗口) is { } bagWindow)
            bagWindow.GetComponent<InventoryManager>()?.RefreshItem();
    }
}
