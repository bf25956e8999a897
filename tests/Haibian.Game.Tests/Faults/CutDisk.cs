using Haibian.Game.Save;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// The real disk with one fault placed by name: the next write, rename or delete of a chosen file fails.
/// A crash stops everything there, as a killed game would (that write leaves nothing, and every
/// operation after it fails); a passing fault (a file briefly locked) fails that one operation only.
/// </summary>
internal sealed class CutDisk : ISaveDisk
{
    private readonly ISaveDisk _real = new SaveDisk();
    private readonly object _gate = new();
    private string? _operation;
    private string? _file;
    private bool _crash;

    public bool Dead { get; private set; }

    /// <summary>Arms the fault: the next <paramref name="operation"/> ("write", "move" or "delete") of the file named <paramref name="file"/>.</summary>
    public void FailNext(string operation, string file, bool crash)
    {
        lock (_gate)
        {
            _operation = operation;
            _file = file;
            _crash = crash;
        }
    }

    public bool Exists(string path) => Dead ? throw Gone() : _real.Exists(path);

    public int Read(string path, ref byte[] buffer) => Dead ? throw Gone() : _real.Read(path, ref buffer);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        Check("write", path);
        _real.WriteDurable(path, bytes);
    }

    public void Move(string from, string to)
    {
        Check("move", from);
        _real.Move(from, to);
    }

    public bool MoveAside(string from, string to)
    {
        Check("move", from);
        return _real.MoveAside(from, to);
    }

    public void Delete(string path)
    {
        Check("delete", path);
        _real.Delete(path);
    }

    public void CreateFolder(string folder)
    {
        if (Dead)
            throw Gone();
        _real.CreateFolder(folder);
    }

    public void SyncFolder(string folder)
    {
        if (Dead)
            throw Gone();
        _real.SyncFolder(folder);
    }

    private void Check(string operation, string path)
    {
        lock (_gate)
        {
            if (Dead)
                throw Gone();
            if (operation != _operation || Path.GetFileName(path) != _file)
                return;
            _operation = null;
            Dead = _crash;
        }
        throw new IOException($"fault at {operation} {Path.GetFileName(path)}");
    }

    private static IOException Gone() => new("the game is gone");
}
