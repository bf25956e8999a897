/*
 * Passes the save code's file operations to the platform's file calls, holding no state, so the
 * saving thread and pool threads can share the one instance. I/O errors from reading, writing and
 * moving reach the caller as exceptions.
 */
using Haibian.Engine.Storage;

namespace Haibian.Game.Save;

/// <summary>The save folder's file operations on the real disk.</summary>
internal sealed class SaveDisk : ISaveDisk
{
    public static readonly SaveDisk Instance = new();

    public bool Exists(string path) => File.Exists(path);

    /// <summary>
    /// Returns the byte count, or -1 when the file is missing; buffer bytes past that count are
    /// leftovers.
    /// </summary>
    public int Read(string path, ref byte[] buffer)
    {
        if (!File.Exists(path))
            return -1;
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength)
            throw new IOException($"{Path.GetFileName(path)} is too large to be a save file");
        // Grows at least twofold: 5000 bytes turn a 4096-byte buffer into 8192.
        if (buffer.Length < length)
            buffer = new byte[Math.Max(length, buffer.Length * 2L)];
        int read = 0;
        // One read may deliver less than asked, so reading resumes at the offset reached; 0 means
        // the file ended early.
        while (read < length && RandomAccess.Read(handle, buffer.AsSpan(read, (int)length - read), read) is var n and > 0)
            read += n;
        return read;
    }

    public void WriteDurable(string path, ReadOnlySpan<byte> bytes)
    {
        using var handle = File.OpenHandle(path, FileMode.Create, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        // Callers rename only after this flush, so a new name never precedes its bytes.
        RandomAccess.FlushToDisk(handle);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public bool MoveAside(string from, string to)
    {
        if (File.Exists(to))
            return false;
        // A target created since the check raises IOException instead of being overwritten.
        File.Move(from, to, overwrite: false);
        return true;
    }

    public void Delete(string path) => File.Delete(path);

    // Asked on every save: creating a folder that is there already would make its info object each time.
    public void CreateFolder(string folder)
    {
        if (!Directory.Exists(folder))
            Directory.CreateDirectory(folder);
    }

    public void SyncFolder(string folder) => FolderSync.TrySync(folder);
}
