namespace Haibian.Desktop.Typography;

/// <summary>What laying out text needs to know about a font: advances and line heights per size.</summary>
public interface IGlyphMetrics
{
    float Advance(int codepoint, float size, bool bold);
    float LineHeight(float size);
}
