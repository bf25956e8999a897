using System.Numerics;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Boot;

/// <summary>The opening: the story scrolls up, and at its end a new game begins in the town.</summary>
public sealed class 滚动字幕 : Component, ICreated, IFixedStep
{
    public AudioSource? textAS;
    public AudioClip? 片段;
    public bool is播放;
    public 我的院子? 我的院子;
    public Inventory? MyBag;
    public Inventory? 仓库;
    public config? configData;
    public PlayerSO? PlayerData;
    public 成就系统cs? 成就SO;

    /// <summary>How far up the text has to scroll before the game begins.</summary>
    public float EndY = 1000;

    public void OnCreated()
    {
        World.Time.TargetFrameRate = 60;
        textAS ??= GetComponent<AudioSource>() ?? Find(SceneObjects.MainCamera)?.GetComponent<AudioSource>();
        if (World.Assets.ClipExists("音效MP3/海边海鸥"))
            片段 = World.Assets.Clip("音效MP3/海边海鸥");
        var a = World.Assets;
        我的院子 = a.Record<我的院子>(RecordPaths.Yard);
        MyBag = a.Record<Inventory>(RecordPaths.Bag);
        仓库 = a.Record<Inventory>(RecordPaths.Warehouse);
        configData = a.Record<config>(RecordPaths.Config);
        PlayerData = a.Record<PlayerSO>(RecordPaths.Player);
        成就SO = a.Record<成就系统cs>(RecordPaths.Achievements);
    }

    public void FixedStep()
    {
        if (!is播放)
        {
            is播放 = true;
            if (textAS is not null && 片段 is not null)
                textAS.Play(片段);
        }
        Transform.LocalPosition += new Vector3(0, 150 * World.Time.DeltaTime, 0);
        if (Transform.LocalPosition.Y > EndY)
        {
            重置一切();
            World.Scenes.Load(SceneIndices.Town);
            Enabled = false; // the reset runs once even if the load waits for the end of the frame
        }
    }

    /// <summary>The new-game reset of every record.</summary>
    public void 重置一切() => NewGameReset.重置一切(World.Assets);
}
