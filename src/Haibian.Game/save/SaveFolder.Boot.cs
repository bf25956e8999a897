namespace Haibian.Game.Save;

/// <summary>
/// The reading half: which save the boot reads, and how a damaged file is met. The boot looks at the
/// save lists (the list itself, one still being written, and the one before) from the newest down
/// and takes the first whose every file is found with its length and hash, under its own name or as
/// NAME.tmp or NAME.bak. That is always all files of one save: the last completed one, or the one in
/// flight when it was wholly written. It finishes that save's renames before anything is read.
/// Only when no list is whole (a file damaged after its save, or a folder from before the lists) is
/// each file read on its own, falling back to its backup, and the boot says so in its report.
/// </summary>
public sealed partial class SaveFolder
{
    public const string DamagedSuffix = ".damaged";

    private BootPlan? _plan;

    /// <summary>What the last boot read found: whole or not, what came from a backup, what was set aside.</summary>
    public SaveReadReport LastRead { get; private set; } = new();

    /// <summary>Starts a boot read: chooses the save to read and finishes its renames.</summary>
    public void BeginRead()
    {
        WaitIdle();
        LastRead = new SaveReadReport();
        _plan = Plan();
        _committed = _plan.Chosen;
        _committedKnown = true;
        LastRead.FromOneSave = _plan.Chosen is not null;
        FlushLog();
    }

    /// <summary>Ends the boot read and lets go of the bytes it held.</summary>
    public void EndRead()
    {
        _plan = null;
        FlushLog();
    }

    /// <summary>
    /// Reads one file and hands its text to <paramref name="apply"/>. The version of the chosen save
    /// comes first; when there is none, or <paramref name="apply"/> throws on it (invalid content),
    /// NAME and then NAME.bak are tried. Returns false when no version could be applied; the record
    /// is then left as it was. When nothing could be read, both NAME and NAME.bak are moved aside as
    /// NAME.damaged and NAME.bak.damaged (numbered, never overwritten), so the saves that follow
    /// cannot push what may still be the player's progress out of the folder.
    /// </summary>
    public bool Read(string name, Action<string> apply)
    {
        bool ownRead = _plan is null;
        if (ownRead)
            BeginRead();
        try
        {
            return ReadPlanned(name, apply);
        }
        finally
        {
            if (ownRead)
                EndRead();
            FlushLog();
        }
    }

    private bool ReadPlanned(string name, Action<string> apply)
    {
        var plan = _plan!;
        string path = PathOf(name);
        string? tried = null;
        if (plan.Versions.TryGetValue(name, out var version))
        {
            tried = version.Path;
            if (TryApply(version.Path, version.Bytes, apply))
            {
                LastRead.Outcomes[name] = SaveReadReport.Outcome.FromSave;
                return true;
            }
        }
        bool anything = version.Bytes is not null;
        foreach (string candidate in new[] { path, path + BackupSuffix })
        {
            if (candidate == tried)
                continue;
            byte[] bytes = [];
            int n = -1; // defined on every path: the mutation tool skips a whole method whose locals may be unassigned
            try
            {
                n = _disk.Read(candidate, ref bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log($"存档不可读 {Path.GetFileName(candidate)}: {e.Message}");
                anything = true;
                continue;
            }
            if (n < 0)
                continue;
            anything = true;
            if (TryApply(candidate, bytes.AsSpan(0, n).ToArray(), apply))
            {
                bool backup = candidate != path || version.Bytes is not null;
                if (backup)
                {
                    Log($"存档 {name} 读取自备份");
                    LastRead.Restored.Add(name);
                }
                LastRead.Outcomes[name] = backup ? SaveReadReport.Outcome.Restored : SaveReadReport.Outcome.Loose;
                return true;
            }
        }
        if (!anything)
        {
            LastRead.Outcomes[name] = SaveReadReport.Outcome.Missing;
            return false;
        }
        LastRead.Outcomes[name] = SaveReadReport.Outcome.SetAside;
        SetAside(path, name);
        SetAside(path + BackupSuffix, name);
        return false;
    }

    private bool TryApply(string path, byte[] bytes, Action<string> apply)
    {
        string version = Path.GetFileName(path);
        if (!SaveEnvelope.TryUnwrap(bytes, out string? text))
        {
            Log($"存档不可读 {version}: envelope is damaged");
            return false;
        }
        try
        {
            apply(text);
            return true;
        }
#pragma warning disable CA1031 // whatever is wrong with one file, the rest of the boot read goes on
        catch (Exception e)
#pragma warning restore CA1031
        {
            Log($"存档不可读 {version}: {e.Message}");
            return false;
        }
    }

    private void SetAside(string path, string name)
    {
        if (!File.Exists(path))
            return;
        string target = path + DamagedSuffix;
        for (int n = 2; File.Exists(target); n++)
            target = path + DamagedSuffix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            if (!_disk.MoveAside(path, target))
                throw new IOException($"{Path.GetFileName(target)} appeared meanwhile");
            Log($"存档不可读，已另存为 {Path.GetFileName(target)}");
            LastRead.SetAside.Add((name, Path.GetFileName(target)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log($"存档不可读，也无法另存 {Path.GetFileName(path)}: {e.Message}");
        }
    }
}
