using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Enemies;
using Haibian.Game.Hud;
using Haibian.Game.Items;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Bench;

/// <summary>
/// The first forest floor stepped headless at its monster limit (ten: nine monsters and the boss) with
/// the character in auto-battle. <see cref="Fight"/> is the whole loop: swings, floating numbers, kills,
/// loot and respawns, over 1,000 steps (20 s) with the camera's periodic save set to fall into them twice,
/// as it does every ten seconds. <see cref="BetweenSpawns"/> is the same fight while nothing dies: every
/// monster stands around the character and trades blows with it (both sides too tough to fall within the
/// window), so the spawner, the boss timer, the enemies' chase and attacks, the character's swings and
/// the floating numbers all run, but no kill, loot or respawn, over 500 steps (ten seconds) with one
/// periodic save in them. <see cref="BetweenSpawnsAndSaves"/> and <see cref="FightBetweenSaves"/> are
/// 400 steps of each with the save timer set back first, so no save falls into them. Each iteration
/// starts the same way (the save timer, the character's health; for the quiet stretch the monsters'
/// places too), and the work is stepped before measuring until the JIT has finished optimising it
/// (<see cref="JitWarmUp"/>): 10 warm-up iterations of a few milliseconds measured mostly the quick
/// code, several times slower. Targets: at least 50,000 steps per second in the fight once warm (the
/// play-testing bot's game hours then take seconds), and 0 B per step apart from the first copy of each
/// kind: monsters, floating numbers, toasts, loot and its pillars of light come from pools, and the
/// numbers they show are texts made once or written only when read. What is left is the periodic save's
/// file handles (the system layer makes one object of 64 B for each file it opens, about 12 a save) and
/// a new high of live copies now and then, which makes one more for its pool.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[SimpleJob(warmupCount: 10, iterationCount: 400)]
public class DungeonStepBenchmark
{
    private const int FightSteps = 1000;
    private const int SaveWindowSteps = 500;
    private const int QuietSteps = 400;
    private const int Forest = 1;
    private World _world = null!;
    private string _data = null!;
    private PlayerCtr _player = null!;
    private config _config = null!;
    private mapconfig _map = null!;
    private CameraCtr _camera = null!;

    private void Setup()
    {
        _data = Directory.CreateTempSubdirectory("haibian-dungeon-bench-").FullName;
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var p = _world.Assets.Record<PlayerSO>(RecordPaths.Player);
        p.lv = 40;
        p.gongji = 400;
        p.xueliang = 1e9f;
        p.yisu = 6;
        p.gongsu = 200;
        p.huixue = 0;
        _config = _world.Assets.Record<config>(RecordPaths.Config);
        _config.传送位置x = 555;
        _config.传送位置y = 303;
        _map = _world.Assets.Record<mapconfig>(RecordPaths.MapPrefix + "森林之深1");
        _world.Scenes.LoadNow(Forest);
        _world.Frame(GameTime.FixedDelta);
        _player = _world.Find("player")!.GetComponent<PlayerCtr>()!;
        _config.自动打怪 = true;
        _camera = _world.Find("主摄像机")!.GetComponent<CameraCtr>()!;
        // Fill the dungeon and fight a while so every path has run once.
        for (int i = 0; i < 3000; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [GlobalSetup(Targets = [nameof(Fight), nameof(FightBetweenSaves)])]
    public void SetupFight()
    {
        Setup();
        JitWarmUp.Run("the fight", () =>
        {
            Fighting();
            Fight();
        });
    }

    [GlobalSetup(Targets = [nameof(BetweenSpawns), nameof(BetweenSpawnsAndSaves)])]
    public void SetupQuiet()
    {
        Setup();
        JitWarmUp.Run("the quiet stretch", () =>
        {
            Quiet();
            BetweenSpawns();
        });
    }

    [IterationSetup(Target = nameof(BetweenSpawns))]
    public void Quiet()
    {
        Arrange();
        // The save falls at the middle of the ten seconds, once.
        _camera.timer = _camera.SaveEvery / 2;
    }

    // The quiet stretch, from the same start every time.
    private void Arrange()
    {
        // Loot left from the warm-up fight would be picked up or expire now and then; an item entering
        // the bag is an event, not the quiet stretch measured here.
        foreach (var root in _world.Roots.ToList())
            if (root.GetComponent<ItemOnWorld>() is not null)
                _world.Destroy(root);
        var enemies = _world.Find("Enemies")!.Transform;
        while (enemies.ChildCount < _map.最大刷怪数)
            enemies.GameObject.GetComponent<EnemiesCtr>()!.C_Enemies();
        // Everything crowds round the character, tough enough that nothing falls in the window.
        for (int i = 0; i < enemies.ChildCount; i++)
        {
            var e = enemies.GetChild(i).GameObject.GetComponent<EnemyCtr2>()!;
            e.出生时间 = 3;
            e.xueliang = e.HealthNumNow = 1e12f;
            e.Transform.Position = new Vector3(600 + MathF.Cos(i * 0.7f) * 2.5f, 303 + MathF.Sin(i * 0.7f) * 1.5f, 0);
        }
        _player.Transform.Position = new Vector3(600, 303, 0);
        _player.healthNumNow = _player.最大血量;
        _player.锁定的怪物 = null;
        _player.Btimer = 0;
        _config.自动打怪 = true;
        for (int i = 0; i < 5; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [Benchmark(OperationsPerInvoke = SaveWindowSteps)]
    public void BetweenSpawns()
    {
        for (int i = 0; i < SaveWindowSteps; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [IterationSetup(Target = nameof(BetweenSpawnsAndSaves))]
    public void QuietAfterSave()
    {
        Arrange();
        // 400 steps are 8 s: with the timer at 0 the ten-second save cannot fall into the window.
        _camera.timer = 0;
    }

    [Benchmark(OperationsPerInvoke = QuietSteps)]
    public void BetweenSpawnsAndSaves()
    {
        for (int i = 0; i < QuietSteps; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [IterationSetup(Target = nameof(Fight))]
    public void Fighting()
    {
        _player.healthNumNow = _player.最大血量;
        _config.自动打怪 = true;
        // The saves fall at 5 s and 15 s of the 20: two in every iteration.
        _camera.timer = _camera.SaveEvery / 2;
    }

    [Benchmark(OperationsPerInvoke = FightSteps)]
    public void Fight()
    {
        for (int i = 0; i < FightSteps; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [IterationSetup(Target = nameof(FightBetweenSaves))]
    public void FightingAfterSave()
    {
        Fighting();
        _camera.timer = 0;
    }

    /// <summary>
    /// The same fight over 400 steps with the save timer set back first, so no save falls into it: a
    /// headless save writes its files at once, on the logic thread (each flushed to the disk, then the
    /// save list, the renames and the folder), and two of them in the thousand steps of
    /// <see cref="Fight"/> cost more than the fight itself on a busy disk.
    /// </summary>
    [Benchmark(OperationsPerInvoke = QuietSteps)]
    public void FightBetweenSaves()
    {
        for (int i = 0; i < QuietSteps; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
