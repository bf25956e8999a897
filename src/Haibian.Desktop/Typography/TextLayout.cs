using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Desktop.Typography;

/// <summary>
/// Styled runs (from the UI's rich-text parser) broken into lines of pieces. Lines wrap between Chinese
/// characters and at spaces, never inside a Latin word or number unless the word alone is wider than
/// the box, and a line never starts with closing punctuation. Positions are pixels from the top left
/// of the text box.
/// </summary>
public sealed class TextLayout
{
    /// <summary>A stretch of one run on one line. <see cref="Offset"/> counts characters from the start of the whole text.</summary>
    public readonly record struct Piece(int Run, int Start, int Length, int Offset, float X, float Width);

    public readonly record struct Line(float Y, float Width, float Height, int FirstPiece, int PieceCount, int Offset);

    private readonly List<Piece> _pieces = new();
    private readonly List<Line> _lines = new();
    private IGlyphMetrics _metrics = null!;
    private IReadOnlyList<TextRun> _runs = [];

    public IReadOnlyList<Piece> Pieces => _pieces;
    public IReadOnlyList<Line> Lines => _lines;
    public IReadOnlyList<TextRun> Runs => _runs;
    public float Width { get; private set; }
    public float Height { get; private set; }

    private const string NoLineStart = "，。、！？；：）》」』,.!?;:)%";

    private struct Glyph
    {
        public int Run, Index, Length, Offset;
        public float Width;
        public bool BreakBefore, Space;
    }

    public static TextLayout Build(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, float lineSpacing, IGlyphMetrics metrics)
    {
        var layout = new TextLayout { _metrics = metrics, _runs = runs };
        var line = new List<Glyph>();
        float baseSize = runs.Count > 0 ? runs[0].Size : 14f;
        float y = 0;
        int offset = 0;
        int prevCp = -1;
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string text = run.Text;
            for (int i = 0; i < text.Length;)
            {
                char ch = text[i];
                int len = char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
                int cp = len == 2 ? char.ConvertToUtf32(ch, text[i + 1]) : ch;
                if (ch == '\n')
                {
                    y = layout.FinishLine(line, line.Count, y, baseSize, lineSpacing, wrapped: false, offset);
                    i++;
                    offset++;
                    prevCp = -1;
                    continue;
                }
                var g = new Glyph
                {
                    Run = r, Index = i, Length = len, Offset = offset, Space = char.IsWhiteSpace(ch),
                    Width = ch == '\r' ? 0 : metrics.Advance(cp, run.Size, run.Bold),
                };
                if (line.Count > 0)
                    g.BreakBefore = NoLineStart.IndexOf(ch) < 0 && (char.IsWhiteSpace((char)prevCp) || IsWide(cp) || IsWide(prevCp));
                if (wrap && line.Count > 0 && LineWidth(line) + g.Width > maxWidth && !g.Space)
                {
                    int cut = line.Count;
                    if (!g.BreakBefore)
                    {
                        cut = line.FindLastIndex(x => x.BreakBefore);
                        if (cut <= 0)
                            cut = line.Count;
                    }
                    y = layout.FinishLine(line, cut, y, baseSize, lineSpacing, wrapped: true, offset);
                    g.BreakBefore = false;
                }
                line.Add(g);
                prevCp = cp;
                i += len;
                offset += len;
            }
        }
        layout.FinishLine(line, line.Count, y, baseSize, lineSpacing, wrapped: false, offset);
        return layout;
    }

    /// <summary>Where a caret before character <paramref name="offset"/> of the whole text stands: x on its line.</summary>
    public (float X, int Line) CaretAt(int offset)
    {
        int l = 0;
        while (l + 1 < _lines.Count && _lines[l + 1].Offset <= offset)
            l++;
        if (_lines.Count == 0)
            return (0, 0);
        var line = _lines[l];
        float x = 0;
        for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
        {
            var piece = _pieces[p];
            if (offset <= piece.Offset)
            {
                x = piece.X;
                break;
            }
            if (offset >= piece.Offset + piece.Length)
            {
                x = piece.X + piece.Width;
                continue;
            }
            var run = _runs[piece.Run];
            x = piece.X;
            for (int i = piece.Start; i < piece.Start + (offset - piece.Offset); i++)
                x += _metrics.Advance(run.Text[i], run.Size, run.Bold);
            break;
        }
        return (x, l);
    }

    private static float LineWidth(List<Glyph> line)
    {
        float w = 0;
        foreach (var g in line)
            w += g.Width;
        return w;
    }

    /// <summary>Closes a line with the first <paramref name="count"/> glyphs; the rest begin the next one.</summary>
    private float FinishLine(List<Glyph> line, int count, float y, float baseSize, float lineSpacing, bool wrapped, int offset)
    {
        int start = line.Count > 0 ? line[0].Offset : offset;
        float height = _metrics.LineHeight(line.Count > 0 ? _runs[line[0].Run].Size : baseSize);
        int first = _pieces.Count;
        float x = 0;
        // Spaces where a line broke are not drawn and take no width, or centred lines would lean.
        int visible = count;
        while (wrapped && visible > 0 && line[visible - 1].Space)
            visible--;
        for (int i = 0; i < visible; i++)
        {
            var g = line[i];
            height = MathF.Max(height, _metrics.LineHeight(_runs[g.Run].Size));
            if (_pieces.Count > first && _pieces[^1] is var last && last.Run == g.Run && last.Start + last.Length == g.Index)
                _pieces[^1] = last with { Length = last.Length + g.Length, Width = last.Width + g.Width };
            else
                _pieces.Add(new Piece(g.Run, g.Index, g.Length, g.Offset, x, g.Width));
            x += g.Width;
        }
        height *= lineSpacing;
        _lines.Add(new Line(y, x, height, first, _pieces.Count - first, start));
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
