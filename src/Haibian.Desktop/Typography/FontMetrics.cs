using System.Text;

namespace Haibian.Desktop.Typography;

/// <summary>Advances measured through the font system once per character and size, then remembered.</summary>
internal sealed class FontMetrics : IGlyphMetrics
{
    private readonly FontLibrary _fonts;
    private readonly Dictionary<(float, int), float> _advances = new();
    private readonly StringBuilder _one = new(2);

    public FontMetrics(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Bold is drawn twice a pixel apart, so it is a pixel wider per character.</summary>
    public const float BoldExtra = 1f;

    public float Advance(int codepoint, float size, bool bold)
    {
        if (!_advances.TryGetValue((size, codepoint), out float w))
        {
            _one.Clear();
            _one.Append(char.ConvertFromUtf32(codepoint));
            // Two characters minus one: the advance, not the ink width of a lone glyph.
            var font = _fonts.Get(size);
            _one.Append('|');
            float both = font.MeasureString(_one).X;
            _one.Clear().Append('|');
            w = both - font.MeasureString(_one).X;
            _advances[(size, codepoint)] = w;
        }
        return bold ? w + BoldExtra : w;
    }

    public float LineHeight(float size) => _fonts.Get(size).LineHeight;
}
