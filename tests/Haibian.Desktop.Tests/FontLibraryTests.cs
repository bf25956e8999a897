/*
 * Checks which fonts FontLibrary.Load settles on and what it logs when one is unusable. Each test
 * passes its font paths and a MemoryLog to Load, then reads the chosen fonts and the log lines.
 * Tests that need a real font return early on machines without it.
 */
using Haibian.Desktop.Typography;
using Haibian.Engine.Logging;

namespace Haibian.Desktop.Tests;

public sealed class FontLibraryTests : IDisposable
{
    private const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private const string Noto = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";
    private readonly string _dir = Directory.CreateTempSubdirectory("haibian-fonts-").FullName;
    private readonly MemoryLog _log = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_font_without_Chinese_glyphs_serves_only_as_the_Latin_fallback_and_the_missing_Chinese_font_is_logged()
    {
        if (!File.Exists(DejaVu))
            return; // no Latin font on this machine to stand in for one without Chinese glyphs
        // The same file is offered for both roles, and only the Latin one may accept it. The
        // system search is off because an installed Chinese font would otherwise fill the gap.
        using var fonts = FontLibrary.Load(DejaVu, null, DejaVu, _log, searchSystem: false);
        Assert.False(fonts.HasChinese);
        Assert.Null(fonts.ChineseFont);
        Assert.Equal(DejaVu, fonts.LatinFont);
        Assert.Contains(_log.Lines, l => l.Contains("lacks the glyph"));
        Assert.Contains(_log.Lines, l => l.Contains("no font with Chinese glyphs"));
    }

    [Fact]
    public void A_broken_or_missing_font_file_is_passed_over_without_stopping_the_game()
    {
        string broken = Path.Combine(_dir, "broken.ttf");
        // The bytes open like a TrueType file and announce 9 tables, whose directory would need 12
        // + 9 * 16 = 156 bytes, but there are only 18. The loader gets past the signature before
        // it fails.
        File.WriteAllBytes(broken, [0, 1, 0, 0, 0, 9, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12]);
        using var fonts = FontLibrary.Load(broken, null, Path.Combine(_dir, "missing.ttf"), _log, searchSystem: false);
        Assert.False(fonts.HasAnyFont);
        Assert.Contains(_log.Lines, l => l.Contains("broken.ttf"));
    }

    [Fact]
    public void The_font_path_and_face_of_the_settings_win_over_the_system_search()
    {
        if (!File.Exists(Noto))
            return; // no font collection on this machine
        // The system search is not switched off here, so the configured file has to win over it.
        // The face index reappears after the "#" in the font's name.
        using var fonts = FontLibrary.Load(Noto, 3, null, _log);
        Assert.Equal(Noto + "#3", fonts.ChineseFont);
        Assert.Contains(_log.Lines, l => l.Contains("(from settings)"));
    }
}
