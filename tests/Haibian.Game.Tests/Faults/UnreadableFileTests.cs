using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// A save file the system refuses to read (a bad sector, a file another program locked, rights taken away):
/// the boot goes on with what it can read and the next save replaces what it could not, the game never stops.
/// </summary>
public sealed class UnreadableFileTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>The real disk, except that the named files cannot be read, or cannot be renamed or deleted.</summary>
    private sealed class RefusingDisk(string[] unreadable, string[]? stuck = null) : ISaveDisk
    {
        private readonly ISaveDisk _real = new SaveDisk();

        public bool Exists(string path) => _real.Exists(path);

        public int Read(string path, ref byte[] buffer) => Refuse(path, unreadable, "read") ? 0 : _real.Read(path, ref buffer);

        public void WriteDurable(string path, ReadOnlySpan<byte> bytes) => _real.WriteDurable(path, bytes);
        public void Move(string from, string to) => _ = Refuse(from, stuck, "rename") || Do(() => _real.Move(from, to));
        public bool MoveAside(string from, string to) => !Refuse(from, stuck, "rename") && _real.MoveAside(from, to);
        public void Delete(string path) => _ = Refuse(path, stuck, "delete") || Do(() => _real.Delete(path));
        public void CreateFolder(string folder) => _real.CreateFolder(folder);
        public void SyncFolder(string folder) => _real.SyncFolder(folder);

        private static bool Refuse(string path, string[]? names, string what) =>
            names is not null && names.Contains(Path.GetFileName(path)) ? throw new IOException($"cannot {what} {Path.GetFileName(path)}") : false;

        private static bool Do(Action act)
        {
            act();
            return true;
        }
    }

    private (Engine.Assets.AssetCatalogue Cat, GameSaves Saves) Game(ISaveDisk? disk = null)
    {
        var cat = TestContent.Catalogue();
        var folder = disk is null ? new SaveFolder(_dir.Path, _log.Add) : new SaveFolder(_dir.Path, _log.Add, disk);
        return (cat, new GameSaves(cat, folder, _log.Add));
    }

    /// <summary>Two saves: level 42 named 第一次, then level 43 named 第二次.</summary>
    private void TwoSaves()
    {
        var (cat, saves) = Game();
        saves.LoadGame();
        foreach (var (lv, name) in new[] { (42f, "第一次"), (43f, "第二次") })
        {
            cat.Record<PlayerSO>(RecordPaths.Player).lv = lv;
            cat.Record<config>(RecordPaths.Config).名字 = name;
            Assert.True(saves.SaveGame2());
        }
    }

    // Without the newest save list nothing vouches that the newest files belong together: the save before,
    // whose list and files all read, is the whole save. Without any list each file is read on its own.
    [Theory]
    [InlineData(new[] { SaveFileNames.Manifest }, 42f, "第一次")]
    [InlineData(new[] { SaveFileNames.Manifest, SaveFileNames.Manifest + ".bak" }, 43f, "第二次")]
    [InlineData(new[] { SaveFileNames.Config }, 42f, "第一次")]
    [InlineData(new[] { SaveFileNames.Config, SaveFileNames.Manifest + ".bak" }, 43f, "第一次")]
    [InlineData(new[] { SaveFileNames.Player, SaveFileNames.Player + ".bak", SaveFileNames.Manifest + ".bak" }, 1f, "第二次")]
    // ... and when the files it can neither read nor move aside stay where they are, or the list it would put back cannot be.
    [InlineData(new[] { SaveFileNames.Player, SaveFileNames.Player + ".bak", SaveFileNames.Manifest + ".bak" }, 1f, "第二次", SaveFileNames.Player, SaveFileNames.Player + ".bak")]
    [InlineData(new[] { SaveFileNames.Config }, 42f, "第一次", SaveFileNames.Manifest + ".tmp")]
    public void A_boot_that_cannot_read_some_files_reads_the_rest_and_the_backups(string[] unreadable, float lv, string name, params string[] stuck)
    {
        TwoSaves();
        var (cat, saves) = Game(new RefusingDisk(unreadable, stuck));
        saves.LoadGame();
        Assert.Equal((lv, name), (cat.Record<PlayerSO>(RecordPaths.Player).lv, cat.Record<config>(RecordPaths.Config).名字));
    }

    [Theory]
    // Read on their own, NAME first and then its backup: what came from a backup is said, and what could not be
    // read at all is moved aside (kept for rescue, never overwritten by the next save) and named.
    [InlineData(new[] { SaveFileNames.Config, SaveFileNames.Manifest + ".bak" }, "存档出了点状况：游戏进度与设置已从备份恢复，可能回到了稍早的样子。")]
    [InlineData(new[] { SaveFileNames.Player, SaveFileNames.Player + ".bak", SaveFileNames.Manifest + ".bak" },
        "有存档无法读取，已原样另存：角色属性（Player.txt.damaged、Player.txt.bak.damaged）。这部分进度暂时回到了初始的样子。")]
    public void The_notice_says_what_a_boot_that_could_not_read_some_files_did_with_them(string[] unreadable, string notice)
    {
        TwoSaves();
        var (_, saves) = Game(new RefusingDisk(unreadable));
        saves.LoadGame();
        Assert.Equal(notice, saves.TakeBootNotice());
    }

    [Fact]
    public void A_backup_the_system_cannot_read_is_made_again_so_the_file_damaged_later_comes_back_as_saved()
    {
        TwoSaves();
        var (cat, saves) = Game(new RefusingDisk([SaveFileNames.Player + ".bak"]));
        saves.LoadGame();
        cat.Record<config>(RecordPaths.Config).名字 = "第三次";
        Assert.True(saves.SaveGame2()); // the player is unchanged: only its backup is written, as a copy
        File.WriteAllBytes(Path.Combine(_dir.Path, SaveFolder.FolderName, SaveFileNames.Player), [1, 2, 3]);

        var (cat2, saves2) = Game();
        saves2.LoadGame();
        Assert.Equal((43f, "第三次"), (cat2.Record<PlayerSO>(RecordPaths.Player).lv, cat2.Record<config>(RecordPaths.Config).名字));
        Assert.True(saves2.Folder.LastRead.FromOneSave);
    }

    [Theory]
    [InlineData(SaveFileNames.Config, null)]
    [InlineData(SaveFileNames.Config + ".bak", null)]
    [InlineData(SaveFileNames.Player + ".bak", null)] // an unchanged file whose backup is asked after
    [InlineData(null, SaveFileNames.Player + ".tmp")] // a leftover of a cut save that cannot be deleted
    public void A_save_over_a_file_it_cannot_read_back_or_tidy_still_writes_the_new_version(string? unreadable, string? stuck)
    {
        TwoSaves();
        if (stuck is not null)
            File.WriteAllBytes(Path.Combine(_dir.Path, SaveFolder.FolderName, stuck), SaveEnvelope.Wrap("{}"));
        var (cat, saves) = Game(new RefusingDisk(unreadable is null ? [] : [unreadable], stuck is null ? null : [stuck]));
        saves.LoadGame();
        cat.Record<config>(RecordPaths.Config).名字 = "第三次";
        Assert.True(saves.SaveGame2());

        var (cat2, saves2) = Game();
        saves2.LoadGame();
        Assert.Equal("第三次", cat2.Record<config>(RecordPaths.Config).名字);
    }
}
