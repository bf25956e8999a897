/*
 * Checks when the game writes its saves by itself and when it refuses to write them. The first
 * test runs a tiny town past the ten-second mark; the second sets a world against save files it
 * has not read, and shows that LoadGame lifts the refusal.
 */
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Boot;

public class PeriodicSaveTests
{
    private const string Town = """{"name": "主摄像机", "components": [{"type": "CameraCtr"}]}""";

    [Fact]
    public void A_gameplay_scene_saves_every_ten_seconds_after_the_boot_read()
    {
        using var f = new GameFixture();
        f.Scenes((23, "小镇", Town));
        var saves = f.World.Services.Require<GameSaves>();
        saves.LoadGame();
        f.World.Scenes.LoadNow(23);
        var player = f.World.Assets.Record<PlayerSO>(RecordPaths.Player);
        player.jinbi = 777;
        // The two waits bracket the save: no file at 9.9 s, one by 10.2 s.
        f.Seconds(9.9);
        Assert.False(saves.Folder.Exists(SaveFileNames.Player));
        f.Seconds(0.3);
        saves.Folder.WaitIdle(); // the files are written off the frame
        Assert.True(saves.Folder.Exists(SaveFileNames.Player));
        // The 777 was set after LoadGame, so the file holds the records as they stood when the
        // save ran.
        Assert.Contains("777", File.ReadAllText(saves.Folder.PathOf(SaveFileNames.Player)));
    }

    [Fact]
    public void Saves_that_were_never_read_are_not_overwritten_by_a_scene_entered_past_the_start_screen()
    {
        using var f = new GameFixture();
        var saves = f.World.Services.Require<GameSaves>();
        var player = f.World.Assets.Record<PlayerSO>(RecordPaths.Player);
        player.lv = 88;
        Assert.True(saves.SaveGame2()); // an empty folder may be written
        string before = File.ReadAllText(saves.Folder.PathOf(SaveFileNames.Player));

        using var again = new GameFixture();
        var fresh = again.World.Services.Require<GameSaves>();
        // The files are copied in after the second world is built, so its records still hold their
        // initial values. CreateDirectory also accepts a folder that exists already.
        foreach (var name in SaveFileNames.FullSave)
            File.Copy(saves.Folder.PathOf(name), Path.Combine(Directory.CreateDirectory(fresh.Folder.Directory).FullName, name));
        Assert.False(fresh.SaveGame2()); // designer values would replace level 88
        Assert.Equal(before, File.ReadAllText(fresh.Folder.PathOf(SaveFileNames.Player)));
        Assert.Contains(again.Log.Lines, l => l.Contains("不覆盖已有的存档"));
        fresh.LoadGame();
        Assert.True(fresh.SaveGame2());
    }
}
