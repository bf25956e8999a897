namespace Haibian.Game.Save;

/// <summary>
/// The few file operations a save is made of. The game uses <see cref="SaveDisk"/>; a test puts a
/// layer in between that fails at a chosen operation, the way a crash or a full disk would.
/// </summary>
internal interface ISaveDisk
{
    bool Exists(string path);

    /// <summary>The file's bytes into <paramref name="buffer"/> (grown when needed); -1 when there is no such file.</summary>
    int Read(string path, ref byte[] buffer);

    /// <summary>Creates or replaces the file with the bytes and flushes it to the disk.</summary>
    void WriteDurable(string path, ReadOnlySpan<byte> bytes);

    /// <summary>Renames, replacing the target.</summary>
    void Move(string from, string to);

    /// <summary>Renames without ever replacing a file: false when the target exists.</summary>
    bool MoveAside(string from, string to);

    void Delete(string path);

    void CreateFolder(string folder);

    /// <summary>Makes the renames in the folder durable, where the system can.</summary>
    void SyncFolder(string folder);
}
