using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Enemies;
using Haibian.Game.Enemies.Skills;
using Haibian.Game.Hud;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Bench;

/// <summary>
/// The rift on floor 20 (the last named boss, every skill unlocked, doubled by the floor), stepped
/// headless. <see cref="Fight"/> is the whole fight: the character in auto-battle against a boss too
/// strong to fall, casting its five skills on their timers (the sword rain's ten swords, five homing
/// swords, flame cracks, the fog and its frost and freezes, the falling sword), with the floating
/// numbers of every hit. <see cref="SkillsInFlight"/> is the same rift while nothing is made: ten
/// landed swords and their cracks, five homing swords dashing back and forth through the boss, a flame
/// crack and the fog all live, the boss keeps its cool-downs and the character stands untouchable out
/// of reach. Targets: at least 5,000 steps per second; 0 bytes per step in flight apart from what a hit
/// makes: skill objects and floating numbers are made only when a skill is cast or a hit lands, and in
/// flight the only hits are the homing swords crossing the boss (each heal is a floating number and a
/// new health text, about 13 B a step averaged over the window).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RiftFightBenchmark
{
    private const int FightSteps = 1000;
    private const int QuietSteps = 350;
    private const int Rift = 22;
    private World _world = null!;
    private string _data = null!;
    private PlayerCtr _player = null!;
    private config _config = null!;
    private EnemyCtr2 _boss = null!;
    private 大秘境技能 _skills = null!;

    [GlobalSetup]
    public void Setup()
    {
        _data = Directory.CreateTempSubdirectory("haibian-rift-bench-").FullName;
        _world = GameWorld.Create(new GameLaunch { ContentRoot = BenchContent.Root(), DataDir = _data, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var p = _world.Assets.Record<PlayerSO>(RecordPaths.Player);
        p.lv = 60;
        p.gongji = 400;
        p.xueliang = 1e9f;
        p.yisu = 6;
        p.gongsu = 200;
        p.huixue = 0;
        _config = _world.Assets.Record<config>(RecordPaths.Config);
        _config.大秘境lv = 20;
        _config.大秘境最高lv = 20;
        _config.传送位置x = 0;
        _config.传送位置y = 2;
        _world.Scenes.LoadNow(Rift);
        _world.Frame(GameTime.FixedDelta);
        _player = _world.Find("player")!.GetComponent<PlayerCtr>()!;
        var boss = _world.Find("Enemies")!.Transform.GetChild(0).GameObject;
        _boss = boss.GetComponent<EnemyCtr2>()!;
        _skills = boss.GetComponent<大秘境技能>()!;
        _config.自动打怪 = true;
        // Warm up: a minute of the fight, so every skill and hit has run once.
        for (int i = 0; i < 3000; i++)
            Step();
    }

    private void Step()
    {
        // Neither side may fall: the boss would be settled, the character sent home.
        _boss.HealthNumNow = _boss.xueliang;
        if (_player.healthNumNow < _player.最大血量 * 0.5f)
            _player.healthNumNow = _player.最大血量;
        _world.Frame(GameTime.FixedDelta);
    }

    [IterationSetup(Target = nameof(Fight))]
    public void Fighting()
    {
        _player.is无敌 = false;
        _config.自动打怪 = true;
        _boss.HealthNumP = 0.1f;
    }

    [Benchmark(OperationsPerInvoke = FightSteps)]
    public void Fight()
    {
        for (int i = 0; i < FightSteps; i++)
            Step();
    }

    [IterationSetup(Target = nameof(SkillsInFlight))]
    public void InFlight()
    {
        foreach (var s in _world.FindComponents<飞剑>())
            _world.Destroy(s.GameObject);
        foreach (var s in _world.FindComponents<飞剑2>())
            _world.Destroy(s.GameObject);
        _world.Frame(GameTime.FixedDelta);
        // Far from the character, which cannot be touched and does not fight back.
        _config.自动打怪 = false;
        _player.is无敌 = true;
        _config.必杀剩余时间 = 1e6f;
        _player.Transform.Position = new Vector3(-14, 10, 0);
        _boss.Transform.Position = new Vector3(12, -6, 0);
        _boss.yisu = 0;
        _skills.万剑归宗();
        _skills.技能结束();
        _skills.释放追踪飞剑();
        _skills.火焰裂缝();
        _skills.冰雾();
        _skills.万剑归宗CD = _skills.劈斩CD = _skills.冰雾CD = _skills.追踪飞剑CD = _skills.终极必杀CD = 1e6f;
        // Let the swords rise, fall, explode and crack (all made now), then measure the 7 s they lie in
        // wait before flying home.
        for (int i = 0; i < 610; i++)
            _world.Frame(GameTime.FixedDelta);
        _boss.HealthNumNow = _boss.xueliang;
    }

    [Benchmark(OperationsPerInvoke = QuietSteps)]
    public void SkillsInFlight()
    {
        for (int i = 0; i < QuietSteps; i++)
            _world.Frame(GameTime.FixedDelta);
    }

    [IterationCleanup(Target = nameof(SkillsInFlight))]
    public void Restore()
    {
        _boss.yisu = _boss.enemySO.yisu * 2;
        _config.必杀剩余时间 = 0;
        _skills.万剑归宗CD = _skills.劈斩CD = _skills.冰雾CD = _skills.追踪飞剑CD = 0;
        _player.Transform.Position = new Vector3(0, 2, 0);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }
}
