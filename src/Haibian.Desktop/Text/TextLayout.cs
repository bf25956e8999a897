using Haibian.Engine.Core;

namespace Haibian.Desktop.Text;

/// <summary>
/// Marked-up text broken into lines of styled pieces. Lines wrap between Chinese characters and at
/// spaces, never inside a Latin word or number unless the word alone is wider than the box, and a line
/// never starts with closing punctuation. Positions are pixels from the top left of the text box.
/// </summary>
public sealed class TextLayout
{
    public readonly record struct Piece(int Start, int Length, float X, float Size, Color? Color, bool Bold);

    public readonly record struct Line(float Y, float Width, float Height, int FirstPiece, int PieceCount);

    private readonly List<Piece> _pieces = new();
    private readonly List<Line> _lines = new();

    public IReadOnlyList<Piece> Pieces => _pieces;
    public IReadOnlyList<Line> Lines => _lines;
    public float Width { get; private set; }
    public float Height { get; private set; }

    private const string NoLineStart = "，。、！？；：）》」』,.!?;:)%";

    private struct Glyph
    {
        public int Index, Length, Run;
        public float Width;
        public bool BreakBefore, Space;
    }

    public static TextLayout Build(string text, float size, float maxWidth, bool wrap, IGlyphMetrics metrics)
    {
        var runs = RichTextRuns.Parse(text);
        var layout = new TextLayout();
        var line = new List<Glyph>();
        float y = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            float runSize = run.Size > 0 ? run.Size : size;
            int end = run.Start + run.Length;
            for (int i = run.Start; i < end;)
            {
                char ch = text[i];
                if (ch == '\n')
                {
                    y = layout.FinishLine(line, line.Count, y, runs, size, metrics);
                    i++;
                    continue;
                }
                int len = char.IsHighSurrogate(ch) && i + 1 < end && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                int cp = len == 2 ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
                if (ch == '\r')
                {
                    i++;
                    continue;
                }
                var g = new Glyph { Index = i, Length = len, Run = r, Width = metrics.Advance(cp, runSize, run.Bold), Space = char.IsWhiteSpace(ch) };
                if (line.Count > 0)
                {
                    var prev = line[^1];
                    int prevCp = text[prev.Index];
                    g.BreakBefore = NoLineStart.IndexOf(ch) < 0 && (char.IsWhiteSpace((char)prevCp) || IsWide(cp) || IsWide(prevCp));
                }
                if (wrap && line.Count > 0 && LineWidth(line) + g.Width > maxWidth && !char.IsWhiteSpace(ch))
                {
                    int cut = line.Count;
                    if (!g.BreakBefore)
                    {
                        cut = line.FindLastIndex(x => x.BreakBefore);
                        if (cut <= 0)
                            cut = line.Count;
                    }
                    y = layout.FinishLine(line, cut, y, runs, size, metrics, wrapped: true);
                    g.BreakBefore = false;
                }
                line.Add(g);
                i += len;
            }
        }
        layout.FinishLine(line, line.Count, y, runs, size, metrics);
        return layout;
    }

    private static float LineWidth(List<Glyph> line)
    {
        float w = 0;
        foreach (var g in line)
            w += g.Width;
        return w;
    }

    /// <summary>Closes a line with the first <paramref name="count"/> glyphs; the rest begin the next one.</summary>
    private float FinishLine(List<Glyph> line, int count, float y, List<RichRun> runs, float size, IGlyphMetrics metrics, bool wrapped = false)
    {
        float height = metrics.LineHeight(size);
        int first = _pieces.Count;
        float x = 0;
        // Spaces where a line broke are not drawn and take no width, or centred lines would lean.
        int visible = count;
        while (wrapped && visible > 0 && line[visible - 1].Space)
            visible--;
        for (int i = 0; i < visible; i++)
        {
            var g = line[i];
            var run = runs[g.Run];
            float runSize = run.Size > 0 ? run.Size : size;
            height = MathF.Max(height, metrics.LineHeight(runSize));
            if (_pieces.Count > first && _pieces[^1] is var last && last.Start + last.Length == g.Index && line[i - 1].Run == g.Run)
                _pieces[^1] = last with { Length = last.Length + g.Length };
            else
                _pieces.Add(new Piece(g.Index, g.Length, x, runSize, run.Color, run.Bold));
            x += g.Width;
        }
        _lines.Add(new Line(y, x, height, first, _pieces.Count - first));
        Width = MathF.Max(Width, x);
        Height = y + height;
        line.RemoveRange(0, count);
        // Leading spaces of a wrapped line would indent it.
        while (wrapped && line.Count > 0 && line[0].Space)
            line.RemoveAt(0);
        return y + height;
    }

    /// <summary>Chinese, Japanese and Korean characters and full-width punctuation: a line may break on either side.</summary>
    internal static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x3FFFF;
}
