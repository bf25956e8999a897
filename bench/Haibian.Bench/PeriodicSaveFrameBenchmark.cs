using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Bench;

/// <summary>
/// What the periodic save costs the frame that runs it: the texts of the seven files are made and the
/// write is handed to the background, where the flushes, the save list and the renames happen. Target:
/// under 0.5 ms on the frame, whatever the disk does (the write itself is <see cref="SaveBenchmarks.FullSave"/>).
/// One save per measured call, each after the one before has reached the disk, as the ten seconds between
/// two periodic saves allow.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 5, iterationCount: 40, invocationCount: 1)]
[MemoryDiagnoser]
public class PeriodicSaveFrameBenchmark
{
    private string _dataDir = "";
    private AssetCatalogue _catalogue = null!;
    private GameSaves _saves = null!;
    private int _round;

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "haibian-bench-" + Guid.NewGuid().ToString("N"));
        _catalogue = RecordLoader.CreateCatalogue(BenchContent.Root());
        _saves = new GameSaves(_catalogue, new SaveFolder(_dataDir));
        _saves.LoadGame();
        _saves.save强化数据();
    }

    [IterationSetup]
    public void BeforeFrame()
    {
        _saves.Folder.WaitIdle();
        var player = _catalogue.Record<PlayerSO>(RecordPaths.Player);
        player.jinbi += 37;
        player.jingyan += 120;
        _catalogue.Record<成就系统cs>(RecordPaths.Achievements).杀怪数++;
        _catalogue.Record<Inventory>(RecordPaths.Bag).itemNumList[25] = ++_round;
    }

    /// <summary>The frame after the periodic save was asked for.</summary>
    [Benchmark]
    public void PeriodicSaveOnTheFrame()
    {
        _saves.SaveGame();
        _saves.OnFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _saves.Folder.WaitIdle();
        Directory.Delete(_dataDir, recursive: true);
    }
}
