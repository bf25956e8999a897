using System.Numerics;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Boot;

/// <summary>
/// The opening: the story scrolls up, and once its last line has left the screen a new game begins in
/// the town. A tap anywhere or a skip key ends it at once, through the same new-game reset.
/// </summary>
public sealed class 滚动字幕 : Component, ICreated, IFixedStep, IDestroyedCallback
{
    public const string 物体名 = "滚动字幕";

    /// <summary>The backdrop that takes the skip taps; the skip keys press it too.</summary>
    public const string 跳过物体 = "跳过开场";

    /// <summary>The attack key (the pad's A) and Escape: what a player reaches for to get past a story.</summary>
    public static readonly string[] 跳过键 = ["J", "Escape"];

    public AudioSource? textAS;
    public AudioClip? 片段;
    public bool is播放;
    public 我的院子? 我的院子;
    public Inventory? MyBag;
    public Inventory? 仓库;
    public config? configData;
    public PlayerSO? PlayerData;
    public 成就系统cs? 成就SO;

    /// <summary>How far up the text has to scroll before the game begins; 0: just past its last line.</summary>
    public float EndY;

    /// <summary>Pixels a second the story scrolls up.</summary>
    public const float 速度 = 150;

    public void OnCreated()
    {
        World.Time.TargetFrameRate = 60;
        textAS ??= GetComponent<AudioSource>() ?? Find("主摄像机")?.GetComponent<AudioSource>();
        if (World.Assets.ClipExists("音效MP3/海边海鸥"))
            片段 = World.Assets.Clip("音效MP3/海边海鸥");
        var a = World.Assets;
        我的院子 = a.Record<我的院子>(RecordPaths.Yard);
        MyBag = a.Record<Inventory>(RecordPaths.Bag);
        仓库 = a.Record<Inventory>(RecordPaths.Warehouse);
        configData = a.Record<config>(RecordPaths.Config);
        PlayerData = a.Record<PlayerSO>(RecordPaths.Player);
        成就SO = a.Record<成就系统cs>(RecordPaths.Achievements);
        if (EndY <= 0)
            EndY = 末行离屏();
        foreach (var key in 跳过键)
            World.UI.Keys.Bind(key, 跳过物体);
    }

    /// <summary>
    /// Where the box has scrolled when the story's last line is above the top of the screen: the box's top
    /// carries the first line, each line is the font size and a third high, and a small margin follows.
    /// </summary>
    private float 末行离屏()
    {
        var text = GetComponent<Engine.UI.Text>();
        if (text is null)
            return 不知多长;
        var box = GetComponent<Engine.UI.RectTransform>()?.SizeDelta.Y ?? 0;
        float height = text.Value.Split('\n').Length * text.FontSize * text.LineSpacing * 4 / 3f;
        return World.Screen.Height / 2f + height - box / 2f + 20;
    }

    /// <summary>The end of a scroll whose text cannot be measured: about seven seconds from its start.</summary>
    private const float 不知多长 = 1000;

    /// <summary>The skip keys belong to the opening only: elsewhere J is the attack and Escape the window's own.</summary>
    public void OnDestroyed()
    {
        var map = World.UI.Keys.Map;
        foreach (var key in 跳过键)
            if (map.TryGetValue(key, out var target) && target == 跳过物体)
                World.UI.Keys.Unbind(key);
    }

    /// <summary>Ends the story now: the new game begins in the town as at the story's end.</summary>
    public void 跳过()
    {
        if (Enabled && !World.Scenes.LoadPending)
            开始新游戏();
    }

    public void FixedStep()
    {
        if (!is播放)
        {
            is播放 = true;
            if (textAS is not null && 片段 is not null)
                textAS.Play(片段);
        }
        Transform.LocalPosition += new Vector3(0, 速度 * World.Time.DeltaTime, 0);
        if (Transform.LocalPosition.Y > EndY)
            开始新游戏();
    }

    private void 开始新游戏()
    {
        重置一切();
        World.Scenes.Load(23);
        Enabled = false; // the reset runs once even if the load waits for the end of the frame
    }

    /// <summary>The new-game reset of every record.</summary>
    public void 重置一切() => NewGameReset.重置一切(World.Assets);
}
