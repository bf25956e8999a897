using System.Text;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// The real disk, with a write that can be held back (a slow disk, while the game goes on) and a crash
/// placed on content: the game dies at the first write whose bytes hold a given text.
/// </summary>
internal sealed class HeldDisk : ISaveDisk
{
    private readonly ISaveDisk _real = new SaveDisk();
    private readonly ManualResetEventSlim _release = new(true);
    private string? _held;
    private byte[]? _deadly;

    /// <summary>Set while the held write waits.</summary>
    public ManualResetEventSlim Holding { get; } = new(false);

    public bool Dead { get; private set; }

    /// <summary>Holds the next write of the file whose name starts with <paramref name="file"/> until <see cref="Release"/>.</summary>
    public void Hold(string file)
    {
        _held = file;
        _release.Reset();
    }

    public void Release() => _release.Set();

    /// <summary>The game dies at the first write holding <paramref name="text"/>: that write leaves nothing, and every operation after it fails.</summary>
    public void DieAtWriteOf(string text) => _deadly = Encoding.UTF8.GetBytes(text);

    public bool Exists(string path) => Dead ? throw Gone() : _real.Exists(path);

    public int Read(string path, ref byte[] buffer) => Dead ? throw Gone() : _real.Read(path, ref buffer);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        if (_held is { } held && Path.GetFileName(path).StartsWith(held, StringComparison.Ordinal))
        {
            _held = null;
            Holding.Set();
            _release.Wait(TimeSpan.FromSeconds(30));
        }
        lock (this)
        {
            if (Dead)
                throw Gone();
            if (_deadly is { } deadly && bytes.IndexOf(deadly) >= 0)
            {
                Dead = true;
                throw Gone();
            }
        }
        _real.WriteDurable(path, bytes);
    }

    public void Move(string from, string to) => Live(() => _real.Move(from, to));

    public bool MoveAside(string from, string to) => Dead ? throw Gone() : _real.MoveAside(from, to);

    public void Delete(string path) => Live(() => _real.Delete(path));

    public void CreateFolder(string folder) => Live(() => _real.CreateFolder(folder));

    public void SyncFolder(string folder) => Live(() => _real.SyncFolder(folder));

    private void Live(Action operation)
    {
        if (Dead)
            throw Gone();
        operation();
    }

    private static IOException Gone() => new("the game is gone");
}
