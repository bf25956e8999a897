using System.Collections.Concurrent;
using System.Text;

namespace Haibian.Game.Save;

/// <summary>
/// The folder `game_SaveData` under the app's data directory. A save is one transaction over all its
/// files: each changed file is written to NAME.tmp and flushed to the disk, then the list of the
/// whole save (<see cref="SaveManifest"/>, every file's length and hash) is written and flushed, and
/// only then are the files renamed over their names, each old version kept as NAME.bak. The list is
/// the moment a save becomes complete: a crash before it leaves the save before, a crash after it
/// leaves a save the boot finds whole in the temporary files and finishes. The boot never mixes
/// files of two saves (see the reading half of this class).
/// A file whose bytes on disk already are the new bytes is left alone; every file also keeps a
/// good backup, written once as a copy when it has none, so a file damaged later can be restored.
/// </summary>
public sealed partial class SaveFolder
{
    public const string FolderName = "game_SaveData";
    public const string TemporarySuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    private readonly ISaveDisk _disk;
    private readonly Action<string> _log;
    private readonly ConcurrentQueue<string> _pendingLog = new();
    private readonly Dictionary<string, SaveFile> _files = new(StringComparer.Ordinal);
    private readonly List<SaveFile> _staged = new();
    private readonly StringBuilder _text = new(4096);
    private readonly Encoder _utf8 = Encoding.UTF8.GetEncoder();
    private byte[] _onDisk = new byte[4096];
    private Task<bool>? _background;

    // The save list's own working room, apart from the texts' (the list is written on the saving thread).
    private readonly SaveManifest[] _lists = [new(), new()];
    private readonly List<string> _listNames = new();
    private readonly StringBuilder _listText = new(1024);
    private readonly Encoder _listUtf8 = Encoding.UTF8.GetEncoder();
    private byte[] _listBytes = new byte[1024];

    // The newest complete save this folder knows of, and whether the disk was asked yet.
    private SaveManifest? _committed;
    private bool _committedKnown;
    private long _generation;
    // A save that failed after it was complete leaves files to move into place before the next one.
    private bool _recover;

    public SaveFolder(string dataDirectory, Action<string>? log = null)
        : this(dataDirectory, log, SaveDisk.Instance)
    {
    }

