using System.Runtime.InteropServices;
using Haibian.Engine.Logging;

namespace Haibian.Desktop.Rendering;

/// <summary>
/// The refresh rate of the display the window opens on, asked of the windowing library the framework
/// already loaded. A virtual display or a library that cannot tell gives null, and the loop keeps the
/// usual 60.
/// </summary>
internal static class DisplayRate
{
    public const int Fallback = 60;

    private static readonly string[] LibraryNames = ["libSDL2-2.0.so.0", "SDL2.dll", "libSDL2-2.0.0.dylib", "SDL2"];

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlDisplayMode
    {
        public uint Format;
        public int W, H, RefreshRate;
        public IntPtr DriverData;
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int GetCurrentDisplayMode(int displayIndex, out SdlDisplayMode mode);

    public static int? Query(ILog log)
    {
        foreach (var name in LibraryNames)
        {
            if (!NativeLibrary.TryLoad(name, typeof(DisplayRate).Assembly, null, out var lib))
                continue;
            if (!NativeLibrary.TryGetExport(lib, "SDL_GetCurrentDisplayMode", out var fn))
                return null;
            var get = Marshal.GetDelegateForFunctionPointer<GetCurrentDisplayMode>(fn);
            if (get(0, out var mode) != 0 || mode.RefreshRate <= 0)
            {
                log.Write($"host: the display does not tell its refresh rate; frames are paced at {Fallback} Hz");
                return null;
            }
            // Beyond 240 Hz the pacing sleep's own granularity dominates; such displays run vsync anyway.
            int rate = Math.Clamp(mode.RefreshRate, 30, 240);
            log.Write($"host: display refresh rate {mode.RefreshRate} Hz");
            return rate;
        }
        return null;
    }
}
