/*
 * Feeds the line "board" to a ScenarioRunner over a headless world with scripted HTTP, then
 * compares the whole output with one expected line. An empty or null body counts as no data,
 * broken JSON as unreadable, and a server that is down as failed.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Online;

namespace Haibian.Game.Tests.Online;

/// <summary>The runner's `board` command says in one word when there is no board to print.</summary>
public sealed class BoardCommandTests
{
    [Theory]
    [InlineData("", "no data")]
    [InlineData("null", "no data")]
    [InlineData("[{\"name\":", "unreadable")]
    [InlineData(null, "failed")]
    public void Board_prints_no_data_unreadable_or_failed_for_a_board_it_cannot_list(string? reply, string printed)
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 5, Now = OnlineInstall.DefaultNow, Headless = true }, new MemoryLog());
        // A null reply in the test data means that no answer comes at all.
        using var http = reply is null ? ScriptedHttp.Down() : new ScriptedHttp(_ => RawAnswer.Ok(reply));
        world.Http = http;
        var settings = new OnlineSettings { ServerAddress = http.BaseAddress };
        settings.EnsureIdentity();
        world.Services.Set(settings);
        var output = new StringWriter();

        new ScenarioRunner(new HeadlessHost(world), output, GameStart.ScenarioExtensions(world)).Run(new StringReader("board\n"));

        // Blank lines are dropped, so any additional printed line would fail the comparison.
        Assert.Equal([printed], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }
}
