/*
 * Yields font candidates lazily in order of preference, and FontLibrary.Load stops at the first
 * one that passes its probe. Later sources, including the fontconfig processes, therefore cost
 * nothing once an earlier candidate serves. Chinese candidates ask fontconfig before the fixed
 * paths, Latin ones after them. Paths are not checked for existence here; FontLibrary.TryFace
 * skips missing files.
 */
using System.Diagnostics;

namespace Haibian.Desktop.Typography;

/// <summary>
/// Finds fonts on this machine: the settings override first, then fontconfig on Linux, then the usual
/// font folders of Linux, Windows and macOS. It only proposes files; <see cref="FontLibrary"/> checks
/// that a candidate really has the glyphs.
/// </summary>
public static class FontFinder
{
    /// <summary>
    /// Order is preference: the first file that exists and has the probe glyphs is used.
    /// </summary>
    private static readonly string[] ChineseFiles =
    [
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/truetype/wqy/wqy-zenhei.ttc",
        "/usr/share/fonts/wenquanyi/wqy-zenhei/wqy-zenhei.ttc",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/arphic/uming.ttc",
        "/System/Library/Fonts/PingFang.ttc",
        "/System/Library/Fonts/STHeiti Medium.ttc",
        "/System/Library/Fonts/Hiragino Sans GB.ttc",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private static readonly string[] WindowsChineseFiles = ["msyh.ttc", "msyh.ttf", "simhei.ttf", "simsun.ttc", "Deng.ttf"];

    private static readonly string[] LatinFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
    ];

    private static readonly string[] WindowsLatinFiles = ["segoeui.ttf", "arial.ttf"];

    public static IEnumerable<FontCandidate> ChineseCandidates(string? overridePath, int? overrideFace, bool searchSystem = true)
    {
        // The face override belongs to this path alone; later candidates carry their own index or
        // null. FontLibrary.TryFace compares the source with "settings" to log a missing glyph, so
        // the two strings must stay equal.
        if (!string.IsNullOrWhiteSpace(overridePath))
            yield return new FontCandidate(overridePath, overrideFace, "settings");
        if (!searchSystem)
            yield break;
        foreach (var c in FontConfig(":lang=zh-cn"))
            yield return c;
        foreach (var f in ChineseFiles)
            yield return new FontCandidate(f, null, "font folder");
        foreach (var f in WindowsFonts(WindowsChineseFiles))
            yield return new FontCandidate(f, null, "font folder");
    }

    public static IEnumerable<FontCandidate> LatinCandidates(string? overridePath, bool searchSystem = true)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            yield return new FontCandidate(overridePath, null, "settings");
        if (!searchSystem)
            yield break;
        // Fixed paths come first here, so no process is started when one of them serves.
        foreach (var f in LatinFiles)
            yield return new FontCandidate(f, null, "font folder");
        foreach (var c in FontConfig("DejaVu Sans"))
            yield return c;
        foreach (var f in WindowsFonts(WindowsLatinFiles))
            yield return new FontCandidate(f, null, "font folder");
    }

    private static IEnumerable<string> WindowsFonts(string[] names)
    {
        if (!OperatingSystem.IsWindows())
            yield break;
        // The Windows lists hold bare file names, joined here to the system's font folder.
        string dir = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        foreach (var n in names)
            yield return Path.Combine(dir, n);
    }

    /// <summary>fontconfig's best match and then every font it lists for the pattern, with face indices.</summary>
    private static IEnumerable<FontCandidate> FontConfig(string pattern)
    {
        // Not an iterator: both tools have run to their end before the first candidate reaches the
        // caller.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return [];
        var found = new List<FontCandidate>();
        // The best match goes in first, so its repeat in the fc-list output is dropped by Add and
        // the order holds.
        foreach (var line in RunTool("fc-match", ["-f", "%{file}|%{index}\n", pattern]))
            Add(found, line, "fc-match");
        foreach (var line in RunTool("fc-list", ["-f", "%{file}|%{index}\n", pattern]))
            Add(found, line, "fc-list");
        return found;
    }

    private static void Add(List<FontCandidate> list, string line, string source)
    {
        // Splits at the last bar, so a path that contains one stays whole: "/f/a.ttc|2" gives
        // "/f/a.ttc" and face 2. Lines without a bar or without a path are dropped.
        int bar = line.LastIndexOf('|');
        if (bar <= 0)
            return;
        string file = line[..bar];
        // An index that does not parse becomes null, which leaves the face to FacePicker.
        int? face = int.TryParse(line[(bar + 1)..], out int i) ? i : null;
        // The same file with another face is a candidate of its own.
        if (!list.Exists(c => c.Path == file && c.Face == face))
            list.Add(new FontCandidate(file, face, source));
    }

    private static List<string> RunTool(string tool, string[] args)
    {
        var lines = new List<string>();
        try
        {
            // Redirecting output requires UseShellExecute to be false.
            var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args)
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p is null)
                return lines;
            // Reading starts before the wait, since a tool that fills the output pipe would
            // otherwise block and never exit.
            var output = p.StandardOutput.ReadToEndAsync();
            // A tool still running after 3000 ms is killed and counts as having found nothing.
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return lines;
            }
            foreach (var l in output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                lines.Add(l);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig tools here; the font folders are still searched.
        }
        return lines;
    }
}
