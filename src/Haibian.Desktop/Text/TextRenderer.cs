using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Haibian.Engine.Core.Color;

namespace Haibian.Desktop.Text;

/// <summary>
/// Draws marked-up text into a box of the render target. Layouts are cached by text, size and box
/// width in two generations, so texts that stay on screen never lay out again and texts that changed
/// (a ticking number) age out without a sweep.
/// </summary>
public sealed class TextRenderer
{
    private readonly record struct Key(string Text, float Size, float Width, bool Wrap);

    private const int GenerationSize = 1024;
    private Dictionary<Key, TextLayout> _current = new();
    private Dictionary<Key, TextLayout> _previous = new();
    private readonly FontMetrics _metrics;

    public TextRenderer(FontLibrary fonts)
    {
        Fonts = fonts;
        _metrics = new FontMetrics(fonts);
    }

    public FontLibrary Fonts { get; }

    public TextLayout Layout(string text, float size, float maxWidth, bool wrap)
    {
        var key = new Key(text, size, wrap ? maxWidth : 0, wrap);
        if (_current.TryGetValue(key, out var layout))
            return layout;
        if (!_previous.Remove(key, out layout))
            layout = TextLayout.Build(text, size, maxWidth, wrap, _metrics);
        if (_current.Count >= GenerationSize)
        {
            (_previous, _current) = (_current, _previous);
            _current.Clear();
        }
        _current[key] = layout;
        return layout;
    }

    /// <summary>Draws text in a box given in render-target pixels (y down); the colour is straight alpha.</summary>
    public void Draw(SpriteBatch batch, string text, Rectangle box, float size, EngineColor color,
        HorizontalAlign h = HorizontalAlign.Left, VerticalAlign v = VerticalAlign.Top, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || color.A <= 0)
            return;
        var layout = Layout(text, size, box.Width, wrap);
        float top = v switch
        {
            VerticalAlign.Middle => box.Y + (box.Height - layout.Height) / 2f,
            VerticalAlign.Bottom => box.Bottom - layout.Height,
            _ => box.Y,
        };
        var lines = layout.Lines;
        var pieces = layout.Pieces;
        for (int l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            float left = h switch
            {
                HorizontalAlign.Center => box.X + (box.Width - line.Width) / 2f,
                HorizontalAlign.Right => box.Right - line.Width,
                _ => box.X,
            };
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                var font = Fonts.Get(piece.Size);
                var c = piece.Color ?? color;
                var tint = Premultiplied(c.R, c.G, c.B, c.A * (piece.Color is null ? 1f : color.A));
                // Smaller runs sit on the line's baseline rather than its top.
                float y = top + line.Y + (line.Height - font.LineHeight);
                var pos = new Vector2(MathF.Round(left + piece.X), MathF.Round(y));
                var segment = new StringSegment(text, piece.Start, piece.Length);
                font.DrawText(batch, segment, pos, tint);
                if (piece.Bold)
                    font.DrawText(batch, segment, pos + new Vector2(FontMetrics.BoldExtra, 0), tint);
            }
        }
    }

    /// <summary>Draws the text once off screen so its glyphs are in the atlas before the first real frame.</summary>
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
