using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Online;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Boot;

/// <summary>
/// The start screen: reads every save into the records, asks whether a newer version exists, plays the
/// title animation and waits for the start button.
/// </summary>
public sealed class 开始游戏 : Component, ICreated, IFixedStep
{
    public 我的院子? 我的院子;
    public Inventory? 仓库;
    public Inventory? MyInventory;
    public PlayerSO? PlayerSO;
    public config? configData;
    public 成就系统cs? 成就系统SO;
    public float timer;
    public GameObject? 左边;
    public GameObject? 右边;
    public GameObject? 标题;
    public GameObject? 开始游戏GO;
    public byte f;
    public AudioSource? AS;
    public AudioSource? AS2;
    public AudioClip? AC;
    public string 音效 = "";
    public allitems? allitems_强化;
    public bool 读取存档;
    public GameObject? 游戏更新;

    /// <summary>The notice about save files restored from a backup or set aside, shown once after the boot read.</summary>
    public GameObject? 存档提示;

    public void OnCreated()
    {
        World.Time.TargetFrameRate = 60;
        var a = World.Assets;
        我的院子 = a.Record<我的院子>(RecordPaths.Yard);
        仓库 = a.Record<Inventory>(RecordPaths.Warehouse);
        MyInventory = a.Record<Inventory>(RecordPaths.Bag);
        PlayerSO = a.Record<PlayerSO>(RecordPaths.Player);
        configData = a.Record<config>(RecordPaths.Config);
        成就系统SO = a.Record<成就系统cs>(RecordPaths.Achievements);
        allitems_强化 = a.Record<allitems>(RecordPaths.EnhancementSlots);
        AS = Find("主摄像机")?.GetComponent<AudioSource>();
        AS2 = Find("Canvas")?.GetComponent<AudioSource>();
        左边 = Find("左边");
        右边 = Find("右边");
        标题 = Find("标题");
        开始游戏GO = Find("开始游戏");
        游戏更新 ??= World.FindIncludingInactive("游戏更新");
        存档提示 ??= World.FindIncludingInactive("存档提示");
        播放音效2("BGM");
        if (Find("版本号")?.GetComponent<Text>() is { } version)
            version.Value = "版本：" + AppVersion.Current;
        // The button fades in with the title animation, its label with it; until then both are fully clear.
        按钮透明度(0);
    }

    private void 按钮透明度(float alpha)
    {
        if (开始游戏GO is null)
            return;
        if (开始游戏GO.GetComponent<Image>() is { } img)
            img.Color = img.Color.WithAlpha(alpha);
        foreach (var label in 开始游戏GO.GetComponentsInChildren<Text>(includeInactive: true))
            label.Color = label.Color.WithAlpha(alpha);
    }

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        if (!读取存档)
        {
            读取存档 = true;
            LoadGame();
            World.Tasks.Start(OnlineClient.Of(World).获取更新(AppVersion.Current, () => 游戏更新?.SetActive(true)), this);
        }
        timer += dt;
        float t = timer;
        if (t > 1 && t < 2)
        {
            if (左边 is not null && 左边.Transform.LocalPosition.X < -363)
                左边.Transform.LocalPosition += new Vector3(700 * dt, 0, 0);
            if (右边 is not null && 右边.Transform.LocalPosition.X > 370)
                右边.Transform.LocalPosition -= new Vector3(700 * dt, 0, 0);
            if (t > 1.5f)
                PlayOnce("风速切入");
        }
        if (t > 2 && t < 2.5f && 标题 is not null && 标题.Transform.LocalScale.X > 1)
        {
            if (标题.GetComponent<Image>() is { } title)
                title.Color = Color.White;
            else if (标题.GetComponent<Text>() is { } titleText)
                titleText.Color = titleText.Color.WithAlpha(1); // a lettered title keeps its own hue
            var s = 标题.Transform.LocalScale;
            float shrunk = MathF.Max(1, s.X - 10 * dt);
            标题.Transform.LocalScale = new Vector3(shrunk, MathF.Max(1, s.Y - 10 * dt), s.Z);
            PlayOnce("盖章");
        }
        if (t > 2.5f && t < 4 && f < 255)
        {
            f = (byte)Math.Min(255, f + 3);
            按钮透明度(f / 255f);
        }
    }

    private void PlayOnce(string name)
    {
        if (音效 == name)
            return;
        音效 = name;
        播放音效(name);
    }

    /// <summary>Plays "音效MP3/" + name on the music channel.</summary>
    public void 播放音效2(string audioName) => PlayOn(AS2, audioName, music: true);

    /// <summary>Plays "音效MP3/" + name on the effects channel.</summary>
    public void 播放音效(string audioName) => PlayOn(AS, audioName, music: false);

    private void PlayOn(AudioSource? source, string audioName, bool music)
    {
        string path = "音效MP3/" + audioName;
        if (source is null || !World.Assets.ClipExists(path))
            return;
        AC = World.Assets.Clip(path);
        source.Loop = music;
        source.Play(AC);
    }

    /// <summary>The boot read: every save file into the records, then the boss-timer repair.</summary>
    public void LoadGame()
    {
        播放音效("open");
        var saves = World.Services.Get<GameSaves>();
        saves?.LoadGame();
        if (saves?.TakeBootNotice() is { } notice)
            显示存档提示(notice);
        if (configData is not null)
            BossTimerRepair.Repair(configData, World.Clock.Now);
        setLandscape();
    }

    private void 显示存档提示(string notice)
    {
        World.Log.Write("存档提示: " + notice);
        if (存档提示 is null)
            return;
        if (存档提示.GetComponentInChildren<Text>(includeInactive: true) is { } label)
            label.Value = notice;
        存档提示.SetActive(true);
    }

    /// <summary>Bound to the save notice: the player has read it.</summary>
    public void 关闭存档提示() => 存档提示?.SetActive(false);

    /// <summary>On the desktop the window is always landscape and never sleeps: nothing to change.</summary>
    public void setLandscape() { }

    /// <summary>Bound to the update notice: opens the game's update page in the browser.</summary>
    public void 更新()
    {
        var url = OnlineClient.Of(World).Settings.ServerBase + "update.html";
        if (World.Services.Get<IUrlOpener>() is { } opener)
            opener.Open(url);
        else
            World.Log.Write($"update page: {url}");
    }

    /// <summary>Bound to the start button: the town for a returning player, else the opening.</summary>
    public void 点击开始游戏()
    {
        if (configData is null)
            return;
        configData.传送位置x = 0;
        configData.传送位置y = 0;
        World.Scenes.Load(configData.开场 ? 23 : 24);
    }
}
