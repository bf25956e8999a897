/*
 * Runs short command scripts against worlds built on the real content and checks what they print,
 * write and log. World builds a game over the folder in _data, and Run feeds it a script and hands
 * back the printed lines. A test that calls World twice plays two runs over one save folder: the
 * first writes the saves, the second meets them unread. xUnit makes a new instance for each test
 * case, so no folder carries over to the next.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Boot;

/// <summary>The game's own script commands (`start`, `save`, `load`) and the first scene a run opens, on the real content.</summary>
public sealed class GameCommandsTests : IDisposable
{
    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    private (Engine.Core.World World, MemoryLog Log) World()
    {
        var log = new MemoryLog();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = _data.Path, Seed = 3, Now = 1_800_000_000, Headless = true }, log);
        world.RethrowCallbackErrors = true;
        return (world, log);
    }

    /// <summary>
    /// Blank lines are dropped and the rest trimmed, so an index counts printed lines: with one
    /// line per command, `[2]` is the answer to the third.
    /// </summary>
    private static string[] Run(Engine.Core.World world, string script)
    {
        var output = new StringWriter();
        new ScenarioRunner(new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero }, output, GameStart.ScenarioExtensions(world)).Run(new StringReader(script));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    [Fact]
    public void Start_has_the_start_screen_read_the_saves_and_load_reads_them_again_as_the_boot_does()
    {
        var (first, _) = World();
        Assert.Equal("ok save " + Path.Combine(_data.Path, SaveFolder.FolderName), Run(first, "scene 23\nset SO/config 名字 \"存档里的名字\"\nsave\n")[2]);

        var (world, _) = World();
        var cfg = world.Assets.Record<config>(RecordPaths.Config);
        // The name is changed between the two reads, so the saved name found in `cfg` at the end
        // must come from `load`, not from `start`.
        var lines = Run(world, "start\nset SO/config 名字 \"改了\"\nload\n");
        // The start screen is up and has run its first step: the saves are read before the next line.
        Assert.Equal("ok start 0 开始界面", lines[0]);
        Assert.Equal("ok load", lines[2]);
        Assert.Equal("存档里的名字", cfg.名字);
    }

    [Fact]
    public void A_save_that_would_overwrite_saves_this_run_never_read_stops_the_script_and_leaves_them()
    {
        var (first, _) = World();
        Run(first, "scene 23\nset SO/config 名字 \"老玩家\"\nsave\n");
        string config = Path.Combine(_data.Path, SaveFolder.FolderName, SaveFileNames.Config);
        byte[] before = File.ReadAllBytes(config);

        var (world, _) = World();
        // `scene 23` enters the town without the start screen's read, so the save on the script's
        // second line is refused.
        var e = Assert.Throws<ScenarioException>(() => Run(world, "scene 23\nsave\n"));
        Assert.Equal("line 2: save: the save could not be written (see the log)", e.Message);
        Assert.Equal(before, File.ReadAllBytes(config));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(23, 23)]
    public void A_run_opens_the_scene_asked_for_or_else_the_start_screen(int? scene, int opened)
    {
        var (world, _) = World();
        GameStart.Prepare(world, scene);
        Assert.Equal(opened, world.Scenes.CurrentIndex);
    }

    [Fact]
    public void A_run_asked_for_a_scene_the_build_lacks_says_so_in_the_log()
    {
        var (world, log) = World();
        GameStart.Prepare(world, 77);
        Assert.Contains("no scene 77 to start in", log.Lines);
        Assert.Null(world.Scenes.Info(77));
    }
}
