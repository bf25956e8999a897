/*
 * Plays the enemies-demo script from start to finish on a headless host and judges it twice: by
 * the lines the script prints and by the records left in the world. The seed and the clock are
 * fixed, so drops and boss times do not depend on when the test is run.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Enemies;

public class EnemiesDemoTests
{
    [Fact]
    public void The_demo_travels_to_the_forest_kills_monsters_and_its_boss_and_comes_home_by_a_gate()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        new ScenarioRunner(new HeadlessHost(world), output).Run(new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "enemies-demo.txt")));
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Contains("""{"index":1,"name":"森林之深1"}""", lines);
        Assert.Contains(lines, l => l.StartsWith("""{"name":"kong(Clone)","exists":true""", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"text\":\"BOSS复活:29分", StringComparison.Ordinal));
        // Last skips the scenes reported on the way; only where the journey ends counts.
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines.Last(l => l.StartsWith("{\"index\"", StringComparison.Ordinal)));

        var kills = world.Assets.Record<成就系统cs>(RecordPaths.Achievements).杀怪数;
        Assert.True(kills >= 5, $"{kills} kills");
        // Slot 1 is the index of 森林之深1, so a non-zero time there shows that its boss died.
        Assert.NotEqual(0u, world.Assets.Record<config>(RecordPaths.Config).BOSS死亡时间[1]);
        Assert.Equal((95f, -5f), (world.Find("player")!.Transform.Position.X, world.Find("player")!.Transform.Position.Y));
    }
}
