using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Online;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>
/// The HUD root of every gameplay scene: level, experience, gold and diamonds, levelling up, the unlocks
/// with their skill buttons, the auto-battle, bag, panel and settings buttons, and the toasts.
/// Everything it shows lives in the records, so a new scene's HUD shows the same values at once.
/// </summary>
public sealed partial class Canvas_all : Component, ICreated, IStarted
{
    // Bound in the scene data.
    public GameObject? lv;
    public GameObject? jingyan;
    public GameObject? jinbi;
    public GameObject? zuanshi;
    public GameObject? jingyan_text;

    public PlayerSO playerSO = null!;
    public float baifenbi;
    public float upjingyan;
    public GameObject? tishi_bg;
    public GameObject? playerGO;
    public GameObject? 解锁GO;
    public GameObject? 我的面板;
    public GameObject? 我的设置;
    public config configData = null!;
    public GameObject? 自动战斗button;
    public GameObject? 我的背包;
    public Template? tishi_textobj;
    public Text? 挂机中;
    public AudioSource? playerAS;
    public AudioClip? audio_open;
    public 任务SO 任务SO = null!;

    public static readonly Color 灰 = new(0.5f, 0.5f, 0.5f, 1f);

    public void OnCreated()
    {
        playerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        configData = World.Assets.Record<config>(RecordPaths.Config);
        任务SO = World.Assets.Record<任务SO>(RecordPaths.Tasks);
        tishi_bg = 子物体(SceneObjects.Toasts);
        自动战斗button = 子物体("自动战斗");
        挂机中 = 子物体("挂机中")?.GetComponent<Text>();
        解锁GO = 子物体("解锁");
        if (World.Assets.ClipExists("音效MP3/open"))
            audio_open = World.Assets.Clip("音效MP3/open");
        设置文字(解锁GO, configData.解锁提示文字);

        // The hotbar strip is sized here so every scene's strip matches the hotbar cells.
        if (子物体("快捷栏")?.GetComponent<RectTransform>() is { } strip)
            strip.SizeDelta = new System.Numerics.Vector2(421, 66);

        显示任务();
        tishi_textobj = World.Assets.Template(提示.吐司模板);

        int level = (int)playerSO.lv;
        foreach (var (name, above) in 解锁表.技能按钮)
            设置技能按钮(name, level > above);

        // Auto-battle is off after every scene change (the character switches it off when it is created).
        显示挂机(configData.自动打怪);
        if (World.Services.Get<IImportantDialog>() is not 重要提示服务)
            World.Services.Set<IImportantDialog>(new 重要提示服务(World));
        按键绑定.绑定(World);
        reset_Canvas_all(0, 0, 0);
    }

    public void OnStart()
    {
        // The windows, the character and the panels are other roots of the scene, built after or before
        // this one; by the first step all of them exist.
        playerGO = World.Find(SceneObjects.Player);
        playerAS = playerGO?.GetComponent<AudioSource>();
        我的背包 = World.FindIncludingInactive(SceneObjects.Bag);
        我的面板 = World.FindIncludingInactive(SceneObjects.PlayerPanel);
        我的设置 = World.FindIncludingInactive("Canvas_设置");
        if (我的设置 is not null)
            我的设置.SetActive(false);
        显示挂机(configData.自动打怪);
    }

    // ---- gains and levels -------------------------------------------------------------------------

    private static readonly 数字标签 经验字 = new("经验   +"), 金币字 = new("金币   +"), 钻石字 = new("钻石   +");

    public void reset_Canvas_all(float jy, float jb, float zs)
    {
        if (jy != 0)
            Reset_tishi_text(经验字.文本(jy), "#FFFFFF");
        if (jb >= 49 || (jb > 0 && !configData.是否屏蔽1金币提示))
            Reset_tishi_text(金币字.文本(jb), "#FFFFFF");
        if (zs != 0)
            Reset_tishi_text(钻石字.文本(zs), "#FA4543");

        upjingyan = 经验表.升级所需(playerSO.lv);
        baifenbi = playerSO.jingyan / upjingyan;
        if (playerSO.lv < 经验表.最高等级 && baifenbi >= 1)
        {
            baifenbi = 0;
            playerSO.lv += 1;
            playerSO.gongji += 1;
            playerSO.xueliang += 20;
            playerSO.huixue += 2;
            playerSO.jingyan = 0;
            Reset_tishi_text("等级提升至   " + 数字.文本(playerSO.lv), "#FA4543");
            Reset_tishi_text("攻击+1", "#FA4543");
            Reset_tishi_text("回血+2", "#FA4543");
            Reset_tishi_text("血量+20", "#FA4543");
            解锁((int)playerSO.lv);
            World.Instantiate(World.Assets.Template(升级特效.模板));
        }

        设置数字(jinbi, _金币数, playerSO.jinbi);
        设置数字(zuanshi, _钻石数, playerSO.zuanshi);
        if (jingyan?.GetComponent<Image>() is { } bar)
            bar.FillAmount = baifenbi;
        设置数字(jingyan_text, _经验数, playerSO.jingyan, upjingyan);
        设置数字(lv, _等级数, playerSO.lv);
    }

    // Every kill changes these; their texts are written when shown.
    private readonly 数字文字 _金币数 = new(), _钻石数 = new(), _经验数 = new(分隔: "/"), _等级数 = new("Lv.");

    private static void 设置数字(GameObject? go, 数字文字 maker, float a, float b = 0)
    {
        if (go?.GetComponent<Text>() is { } t)
            maker.显示(t, a, b);
    }

    public void 解锁(int lv)
    {
        if (解锁表.查找(lv) is { } e)
        {
            解锁表.设置标志(configData, lv);
            configData.解锁提示文字 = e.下一个提示;
            if (e.按钮 is not null)
                设置技能按钮(e.按钮, true);
        }
        设置文字(解锁GO, configData.解锁提示文字);
    }

    /// <summary>
    /// A reached skill button reacts to fingers and shows an empty cool-down overlay with its lock hidden;
    /// one not yet reached keeps its lock and ignores fingers.
    /// </summary>
    private void 设置技能按钮(string name, bool unlocked)
    {
        var go = 子物体(name);
        if (go is null)
            return;
        if (go.GetComponent<Player.按键>() is { } key)
            key.Enabled = unlocked;
        if (go.GetComponent<Button>() is { } button)
            button.Enabled = unlocked;
        if (go.Transform.ChildCount == 0)
            return;
        var overlay = go.Transform.GetChild(0).GameObject;
        if (unlocked && overlay.GetComponent<Image>() is { } img)
            img.FillAmount = 0;
        if (overlay.Transform.ChildCount > 0)
            overlay.Transform.GetChild(0).GameObject.SetActive(!unlocked);
    }

    // ---- toasts -----------------------------------------------------------------------------------

    public void Reset_tishi_text(string text, string yanse) =>
        提示.吐司(World, tishi_bg, text, yanse, tishi_textobj);

    // ---- helpers ----------------------------------------------------------------------------------

    private GameObject? 子物体(string name) => GameObject.FindDescendant(name) ?? World.Find(name);

    internal static void 设置文字(GameObject? go, string text)
    {
        if (go?.GetComponent<Text>() is { } t)
            t.Value = text;
    }
}
