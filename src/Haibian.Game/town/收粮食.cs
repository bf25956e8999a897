using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// One of the yard's two crop fields ("农作物1", "农作物2"). A field is ripe more than 10000 seconds of
/// real time after its last harvest; walking into a ripe field drops a grain beside it and starts it
/// growing again. The ripe and half-grown overlays are set as the town loads and on a harvest only.
/// </summary>
public sealed class 收粮食 : Component, ICreated, ITriggerEnter
{
    public const string 农作物1 = "农作物1";
    public const string 农作物2 = "农作物2";
    public const long 成熟秒数 = 10000;
    public const int 粮食位置 = 146;
    public const string 没熟 = "还没成熟";
    public static readonly Vector3 掉落点1 = new(-12, -16, 0);
    public static readonly Vector3 掉落点2 = new(15.5f, -16, 0);

    public config configData = null!;
    public PlayerSO playerData = null!;
    public Inventory mybag = null!;
    public allitems allitems = null!;
    public 成就系统cs 成就系统SO = null!;

    private bool 是二号 => Name == 农作物2;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        playerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        mybag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        allitems = World.Assets.Record<allitems>(RecordPaths.AllItems);
        成就系统SO = World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
        格子工具.显示(熟了的样子(), 熟了());
        格子工具.显示(长着的样子(), !熟了() && 长了多久 > 成熟秒数 / 2);
    }

    private long 长了多久 => (long)World.Clock.Now - 上次收获;

    /// <summary>
    /// Ripe when more than 10000 s have passed. Worked out signed: a clock set back before the last
    /// harvest makes the field wait, it does not ripen it.
    /// </summary>
    public bool 熟了() => 长了多久 > 成熟秒数;

    private uint 上次收获
    {
        get => 是二号 ? configData.种植时间2 : configData.种植时间1;
        set
        {
            if (是二号)
                configData.种植时间2 = value;
            else
                configData.种植时间1 = value;
        }
    }

    private GameObject? 熟了的样子() => World.FindIncludingInactive(Name + "ok");

    /// <summary>The half-grown look, shown when the town loads over a field more than half-way to ripe.</summary>
    private GameObject? 长着的样子() => World.FindIncludingInactive(Name + "苗");

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player"))
            return;
        if (!熟了())
        {
            提示.吐司(World, null, 没熟, "#CB0000");
            return;
        }
        // The grain is the catalogue's entry 146; without it the field keeps its crop for a later visit.
        if (粮食位置 >= allitems.itemList.Count || allitems.itemList[粮食位置] is not { } grain || !World.Assets.TemplateExists(ItemOnWorld.空模板))
        {
            World.Log.Write($"{Name}: no grain at entry {粮食位置} of {RecordPaths.AllItems} (or no {ItemOnWorld.空模板}); the field is not harvested");
            return;
        }
        var drop = World.Instantiate(World.Assets.Template(ItemOnWorld.空模板), null, 是二号 ? 掉落点2 : 掉落点1);
        if (drop.GetComponent<ItemOnWorld>() is { } holder)
            holder.thisItem = grain;
        格子工具.显示(熟了的样子(), false);
        格子工具.显示(长着的样子(), false);
        上次收获 = World.Clock.Now;
        if (configData.任务index == 0)
            完成任务(0);
        处理成就系统();
    }

    private void 完成任务(int index)
    {
        if (World.Find(Enemies.EnemyCtr2.摄像机) is { } camera)
            World.Operations.CallFrom(this, camera, Enemies.EnemyCtr2.任务结算, index);
        else
            World.Log.Write($"{Name}: no `{Enemies.EnemyCtr2.摄像机}` to pay task {index}");
    }

    /// <summary>One harvest counted for the achievements.</summary>
    public void 处理成就系统() => 成就规则.计数(World, 成就系统SO, 成就计数.收获粮食数);
}
