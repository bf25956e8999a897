using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game;

namespace Haibian.Bench;

/// <summary>
/// What one spawn costs in the first forest floor: an enemy under "Enemies", a floating number under
/// the blood canvas, a toast under the HUD and a loot drop on the ground, each created and destroyed
/// again, with one fixed step between so its start and first step count. Targets: an enemy ≤ 30 µs, a
/// floating number or a toast ≤ 3 µs. The "FromPool" cases are the same made the way the game makes
/// them (<see cref="World.InstantiatePooled"/>): taken from the template's pool and put back as built
/// when destroyed, so once warm they make no garbage.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class CreationBenchmark
{
    private World _world = null!;
    private string _data = null!;
    private Template _enemy = null!, _number = null!, _toast = null!, _loot = null!;
    private Transform _enemies = null!, _blood = null!, _hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("haibian-creation-bench-").FullName;
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        _world.Scenes.LoadNow(1);
        _world.Frame(GameTime.FixedDelta);
        _enemy = _world.Assets.Template("Prefab/enemy/野猪");
        _number = _world.Assets.Template("Prefab/UI/BloodFly");
        _toast = _world.Assets.Template("Prefab/UI/tishi_text");
        _loot = _world.Assets.Template("Prefab/Item/kong");
        _enemies = _world.Find("Enemies")!.Transform;
        _blood = _world.Find("Canvas_BloodFly")!.Transform;
        _hud = _world.Find("Canvas_all")!.Transform;
    }

    private void Make(Template t, Transform? parent)
    {
        var go = _world.Instantiate(t, parent, new Vector3(560, 300, 0));
        _world.Frame(GameTime.FixedDelta); // its start and first step
        _world.Destroy(go);
        _world.Frame(0);
    }

    private void MakePooled(Template t, Transform? parent)
    {
        var go = _world.InstantiatePooled(t, parent, new Vector3(560, 300, 0));
        _world.Frame(GameTime.FixedDelta);
        _world.Destroy(go);
        _world.Frame(0);
    }

    [Benchmark] public void Enemy() => Make(_enemy, _enemies);
    [Benchmark] public void FloatingNumber() => Make(_number, _blood);
    [Benchmark] public void Toast() => Make(_toast, _hud);
    [Benchmark] public void Loot() => Make(_loot, null);
    [Benchmark] public void EnemyFromPool() => MakePooled(_enemy, _enemies);
    [Benchmark] public void FloatingNumberFromPool() => MakePooled(_number, _blood);
    [Benchmark] public void ToastFromPool() => MakePooled(_toast, _hud);
    [Benchmark] public void LootFromPool() => MakePooled(_loot, null);
    /// <summary>The same two frames with nothing made: what the figures above have on top is the spawn.</summary>
    [Benchmark(Baseline = true)]
    public void NothingMade()
    {
        _world.Frame(GameTime.FixedDelta);
        _world.Frame(0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
