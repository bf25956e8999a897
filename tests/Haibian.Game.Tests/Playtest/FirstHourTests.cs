/*
 * Plays the opening of a new game headless, with fixed seeds and a fixed start time, and checks
 * its pace together with the map, monster and travel data behind it. Two tests let PlaytestRun
 * play and judge its report or output; others go through the start screen by script with NewGame
 * and then drive the host themselves; the rest read catalogue records.
 */
using System.Numerics;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Enemies;
using Haibian.Game.Player;
using Haibian.Game.Playtest;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.Playtest;

/// <summary>The first hour of a new game, in the real world: what a new character meets and how fast it gets on.</summary>
public class FirstHourTests
{
    /// <summary>
    /// Hands the temporary directory back undisposed because the world keeps using its path. The
    /// caller owns it and disposes it when the test ends.
    /// </summary>
    private static (Engine.Core.World World, HeadlessHost Host, ScenarioRunner Runner, TempDir Data) NewGame(ulong seed)
    {
        var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = seed, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        world.RethrowCallbackErrors = true;
        var host = new HeadlessHost(world);
        var runner = new ScenarioRunner(host, TextWriter.Null, GameStart.ScenarioExtensions(world));
        // The waits give the scenes before and after the start button time to pass. The scene
        // check below fails at once if that timing no longer fits, before a test can go on in the
        // wrong place.
        runner.Run(new StringReader("start\nwait 4.5\ntap 开始游戏\nwait 11\n"));
        Assert.Equal(23, world.Scenes.CurrentIndex);
        return (world, host, runner, data);
    }

