/*
 * Feeds scripts with wrong or unusual lines to the real content and checks the message, the output
 * and the records left behind. RunBad expects the script to fail and returns what was printed up
 * to then, the exception and the world as the failure left it. The other tests run scripts that
 * must succeed, and look at the bag's canvas and item counts afterwards.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Boot;

/// <summary>Script lines a newcomer gets wrong, run against the real town, its records and its pointer.</summary>
public class ScriptInputTests
{
    private static (string Output, ScenarioException Error, Engine.Core.World World) RunBad(string dataDir, string script)
    {
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = dataDir, Seed = 3, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        world.RethrowCallbackErrors = true;
        var output = new StringWriter();
        var runner = new ScenarioRunner(new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero }, output, GameStart.ScenarioExtensions(world));
        // Assert.Throws fails the test if the script runs to its end. The writer keeps what was
        // printed before the exception, so the output can still be checked.
        var e = Assert.Throws<ScenarioException>(() => runner.Run(new StringReader(script)));
        return (output.ToString(), e, world);
    }

    [Theory]
    [InlineData("set SO/Player lv \"abc\"", "line 2: set: SO/Player.lv: expected a number, found String")]
    [InlineData("set SO/MyBag itemNumList [1.5]", "line 2: set: SO/MyBag.itemNumList: 1.5 is not a whole number")]
    [InlineData("set SO/Player nosuch 1", "line 2: set: SO/Player.nosuch: PlayerSO has no field `nosuch`")]
    [InlineData("release 背包按钮", "line 2: release: `背包按钮` is not held (release lifts the finger a `hold` of the same object put down)")]
    [InlineData("key NOSUCH", "line 2: key: no key `NOSUCH` is bound or read here (keys: B C I J K L U)")]
    [InlineData("save now", "line 2: save: usage: save")]
    [InlineData("load now", "line 2: load: usage: load")]
    [InlineData("start now", "line 2: start: usage: start")]
    public void A_bad_line_in_the_town_is_one_message_naming_the_line_and_leaves_the_records_alone(string bad, string expected)
    {
        using var data = new TempDir();
        var (output, e, world) = RunBad(data.Path, $"scene 23\n{bad}\nwait 1\n");
        Assert.Equal(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // The scene's own line is the whole output: the bad line printed nothing, and the `wait 1`
        // after it was not reached.
        Assert.Equal("""{"index":23,"name":"小镇"}""", output.Trim());
        // Level 1 and zero counts are what the records hold when the town is entered without
        // reading saves, so a value written before the error would show here.
        Assert.Equal(1f, world.Assets.Record<PlayerSO>(RecordPaths.Player).lv);
        Assert.All(world.Assets.Record<Inventory>(RecordPaths.Bag).itemNumList, n => Assert.Equal(0, n));
    }

    [Fact]
    public void The_bag_button_answers_a_tap_in_the_scenes_first_frame()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 3, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        // No `wait` stands between the two commands, so the tap must work without the script
        // giving the scene extra time.
        new ScenarioRunner(new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero }, output, GameStart.ScenarioExtensions(world))
            .Run(new StringReader("scene 23\ntap 背包按钮\n"));
        Assert.True(world.FindIncludingInactive("Canvas_bag")!.GetComponent<Engine.UI.Canvas>()!.Enabled, "the first tap did not open the bag");
    }

    [Fact]
    public void A_whole_number_written_with_an_exponent_or_a_point_zero_is_still_a_whole_number()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 3, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world))
            .Run(new StringReader("set SO/MyBag itemList [\"回城卷\", \"粮食\"]\nset SO/MyBag itemNumList [2.0, 1e1]\n"));
        var bag = world.Assets.Record<Inventory>(RecordPaths.Bag);
        // 2.0 gives 2 and 1e1 gives 10, whereas the 1.5 in the cases above is refused: the value
        // decides, not the way it is written.
        Assert.Equal([2, 10], bag.itemNumList.Take(2));
    }
}
