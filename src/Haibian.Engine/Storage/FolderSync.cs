using System.Runtime.InteropServices;

namespace Haibian.Engine.Storage;

/// <summary>
/// Makes the renames inside a folder durable. A rename changes the folder, not the file, so a file
/// flushed to the disk can still come back under its old name after a power cut until the folder
/// itself is flushed. On Unix-like systems the folder is opened and flushed; Windows keeps renames
/// in its file-system journal and offers no such call, so there it does nothing.
/// </summary>
public static class FolderSync
{
    /// <summary>Flushes the folder's entries to the disk; false when the system cannot (or the call failed).</summary>
    public static bool TrySync(string folder)
    {
        if (OperatingSystem.IsWindows())
            return false;
        int fd = Open(folder, OpenReadOnly | (OperatingSystem.IsLinux() ? LinuxDirectory : MacDirectory));
        if (fd < 0)
            return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    private const int OpenReadOnly = 0;
    private const int LinuxDirectory = 0x10000; // O_DIRECTORY on Linux
    private const int MacDirectory = 0x100000; // O_DIRECTORY on macOS and the BSDs

    // Plain blittable calls, so no unsafe code is needed for the generated marshalling.
#pragma warning disable SYSLIB1054, CA5392, CA2101
    [DllImport("libc", EntryPoint = "open", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
#pragma warning restore SYSLIB1054, CA5392, CA2101
}
