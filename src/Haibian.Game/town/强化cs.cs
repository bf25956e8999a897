using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Town;

/// <summary>
/// The forge on the town object "锻造". The item to enhance lies in bag entry 30, a coupon or a
/// duplicate in entry 31. An attempt pays gold, diamonds and by the item's level souls, boss crystals and
/// artifact shards, then succeeds by a chance that falls with the level; a failure may lower the level,
/// reset it or, from +10 without a protection coupon, destroy the item. An enhanced item is a private
/// copy taken from the pool of 50; it goes back to the pool when it falls to +0 or is destroyed.
/// The forge opens from level 60.
/// </summary>
public sealed partial class 强化cs : Component, ICreated, ITriggerEnter, ITriggerExit, IFrameUpdate, IDestroyedCallback
{
    public const string 对象名 = "锻造";
    public const string 窗口名 = "Canvas_强化";

    /// <summary>The parts of the window the forge reaches by name (the content check holds the town to them).</summary>
    public static readonly string[] 窗口部件 =
    [
        "强化物品", "强化前属性", "强化后属性", "强化金币", "强化钻石", "强化灵魂", "强化BOSS结晶", "强化神器碎片",
        "强化保护券", "强化保护券勾选", "强化lv", "Slot30", "Slot31", "强化按钮", "强化失败", "强化了解详情",
    ];
    public const int 开放等级 = 60;
    public const string 未解锁标签 = "强化(60级解锁)";
    public const string 黑洞模板 = "Prefab/动画/黑洞";

    public GameObject? Canvas_强化GO;
    public GameObject? 强化物品GO;
    public GameObject? 强化前属性GO;
    public GameObject? 强化后属性GO;
    public GameObject? 强化金币GO;
    public GameObject? 强化钻石GO;
    public GameObject? 强化灵魂GO;
    public GameObject? 强化BOSS结晶GO;
    public GameObject? 强化神器碎片GO;
    public GameObject? 强化保护券GO;
    public GameObject? 强化保护券勾选GO;
    public GameObject? 强化lvGO;
    public GameObject? tishi_bg;
    public GameObject? Slot30GO;
    public GameObject? Slot31GO;
    public GameObject? 黑洞GO;
    public GameObject? 强化按钮GO;
    public GameObject? 强化失败GO;
    public Inventory mybag = null!;
    public Sprite? nonesprite;
    public PlayerSO playerSO = null!;
    public float need金币;
    public float need钻石;
    public float need灵魂;
    public float needBOSS结晶;
    public float need神器碎片;
    public float need强化保护券;
    public Item? thisitem;
    public allitems allitems_强化 = null!;
    public float nextaddnum;
    public float 系数 = 1;
    public AudioSource? AS;
    public AudioClip? AC;
    public CameraCtr? CameraCtr;
    public bool 无需材料;
    public bool 材料是装备;
    public int 直升强化等级;
    public Sprite? 强化栏bg;

    /// <summary>True from the press of the enhance button until the result has been saved.</summary>
    public bool 强化中 { get; private set; }

    public void OnCreated()
    {
        mybag = World.Assets.Record<Inventory>(RecordPaths.Bag);
        playerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        allitems_强化 = World.Assets.Record<allitems>(RecordPaths.EnhancementSlots);
        查找窗口();
        清空Canvas_强化GO();
        if (Canvas_强化GO?.GetComponent<Canvas>() is { } canvas)
            canvas.Enabled = true;
        Canvas_强化GO?.SetActive(false);
        tishi_bg = World.Find(提示.吐司栏);
        AS = World.Find(SceneObjects.Player)?.GetComponent<AudioSource>();
        CameraCtr = World.Find(SceneObjects.MainCamera)?.GetComponent<CameraCtr>();
        if (playerSO.lv < 开放等级 && 标签() is { } label)
            label.Value = 未解锁标签;
    }

