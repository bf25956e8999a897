/*
 * Builds the headless world over the real content and runs ContentCheck with the engine and game
 * assemblies, failing with up to 40 of the problems found.
 */
using Haibian.Engine.Assets;
using Haibian.Engine.Logging;

namespace Haibian.Game.Tests.Scenes;

public class ContentCheckTests
{
    [Fact]
    public void Every_catalogue_path_that_content_and_code_name_exists()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Now = 1_800_000_000, Headless = true }, NullLog.Instance);
        var code = new[] { typeof(Engine.Core.World).Assembly, typeof(GameWorld).Assembly };
        var report = new ContentCheck(world.Assets, world.Types).Run(code, ContentCheck.FindLints(code));
        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems.Take(40)));
        // An empty problem list proves nothing if no path was looked at.
        Assert.True(report.Checked > 0);
    }
}