    [Fact]
    public void The_bot_s_first_half_hour_reaches_level_seven_without_a_death_loop()
    {
        // The pace this build promises for the opening stretch; a data change that walls the first
        // floors off, or lets the character die over and over, fails here.
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        var errors = new StringWriter();

        int result = PlaytestRun.Play(new HeadlessHost(world), 30 * 60, output, errors, out var report);

        // The result is checked first so that a failed run shows the bot's error text instead of a
        // puzzling level or kill count.
        Assert.True(result == 0, errors.ToString());
        Assert.True(report.Last.Level >= 7, $"level {report.Last.Level} after 30 minutes");
        Assert.True(report.Deaths <= 1, $"{report.Deaths} deaths in 30 minutes");
        Assert.True(report.Last.Kills >= 150, $"{report.Last.Kills} kills in 30 minutes");
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The output holds one JSON object per line: the start event at level 1 comes first and
        // the summary comes last.
        Assert.StartsWith("""{"t":0,"time":"0:00:00","event":"start","level":1,""", lines[0], StringComparison.Ordinal);
        Assert.StartsWith("""{"summary":"0:30:""", lines[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        // Each call gets its own directory and world, so nothing saved by the first run can reach
        // the second. Comparing the whole output catches any difference that the bot reports.
        string Run()
        {
            using var data = new TempDir();
            var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 5, Now = 1_800_000_000, Headless = true }, new MemoryLog());
            var output = new StringWriter();
            Assert.Equal(0, PlaytestRun.Play(new HeadlessHost(world), 10 * 60, output, TextWriter.Null));
            return output.ToString();
        }

        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    [InlineData(5UL)]
    public void A_new_character_on_auto_battle_in_the_first_forest_levels_up_and_lives(ulong seed)
    {
        var (world, host, runner, data) = NewGame(seed);
        using var _ = data;
        var gate = world.Find("进入森林之深1")!.Transform.Position;
        // The character is set down at the forest gate, the third row is tapped to travel, and
        // auto-battle is switched on after arrival. The scene check below confirms that the trip
        // happened.
        runner.Run(new StringReader($"place player {gate.X} {gate.Y}\nwait 0.2\ntap 第三行\nwait 0.5\ntap 自动战斗\nwait 0.1\n"));
        Assert.Equal(1, world.Scenes.CurrentIndex);

        // The first enemy auto-battle goes for is an ordinary monster, not the floor's boss.
        var target = world.Find("player")!.GetComponent<PlayerCtr>()!.锁定的怪物;
        Assert.NotNull(target);
        // An ordinary monster is known by a level ending in 1, such as 1, 11 or 21. Ordinary,
        // further down, picks its monsters by the same rule.
        Assert.Equal(1f, target!.GetComponent<EnemyCtr2>()!.dengji % 10);

        var p = world.Assets.Record<PlayerSO>(RecordPaths.Player);
        var fights = new Queue<string>();
        // Ten minutes pass in one-second advances. The queue keeps the last eight seconds, so a
        // death reports the fight that led to it.
        for (int s = 0; s < 600; s++)
        {
            host.Advance(1);
            var ctr = world.Find("player")?.GetComponent<PlayerCtr>();
            fights.Enqueue($"{s}s Lv{p.lv} {ctr?.healthNumNow:0} hp vs {ctr?.锁定的怪物?.Name}");
            if (fights.Count > 8)
                fights.Dequeue();
            // A missing player object counts as dead through `?? true`, so a character that
            // vanishes fails the test too.
            Assert.False(ctr?.isDie ?? true, "died: " + string.Join("; ", fights));
        }
        Assert.Equal(1, world.Scenes.CurrentIndex);
        Assert.True(p.lv >= 3, $"level {p.lv} after ten minutes of auto-battle");
    }

    [Fact]
    public void The_yard_portal_stands_only_once_the_level_30_unlock_is_reached()
    {
        var (world, host, _, data) = NewGame(1);
        using var _ = data;
        var c = world.Assets.Record<config>(RecordPaths.Config);
        Assert.False(c.解锁院里的传送门);
        Assert.Null(world.Find(传送门.森林之深));

        // The flag is written straight into the record, and a single step must be enough for the
        // portal to appear without reloading the scene.
        c.解锁院里的传送门 = true;
        host.Step();
        Assert.NotNull(world.Find(传送门.森林之深));
    }

    [Fact]
    public void Every_floor_s_boss_stands_far_from_its_arrival_and_its_spawn_points()
    {
        var assets = TestContent.Catalogue();
        var table = TravelDestinations.Load(assets);
        foreach (var f in Floor.Ladder)
        {
            var map = assets.Record<mapconfig>("SO/map/" + f.Name);
            var arrivals = table.Rows.Where(r => r.Scene == f.Scene).Select(r => r.Arrival).ToList();
            // Without this check, a floor with no travel row would pass the distance loop below
            // without being tested.
            Assert.NotEmpty(arrivals);
            foreach (var boss in map.BOSS坐标.Select(Point))
            {
                foreach (var a in arrivals)
                    Assert.True(Vector2.Distance(boss, a) >= 30, $"{f.Name}: boss at {boss} is {Vector2.Distance(boss, a):0} from the arrival {a}");
                foreach (var s in map.刷怪坐标.Select(Point))
                    Assert.True(Vector2.Distance(boss, s) >= 15, $"{f.Name}: boss at {boss} beside the spawn point {s}");
            }
        }
    }

    [Fact]
    public void Each_chain_grows_harder_floor_by_floor_and_the_crypts_follow_their_unlock_levels()
    {
        var assets = TestContent.Catalogue();
        // Gives the lowest level ending in 1 among a floor's monsters: levels 13, 11 and 20 would
        // give 11. Min throws on an empty sequence, so a floor without an ordinary monster fails
        // here.
        float Ordinary(string scene) => assets.Record<mapconfig>("SO/map/" + scene).怪物prefab
            .Select(n => assets.Record<enemySO>("SO/enemy/" + n).dengji).Where(l => l % 10 == 1).Min();
        foreach (var chain in new[] { "森林之深", "冰雪之地", "沙漠遗迹", "深渊墓穴" })
        {
            var levels = Enumerable.Range(1, 3).Select(i => Ordinary(chain + i)).ToList();
            Assert.True(levels[0] < levels[1] && levels[1] < levels[2], $"{chain}: {string.Join(", ", levels)}");
        }
        // Every floor's way in opens no later than its monsters' level, and a crypt no earlier than ten levels below them.
        foreach (var f in Floor.Ladder)
        {
            bool crypt = f.Name.StartsWith("深渊墓穴", StringComparison.Ordinal);
            // For a crypt with monsters at level 41, a way in that opens at any level from 30 to
            // 41 passes; 29 is too early (a gap of 12) and 42 too late. Other floors have only the
            // upper limit.
            Assert.True(f.PathOpensAt <= Ordinary(f.Name) && (!crypt || Ordinary(f.Name) - f.PathOpensAt <= 11), $"{f.Name} opens at {f.PathOpensAt}, monsters Lv{Ordinary(f.Name)}");
        }
        // The first floor's monsters are within reach of a new character: a few swings each.
        var first = assets.Record<enemySO>("SO/enemy/" + assets.Record<mapconfig>("SO/map/森林之深1").怪物prefab[0]);
        Assert.Equal(1f, first.dengji);
        // Health may be at most 100, and three hits must take less than 100: an attack of 33
        // passes with 99, 34 fails with 102.
        Assert.True(first.xueliang <= 20 * 5 && first.gongji * 3 < 100, $"{first.xueliang} health, {first.gongji} attack");
    }

    /// <summary>
    /// Turns "12.5,-3" into the point (12.5, -3). The invariant culture keeps the dot as the
    /// decimal sign on every machine; text without a comma throws, and parts after the second are
    /// ignored.
    /// </summary>
    private static Vector2 Point(string s)
    {
        var p = s.Split(',');
        return new Vector2(float.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