    private void 查找窗口()
    {
        Canvas_强化GO ??= World.FindIncludingInactive(窗口名);
        var w = Canvas_强化GO;
        if (w is null)
        {
            World.Log.Write($"{Name}: 找不到强化窗口 `{窗口名}`");
            return;
        }
        强化物品GO ??= 子("强化物品");
        强化前属性GO ??= 子("强化前属性");
        强化后属性GO ??= 子("强化后属性");
        强化金币GO ??= 子("强化金币");
        强化钻石GO ??= 子("强化钻石");
        强化灵魂GO ??= 子("强化灵魂");
        强化BOSS结晶GO ??= 子("强化BOSS结晶");
        强化神器碎片GO ??= 子("强化神器碎片");
        强化保护券GO ??= 子("强化保护券");
        强化保护券勾选GO ??= 子("强化保护券勾选");
        强化lvGO ??= 子("强化lv");
        Slot30GO ??= 子("Slot30");
        Slot31GO ??= 子("Slot31");
        强化按钮GO ??= 子("强化按钮");
        强化失败GO ??= 子("强化失败");
        if (nonesprite is null && World.Assets.SpriteExists(透明图))
            nonesprite = World.Assets.Sprite(透明图);
        if (强化栏bg is null && World.Assets.SpriteExists(材料栏图))
            强化栏bg = World.Assets.Sprite(材料栏图);
    }

    private const string 透明图 = "Sprites/界面/透明";
    // The material cell shows its own frame through an empty picture.
    private const string 材料栏图 = 透明图;

    private GameObject? 子(string name)
    {
        var go = Canvas_强化GO!.FindDescendant(name);
        if (go is null)
            World.Log.Write($"{Name}: 强化窗口里没有 `{name}`");
        return go;
    }

    /// <summary>The text under the forge's first child's first child: its name over its head.</summary>
    private Text? 标签()
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(0).ChildCount == 0)
            return null;
        return Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>();
    }

    public bool 窗口开着 => Canvas_强化GO is { ActiveSelf: true };

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name != SceneObjects.Player || playerSO.lv <= 开放等级 - 1)
            return;
        Canvas_强化GO?.SetActive(true);
        清空Canvas_强化GO();
        // Items come into the forge cells from the bag: it opens beside the forge.
        if (背包() is { } bag && bag.GetComponent<Canvas>() is { Enabled: false })
        {
            World.Find(提示.HUD根)?.GetComponent<Canvas_all>()?.背包开关();
            _开了背包 = true;
        }
        背包靠边();
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name != SceneObjects.Player)
            return;
        清空Canvas_强化GO();
        关闭锻造Canvas();
    }

    // Set when walking up to the forge opened the bag, so walking away closes it again.
    private bool _开了背包;

    /// <summary>How far the bag's panel moves right while the forge is open, to lie beside it.</summary>
    public const float 背包右移 = 250;

    private GameObject? _背包;

    // PERF: looked up once; the bag window is asked for every frame while the forge is open.
    private GameObject? 背包() =>
        _背包 is { IsDestroyed: false } ? _背包 : (_背包 = World.FindIncludingInactive(格子工具.背包窗口));

    private Transform? 背包面板() => 背包() is { Transform.ChildCount: > 0 } bag ? bag.Transform.GetChild(0) : null;

    private System.Numerics.Vector3? _背包原位;

    private void 背包靠边()
    {
        if (背包面板() is not { } panel || 背包()?.GetComponent<Canvas>() is not { Enabled: true })
            return;
        _背包原位 ??= panel.LocalPosition;
        var at = _背包原位.Value + new System.Numerics.Vector3(背包右移, 0, 0);
        if (panel.LocalPosition != at)
            panel.LocalPosition = at;
    }

    private void 背包回位()
    {
        if (_背包原位 is { } p && 背包面板() is { } panel)
            panel.LocalPosition = p;
        _背包原位 = null;
    }

    public void FrameUpdate()
    {
        if (窗口开着)
            背包靠边();
        if (!窗口开着 || !窗口按键.按下关闭(World))
            return;
        // Escape closes the help first when it is open over the forge.
        if (World.Find("强化了解详情")?.GetComponent<强化了解详情>() is { 说明开着: true } help)
            help.强化了解详情开关(0);
        else
            关闭锻造Canvas();
    }

    public void 关闭锻造Canvas()
    {
        Canvas_强化GO?.SetActive(false);
        背包回位();
        if (_开了背包 && 背包() is { } bag && bag.GetComponent<Canvas>() is { Enabled: true })
            World.Find(提示.HUD根)?.GetComponent<Canvas_all>()?.背包开关();
        _开了背包 = false;
    }

    public void 文字提示(string color, string text) => 提示.吐司(World, tishi_bg, text, color);

    public void 播放音效(string audioName)
    {
        string path = "音效MP3/" + audioName;
        if (!World.Assets.ClipExists(path))
        {
            World.Log.Write($"{Name}: 没有音效 `{path}`");
            return;
        }
        AC = World.Assets.Clip(path);
        AS ??= World.Find(SceneObjects.Player)?.GetComponent<AudioSource>();
        AS?.Play(AC);
    }
}
