using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Haibian.Desktop.Tests;

/// <summary>
/// Makes sure a window can open: uses the DISPLAY there is, or starts Xvfb on a free display for the
/// test process (and stops it at the end). Null reason means ready; otherwise why it cannot be.
/// </summary>
public static class VirtualDisplay
{
    private static readonly Lazy<string?> Ready = new(Start);
    private static Process? _xvfb;

    public static string? Unavailable => Ready.Value;

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv(string name, string value, int overwrite);

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    /// <summary>A display is taken while its lock names a live process; Xvfb itself clears a stale lock.</summary>
    private static bool InUse(int n)
    {
        string lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
            return false;
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid) || kill(pid, 0) == 0;
        }
        catch (IOException)
        {
            return true;
        }
    }

    private static string? Start()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return null;
        if (!OperatingSystem.IsLinux())
            return "no DISPLAY and this is not Linux";
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
            return "no DISPLAY and no Xvfb: install xvfb (apt-get install xvfb xauth libgl1-mesa-dri libsdl2-2.0-0) or run under xvfb-run";
        for (int n = 90; n < 110; n++)
        {
            if (InUse(n))
                continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, $":{n} -screen 0 1280x720x24 -nolisten tcp")
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (p is null)
                continue;
            var until = Stopwatch.StartNew();
            while (until.Elapsed < TimeSpan.FromSeconds(10) && !p.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}"))
                Thread.Sleep(50);
            if (p.HasExited || !File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                if (!p.HasExited)
                    p.Kill();
                continue;
            }
            _xvfb = p;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
            // SDL reads the native environment, which Environment.SetEnvironmentVariable does not change.
            setenv("DISPLAY", $":{n}", 1);
            Environment.SetEnvironmentVariable("DISPLAY", $":{n}");
            return null;
        }
        return "Xvfb could not be started";
    }

    private static void Stop()
    {
        if (_xvfb is { HasExited: false } p)
        {
            // SIGTERM lets Xvfb remove its lock and socket; a killed one leaves them behind.
            kill(p.Id, 15);
            if (!p.WaitForExit(3000))
                p.Kill();
        }
    }

    private static string? FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var f = Path.Combine(dir, tool);
            if (File.Exists(f))
                return f;
        }
        return null;
    }
}

/// <summary>A test that opens a real window; skipped (with the reason) only where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } reason)
            Skip = reason;
    }
}
