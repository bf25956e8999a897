using FontStashSharp;
using Haibian.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;

namespace Haibian.Desktop.Typography;

/// <summary>
/// Draws styled text into a box of the render target. Layouts are cached by their runs (the UI's
/// texts keep one run list until they change), box width and spacing; marked-up strings drawn by the
/// host are parsed with the UI's rich-text parser and cached too, so a steady screen lays out nothing.
/// </summary>
public sealed class TextRenderer
{
    private readonly record struct LayoutKey(object Runs, float Width, bool Wrap, float Spacing);

    private readonly record struct MarkupKey(string Text, float Size, EngineColor Color);

    private readonly GenerationCache<LayoutKey, TextLayout> _layouts = new(1024);
    private readonly GenerationCache<MarkupKey, List<TextRun>> _markup = new(256);
    private readonly FontMetrics _metrics;

    public TextRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        _metrics = new FontMetrics(fonts);
    }

    public FontLibrary Fonts { get; }
    internal IGlyphMetrics Metrics => _metrics;

    public TextLayout Layout(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, float lineSpacing = 1f) =>
        _layouts.GetOrAdd(new LayoutKey(runs, wrap ? maxWidth : 0, wrap, lineSpacing), this,
            static (k, self) => TextLayout.Build((IReadOnlyList<TextRun>)k.Runs, k.Width, k.Wrap, k.Spacing, self._metrics));

    /// <summary>Runs of a marked-up string at a size and colour (cached).</summary>
    public List<TextRun> Parse(string markup, float size, EngineColor color) =>
        _markup.GetOrAdd(new MarkupKey(markup, size, color), 0, static (k, _) => RichText.Parse(k.Text, new Haibian.Engine.UI.TextStyle(k.Color, k.Size)));

    /// <summary>Draws a marked-up string in a box given in render-target pixels (y down); the colour is straight alpha.</summary>
    public void Draw(SpriteBatch batch, string markup, Rectangle box, float size, EngineColor color,
        HorizontalAlign h = HorizontalAlign.Left, VerticalAlign v = VerticalAlign.Top, bool wrap = true)
    {
        if (string.IsNullOrEmpty(markup) || color.A <= 0)
            return;
        Draw(batch, Layout(Parse(markup, size, color), box.Width, wrap), box, h, v, EngineColor.White, 1f);
    }

    /// <summary>
    /// Draws a layout in a box (render-target pixels, y down): run colours times <paramref name="tint"/>,
    /// sizes times <paramref name="scale"/> (world-space canvases).
    /// </summary>
    public void Draw(SpriteBatch batch, TextLayout layout, Rectangle box, HorizontalAlign h, VerticalAlign v, EngineColor tint, float scale) =>
        Draw(batch, layout, box, h, v, tint, scale, EngineColor.Clear);

    /// <summary>As above, with a rim of <paramref name="outline"/> (straight alpha, faded with each run) behind the glyphs.</summary>
    public void Draw(SpriteBatch batch, TextLayout layout, Rectangle box, HorizontalAlign h, VerticalAlign v, EngineColor tint, float scale, EngineColor outline)
    {
        float top = v switch
        {
            VerticalAlign.Middle => box.Y + (box.Height - layout.Height * scale) / 2f,
            VerticalAlign.Bottom => box.Bottom - layout.Height * scale,
            _ => box.Y,
        };
        var lines = layout.Lines;
        var pieces = layout.Pieces;
        var runs = layout.Runs;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float left = LineLeft(box, line.Width * scale, h);
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                var run = runs[piece.Run];
                var font = Fonts.Get(run.Size * scale);
                var c = run.Color;
                var color = Premultiplied(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
                if (color.A == 0)
                    continue;
                // Smaller runs sit on the line's baseline rather than its top.
                float y = top + (line.Y + line.Height) * scale - font.LineHeight;
                var pos = new Vector2(MathF.Round(left + piece.X * scale), MathF.Round(y));
                var segment = new StringSegment(run.Text, piece.Start, piece.Length);
                if (outline.A > 0)
                {
                    // The rim fades with the run, so a label fading out takes its rim along.
                    var rim = Premultiplied(outline.R, outline.G, outline.B, outline.A * c.A * tint.A);
                    float extra = run.Bold ? FontMetrics.BoldExtra : 0;
                    foreach (var (ox, oy) in RimOffsets)
                        font.DrawText(batch, segment, pos + new Vector2(ox + (ox > 0 ? extra : 0), oy), rim);
                }
                font.DrawText(batch, segment, pos, color);
                if (run.Bold)
                    font.DrawText(batch, segment, pos + new Vector2(FontMetrics.BoldExtra, 0), color);
            }
        }
    }

    /// <summary>The top-left of the caret before <paramref name="offset"/> and its height, in the same box terms as <see cref="Draw(SpriteBatch, TextLayout, Rectangle, HorizontalAlign, VerticalAlign, EngineColor, float)"/>.</summary>
    public Rectangle Caret(TextLayout layout, int offset, Rectangle box, HorizontalAlign h, VerticalAlign v, float fallbackSize)
    {
        var (x, l) = layout.CaretAt(offset);
        float top = v switch
        {
            VerticalAlign.Middle => box.Y + (box.Height - layout.Height) / 2f,
            VerticalAlign.Bottom => box.Bottom - layout.Height,
            _ => box.Y,
        };
        if (layout.Lines.Count == 0)
            return new Rectangle((int)LineLeft(box, 0, h), (int)top, 2, (int)Fonts.Get(fallbackSize).LineHeight);
        var line = layout.Lines[l];
        return new Rectangle((int)MathF.Round(LineLeft(box, line.Width, h) + x), (int)MathF.Round(top + line.Y), 2, (int)MathF.Round(line.Height));
    }

    private static readonly (float X, float Y)[] RimOffsets = [(-1, 0), (1, 0), (0, -1), (0, 1), (-1, -1), (1, -1), (-1, 1), (1, 1)];

    private static float LineLeft(Rectangle box, float width, HorizontalAlign h) => h switch
    {
        HorizontalAlign.Center => box.X + (box.Width - width) / 2f,
        HorizontalAlign.Right => box.Right - width,
        _ => box.X,
    };

    /// <summary>Draws the texts once off screen so their glyphs are in the atlas before the first real frame.</summary>
    public void Prewarm(SpriteBatch batch, IEnumerable<string> texts, float size)
    {
        foreach (var t in texts)
            Draw(batch, t, new Rectangle(-10000, -10000, 4000, 4000), size, EngineColor.White);
    }

    internal static Microsoft.Xna.Framework.Color Premultiplied(float r, float g, float b, float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return new Microsoft.Xna.Framework.Color(r * a, g * a, b * a, a);
    }
}
