using System.Runtime.InteropServices;

namespace Haibian.Desktop.Sound;

/// <summary>
/// Runs code with the process's native standard error pointed at a file and hands back what was
/// written there. Opening a sound device makes the C audio libraries print their own complaints (eight
/// lines of ALSA noise on a machine without a sound card) straight to the terminal; the game keeps the
/// terminal quiet and puts them in its log instead. Where the C library cannot be reached, the code
/// just runs.
/// </summary>
internal static class NativeStderr
{
    private const int StderrFd = 2;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Dup(int fd);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Dup2(int fd, int to);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Close(int fd);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int Creat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    public static string Capture(Action action)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || !TryLibc(out var libc))
        {
            action();
            return "";
        }
        var dup = Function<Dup>(libc, "dup");
        var dup2 = Function<Dup2>(libc, "dup2");
        var close = Function<Close>(libc, "close");
        var creat = Function<Creat>(libc, "creat");
        string file = Path.Combine(Path.GetTempPath(), $"haibian-stderr-{Environment.ProcessId}-{Guid.NewGuid():N}");
        int saved = dup(StderrFd);
        int fd = saved < 0 ? -1 : creat(file, 0x180); // rw for the owner only
        if (fd < 0 || dup2(fd, StderrFd) < 0)
        {
            if (fd >= 0) close(fd);
            if (saved >= 0) close(saved);
            action();
            return "";
        }
        close(fd);
        try
        {
            action();
        }
        finally
        {
            dup2(saved, StderrFd);
            close(saved);
        }
        try
        {
            return File.ReadAllText(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    private static bool TryLibc(out IntPtr libc) =>
        NativeLibrary.TryLoad(OperatingSystem.IsMacOS() ? "libSystem.dylib" : "libc.so.6", out libc);

    private static T Function<T>(IntPtr lib, string name) where T : Delegate =>
        Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(lib, name));
}
