using FontStashSharp;
using Haibian.Engine.Logging;

namespace Haibian.Desktop.Typography;

/// <summary>
/// The game's fonts: a Chinese font found on the machine with a Latin font behind it for whatever the
/// Chinese font lacks, in one glyph atlas big enough for a few thousand Chinese glyphs.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // Glyphs the game's texts cannot do without; a font that lacks them only draws empty boxes.
    private const string ChineseProbe = "海边小镇攻击";
    private const string LatinProbe = "A0";

    private readonly Dictionary<float, DynamicSpriteFont> _fonts = new();

    private readonly float _emScale;

    private FontLibrary(FontSystem system, string? chinese, string? latin, float emScale)
    {
        _emScale = emScale;
        System = system;
        ChineseFont = chinese;
        LatinFont = latin;
    }

    public FontSystem System { get; }

    /// <summary>The Chinese font in use ("file#face"), or null when none was found.</summary>
    public string? ChineseFont { get; }
    public string? LatinFont { get; }
    public bool HasChinese => ChineseFont is not null;
    public bool HasAnyFont => ChineseFont is not null || LatinFont is not null;

    /// <summary>The font at an em size in pixels (the size UI texts are given in).</summary>
    public DynamicSpriteFont Get(float size)
    {
        size = MathF.Round(Math.Clamp(size, 4f, 200f) * _emScale);
        if (!_fonts.TryGetValue(size, out var f))
            _fonts[size] = f = System.GetFont(size);
        return f;
    }

    /// <summary>Looks for the fonts and builds the atlas settings; logs what it chose and what it passed over.</summary>
    public static FontLibrary Load(string? chineseOverride, int? faceOverride, string? latinOverride, ILog log, int atlasSize = 2048, bool searchSystem = true)
    {
        var loader = new CollectionFontLoader();
        var system = new FontSystem(new FontSystemSettings
        {
            TextureWidth = atlasSize,
            TextureHeight = atlasSize,
            PremultiplyAlpha = true,
            FontLoader = loader,
        });
        system.CurrentAtlasFull += (_, _) => log.Write("fonts: glyph atlas full, starting another texture");

        string? chinese = null;
        float emScale = 1f;
        foreach (var c in FontFinder.ChineseCandidates(chineseOverride, faceOverride, searchSystem))
        {
            var face = TryFace(c, ChineseProbe, log);
            if (face is null)
                continue;
            system.AddFont(face);
            emScale = FontCollection.LineHeightPerEm(face);
            chinese = c.Face is { } i ? $"{c.Path}#{i}" : c.Path;
            log.Write($"fonts: Chinese font {chinese} (from {c.Source})");
            break;
        }
        if (chinese is null)
            log.Write("fonts: no font with Chinese glyphs found; install a CJK font (e.g. Noto Sans CJK) or set fontPath in settings.json");

        string? latin = null;
        foreach (var c in FontFinder.LatinCandidates(latinOverride, searchSystem))
        {
            var face = TryFace(c, LatinProbe, log);
            if (face is null)
                continue;
            system.AddFont(face);
            if (chinese is null)
                emScale = FontCollection.LineHeightPerEm(face);
            latin = c.Path;
            log.Write($"fonts: Latin fallback {latin}");
            break;
        }
        return new FontLibrary(system, chinese, latin, emScale);
    }

    /// <summary>The single-face bytes of a candidate when it exists, parses and has every probe glyph.</summary>
    internal static byte[]? TryFace(FontCandidate c, string probe, ILog log)
    {
        if (!File.Exists(c.Path))
            return null;
        try
        {
            byte[] data = File.ReadAllBytes(c.Path);
            int face = c.Face ?? (FontCollection.IsCollection(data) ? FacePicker.PreferSimplifiedChinese(FontCollection.FaceNames(data)) : 0);
            byte[] single = FontCollection.ExtractFace(data, face);
            using var source = new CollectionFontLoader().Load(single);
            foreach (var rune in probe.EnumerateRunes())
            {
                if (source.GetGlyphId(rune.Value) is null)
                {
                    if (c.Source == "settings")
                        log.Write($"fonts: {c.Path} lacks the glyph '{rune}', passed over");
                    return null;
                }
            }
            return single;
        }
        catch (Exception e)
        {
            // A font file is outside input and the rasteriser reports a bad one with a bare Exception:
            // whatever goes wrong, the game does not stop; the next candidate is tried.
            log.Write($"fonts: {c.Path} could not be read: {e.Message}");
            return null;
        }
    }

    public void Dispose() => System.Dispose();
}
