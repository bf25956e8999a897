using BenchmarkDotNet.Attributes;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game;

namespace Haibian.Bench;

/// <summary>
/// Finding objects by name in the real town, as every hit and drop does. <see cref="Player"/> is a name
/// one object holds (the name index answers it); <see cref="SharedName"/> one that many labels share (the
/// walk in scene order settles it). Target: the player in under 100 ns and no allocation.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class FindBenchmark
{
    private World _world = null!;
    private string _data = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("haibian-find-bench-").FullName;
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        _world.Scenes.LoadNow(SceneIndices.Town);
        _world.Frame(GameTime.FixedDelta);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Benchmark]
    public GameObject? Player() => _world.Find(SceneObjects.Player);

    [Benchmark]
    public GameObject? SharedName() => _world.Find("文字");
}
