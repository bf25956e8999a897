namespace Haibian.ContentGen.Core;

/// <summary>
/// Shape painting used by every sprite family. Filled shapes take three flat bands of light
/// (highlight towards the upper left, body, violet shadow towards the lower right) which gives the
/// whole game one pixel-art lighting instead of smooth gradients.
/// </summary>
public static class Paint
{
    private const float LightX = -0.6f, LightY = -0.8f;

    public static Rgba Band(Rgba c, float lit, float strength = 1f)
    {
        if (lit > 0.45f) return c.Lighten(0.28f * strength);
        if (lit < -0.30f) return c.Darken(0.32f * strength);
        return c;
    }

    public static void Rect(this Canvas cv, float x, float y, float w, float h, Rgba c)
    {
        for (int yy = (int)MathF.Round(y); yy < (int)MathF.Round(y + h); yy++)
            for (int xx = (int)MathF.Round(x); xx < (int)MathF.Round(x + w); xx++)
                cv.Blend(xx, yy, c);
    }

    /// <summary>A box lit from the top: a light top row and a shadowed bottom row.</summary>
    public static void Box(this Canvas cv, float x, float y, float w, float h, Rgba c, float strength = 1f)
    {
        int x0 = (int)MathF.Round(x), y0 = (int)MathF.Round(y), x1 = (int)MathF.Round(x + w), y1 = (int)MathF.Round(y + h);
        for (int yy = y0; yy < y1; yy++)
            for (int xx = x0; xx < x1; xx++)
            {
                float lit = yy == y0 ? 1f : yy >= y1 - Math.Max(1, (y1 - y0) / 4) ? -1f : xx == x0 ? 0.5f : 0f;
                cv.Blend(xx, yy, Band(c, lit, strength));
            }
    }

    public static void Ellipse(this Canvas cv, float cx, float cy, float rx, float ry, Rgba c, bool shade = true, float strength = 1f)
    {
        if (rx <= 0 || ry <= 0) return;
        for (int y = (int)MathF.Floor(cy - ry - 1); y <= (int)MathF.Ceiling(cy + ry + 1); y++)
            for (int x = (int)MathF.Floor(cx - rx - 1); x <= (int)MathF.Ceiling(cx + rx + 1); x++)
            {
                float nx = (x + 0.5f - cx) / rx, ny = (y + 0.5f - cy) / ry;
                float d = nx * nx + ny * ny;
                if (d > 1f) continue;
                cv.Blend(x, y, shade ? Band(c, nx * LightX + ny * LightY, strength) : c);
            }
    }

    public static void Circle(this Canvas cv, float cx, float cy, float r, Rgba c, bool shade = true) => cv.Ellipse(cx, cy, r, r, c, shade);

    /// <summary>A tapered stroke from (x0, y0) with radius r0 to (x1, y1) with radius r1: limbs, tails, blades.</summary>
    public static void Capsule(this Canvas cv, float x0, float y0, float x1, float y1, float r0, float r1, Rgba c, bool shade = true, float strength = 1f)
    {
        float minX = MathF.Min(x0 - r0, x1 - r1), maxX = MathF.Max(x0 + r0, x1 + r1);
        float minY = MathF.Min(y0 - r0, y1 - r1), maxY = MathF.Max(y0 + r0, y1 + r1);
        float vx = x1 - x0, vy = y1 - y0, len2 = vx * vx + vy * vy;
        for (int y = (int)MathF.Floor(minY - 1); y <= (int)MathF.Ceiling(maxY + 1); y++)
            for (int x = (int)MathF.Floor(minX - 1); x <= (int)MathF.Ceiling(maxX + 1); x++)
            {
                float px = x + 0.5f - x0, py = y + 0.5f - y0;
                float t = len2 > 0 ? Math.Clamp((px * vx + py * vy) / len2, 0, 1) : 0;
                float qx = px - vx * t, qy = py - vy * t;
                float r = r0 + (r1 - r0) * t;
                float dist = MathF.Sqrt(qx * qx + qy * qy);
                if (dist > r || r <= 0) continue;
                float nx = qx / r, ny = qy / r;
                cv.Blend(x, y, shade ? Band(c, nx * LightX + ny * LightY, strength) : c);
            }
    }

