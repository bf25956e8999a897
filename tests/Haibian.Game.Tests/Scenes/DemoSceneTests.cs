/*
 * Plays scripts/demo.txt through a ScenarioRunner on a headless world, then reads the counts its
 * components kept and the text it printed.
 */
using Haibian.Engine.Demo;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;

namespace Haibian.Game.Tests.Scenes;

public class DemoSceneTests
{
    [Fact]
    public void The_demo_walks_a_body_through_a_trigger_blinks_by_its_clip_and_counts_button_taps()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        // Errors thrown in callbacks should end the test here instead of leaving only a trace in
        // the log, which this test does not read.
        world.RethrowCallbackErrors = true;
        var output = new StringWriter();
        var runner = new ScenarioRunner(new HeadlessHost(world), output);
        runner.Run(new StreamReader(Path.Combine(TestContent.Root, "..", "scripts", "demo.txt")));

        var zone = world.Find("光圈")!.GetComponent<DemoZone>()!;
        // One entry and one exit: a body reported again on each step inside the zone would raise
        // the first count.
        Assert.Equal((1, 1), (zone.Entered, zone.Left));
        var counter = world.Find("界面")!.GetComponent<DemoCounter>()!;
        Assert.Equal(2, counter.Presses);
        Assert.Equal(3, counter.Blinks); // a blink every 1.35 s over 4 s
        Assert.Contains("离开了光圈", output.ToString());
    }
}
