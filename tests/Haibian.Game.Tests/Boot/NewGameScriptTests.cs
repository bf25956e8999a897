/*
 * Plays a whole first run from a script file, from the start screen through the opening to the
 * town, then starts a second world on the same data folder to see the saved game come back. Run
 * builds a new world per call, so what passes between the two runs goes through the files in the
 * folder.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Boot;

public class NewGameScriptTests
{
    private static (Engine.Core.World World, string Output) Run(string dataDir, string script)
    {
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = dataDir, Seed = 3, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        world.RethrowCallbackErrors = true;
        var output = new StringWriter();
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        new ScenarioRunner(host, output, GameStart.ScenarioExtensions(world)).Run(new StringReader(script));
        return (world, output.ToString());
    }

    [Fact]
    public void A_first_run_goes_through_the_opening_to_a_new_game_in_the_town_and_a_second_run_boots_it_back()
    {
        using var data = new TempDir();
        var (_, first) = Run(data.Path, File.ReadAllText(Path.Combine(TestContent.Root, "..", "scripts", "new-game.txt")));
        // The indices below are positions in the output of new-game.txt; a command added to or
        // taken from that script shifts them.
        var lines = first.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("""{"index":24,"name":"开场"}""", lines[3].Trim());
        Assert.Equal("""{"index":23,"name":"小镇"}""", lines[5].Trim());
        Assert.StartsWith("""{"itemList":["粮食","BOSS传送卷轴","BOSS冷却卷轴","免爆金牌",null""", lines[6]);
        Assert.Contains("\"lv\":1,\"gongji\":5,\"xueliang\":100", lines[7]);
        Assert.Contains("\"exists\":true", lines[8]);
        foreach (var name in SaveFileNames.FullSave)
            Assert.True(File.Exists(Path.Combine(data.Path, SaveFolder.FolderName, name)), name);

        // The second run: the start screen reads the saves, and the button now leads straight to the town.
        var (world, second) = Run(data.Path, "start\nwait 1\ntap 开始游戏\nwhere\ndump SO/MyBag\n");
        // Five commands print five lines, so `where` is at 3 and the bag's dump at 4.
        var again = second.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("""{"index":23,"name":"小镇"}""", again[3].Trim());
        // The bag must read back exactly as the first run dumped it, empty slots included.
        Assert.Equal(lines[6].Trim(), again[4].Trim());
        Assert.True(world.Services.Require<GameSaves>().BootReadDone);
    }
}
