using Haibian.Game.Save;

namespace Haibian.Game.Tests.Online;

/// <summary>
/// The real disk, except that writing a file <see cref="Refuses"/> names fails the way a full disk does; the test
/// changes its mind as the story goes on. Reads, renames and everything else go through untouched.
/// </summary>
internal sealed class RefusingDisk : ISaveDisk
{
    private readonly ISaveDisk _real = new SaveDisk();

    /// <summary>Given a save file's name (without the folder or the temporary suffix): true when its write fails.</summary>
    public Func<string, bool> Refuses { get; set; } = _ => false;

    public bool Exists(string path) => _real.Exists(path);

    public int Read(string path, ref byte[] buffer) => _real.Read(path, ref buffer);

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        string name = Path.GetFileName(path);
        if (name.EndsWith(SaveFolder.TemporarySuffix, StringComparison.Ordinal))
            name = name[..^SaveFolder.TemporarySuffix.Length];
        if (Refuses(name))
            throw new IOException("no space left on the disk for " + name);
        _real.WriteDurable(path, bytes);
    }

    public void Move(string from, string to) => _real.Move(from, to);

    public bool MoveAside(string from, string to) => _real.MoveAside(from, to);

    public void Delete(string path) => _real.Delete(path);

    public void CreateFolder(string folder) => _real.CreateFolder(folder);

    public void SyncFolder(string folder) => _real.SyncFolder(folder);
}
