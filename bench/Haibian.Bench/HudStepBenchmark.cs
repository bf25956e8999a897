using BenchmarkDotNet.Attributes;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Hud;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Bench;

/// <summary>
/// A gameplay scene with the character, the HUD, the windows and 30 live floating numbers and 30 live
/// toasts, stepped headless. Target: 0 bytes allocated per fixed step once warm (numbers and toasts
/// allocate when they are made, never while they live).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class HudStepBenchmark
{
    private const int StepsPerInvoke = 1000;
    private const int Live = 30;
    private World _world = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("haibian-hud-data-").FullName;
        // The field scene lies over the real content in the catalogue's memory.
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000 }, new MemoryLog(), b =>
        {
            b.Assets.Overlay("scenes/build", ".json", """[ { "index": 30, "name": "野外", "path": "scenes/野外" } ]""");
            b.Assets.Overlay("scenes/野外", ".json", """
                { "objects": [
                  { "template": "Prefab/场景/player" }, { "template": "Prefab/场景/主摄像机" },
                  { "template": "Prefab/UI/Canvas_all" }, { "template": "Prefab/UI/Canvas_BloodFly" },
                  { "template": "Prefab/UI/Windows" }, { "name": "Enemies", "components": [] } ] }
                """);
        });
        var p = _world.Assets.Record<PlayerSO>(RecordPaths.Player);
        p.lv = 45;
        p.xueliang = 100;
        p.yisu = 5;
        p.gongsu = 100;
        p.huixue = 5;
        _world.Scenes.LoadNow(30);
        _world.Frame(GameTime.FixedDelta);

        var ctr = _world.Find("player")!.GetComponent<PlayerCtr>()!;
        var hud = _world.Find("Canvas_all")!.GetComponent<Canvas_all>()!;
        for (int i = 0; i < Live; i++)
        {
            ctr.BloodFly(-i - 1, "#FFFFFF");
            hud.Reset_tishi_text("经验   +" + i, "#FFFFFF");
        }
        for (int i = 0; i < 500; i++)
        {
            Immortal();
            _world.Frame(GameTime.FixedDelta); // warm up: starts, caches, the first parse of every label
        }
        int numbers = _world.FindComponents<BloodFly>().Count, toasts = _world.FindComponents<tishi_text>().Count;
        if (numbers != Live || toasts != Live)
            throw new InvalidOperationException($"expected {Live} live numbers and toasts, found {numbers} and {toasts}");
    }

    /// <summary>Keeps the numbers and toasts alive through the run so every step has all of them.</summary>
    private void Immortal()
    {
        foreach (var f in _world.FindComponents<BloodFly>())
            f.timer = -1e9f;
        foreach (var t in _world.FindComponents<tishi_text>())
            t.timer = -1e9f;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void FixedStep()
    {
        for (int i = 0; i < StepsPerInvoke; i++)
            _world.Frame(GameTime.FixedDelta);
    }
}
