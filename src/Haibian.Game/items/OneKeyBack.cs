/*
 * Turns the dropdown's choice into the recycle threshold in the config record, and runs a recycle
 * of the bag on request. settiaojian stores the threshold; sellitem later reads it through 回收运行,
 * which credits the gains to the player record and reports them to the HUD. The bag is redrawn by
 * sellitem, not by the shared run, so other callers must refresh it themselves.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Items;

/// <summary>The bag window's recycle threshold dropdown and one-key recycle button.</summary>
public sealed class OneKeyBack : Component, ICreated
{
    public GameObject? tiaojian;
    public int tiaojianint;
    public PlayerSO PlayerData = null!;
    public config configData = null!;
    public Inventory mybagData = null!;
    /// <summary>
    /// These three hold the gains of the latest run and are overwritten each time, not summed.
    /// </summary>
    public float addjingyan;
    public float addjinbi;
    public float addzuanshi;
    public List<string> yanseArr = new();
    public GameObject? mybag_canvas;
    public GameObject? canvas_all;
    public allitems allitems_强化 = null!;

    public void OnCreated()
    {
        PlayerData = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        mybagData = World.Assets.Record<Inventory>(RecordPaths.Bag);
        allitems_强化 = World.Assets.Record<allitems>(RecordPaths.EnhancementSlots);
        tiaojian ??= GameObject.FindDescendant("回收条件");
        mybag_canvas = World.FindIncludingInactive(格子工具.背包窗口);
        canvas_all = World.FindIncludingInactive(提示.HUD根);
    }

    /// <summary>The dropdown's new position; positions beyond the seven qualities change nothing.</summary>
    public void settiaojian(int position)
    {
        // The raw position is kept even when it is out of range and the threshold stays unchanged.
        tiaojianint = position;
        if (position >= 0 && position < 品质.顺序.Length)
            configData.回收条件 = 品质.顺序[position];
    }

    public void settiaojian()
    {
        if (tiaojian?.GetComponent<Dropdown>() is { } dd)
            settiaojian(dd.Value);
    }

    public void sellitem()
    {
        // Retries the lookup in case the HUD did not exist when this component was created.
        canvas_all ??= World.FindIncludingInactive(提示.HUD根);
        var got = 回收运行(World, mybagData, configData, PlayerData, allitems_强化, yanseArr, canvas_all);
        (addjingyan, addjinbi, addzuanshi) = (got.经验, got.金币, got.钻石);
        格子工具.刷新背包(World);
    }

    /// <summary>The run both recyclers share: recycle, credit the wallet and experience, and show the gains on the HUD.</summary>
    internal static 回收所得 回收运行(World world, Inventory bag, config c, PlayerSO p, allitems pool, List<string> yanseArr, GameObject? canvas_all)
    {
        yanseArr.Clear();
        // Collects the qualities from the first up to and including the threshold: position 2
        // takes three. A negative position is raised to 0, which leaves the first quality alone.
        yanseArr.AddRange(品质.顺序.Take(Math.Max(0, 品质.位置(c.回收条件)) + 1));
        var got = 回收.运行(bag, c, pool);
        p.jingyan += got.经验;
        p.jinbi += got.金币;
        p.zuanshi += got.钻石;
        // The gains are already credited here, so a missing HUD costs just the display.
        if (canvas_all?.GetComponent<Canvas_all>() is { } hud)
            hud.reset_Canvas_all(got.经验, got.金币, got.钻石);
        return got;
    }
}
