/*
 * Compares the version declared in the build properties with AppVersion.Current and with the label
 * on the start screen, which is read by running a short scenario script in a headless world and
 * searching its output.
 */
using System.Text.RegularExpressions;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Boot;

public class VersionTests
{
    [Fact]
    public void The_start_screen_shows_the_version_the_build_declares()
    {
        var props = File.ReadAllText(Path.Combine(TestContent.Root, "..", "Directory.Build.props"));
        var declared = Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
        // A regex without a match yields an empty group, so a missing Version element fails here.
        Assert.NotEmpty(declared);
        Assert.Equal(declared, AppVersion.Current);

        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 1, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        new ScenarioRunner(new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero }, output, GameStart.ScenarioExtensions(world))
            .Run(new StringReader("start\nwait 1\nfind 版本号\n"));
        Assert.Contains($"\"text\":\"版本：{declared}\"", output.ToString());
    }
}
