namespace Haibian.ContentGen.Core;

/// <summary>
/// An RGBA image in straight alpha with y pointing down. Painting composites with the usual
/// "over" rule on straight colours, so half-transparent edges keep their true colour.
/// </summary>
public sealed class Canvas
{
    private readonly Rgba[] _px;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new Rgba[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    public bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;

    public Rgba Get(int x, int y) => Inside(x, y) ? _px[y * Width + x] : Rgba.Clear;

    public void Set(int x, int y, Rgba c)
    {
        if (Inside(x, y)) _px[y * Width + x] = c;
    }

    /// <summary>Composites a colour over the pixel.</summary>
    public void Blend(int x, int y, Rgba c)
    {
        if (!Inside(x, y) || c.A <= 0) return;
        ref Rgba d = ref _px[y * Width + x];
        if (c.A >= 1 || d.A <= 0)
        {
            d = c.A >= 1 ? c : (d.A <= 0 ? c : Over(c, d));
            return;
        }
        d = Over(c, d);
    }

    private static Rgba Over(Rgba s, Rgba d)
    {
        float a = s.A + d.A * (1 - s.A);
        if (a <= 0) return Rgba.Clear;
        float k = d.A * (1 - s.A);
        return new Rgba((s.R * s.A + d.R * k) / a, (s.G * s.A + d.G * k) / a, (s.B * s.A + d.B * k) / a, a);
    }

    /// <summary>Paints only where the pixel is already opaque enough (details inside a shape).</summary>
    public void BlendInside(int x, int y, Rgba c)
    {
        if (Get(x, y).A > 0.5f) Blend(x, y, c);
    }

    public void Clear() => Array.Fill(_px, Rgba.Clear);

    public Canvas Clone()
    {
        var c = new Canvas(Width, Height);
        Array.Copy(_px, c._px, _px.Length);
        return c;
    }

    public void Map(Func<Rgba, Rgba> f)
    {
        for (int i = 0; i < _px.Length; i++)
            if (_px[i].A > 0) _px[i] = f(_px[i]);
    }

    /// <summary>Draws another canvas with its top-left at (dx, dy).</summary>
    public void Draw(Canvas src, int dx, int dy, float alpha = 1f)
    {
        for (int y = 0; y < src.Height; y++)
            for (int x = 0; x < src.Width; x++)
            {
                var c = src.Get(x, y);
                if (c.A > 0) Blend(dx + x, dy + y, c with { A = c.A * alpha });
            }
    }

    /// <summary>
    /// Draws a canvas so that its pivot (in source pixels) lands on (px, py), rotated counter-clockwise
    /// on screen by the given degrees and scaled; nearest-neighbour sampling keeps the pixels crisp.
    /// </summary>
    public void DrawTransformed(Canvas src, float pivotX, float pivotY, float px, float py, float degrees,
        float scaleX = 1, float scaleY = 1, float alpha = 1f, Func<Rgba, Rgba>? tint = null)
    {
        float rad = degrees * MathF.PI / 180f;
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        float reach = (MathF.Max(src.Width, src.Height) + 2) * MathF.Max(MathF.Abs(scaleX), MathF.Abs(scaleY)) * 1.5f;
        int x0 = (int)MathF.Floor(px - reach), x1 = (int)MathF.Ceiling(px + reach);
        int y0 = (int)MathF.Floor(py - reach), y1 = (int)MathF.Ceiling(py + reach);
        for (int y = Math.Max(0, y0); y <= Math.Min(Height - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Width - 1, x1); x++)
            {
                // inverse of: screen = pivot + R(deg) * (scale * local), R counter-clockwise with y down
                float dx = x + 0.5f - px, dy = y + 0.5f - py;
                float lx = (dx * cos - dy * sin) / scaleX;
                float ly = (dx * sin + dy * cos) / scaleY;
                int sx = (int)MathF.Floor(lx + pivotX), sy = (int)MathF.Floor(ly + pivotY);
                var c = src.Get(sx, sy);
                if (c.A <= 0) continue;
                if (tint != null) c = tint(c);
                Blend(x, y, c with { A = c.A * alpha });
            }
    }

    /// <summary>8-bit straight RGBA; fully transparent pixels are written as zero so files compress well.</summary>
    public byte[] ToBytes()
    {
        var b = new byte[_px.Length * 4];
        for (int i = 0; i < _px.Length; i++)
        {
            var c = _px[i];
            byte a = ToByte(c.A);
            if (a == 0) continue;
            b[i * 4] = ToByte(c.R);
            b[i * 4 + 1] = ToByte(c.G);
            b[i * 4 + 2] = ToByte(c.B);
            b[i * 4 + 3] = a;
        }
        return b;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>Bounding box of the pixels that are not transparent (empty canvas gives width 0).</summary>
    public (int X, int Y, int W, int H) OpaqueBounds()
    {
        int minX = Width, minY = Height, maxX = -1, maxY = -1;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                if (_px[y * Width + x].A > 0.02f)
                {
                    minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                    minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                }
        return maxX < 0 ? (0, 0, 0, 0) : (minX, minY, maxX - minX + 1, maxY - minY + 1);
    }
}
