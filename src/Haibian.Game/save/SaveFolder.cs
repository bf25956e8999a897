namespace Haibian.Game.Save;

/// <summary>
/// The folder `game_SaveData` under the app's data directory. A save must never be lost, so each
/// file is written to NAME.tmp, flushed to the disk and renamed over NAME; the version it replaces
/// is kept as NAME.bak. A crash at any moment leaves NAME wholly old, wholly new, or missing with
/// the old version in NAME.bak, and reading falls back to NAME.bak whenever NAME is missing or bad.
/// </summary>
public sealed class SaveFolder
{
    public const string FolderName = "game_SaveData";
    public const string TemporarySuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    private readonly Action<string> _log;
    private readonly HashSet<string> _writtenThisRun = new(StringComparer.Ordinal);

    public SaveFolder(string dataDirectory, Action<string>? log = null)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _log = log ?? (_ => { });
    }

    public string Directory { get; }

    /// <summary>Test seams: called after the temporary file is on disk, and after the old version became the backup.</summary>
    internal Action<string>? AfterTemporaryWritten { get; set; }
    internal Action<string>? AfterBackupKept { get; set; }

    public string PathOf(string name) => Path.Combine(Directory, name);

    /// <summary>True when the file or its backup is there to be read.</summary>
    public bool Exists(string name) => File.Exists(PathOf(name)) || File.Exists(PathOf(name) + BackupSuffix);

    /// <summary>Writes one text in the envelope. Never throws: a failure is logged and reported as false.</summary>
    public bool Write(string name, string text) => WriteAll([(name, text)]);

    /// <summary>
    /// Writes several files as one save. The temporary files are written and flushed to the disk
    /// together (the flushes are what a save waits for, and the disk serves them at once), then
    /// each is renamed over its file in the given order. A file that fails is logged and skipped;
    /// the others are still written. Returns true when every file was written.
    /// </summary>
    public bool WriteAll(IReadOnlyList<(string Name, string Text)> files)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
        }
#pragma warning disable CA1031 // a failed save must not stop the game; it is logged and the next save tries again
        catch (Exception e)
        {
            _log($"存档失败 {Directory}: {e.Message}");
            return false;
        }
        var written = new Exception?[files.Count];
        if (files.Count == 1)
            written[0] = WriteTemporary(files[0].Name, files[0].Text);
        else
            Parallel.For(0, files.Count, i => written[i] = WriteTemporary(files[i].Name, files[i].Text));

        bool ok = true;
        for (int i = 0; i < files.Count; i++)
        {
            string name = files[i].Name;
            try
            {
                if (written[i] is { } failed)
                    throw failed;
                AfterTemporaryWritten?.Invoke(name);
                string path = PathOf(name);
                // Only a version that reads back is worth keeping; a damaged file must not push out a good backup.
                if (_writtenThisRun.Contains(name) ? File.Exists(path) : IsIntact(path))
                    File.Move(path, path + BackupSuffix, overwrite: true);
                AfterBackupKept?.Invoke(name);
                File.Move(path + TemporarySuffix, path, overwrite: true);
                _writtenThisRun.Add(name);
            }
            catch (Exception e)
            {
                _log($"存档失败 {name}: {e.Message}");
                ok = false;
            }
        }
        return ok;
    }

    private Exception? WriteTemporary(string name, string text)
    {
        try
        {
            byte[] bytes = SaveEnvelope.Wrap(text);
            using var fs = new FileStream(PathOf(name) + TemporarySuffix, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
            fs.Write(bytes);
            fs.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
#pragma warning restore CA1031
    }

    /// <summary>
    /// Reads one file and hands its text to <paramref name="apply"/>. When the file is missing, has
    /// no valid envelope, or <paramref name="apply"/> throws (invalid content), the backup is tried.
    /// Returns false when no version could be applied; the record is then left as it was.
    /// </summary>
    public bool Read(string name, Action<string> apply)
    {
        string path = PathOf(name);
        foreach (string candidate in new[] { path, path + BackupSuffix })
        {
            if (!File.Exists(candidate))
                continue;
            string version = candidate == path ? name : name + BackupSuffix;
            try
            {
                if (!SaveEnvelope.TryUnwrap(File.ReadAllBytes(candidate), out string? text))
                {
                    _log($"存档不可读 {version}: envelope is damaged");
                    continue;
                }
                apply(text);
                if (candidate != path)
                    _log($"存档 {name} 读取自备份");
                return true;
            }
#pragma warning disable CA1031 // whatever is wrong with one file, the rest of the boot read goes on
            catch (Exception e)
#pragma warning restore CA1031
            {
                _log($"存档不可读 {version}: {e.Message}");
            }
        }
        return false;
    }

    private static bool IsIntact(string path)
    {
        if (!File.Exists(path))
            return false;
        try
        {
            return SaveEnvelope.TryUnwrap(File.ReadAllBytes(path), out _);
        }
        catch (IOException)
        {
            return false;
        }
    }
}
