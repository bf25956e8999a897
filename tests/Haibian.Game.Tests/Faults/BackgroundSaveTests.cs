using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Faults;

/// <summary>The periodic save in a window: its frame makes the texts and goes on; the disk is written behind it.</summary>
public sealed class BackgroundSaveTests
{
    /// <summary>The real disk, except that writes wait until the test lets them through.</summary>
    private sealed class HeldDisk : ISaveDisk
    {
        private readonly ISaveDisk _real = new SaveDisk();
        public readonly ManualResetEventSlim Open = new(false);

        public bool Exists(string path) => _real.Exists(path);
        public int Read(string path, ref byte[] buffer) => _real.Read(path, ref buffer);

        public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
        {
            if (!Open.Wait(TimeSpan.FromSeconds(30)))
                throw new IOException("held too long");
            _real.WriteDurable(path, bytes);
        }

        public void Move(string from, string to) => _real.Move(from, to);
        public bool MoveAside(string from, string to) => _real.MoveAside(from, to);
        public void Delete(string path) => _real.Delete(path);
        public void CreateFolder(string folder) => _real.CreateFolder(folder);
        public void SyncFolder(string folder) => _real.SyncFolder(folder);
    }

    [Fact]
    public void The_periodic_save_leaves_its_frame_before_the_disk_is_written_and_a_save_asked_meanwhile_follows_it()
    {
        using var dir = new TempDir();
        var cat = TestContent.Catalogue();
        var disk = new HeldDisk();
        var saves = new GameSaves(cat, new SaveFolder(dir.Path, null, disk));
        string config = Path.Combine(dir.Path, SaveFolder.FolderName, SaveFileNames.Config);
        var cfg = cat.Record<config>(RecordPaths.Config);
        cfg.名字 = "第一次";

        saves.SaveGame();
        saves.OnFrame(); // returns with the disk still held
        Assert.True(saves.Folder.Busy);
        Assert.False(File.Exists(config));

        cfg.名字 = "第二次";
        saves.SaveGame();
        saves.OnFrame(); // the save before is still being written: this one waits, and so does nothing else
        Assert.True(saves.DeferredSavePending);

        disk.Open.Set();
        Assert.True(saves.Folder.WaitIdle());
        Assert.Contains("第一次", Text(config), StringComparison.Ordinal);
        saves.OnFrame();
        Assert.False(saves.DeferredSavePending);
        Assert.True(saves.Folder.WaitIdle());
        Assert.Contains("第二次", Text(config), StringComparison.Ordinal);
    }

    private static string Text(string path) => SaveEnvelope.TryUnwrap(File.ReadAllBytes(path), out var t) ? t : "";
}
