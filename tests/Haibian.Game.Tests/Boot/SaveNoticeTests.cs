/*
 * Damages save files between runs and checks what the start screen tells the player and which
 * progress survives. Each test first plays Level30 to leave good saves in a temporary folder, then
 * runs a new world over that folder. RunIn returns the script's output together with the last
 * notice text seen, which NoticeIn picks up after every fixed step.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;
using Haibian.Game.Boot;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Boot;

/// <summary>The real start screen after a boot that could not read every save file as it was written.</summary>
public class SaveNoticeTests
{
    private static string Run(string dataDir, string script) => RunIn(dataDir, script).Output;

    /// <summary>The output, and the text the save notice holds at the end of the run.</summary>
    private static (string Output, string Notice) RunIn(string dataDir, string script)
    {
        var log = new MemoryLog();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = dataDir, Seed = 3, Now = 1_800_000_000, Headless = true }, log);
        string notice = "";
        // The notice is sampled after each step because a script may go on to the town, where the
        // start screen's objects can no longer be asked for their text.
        world.AfterFixedStep += () => notice = NoticeIn(world, notice);
        world.RethrowCallbackErrors = true;
        var output = new StringWriter();
        var host = new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero };
        new ScenarioRunner(host, output, GameStart.ScenarioExtensions(world)).Run(new StringReader(script));
        return (output.ToString(), NoticeIn(world, notice));
    }

    /// <summary>
    /// A missing object, a missing Text or an empty string gives back `before`, so the last text
    /// shown outlives the notice itself.
    /// </summary>
    private static string NoticeIn(Engine.Core.World world, string before) =>
        world.FindIncludingInactive("存档提示")?.GetComponentInChildren<Text>(includeInactive: true)?.Value is { Length: > 0 } shown ? shown : before;

    private static string[] Lines(string output) => output.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private const string Level30 = "start\nwait 0.1\nset SO/Player lv 30\nset SO/Player jinbi 5000\nset SO/config 开场 true\nsave\n";

    [Fact]
    public void A_damaged_config_without_a_backup_is_set_aside_named_once_and_the_player_still_enters_the_town()
    {
        using var data = new TempDir();
        Run(data.Path, Level30);
        string folder = Path.Combine(data.Path, SaveFolder.FolderName);
        // An empty config file is the damage, and deleting its backup leaves nothing to restore it
        // from.
        File.WriteAllBytes(Path.Combine(folder, SaveFileNames.Config), []);
        File.Delete(Path.Combine(folder, SaveFileNames.Config + SaveFolder.BackupSuffix));

        var (output, notice) = RunIn(data.Path, "start\nwait 0.1\nfind 存档提示\ntap 存档提示\nfind 存档提示\ntap 开始游戏\nwait 0.1\nwhere\ndump SO/Player\n");
        // Nine commands, nine lines: the two `find` answers are at 2 and 4, around the tap that
        // closes the notice, `where` is at 7 and the player's dump at 8.
        var second = Lines(output);
        Assert.Contains("\"active\":true", second[2]);
        Assert.Equal("有存档无法读取，已原样另存：游戏进度与设置（config.txt.damaged）。这部分进度暂时回到了初始的样子。", notice);
        Assert.Contains("\"active\":false", second[4]);
        Assert.Equal("""{"index":23,"name":"小镇"}""", second[7].Trim()); // not the opening, whose end would reset level 30
        Assert.Contains("\"lv\":30", second[8]);
        Assert.True(File.Exists(Path.Combine(folder, "config.txt.damaged")));

        // The damaged file was set aside by the run before, so a third boot has nothing left to
        // report.
        var third = Lines(Run(data.Path, "start\nwait 0.1\nfind 存档提示\n"));
        Assert.Contains("\"active\":false", third[2]);
    }

    [Fact]
    public void A_save_whose_newest_version_lost_a_file_boots_the_save_before_whole_and_says_what_came_back()
    {
        using var data = new TempDir();
        // Two saves are made, level 30 and then level 31 with a scroll in the bag, so there is an
        // older version to go back to.
        Run(data.Path, Level30 + "set SO/Player lv 31\nset SO/MyBag itemList [\"回城卷\"]\nsave\n");
        string folder = Path.Combine(data.Path, SaveFolder.FolderName);
        // The text goes through SaveEnvelope.Wrap, so the fault lies in the bag's contents and not
        // in the wrapping around them.
        File.WriteAllBytes(Path.Combine(folder, SaveFileNames.Bag), SaveEnvelope.Wrap("回城卷#坏了|||"));

        var (output, notice) = RunIn(data.Path, "start\nwait 0.1\nfind 存档提示\ndump SO/Player\n");
        var lines = Lines(output);
        Assert.Contains("\"active\":true", lines[2]);
        // Just the bag was damaged, yet the notice names the player's attributes too, as both
        // files went back to the older save.
        Assert.Equal("存档出了点状况：角色属性、背包已从备份恢复，可能回到了稍早的样子。", notice);
        Assert.Contains("\"lv\":30", lines[3]); // the whole save before: level and bag from the same save
    }

    [Fact]
    public void A_clean_boot_shows_no_save_notice()
    {
        using var data = new TempDir();
        Run(data.Path, Level30);
        var lines = Lines(Run(data.Path, "start\nwait 0.1\nfind 存档提示\n"));
        Assert.Contains("\"exists\":true", lines[2]);
        Assert.Contains("\"active\":false", lines[2]);
    }
}
