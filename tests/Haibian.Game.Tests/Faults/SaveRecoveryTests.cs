using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// What the save folder leaves behind it after a save that was complete but not tidy, a save cut short,
/// or a boot that had to fall back: the save a player was shown must stay whole through the saves and
/// boots that follow, and each boot must read one whole save where there is one and say only what was lost.
/// </summary>
public sealed class SaveRecoveryTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private string FileOf(string name) => Path.Combine(_dir.Path, SaveFolder.FolderName, name);

    private (AssetCatalogue Cat, GameSaves Saves) Game(ISaveDisk? disk = null)
    {
        var cat = TestContent.Catalogue();
        var folder = disk is null ? new SaveFolder(_dir.Path, _log.Add) : new SaveFolder(_dir.Path, _log.Add, disk);
        return (cat, new GameSaves(cat, folder, _log.Add));
    }

    /// <summary>A game started from the start screen, so it owns the folder and its first save holds every file.</summary>
    private (AssetCatalogue Cat, GameSaves Saves) Booted(ISaveDisk? disk = null)
    {
        var game = Game(disk);
        game.Saves.LoadGame();
        return game;
    }

    /// <summary>One save of the level and the name: the two change in every save, in two different files.</summary>
    private static bool Save(AssetCatalogue cat, GameSaves saves, float lv, string name)
    {
        cat.Record<PlayerSO>(RecordPaths.Player).lv = lv;
        cat.Record<config>(RecordPaths.Config).名字 = name;
        return saves.SaveGame2();
    }

    private static (float Lv, string Name) Shown(AssetCatalogue cat) =>
        (cat.Record<PlayerSO>(RecordPaths.Player).lv, cat.Record<config>(RecordPaths.Config).名字);

    private readonly record struct BootSeen(float Lv, string Name, bool Whole, string? Notice);

    /// <summary>The next start of the game: what it shows, whether it read one whole save, and its notice.</summary>
    private BootSeen Boot()
    {
        var (cat, saves) = Booted();
        var (lv, name) = Shown(cat);
        return new BootSeen(lv, name, saves.Folder.LastRead.FromOneSave, saves.TakeBootNotice());
    }

    private static Action<string> FailAt(string file, string why) => name =>
    {
        if (name == file)
            throw new IOException(why);
    };

    [Fact]
    public void A_save_asked_for_while_the_last_is_still_being_written_in_the_background_waits_for_it()
    {
        var disk = new HeldDisk();
        var cat = TestContent.Catalogue();
        var saves = new GameSaves(cat, new SaveFolder(_dir.Path, _log.Add, disk), _log.Add) { WritesInBackground = true };
        saves.LoadGame();
        Assert.True(Save(cat, saves, 42, "第一次"));

        // The periodic save goes to the background, and the disk is slow with one of its files.
        cat.Record<PlayerSO>(RecordPaths.Player).lv = 43;
        cat.Record<config>(RecordPaths.Config).名字 = "第二次";
        disk.Hold(SaveFileNames.Player);
        saves.SaveGame();
        saves.OnFrame();
        Assert.True(disk.Holding.Wait(TimeSpan.FromSeconds(30)), "the background save reaches the slow file");

        // Meanwhile the game asks for a save at once, and dies as that save starts writing.
        disk.DieAtWriteOf("第三次");
        var slowDisk = new Thread(() =>
        {
            Thread.Sleep(300);
            disk.Release();
        });
        slowDisk.Start();
        Assert.False(Save(cat, saves, 44, "第三次"));
        slowDisk.Join();

        // The save in the background was not touched by the one that followed it: it is whole.
        Assert.Equal(new BootSeen(43, "第二次", true, null), Boot());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_save_complete_before_its_renames_failed_is_finished_by_the_next_save_even_one_cut_short(bool renamesFailAgainAtBoot, bool nextCut)
    {
        var (cat, saves) = Booted();
        Assert.True(Save(cat, saves, 42, "第一次"));
        Assert.True(Save(cat, saves, 43, "第二次"));
        // The third save's list is written, then renaming its config fails: complete, but not tidy.
        saves.Folder.AfterBackupKept = FailAt(SaveFileNames.Config, "locked by another program");
        Assert.False(Save(cat, saves, 44, "第三次"));
        saves.Folder.AfterBackupKept = null;
        if (renamesFailAgainAtBoot)
        {
            // The game is closed; the next start finds the third save whole, but cannot rename its config either.
            var disk = new CutDisk();
            disk.FailNext("move", SaveFileNames.Config + SaveFolder.TemporarySuffix, crash: false);
            (cat, saves) = Booted(disk);
            Assert.Equal((44f, "第三次"), Shown(cat));
        }
        // The save after it first finishes the third one's renames; cut short before its own list, it leaves
        // the third save whole, and otherwise it is the save.
        if (nextCut)
            saves.Folder.AfterTemporaryWritten = FailAt(SaveFileNames.Config, "power lost");
        Assert.Equal(!nextCut, Save(cat, saves, 45, "第四次"));

        var boot = Boot();
        Assert.Equal(nextCut ? (44f, "第三次", true) : (45f, "第四次", true), (boot.Lv, boot.Name, boot.Whole));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_found_whole_in_its_temporary_files_is_finished_so_the_save_before_it_stays_whole_behind_it(bool savedAgain)
    {
        var disk = new CutDisk();
        var (cat, saves) = Booted(disk);
        Assert.True(Save(cat, saves, 42, "第一次"));
        Assert.True(Save(cat, saves, 43, "第二次"));
        // The game dies after the third save's list reached the disk, before anything was renamed.
        disk.FailNext("move", SaveFileNames.Manifest, crash: true);
        Assert.False(Save(cat, saves, 44, "第三次"));

        var (cat2, saves2) = Booted();
        Assert.Equal((44f, "第三次"), Shown(cat2));
        var before = (Lv: 43f, Name: "第二次");
        if (savedAgain)
        {
            Assert.True(Save(cat2, saves2, 45, "第四次"));
            before = (44f, "第三次");
        }
        // The newest config is then damaged: the boot goes back to the whole save before it.
        File.WriteAllBytes(FileOf(SaveFileNames.Config), [1, 2, 3]);
        var boot = Boot();
        Assert.Equal((before.Lv, before.Name, true), (boot.Lv, boot.Name, boot.Whole));
    }

    [Fact]
    public void A_boot_that_fell_back_to_the_save_before_settles_on_it_so_the_next_boot_reads_it_whole_and_says_nothing_again()
    {
        var (cat, saves) = Booted();
        Assert.True(Save(cat, saves, 42, "第一次"));
        cat.Record<Inventory>(RecordPaths.Bag).Set(2, ItemLookup.Find(cat, "回城卷")!, 1);
        Assert.True(Save(cat, saves, 43, "第二次"));
        File.WriteAllBytes(FileOf(SaveFileNames.Bag), [1, 2, 3]); // the newest bag, which has no backup of its own

        var first = Boot();
        Assert.Equal((42f, "第一次", true), (first.Lv, first.Name, first.Whole));
        Assert.Equal("存档出了点状况：角色属性、背包、游戏进度与设置已从备份恢复，可能回到了稍早的样子。", first.Notice);

        // Closed again before any save: the same save, whole, and the player is not told a second time.
        Assert.Equal(new BootSeen(42f, "第一次", true, null), Boot());
    }

    [Fact]
    public void When_no_save_is_whole_the_files_are_read_from_the_newest_of_the_equally_complete_ones()
    {
        var (cat, saves) = Booted();
        Assert.True(Save(cat, saves, 42, "第一次"));
        Assert.True(Save(cat, saves, 43, "第二次"));
        // The third save is complete, but its config stayed in its temporary copy: renaming it failed.
        saves.Folder.AfterBackupKept = FailAt(SaveFileNames.Config, "locked by another program");
        Assert.False(Save(cat, saves, 44, "第三次"));
        // The yard never changed, so every save loses it with its file and backup.
        File.WriteAllBytes(FileOf(SaveFileNames.Yard), [1, 2, 3]);
        File.WriteAllBytes(FileOf(SaveFileNames.Yard + SaveFolder.BackupSuffix), [4, 5, 6]);

        // Level and name both of the third save: its config from the temporary copy, not the older backup.
        Assert.Equal(new BootSeen(44f, "第三次", false, "有存档无法读取，已原样另存：院子（yuanzi.txt.damaged、yuanzi.txt.bak.damaged）。这部分进度暂时回到了初始的样子。"), Boot());
    }

    [Fact]
    public void A_file_whose_new_temporary_copy_cannot_be_written_fails_the_save_even_beside_an_older_copy()
    {
        var disk = new CutDisk();
        var (cat, saves) = Booted(disk);
        Assert.True(Save(cat, saves, 42, "第一次"));
        saves.Folder.AfterTemporaryWritten = FailAt(SaveFileNames.Config, "power lost");
        Assert.False(Save(cat, saves, 43, "第二次")); // leaves config.txt.tmp of the second save behind
        saves.Folder.AfterTemporaryWritten = null;
        disk.FailNext("write", SaveFileNames.Config + SaveFolder.TemporarySuffix, crash: false);
        Assert.False(Save(cat, saves, 44, "第三次"));
        Assert.Equal(1, _log.Count(l => l == "及时存档"));

        Assert.Equal(new BootSeen(42f, "第一次", true, null), Boot());
    }

    [Fact]
    public void A_save_whose_file_already_holds_its_bytes_still_becomes_the_save_the_boot_reads()
    {
        static string ReadBack(SaveFolder folder)
        {
            string read = "(nothing)";
            folder.Read(SaveFileNames.Config, text => read = text);
            return read;
        }
        var folder = new SaveFolder(_dir.Path);
        Assert.True(folder.Write(SaveFileNames.Config, "{\"名字\":\"第一次\"}"));
        Assert.True(folder.Write(SaveFileNames.Config, "{\"名字\":\"第二次\"}"));
        File.WriteAllBytes(FileOf(SaveFileNames.Manifest), [1, 2, 3]); // nothing vouches for the second save now

        var after = new SaveFolder(_dir.Path);
        Assert.Equal("{\"名字\":\"第一次\"}", ReadBack(after));
        Assert.True(after.Write(SaveFileNames.Config, "{\"名字\":\"第二次\"}")); // the very bytes config.txt holds
        Assert.Equal("{\"名字\":\"第二次\"}", ReadBack(new SaveFolder(_dir.Path)));
    }

    [Fact]
    public void A_backup_lost_while_the_game_was_closed_is_made_again_by_the_next_save_even_when_nothing_changed()
    {
        const string text = "{\"名字\":\"第一次\"}";
        Assert.True(new SaveFolder(_dir.Path).Write(SaveFileNames.Config, text));
        File.Delete(FileOf(SaveFileNames.Config + SaveFolder.BackupSuffix));

        var next = new SaveFolder(_dir.Path);
        Assert.True(next.Read(SaveFileNames.Config, _ => { }));
        Assert.True(next.Write(SaveFileNames.Config, text)); // the very bytes config.txt holds
        File.WriteAllBytes(FileOf(SaveFileNames.Config), [1, 2, 3]);

        string read = "(nothing)";
        var boot = new SaveFolder(_dir.Path);
        Assert.True(boot.Read(SaveFileNames.Config, t => read = t));
        Assert.Equal(text, read);
        Assert.True(boot.LastRead.FromOneSave);
    }

    public static TheoryData<string[], float, string?> UnlistedFolders() => new()
    {
        { [], 42f, null },
        {
            [SaveFileNames.Config, SaveFileNames.Player, SaveFileNames.Player + SaveFolder.BackupSuffix], 1f,
            "存档出了点状况：游戏进度与设置已从备份恢复，可能回到了稍早的样子。\n有存档无法读取，已原样另存：角色属性（Player.txt.damaged、Player.txt.bak.damaged）。这部分进度暂时回到了初始的样子。"
        },
    };

    /// <summary>A folder of an older build has no save lists: each file is read on its own, and only what was lost is told.</summary>
    [Theory]
    [MemberData(nameof(UnlistedFolders))]
    public void A_folder_without_save_lists_boots_each_file_on_its_own_and_clears_the_teleport_spot(string[] damaged, float lv, string? notice)
    {
        var (cat, saves) = Booted();
        var c = cat.Record<config>(RecordPaths.Config);
        (c.开场, c.传送位置x, c.传送位置y) = (true, 554, 304);
        Assert.True(Save(cat, saves, 42, "海边的风"));
        File.Delete(FileOf(SaveFileNames.Manifest));
        File.Delete(FileOf(SaveFileNames.Manifest + SaveFolder.BackupSuffix));
        foreach (string name in damaged)
            File.WriteAllBytes(FileOf(name), [1, 2, 3]);

        var (cat2, saves2) = Booted();
        var c2 = cat2.Record<config>(RecordPaths.Config);
        Assert.Equal((lv, "海边的风", true, 0f, 0f), (cat2.Record<PlayerSO>(RecordPaths.Player).lv, c2.名字, c2.开场, c2.传送位置x, c2.传送位置y));
        Assert.False(saves2.Folder.LastRead.FromOneSave);
        Assert.Equal(notice, saves2.TakeBootNotice());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_game_that_never_read_the_saves_does_not_save_over_them_and_says_it_did_not_save(bool enhancement)
    {
        var (cat, saves) = Booted();
        Assert.True(Save(cat, saves, 42, "第一次"));
        string folder = Path.Combine(_dir.Path, SaveFolder.FolderName);
        Dictionary<string, byte[]> Files() => Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);
        var before = Files();

        var (_, unread) = Game(); // a scene entered without the start screen: its records are the designer's
        Assert.False(enhancement ? unread.save强化数据() : unread.SaveGame2());
        Assert.Equal(before, Files());
        Assert.Contains("存档跳过：本次没有读取存档，不覆盖已有的存档", _log);
    }
}