    internal SaveFolder(string dataDirectory, Action<string>? log, ISaveDisk disk)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        ManifestPath = PathOf(SaveFileNames.Manifest);
        ManifestTemporary = ManifestPath + TemporarySuffix;
        ManifestBackup = ManifestPath + BackupSuffix;
        _log = log ?? (_ => { });
        _disk = disk;
    }

    public string Directory { get; }

    /// <summary>Test seams: called after the temporary file is on disk, and after the old version became the backup.</summary>
    internal Action<string>? AfterTemporaryWritten { get; set; }
    internal Action<string>? AfterBackupKept { get; set; }

    public string PathOf(string name) => Path.Combine(Directory, name);

    // The list's three names, made once: the periodic save uses them every time.
    private string ManifestPath { get; }
    private string ManifestTemporary { get; }
    private string ManifestBackup { get; }

    /// <summary>The generation of the newest complete save written or found, 0 before any.</summary>
    public long Generation => _committed?.Generation ?? 0;

    /// <summary>True when the file or its backup is there to be read.</summary>
    public bool Exists(string name) => File.Exists(PathOf(name)) || File.Exists(PathOf(name) + BackupSuffix);

    /// <summary>True while a save started by <see cref="StartWriteStaged"/> is still being written.</summary>
    public bool Busy => _background is { IsCompleted: false };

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
    /// every ten seconds makes no garbage for texts it has made before. Waits for a save still being
    /// written in the background, whose buffers these are.
    /// </summary>
    public void Stage<TState>(string name, TState state, Action<StringBuilder, TState> write)
    {
        WaitIdle();
        _text.Clear();
        write(_text, state);
        if (!_files.TryGetValue(name, out var file))
            _files[name] = file = new SaveFile(name, PathOf(name));
        file.Length = SaveEnvelope.WrapInto(_text, _utf8, ref file.Bytes);
        if (!_staged.Contains(file)) // a file staged twice is written once, with its later text
            _staged.Add(file);
    }

    /// <summary>Writes the staged files as one save, now. Returns true when the save is complete and tidy.</summary>
    public bool WriteStaged()
    {
        WaitIdle();
        bool ok = WriteStagedSafely();
        FlushLog();
        return ok;
    }

    /// <summary>
    /// Writes the staged files as one save on a worker thread, so the frame that asked for it does not
    /// wait for the disk. The texts are already made; nothing of the records is read any more.
    /// </summary>
    public void StartWriteStaged(Action<bool>? done = null)
    {
        WaitIdle();
        _backgroundDone = done;
        _background = Task.Run(WriteStagedSafely);
    }

    // Runs on the logic thread once the background save's outcome is known.
    private Action<bool>? _backgroundDone;

    /// <summary>
    /// Waits for a save being written in the background; its log lines reach the log here. True when
    /// that save was complete and tidy (or there was none to wait for).
    /// </summary>
    public bool WaitIdle()
    {
        bool ok = true;
        if (_background is { } running)
        {
            ok = running.GetAwaiter().GetResult();
            _background = null;
            var done = _backgroundDone;
            _backgroundDone = null;
            done?.Invoke(ok);
        }
        FlushLog();
        return ok;
    }

    /// <summary>Hands the log lines of a background save to the log, on the logic thread.</summary>
    public void FlushLog()
    {
        while (_pendingLog.TryDequeue(out var line))
            _log(line);
    }

    private void Log(string line) => _pendingLog.Enqueue(line);

    private bool WriteStagedSafely()
    {
        try
        {
            _disk.CreateFolder(Directory);
            return WriteStagedFiles();
        }
#pragma warning disable CA1031 // a failed save must not stop the game; it is logged and the next save tries again
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log($"存档失败 {Directory}: {e.Message}");
            return false;
        }
        finally
        {
            _staged.Clear();
        }
    }

    private bool WriteStagedFiles()
    {
        KnowCommitted();
        if (_recover && _committed is not null)
        {
            _recover = false;
            MoveIntoPlace(_committed, known: null);
        }

        int writes = 0;
        foreach (var file in _staged)
        {
            CompareWithDisk(file);
            file.Mark = SaveManifest.FileMark.Of(file.Bytes.AsSpan(0, file.Length));
            if (file.Unchanged)
                ForgetTemporary(file);
            else
                writes++;
            // A file that is new, or replaces a damaged one, has no old version to keep: its backup is a copy.
            file.CopyToBackup = (file.Unchanged || !file.OnDiskIntact) && !HasGoodBackup(file);
            if (file.CopyToBackup)
                writes++;
        }
        if (writes == 0 && ListIsCurrent())
            return true;

        WriteTemporaries();

        bool ok = true;
        foreach (var file in _staged)
        {
            try
            {
                if (file.Failed is { } failed)
                    throw failed;
                if (!file.Unchanged)
                    AfterTemporaryWritten?.Invoke(file.Name);
            }
#pragma warning disable CA1031 // reported with the file's name; the save is then not made complete
            catch (Exception e)
#pragma warning restore CA1031
            {
                Log($"存档失败 {file.Name}: {e.Message}");
                ok = false;
            }
        }
        if (!ok)
            return false; // nothing was made complete: the boot still sees the save before, whole

        var list = NextManifest();
        WriteManifest(list);
        _committed = list;
        return MoveIntoPlace();
    }

    /// <summary>True when the save list on disk already names every staged file as it is now.</summary>
    private bool ListIsCurrent()
    {
        if (_committed is null)
            return false;
        foreach (var file in _staged)
        {
            if (!_committed.Files.TryGetValue(file.Name, out var mark) || mark != file.Mark)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The list of this save: the staged files as written now, every other file as the save before had it.
    /// It is the one of the folder's two lists that is not the save before's.
    /// </summary>
    private SaveManifest NextManifest()
    {
        _generation = Math.Max(_generation, _committed?.Generation ?? 0) + 1;
        var list = ReferenceEquals(_committed, _lists[0]) ? _lists[1] : _lists[0];
        var files = list.Refill(_generation);
        if (_committed?.Files is Dictionary<string, SaveManifest.FileMark> before)
        {
            foreach (var (name, mark) in before)
                files[name] = mark;
        }
        else if (_committed is not null)
        {
            foreach (var (name, mark) in _committed.Files)
                files[name] = mark;
        }
        else
        {
            // A folder from before the lists: the files it already holds belong to this save as they are.
            foreach (string name in SaveFileNames.All)
            {
                int n = ReadOrMissing(PathOf(name));
                if (n >= 0 && SaveEnvelope.IsWhole(_onDisk.AsSpan(0, n)))
                    files[name] = SaveManifest.FileMark.Of(_onDisk.AsSpan(0, n));
            }
        }
        foreach (var file in _staged)
            files[file.Name] = file.Mark;
        return list;
    }

    private void WriteManifest(SaveManifest list)
    {
        _listText.Clear();
        list.AppendText(_listText, _listNames);
        int n = SaveEnvelope.WrapInto(_listText, _listUtf8, ref _listBytes);
        _disk.WriteDurable(ManifestTemporary, _listBytes.AsSpan(0, n));
        if (_disk.Exists(ManifestPath))
            _disk.Move(ManifestPath, ManifestBackup);
        _disk.Move(ManifestTemporary, ManifestPath);
        // No flush of the folder yet: whichever of the renames up to the one after the file moves reach
        // the disk, each version is still found under one of its three names, so the boot sees this
        // save or the one before, whole. The one flush after the file moves makes this save the one.
    }

    /// <summary>After the save is complete: each new version into its name, the old one kept as the backup.</summary>
    private bool MoveIntoPlace()
    {
        try
        {
            foreach (var file in _staged)
            {
                if (!file.Unchanged)
                {
                    // Only a version that reads back is worth keeping; a damaged file must not push out a good backup.
                    if (file.OnDiskIntact)
                    {
                        _disk.Move(file.Path, file.Backup);
                        file.BackupGood = true;
                    }
                    AfterBackupKept?.Invoke(file.Name);
                    _disk.Move(file.Temporary, file.Path);
                }
                if (file.CopyToBackup)
                {
                    _disk.Move(file.BackupTemporary, file.Backup);
                    file.BackupGood = true;
                }
            }
            _disk.SyncFolder(Directory);
            return true;
        }
#pragma warning disable CA1031 // the save is complete already; the boot or the next save moves the rest into place
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log($"存档失败 (已完整，待整理): {e.Message}");
            _recover = true;
            return false;
        }
    }

    /// <summary>Reads what NAME holds now: whether it already is the new version, and whether it reads back at all.</summary>
    private void CompareWithDisk(SaveFile file)
    {
        file.Unchanged = false;
        file.OnDiskIntact = false;
        file.Failed = null;
        try
        {
            int n = ReadOrMissing(file.Path);
            if (n < 0)
                return;
            var onDisk = _onDisk.AsSpan(0, n);
            file.Unchanged = onDisk.SequenceEqual(file.Bytes.AsSpan(0, file.Length));
            file.OnDiskIntact = file.Unchanged || SaveEnvelope.IsWhole(onDisk);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable now: it is replaced like a missing file, and not kept as the backup.
        }
    }

    /// <summary>Whether NAME.bak reads back; asked once per file and run, then known from what this folder wrote.</summary>
    private bool HasGoodBackup(SaveFile file)
    {
        if (file.BackupGood)
            return true;
        try
        {
            int n = ReadOrMissing(file.Backup);
            file.BackupGood = n >= 0 && SaveEnvelope.IsWhole(_onDisk.AsSpan(0, n));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.BackupGood = false;
        }
        return file.BackupGood;
    }

    private int ReadOrMissing(string path) => _disk.Read(path, ref _onDisk);

    /// <summary>A temporary file left by a save that was cut short is of no use once its file holds the new bytes.</summary>
    private void ForgetTemporary(SaveFile file)
    {
        try
        {
            if (_disk.Exists(file.Temporary))
                _disk.Delete(file.Temporary);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"存档 {file.Name}: {e.Message}");
        }
    }

    // Counts down the writes of this save's files; see WriteTemporaries.
    private readonly CountdownEvent _writesLeft = new(0);
    private long _round;

    /// <summary>
    /// Writes and flushes the temporary files of this save, several at once: each file is offered to the
    /// thread pool and the saving thread itself writes every file no pool thread has taken yet, so the
    /// save never waits for the pool to find a thread, only for the writes under way. A pool thread that
    /// comes late finds its file taken and leaves it alone, in this save or any later one. (A task or a
    /// parallel loop per save would make its garbage every ten seconds.)
    /// </summary>
    private void WriteTemporaries()
    {
        int due = 0;
        SaveFile? only = null;
        foreach (var file in _staged)
        {
            if (file.HasWrites)
            {
                due++;
                only = file;
            }
        }
        if (due <= 1)
        {
            only?.WriteTemporaries(_disk);
            return;
        }
        long round = ++_round;
        _writesLeft.Reset(due);
        foreach (var file in _staged)
        {
            if (file.HasWrites)
                file.Offer(round, _disk, _writesLeft);
        }
        foreach (var file in _staged)
        {
            if (file.HasWrites && file.Take(round))
            {
                try
                {
                    file.WriteTemporaries(_disk);
                }
                finally
                {
                    _writesLeft.Signal();
                }
            }
        }
        _writesLeft.Wait();
    }

    /// <summary>One save file: its paths, the bytes of its version being saved, and what the disk holds.</summary>
    private sealed class SaveFile(string name, string path) : IThreadPoolWorkItem
    {
        public readonly string Name = name;
        public readonly string Path = path;
        public readonly string Temporary = path + TemporarySuffix;
        public readonly string Backup = path + BackupSuffix;
        public readonly string BackupTemporary = path + BackupSuffix + TemporarySuffix;
        public byte[] Bytes = new byte[1024];
        public int Length;
        public SaveManifest.FileMark Mark;
        public bool Unchanged;
        public bool OnDiskIntact;
        public bool CopyToBackup;
        public bool BackupGood;
        public Exception? Failed;

        public bool HasWrites => !Unchanged || CopyToBackup;

        // The save whose write of this file is still to be taken (0 when none), and the pool's turn at it.
        private long _open;
        private int _queued;
        private long _queuedRound;
        private ISaveDisk? _queuedDisk;
        private CountdownEvent? _queuedWrites;

        /// <summary>Opens the file's write in save <paramref name="round"/> and queues a turn for the pool unless one is pending still.</summary>
        public void Offer(long round, ISaveDisk disk, CountdownEvent writes)
        {
            Volatile.Write(ref _open, round);
            if (Volatile.Read(ref _queued) != 0)
                return; // a late turn of an earlier save: the saving thread writes this one
            _queued = 1;
            _queuedRound = round;
            _queuedDisk = disk;
            _queuedWrites = writes;
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }

        /// <summary>True for the one thread that gets to write the file in save <paramref name="round"/>.</summary>
        public bool Take(long round) => Interlocked.CompareExchange(ref _open, 0, round) == round;

        void IThreadPoolWorkItem.Execute()
        {
            long round = _queuedRound;
            var disk = _queuedDisk!;
            var writes = _queuedWrites!;
            try
            {
                if (Take(round))
                {
                    try
                    {
                        WriteTemporaries(disk);
                    }
                    finally
                    {
                        writes.Signal();
                    }
                }
            }
            finally
            {
                Volatile.Write(ref _queued, 0);
            }
        }

        public void WriteTemporaries(ISaveDisk disk)
        {
            try
            {
                if (!Unchanged)
                    disk.WriteDurable(Temporary, Bytes.AsSpan(0, Length));
                if (CopyToBackup)
                    disk.WriteDurable(BackupTemporary, Bytes.AsSpan(0, Length));
            }
#pragma warning disable CA1031 // kept and reported on the saving thread, with the file's name
            catch (Exception e)
#pragma warning restore CA1031
            {
                Failed = e;
            }
        }
    }
}
