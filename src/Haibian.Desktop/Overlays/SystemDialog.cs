using System.Runtime.InteropServices;

namespace Haibian.Desktop.Overlays;

/// <summary>
/// The operating system's message box through SDL (which the window already loaded), for the one
/// case where the game has no font at all to draw its own dialog with.
/// </summary>
internal static class SystemDialog
{
    private const uint ErrorFlag = 0x10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int ShowSimpleMessageBox(uint flags, IntPtr title, IntPtr message, IntPtr window);

    public static bool TryShow(string title, string message)
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib))
                continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_ShowSimpleMessageBox", out var fn))
                continue;
            var show = Marshal.GetDelegateForFunctionPointer<ShowSimpleMessageBox>(fn);
            IntPtr t = Marshal.StringToCoTaskMemUTF8(title), m = Marshal.StringToCoTaskMemUTF8(message);
            try
            {
                return show(ErrorFlag, t, m, IntPtr.Zero) == 0;
            }
            finally
            {
                Marshal.FreeCoTaskMem(t);
                Marshal.FreeCoTaskMem(m);
            }
        }
        return false;
    }
}
