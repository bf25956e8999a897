using Haibian.Engine.Core;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Progress;

/// <summary>
/// The real town with its real camera, HUD and achievement panel. Records are set before the town loads
/// (<paramref name="before"/>), since the camera and the HUD read them as they are created.
/// </summary>
internal sealed class ProgressTown : IDisposable
{
    private readonly TempDir _data = new();

    /// <param name="audio">The sound device, for a test that listens to what plays (none by default).</param>
    public ProgressTown(Action<ProgressTown>? before = null, ulong seed = 3, float x = 0, float y = 0, Engine.Audio.IAudioBackend? audio = null)
    {
        var launch = new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = seed, Now = 1_800_000_000, Headless = true };
        World = audio is null ? GameWorld.Create(launch, Log) : GameWorld.Create(launch, Log, b => b.Audio = audio);
        World.RethrowCallbackErrors = true;
        Host = new HeadlessHost(World);
        (C.传送位置x, C.传送位置y) = (x, y);
        before?.Invoke(this);
        World.Scenes.LoadNow(23);
        Step(2);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }
    public HeadlessHost Host { get; }
    public string DataDir => _data.Path;
    public PlayerSO P => World.Assets.Record<PlayerSO>(RecordPaths.Player);
    public config C => World.Assets.Record<config>(RecordPaths.Config);
    public 任务SO Tasks => World.Assets.Record<任务SO>(RecordPaths.Tasks);
    public 成就系统cs A => World.Assets.Record<成就系统cs>(RecordPaths.Achievements);
    public Inventory Bag => World.Assets.Record<Inventory>(RecordPaths.Bag);
    public CameraCtr Camera => World.Find(CameraCtr.摄像机)!.GetComponent<CameraCtr>()!;
    public 成就面板 Panel => World.FindIncludingInactive(成就面板.画布)!.GetComponent<成就面板>()!;

    /// <summary>The reward of the task at chain position k.</summary>
    public int Reward(int k) => Tasks.任务奖励list[Tasks.任务顺序list[k]];

    public string Detail(int k) => Tasks.任务详情list[Tasks.任务顺序list[k]];

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            Host.Step();
    }

    public void Seconds(double s) => Step((int)Math.Round(s / GameTime.FixedDelta));

    public void Tap(string name)
    {
        World.UI.Pointer.Tap(World.Find(name) ?? throw new InvalidOperationException("no active " + name));
        Step();
    }

    public string Label(string name) => World.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    /// <summary>The texts of the important dialogs on screen, oldest first.</summary>
    public List<string> Dialogs()
    {
        var hud = World.Find(提示.HUD根)!.Transform;
        var texts = new List<string>();
        for (int i = 0; i < hud.ChildCount; i++)
        {
            var go = hud.GetChild(i).GameObject;
            if (go.GetComponent<重要提示框>() is not null && !go.IsDestroyed)
                texts.Add(go.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        }
        return texts;
    }

    public void Dispose() => _data.Dispose();
}
