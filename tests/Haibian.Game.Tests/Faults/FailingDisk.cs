using Haibian.Game.Save;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// The real disk with a fault at one chosen operation that changes it (a write, rename, delete or
/// folder flush), counted from 1. A crash stops everything there, as a killed process would: a write
/// leaves only a first part of its bytes, and every operation after it fails. A passing fault (a
/// disk briefly full) fails that one operation and lets the game go on. (Durability on the disk is
/// the killed child process's to show, so writes here are not flushed.)
/// </summary>
internal sealed class FailingDisk(long failAt, bool crash, int seed) : ISaveDisk
{
    private readonly ISaveDisk _real = new SaveDisk();
    private readonly Random _random = new(seed);
    private long _count;

    public bool Dead { get; private set; }

    /// <summary>The number of changing operations so far.</summary>
    public long Count => _count;

    public bool Exists(string path) => Alive(() => _real.Exists(path));

    public int Read(string path, ref byte[] buffer)
    {
        if (Dead)
            throw new IOException("the game is gone");
        return _real.Read(path, ref buffer);
    }

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        lock (_random)
        {
            if (Fails())
            {
                // Only a first part reached the disk before the crash.
                if (crash)
                    File.WriteAllBytes(path, bytes[.._random.Next(bytes.Length + 1)].ToArray());
                throw new IOException("fault while writing " + Path.GetFileName(path));
            }
        }
        // What a cut leaves is decided above; flushing to the platters would only slow the runs.
        File.WriteAllBytes(path, bytes.ToArray());
    }

    public void Move(string from, string to) => Change(() => _real.Move(from, to), from);

    public bool MoveAside(string from, string to)
    {
        bool moved = false;
        Change(() => moved = _real.MoveAside(from, to), from);
        return moved;
    }

    public void Delete(string path) => Change(() => _real.Delete(path), path);

    public void CreateFolder(string folder) => Alive(() => { _real.CreateFolder(folder); return true; });

    public void SyncFolder(string folder) => Change(() => _real.SyncFolder(folder), folder);

    private void Change(Action act, string path)
    {
        lock (_random)
        {
            if (Fails())
                throw new IOException("fault at " + Path.GetFileName(path));
        }
        act();
    }

    private bool Fails()
    {
        if (Dead)
            return true;
        if (++_count != failAt)
            return false;
        Dead = crash;
        return true;
    }

    private T Alive<T>(Func<T> f) => Dead ? throw new IOException("the game is gone") : f();
}
