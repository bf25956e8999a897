using System.Text;

namespace Haibian.Game.Save;

/// <summary>
/// The folder `game_SaveData` under the app's data directory. A save must never be lost, so each
/// file is written to NAME.tmp, flushed to the disk and renamed over NAME; the version it replaces
/// is kept as NAME.bak. A crash at any moment leaves NAME wholly old, wholly new, or missing with
/// the old version in NAME.bak, and reading falls back to NAME.bak whenever NAME is missing or bad.
/// A file whose bytes on disk already are the new bytes is left alone: rewriting it would cost a
/// flush to the disk and would only push its real previous version out of NAME.bak.
/// </summary>
public sealed class SaveFolder
{
    public const string FolderName = "game_SaveData";
    public const string TemporarySuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    private readonly Action<string> _log;
    private readonly Dictionary<string, SaveFile> _files = new(StringComparer.Ordinal);
    private readonly List<SaveFile> _staged = new();
    private readonly StringBuilder _text = new(4096);
    private readonly Encoder _utf8 = Encoding.UTF8.GetEncoder();
    private byte[] _onDisk = new byte[4096];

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

    /// <summary>Writes several files as one save (see <see cref="WriteStaged"/>).</summary>
    public bool WriteAll(IReadOnlyList<(string Name, string Text)> files)
    {
        for (int i = 0; i < files.Count; i++)
            Stage(files[i].Name, files[i].Text, static (sb, text) => sb.Append(text));
        return WriteStaged();
    }

    /// <summary>
    /// Adds one file to the next save: <paramref name="write"/> puts its text into a builder that the
    /// folder keeps, and the text is wrapped into a buffer that the file keeps, so a save that runs
    /// every ten seconds makes no garbage for texts it has made before.
    /// </summary>
    public void Stage<TState>(string name, TState state, Action<StringBuilder, TState> write)
    {
        _text.Clear();
        write(_text, state);
        if (!_files.TryGetValue(name, out var file))
            _files[name] = file = new SaveFile(name, PathOf(name));
        file.Length = SaveEnvelope.WrapInto(_text, _utf8, ref file.Bytes);
        if (!_staged.Contains(file)) // a file staged twice is written once, with its later text
            _staged.Add(file);
    }

    /// <summary>
    /// Writes the staged files as one save. A file whose bytes on disk already are its new bytes is
    /// skipped. The temporary files of the others are written and flushed to the disk together (the
    /// flushes are what a save waits for, and the disk serves them at once), then each is renamed
    /// over its file in the order staged. A file that fails is logged and skipped; the others are
    /// still written. Returns true when every file was written or already held its new bytes.
    /// </summary>
    public bool WriteStaged()
    {
        try
        {
            if (!System.IO.Directory.Exists(Directory))
                System.IO.Directory.CreateDirectory(Directory);
            return WriteStagedFiles();
        }
#pragma warning disable CA1031 // a failed save must not stop the game; it is logged and the next save tries again
        catch (Exception e)
#pragma warning restore CA1031
        {
            _log($"存档失败 {Directory}: {e.Message}");
            return false;
        }
        finally
        {
            _staged.Clear();
        }
    }

    private bool WriteStagedFiles()
    {
        int changed = 0;
        foreach (var file in _staged)
        {
            CompareWithDisk(file);
            if (file.Unchanged)
                ForgetTemporary(file);
            else
                changed++;
        }
        if (changed == 1)
            _staged.Find(f => !f.Unchanged)!.WriteTemporary();
        else if (changed > 1)
            Parallel.ForEach(_staged, f => { if (!f.Unchanged) f.WriteTemporary(); });

        bool ok = true;
        foreach (var file in _staged)
        {
            if (file.Unchanged)
                continue;
            try
            {
                if (file.Failed is { } failed)
                    throw failed;
                AfterTemporaryWritten?.Invoke(file.Name);
                // Only a version that reads back is worth keeping; a damaged file must not push out a good backup.
                if (file.OnDiskIntact)
                    File.Move(file.Path, file.Backup, overwrite: true);
                AfterBackupKept?.Invoke(file.Name);
                File.Move(file.Temporary, file.Path, overwrite: true);
            }
#pragma warning disable CA1031 // one file that fails does not stop the others
            catch (Exception e)
#pragma warning restore CA1031
            {
                _log($"存档失败 {file.Name}: {e.Message}");
                ok = false;
            }
        }
        return ok;
    }