    /// <summary>Even-odd polygon fill; shading follows the position inside the polygon's bounds.</summary>
    public static void Polygon(this Canvas cv, ReadOnlySpan<float> pts, Rgba c, bool shade = true, float strength = 1f)
    {
        int n = pts.Length / 2;
        if (n < 3) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            minX = MathF.Min(minX, pts[2 * i]); maxX = MathF.Max(maxX, pts[2 * i]);
            minY = MathF.Min(minY, pts[2 * i + 1]); maxY = MathF.Max(maxY, pts[2 * i + 1]);
        }
        float cx = (minX + maxX) / 2, cy = (minY + maxY) / 2, hw = MathF.Max(1, (maxX - minX) / 2), hh = MathF.Max(1, (maxY - minY) / 2);
        for (int y = (int)MathF.Floor(minY); y <= (int)MathF.Ceiling(maxY); y++)
            for (int x = (int)MathF.Floor(minX); x <= (int)MathF.Ceiling(maxX); x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                bool inside = false;
                for (int i = 0, j = n - 1; i < n; j = i++)
                {
                    float xi = pts[2 * i], yi = pts[2 * i + 1], xj = pts[2 * j], yj = pts[2 * j + 1];
                    if ((yi > py) != (yj > py) && px < (xj - xi) * (py - yi) / (yj - yi) + xi)
                        inside = !inside;
                }
                if (!inside) continue;
                float lit = (px - cx) / hw * LightX + (py - cy) / hh * LightY;
                cv.Blend(x, y, shade ? Band(c, lit * 1.2f, strength) : c);
            }
    }

    public static void Line(this Canvas cv, float x0, float y0, float x1, float y1, Rgba c)
    {
        int steps = (int)MathF.Ceiling(MathF.Max(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)));
        if (steps == 0) { cv.Blend((int)MathF.Floor(x0), (int)MathF.Floor(y0), c); return; }
        int lx = int.MinValue, ly = int.MinValue;
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            int x = (int)MathF.Floor(x0 + (x1 - x0) * t), y = (int)MathF.Floor(y0 + (y1 - y0) * t);
            if (x == lx && y == ly) continue;
            cv.Blend(x, y, c);
            lx = x; ly = y;
        }
    }

    /// <summary>A soft round glow whose alpha falls off towards the rim (effects only).</summary>
    public static void Glow(this Canvas cv, float cx, float cy, float r, Rgba c, float power = 2f)
    {
        for (int y = (int)(cy - r - 1); y <= (int)(cy + r + 1); y++)
            for (int x = (int)(cx - r - 1); x <= (int)(cx + r + 1); x++)
            {
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                if (d >= 1) continue;
                float a = MathF.Pow(1 - d, power) * c.A;
                cv.Blend(x, y, c with { A = Quantise(a) });
            }
    }

    /// <summary>Ring between two radii with an optional angular window (radians, screen angle).</summary>
    public static void Ring(this Canvas cv, float cx, float cy, float r0, float r1, Rgba c, float a0 = 0, float a1 = MathF.Tau, bool fadeEdges = false)
    {
        for (int y = (int)(cy - r1 - 1); y <= (int)(cy + r1 + 1); y++)
            for (int x = (int)(cx - r1 - 1); x <= (int)(cx + r1 + 1); x++)
            {
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d < r0 || d > r1) continue;
                float ang = MathF.Atan2(dy, dx);
                if (ang < 0) ang += MathF.Tau;
                float s = a0 % MathF.Tau; if (s < 0) s += MathF.Tau;
                float rel = ang - s; if (rel < 0) rel += MathF.Tau;
                float span = a1 - a0;
                if (span < MathF.Tau && rel > span) continue;
                float alpha = c.A;
                if (fadeEdges && span < MathF.Tau) alpha *= MathF.Sin(MathF.PI * rel / span);
                cv.Blend(x, y, c with { A = Quantise(alpha) });
            }
    }

    /// <summary>Alpha in a few steps, so glows look like pixel art rather than airbrush.</summary>
    public static float Quantise(float a) => MathF.Round(Math.Clamp(a, 0, 1) * 6f) / 6f;

    /// <summary>
    /// Dark selective outline: every empty pixel touching the shape takes a darkened copy of the
    /// neighbour's colour, which reads better on both light sand and dark crypt floors than black.
    /// </summary>
    public static void Outline(this Canvas cv, float darkness = 0.7f, Rgba? fixedColour = null)
    {
        var src = cv.Clone();
        for (int y = 0; y < cv.Height; y++)
            for (int x = 0; x < cv.Width; x++)
            {
                if (src.Get(x, y).A > 0.3f) continue;
                Rgba best = Rgba.Clear;
                foreach (var (ox, oy) in Neighbours)
                {
                    var n = src.Get(x + ox, y + oy);
                    if (n.A > 0.6f && n.A > best.A) best = n;
                }
                if (best.A <= 0) continue;
                cv.Set(x, y, fixedColour ?? best.Darken(darkness) with { A = 1 });
            }
    }

    private static readonly (int, int)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>Scatters single pixels of a colour over the opaque part of a region (grain, scales, stars).</summary>
    public static void Speckle(this Canvas cv, int x, int y, int w, int h, Rgba c, float density, Rng rng)
    {
        for (int yy = y; yy < y + h; yy++)
            for (int xx = x; xx < x + w; xx++)
                if (rng.Chance(density)) cv.BlendInside(xx, yy, c);
    }

    /// <summary>Mirrors the canvas left to right (used for facing).</summary>
    public static Canvas FlipX(this Canvas cv)
    {
        var o = new Canvas(cv.Width, cv.Height);
        for (int y = 0; y < cv.Height; y++)
            for (int x = 0; x < cv.Width; x++)
                o.Set(cv.Width - 1 - x, y, cv.Get(x, y));
        return o;
    }
}
