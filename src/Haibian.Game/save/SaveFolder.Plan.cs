namespace Haibian.Game.Save;

/// <summary>
/// Which save the folder holds: the save lists from the newest down, each checked file by file against
/// the copies on disk (NAME, NAME.tmp, NAME.bak) by length and hash. The first list found whole is the
/// save; its files still in temporary copies are renamed into place. When none is whole, the one that
/// kept the most files is read, so that as little as possible comes from another save.
/// </summary>
public sealed partial class SaveFolder
{
    /// <summary>For a save written without a boot read first: the newest whole save on disk, once.</summary>
    private void KnowCommitted()
    {
        if (_committedKnown)
            return;
        _committedKnown = true;
        _committed = Plan().Chosen;
    }

    /// <summary>Chooses the newest whole save and moves its files into place.</summary>
    private BootPlan Plan()
    {
        var plan = new BootPlan();
        var lists = new List<(SaveManifest List, string Path, int Rank)>();
        string[] listPaths = [ManifestPath, ManifestPath + TemporarySuffix, ManifestPath + BackupSuffix];
        for (int rank = 0; rank < listPaths.Length; rank++)
        {
            if (ReadList(listPaths[rank]) is { } list)
            {
                lists.Add((list, listPaths[rank], rank));
                _generation = Math.Max(_generation, list.Generation);
            }
        }
        lists.Sort((a, b) => a.List.Generation != b.List.Generation ? b.List.Generation.CompareTo(a.List.Generation) : a.Rank.CompareTo(b.Rank));
        SaveManifest? newestDone = lists.Find(l => l.Rank != 1).List;
        (SaveManifest List, Dictionary<string, BootPlan.Version> Versions)? best = null;
        foreach (var (list, listPath, rank) in lists)
        {
            var versions = FindVersions(list, out var missing);
            if (missing.Count > 0)
            {
                if (rank != 1)
                    Log($"存档不可读 {string.Join(", ", missing)}: 第 {list.Generation} 次存档的这些文件已损坏或不见了");
                if (rank != 1 && (best is null || versions.Count > best.Value.Versions.Count))
                    best = (list, versions);
                continue;
            }
            plan.Chosen = list;
            plan.Versions = versions;
            NoteRestored(newestDone, list);
            Settle(list, listPath, rank, plan.Versions);
            return plan;
        }
        if (best is { } partial)
        {
            // No save is whole. The files are read from the save that kept the most of them, so as few as
            // possible come from another save; the ones it lacks are read on their own.
            plan.Versions = partial.Versions;
            NoteRestored(newestDone, partial.List);
            Log($"存档都不完整，读取第 {partial.List.Generation} 次存档的 {partial.Versions.Count} 个文件，其余逐个读取");
        }
        else if (lists.Count > 0)
        {
            Log("存档清单都不可读，逐个读取存档文件");
        }
        return plan;
    }

    /// <summary>When an older save is read because the newest lost a file, every file that differs came back from a backup.</summary>
    private void NoteRestored(SaveManifest? newest, SaveManifest read)
    {
        if (newest is null || read.Generation >= newest.Generation)
            return;
        foreach (var (name, mark) in newest.Files)
        {
            if (!read.Files.TryGetValue(name, out var older) || older != mark)
                LastRead.Restored.Add(name);
        }
        Log($"存档 第 {newest.Generation} 次不完整，读取第 {read.Generation} 次");
    }

    /// <summary>Makes the chosen save's list the folder's list and its files the files under their names.</summary>
    private void Settle(SaveManifest list, string listPath, int rank, Dictionary<string, BootPlan.Version> versions)
    {
        try
        {
            if (rank == 1)
            {
                if (_disk.Exists(ManifestPath))
                    _disk.Move(ManifestPath, ManifestPath + BackupSuffix);
                _disk.Move(listPath, ManifestPath);
            }
            else if (rank == 2 && _disk.Exists(ManifestPath))
            {
                // The newer list names a file that is gone; the one before becomes the list again.
                string tmp = ManifestPath + TemporarySuffix;
                _disk.WriteDurable(tmp, SaveEnvelope.Wrap(list.ToText()));
                _disk.Move(tmp, ManifestPath);
            }
            else if (_disk.Exists(ManifestPath + TemporarySuffix))
            {
                _disk.Delete(ManifestPath + TemporarySuffix); // a list written by a save that never finished its files
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"存档清单整理失败: {e.Message}");
        }
        MoveIntoPlace(list, versions);
    }

    /// <summary>Files of a complete save still in their temporary copies are renamed over their names.</summary>
    private void MoveIntoPlace(SaveManifest list, Dictionary<string, BootPlan.Version>? known)
    {
        try
        {
            bool moved = false;
            byte[] bytes = [];
            foreach (var (name, mark) in list.Files)
            {
                string path = PathOf(name);
                int n = _disk.Read(path, ref bytes);
                if (n >= 0 && mark.Matches(bytes.AsSpan(0, n)))
                    continue;
                string tmp = path + TemporarySuffix;
                int t = _disk.Read(tmp, ref bytes);
                if (t < 0 || !mark.Matches(bytes.AsSpan(0, t)))
                    continue;
                int old = _disk.Read(path, ref bytes);
                if (old >= 0 && SaveEnvelope.IsWhole(bytes.AsSpan(0, old)))
                    _disk.Move(path, path + BackupSuffix);
                _disk.Move(tmp, path);
                if (known is not null && known.TryGetValue(name, out var v))
                    known[name] = v with { Path = path };
                moved = true;
            }
            if (moved)
            {
                _disk.SyncFolder(Directory);
                Log($"存档 第 {list.Generation} 次已完整，补完改名");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"存档整理失败: {e.Message}");
            _recover = true;
        }
    }

    private SaveManifest? ReadList(string path)
    {
        try
        {
            byte[] bytes = [];
            int n = _disk.Read(path, ref bytes);
            if (n < 0)
                return null;
            if (SaveEnvelope.TryUnwrap(bytes.AsSpan(0, n), out string? text) && SaveManifest.Parse(text) is { } list)
                return list;
            Log($"存档清单不可读 {Path.GetFileName(path)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"存档清单不可读 {Path.GetFileName(path)}: {e.Message}");
        }
        return null;
    }

    /// <summary>For every file of the list, the copy on disk with its length and hash; <paramref name="missing"/> names those not found.</summary>
    private Dictionary<string, BootPlan.Version> FindVersions(SaveManifest list, out List<string> missing)
    {
        missing = new List<string>();
        var found = new Dictionary<string, BootPlan.Version>(StringComparer.Ordinal);
        foreach (var (name, mark) in list.Files)
        {
            string path = PathOf(name);
            bool hit = false;
            foreach (string candidate in new[] { path, path + TemporarySuffix, path + BackupSuffix })
            {
                byte[] bytes = [];
                int n = -1; // defined on every path: the mutation tool skips a whole method whose locals may be unassigned
                try
                {
                    n = _disk.Read(candidate, ref bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    continue;
                }
                if (n == mark.Length && mark.Matches(bytes.AsSpan(0, n)))
                {
                    found[name] = new BootPlan.Version(candidate, n == bytes.Length ? bytes : bytes[..n]);
                    hit = true;
                    break;
                }
            }
            if (!hit)
                missing.Add(name);
        }
        return found;
    }

    private sealed class BootPlan
    {
        public SaveManifest? Chosen;
        public Dictionary<string, Version> Versions = new(StringComparer.Ordinal);

        public readonly record struct Version(string Path, byte[] Bytes);
    }
}