    /// <summary>Reads what NAME holds now: whether it already is the new version, and whether it reads back at all.</summary>
    private void CompareWithDisk(SaveFile file)
    {
        file.Unchanged = false;
        file.OnDiskIntact = false;
        file.Failed = null;
        try
        {
            if (!File.Exists(file.Path))
                return;
            using var handle = File.OpenHandle(file.Path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long length = RandomAccess.GetLength(handle);
            if (length > Array.MaxLength)
                return;
            if (_onDisk.Length < length)
                _onDisk = new byte[Math.Max(length, _onDisk.Length * 2)];
            int read = 0;
            while (read < length && RandomAccess.Read(handle, _onDisk.AsSpan(read, (int)length - read), read) is var n and > 0)
                read += n;
            var onDisk = _onDisk.AsSpan(0, read);
            file.Unchanged = onDisk.SequenceEqual(file.Bytes.AsSpan(0, file.Length));
            file.OnDiskIntact = file.Unchanged || SaveEnvelope.IsWhole(onDisk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now: it is replaced like a missing file, and not kept as the backup.
        }
    }

    /// <summary>A temporary file left by a save that was cut short is of no use once its file holds the new bytes.</summary>
    private void ForgetTemporary(SaveFile file)
    {
        try
        {
            if (File.Exists(file.Temporary))
                File.Delete(file.Temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"存档 {file.Name}: {e.Message}");
        }
    }

    /// <summary>One save file: its paths, the bytes of its version being saved, and what the disk holds.</summary>
    private sealed class SaveFile(string name, string path)
    {
        public readonly string Name = name;
        public readonly string Path = path;
        public readonly string Temporary = path + TemporarySuffix;
        public readonly string Backup = path + BackupSuffix;
        public byte[] Bytes = new byte[1024];
        public int Length;
        public bool Unchanged;
        public bool OnDiskIntact;
        public Exception? Failed;

        public void WriteTemporary()
        {
            try
            {
                using var handle = File.OpenHandle(Temporary, FileMode.Create, FileAccess.Write, FileShare.None);
                RandomAccess.Write(handle, Bytes.AsSpan(0, Length), 0);
                RandomAccess.FlushToDisk(handle);
            }
#pragma warning disable CA1031 // kept and reported on the logic thread, with the file's name
            catch (Exception e)
#pragma warning restore CA1031
            {
                Failed = e;
            }
        }
    }

    public const string DamagedSuffix = ".damaged";

    /// <summary>
    /// Reads one file and hands its text to <paramref name="apply"/>. When the file is missing, has
    /// no valid envelope, or <paramref name="apply"/> throws (invalid content), the backup is tried.
    /// Returns false when no version could be applied; the record is then left as it was. When
    /// neither the file nor its backup could be read, both are moved aside as NAME.damaged and
    /// NAME.bak.damaged (never overwritten by the game), so the saves that follow cannot push what
    /// may still be the player's progress out of the folder.
    /// </summary>
    public bool Read(string name, Action<string> apply)
    {
        if (TryRead(name, apply))
            return true;
        SetAside(PathOf(name));
        SetAside(PathOf(name) + BackupSuffix);
        return false;
    }

    private void SetAside(string path)
    {
        if (!File.Exists(path))
            return;
        string target = path + DamagedSuffix;
        for (int n = 2; File.Exists(target); n++)
            target = path + DamagedSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target);
            _log($"存档不可读，已另存为 {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"存档不可读，也无法另存 {Path.GetFileName(path)}: {e.Message}");
        }
    }

    private bool TryRead(string name, Action<string> apply)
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
}
