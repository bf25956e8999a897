using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Hud;

/// <summary>
/// The main camera's housekeeper in every gameplay scene ("主摄像机"): frame rate and screen, the town's
/// seaside ambience, the wallet and clock checks, the rotating tip line with the periodic save every ten
/// seconds of play (so a crash or a closed window loses at most ten seconds), and the task chain's payout.
/// Each duty lives in its own part of this class.
/// </summary>
public sealed partial class CameraCtr : Component, ICreated, IFixedStep
{
    public const string 摄像机 = SceneObjects.MainCamera;
    public const string 海边海鸥 = "音效MP3/海边海鸥";

    /// <summary>The tip line, scene object "小提示".</summary>
    public Text? 小提示;

    /// <summary>Seconds since the last tip and save (fixed-step time); it restarts with each scene.</summary>
    public float timer;

    /// <summary>Seconds between tips, each with a deferred full save.</summary>
    public float SaveEvery = 10f;

    public Inventory MyInventory = null!;
    public PlayerSO PlayerSO = null!;
    public config configData = null!;
    public 成就系统cs 成就系统SO = null!;
    public 我的院子 我的院子 = null!;
    public Inventory 仓库 = null!;
    public 任务SO 任务SO = null!;

    public void OnCreated()
    {
        var a = World.Assets;
        MyInventory ??= a.Record<Inventory>(RecordPaths.Bag);
        PlayerSO ??= a.Record<PlayerSO>(RecordPaths.Player);
        configData ??= a.Record<config>(RecordPaths.Config);
        成就系统SO ??= a.Record<成就系统cs>(RecordPaths.Achievements);
        我的院子 ??= a.Record<我的院子>(RecordPaths.Yard);
        仓库 ??= a.Record<Inventory>(RecordPaths.Warehouse);
        allitems_强化 = a.Record<allitems>(RecordPaths.EnhancementSlots);
        任务SO = a.Record<任务SO>(RecordPaths.Tasks);
        World.Time.TargetFrameRate = 60;
        小提示 ??= World.Find("小提示")?.GetComponent<Text>();
        World.Screen.NeverSleep = true;

        if (World.Scenes.CurrentIndex == SceneIndices.Town && GetComponent<AudioSource>() is { } source && a.ClipExists(海边海鸥))
            source.Play(a.Clip(海边海鸥));
        钱包检查();
        开始时钟检查();
    }

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > SaveEvery)
        {
            timer = 0;
            换提示();
            SaveGame();
        }
        // Trees and harvests are counted in the record by the yard itself; what they reach is earned here.
        成就规则.补记(World, 成就系统SO);
    }

    /// <summary>The deferred full save (on the next frame).</summary>
    public void SaveGame() => World.Services.Get<GameSaves>()?.SaveGame();

    /// <summary>The full save, now.</summary>
    public void SaveGame2() => World.Services.Get<GameSaves>()?.SaveGame2();
}
