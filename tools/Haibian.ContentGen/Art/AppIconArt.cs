/*
 * Paints the icon in layers on one square canvas, back to front: sky, sea and sand, then sun,
 * water again, glitter, foam, sword and rim. Positions are fractions of the side length s, with
 * pixel minimums that keep thin parts visible at small sizes. RoundedCover defines the tile's
 * shape for the layers that respect it: it gives the background its soft corners, tells Clip which
 * pixels to restore and yields the rim. The order matters because later layers cover earlier ones.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>
/// The game's own application icon: a rounded tile with an evening sky, a low sun over the sea, a
/// strip of beach and a sword standing in the sand. Drawn from fractions of the tile so every size
/// the platforms ask for (16 px taskbar to 512 px dock) is painted, not scaled.
/// </summary>
public static class AppIconArt
{
    public static readonly int[] Sizes = [16, 32, 48, 64, 128, 256, 512];

    private static readonly Rgba SkyTop = Rgba.Hex("2a3f86");
    private static readonly Rgba SkyLow = Rgba.Hex("f4a261");
    private static readonly Rgba Sun = Rgba.Hex("ffe28a");
    private static readonly Rgba Sea = Rgba.Hex("1d7fa8");
    private static readonly Rgba SeaDeep = Rgba.Hex("135a86");
    private static readonly Rgba Foam = Rgba.Hex("e8f6ff");
    private static readonly Rgba Sand = Rgba.Hex("f1d39a");
    private static readonly Rgba Blade = Rgba.Hex("e9eef5");
    private static readonly Rgba Hilt = Rgba.Hex("8a4b2a");
    private static readonly Rgba Guard = Rgba.Hex("f2c14e");
    private static readonly Rgba Rim = Rgba.Hex("1b2448");

    public static Canvas Draw(int s)
    {
        var cv = new Canvas(s, s);
        float r = s * 0.18f;
        float horizon = s * 0.56f, shore = s * 0.76f;
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                // Sampling at the pixel's centre, hence the added 0.5, keeps the shape symmetric.
                float cover = RoundedCover(x + 0.5f, y + 0.5f, s, r);
                if (cover <= 0) continue;
                Rgba c;
                // The exponent holds the upper colour longer: halfway down the sky the blend is
                // 0.5^1.4, about 38 percent, not 50. At the horizon it reaches SkyLow.
                if (y < horizon)
                    c = Rgba.Lerp(SkyTop, SkyLow, MathF.Pow(y / horizon, 1.4f));
                else if (y < shore + MathF.Sin(x / (float)s * MathF.Tau * 1.5f) * s * 0.02f)
                    c = Rgba.Lerp(Sea, SeaDeep, (y - horizon) / (shore - horizon));
                else
                    c = Sand;
                // Coverage becomes the alpha, so corner pixels fade out instead of forming steps.
                cv.Set(x, y, c with { A = cover });
            }
        // The sun sits on the horizon and its path glitters on the water.
        cv.Glow(s * 0.36f, horizon, s * 0.30f, Sun.WithAlpha(0.55f));
        Clip(cv, s, r, () => cv.Ellipse(s * 0.36f, horizon, s * 0.15f, s * 0.15f, Sun, shade: false));
        // Has to follow the sun and precede the glitter, which it would otherwise paint over.
        RedrawSea(cv, s, r, horizon, shore);
        for (int i = 0; i < 3; i++)
        {
            // The three strips lie at 25, 52 and 79 percent of the way from horizon to shore, and
            // widen from 10 to 20 percent of the side as they come nearer.
            float wy = horizon + (shore - horizon) * (0.25f + i * 0.27f);
            float w = s * (0.10f + i * 0.05f);
            cv.Rect(s * 0.36f - w / 2, wy, w, Math.Max(1, s * 0.018f), Sun.WithAlpha(0.8f));
        }
        Clip(cv, s, r, () =>
        {
            for (int x = 0; x < s; x++)
            {
                // Must use the same wave as the background and RedrawSea, one and a half periods
                // with an amplitude of 2 percent of the side, or the foam would leave the
                // waterline.
                float fy = shore + MathF.Sin(x / (float)s * MathF.Tau * 1.5f) * s * 0.02f;
                cv.Rect(x, fy - Math.Max(1, s * 0.02f), 1, Math.Max(1, s * 0.03f), Foam);
            }
        });
        DrawSword(cv, s);
        RimLine(cv, s, r);
        return cv;
    }

    private static void RedrawSea(Canvas cv, int s, float r, float horizon, float shore)
    {
        // The sun's lower half sinks into the sea: paint the water back over it.
        for (int y = (int)MathF.Ceiling(horizon); y < s; y++)
            for (int x = 0; x < s; x++)
            {
                if (y >= shore + MathF.Sin(x / (float)s * MathF.Tau * 1.5f) * s * 0.02f) break;
                float cover = RoundedCover(x + 0.5f, y + 0.5f, s, r);
                if (cover <= 0) continue;
                var c = Rgba.Lerp(Sea, SeaDeep, (y - horizon) / (shore - horizon));
                cv.Set(x, y, c with { A = cover });
            }
    }

    private static void DrawSword(Canvas target, int s)
    {
        // The sword gets a canvas of its own so that the outline follows only its shape and not
        // the scenery behind it.
        var cv = new Canvas(s, s);
        float cx = s * 0.68f, tip = s * 0.86f, top = s * 0.20f;
        // The minimum takes effect at 16 and 32 px, where 4.5 percent would be 0.72 and 1.44
        // pixels.
        float w = Math.Max(1.5f, s * 0.045f);
        cv.Capsule(cx, top + s * 0.17f, cx, tip, w, w * 0.35f, Blade);
        cv.Line(cx, top + s * 0.18f, cx, tip - s * 0.03f, Blade.Darken(0.35f));
        cv.Capsule(cx - s * 0.13f, top + s * 0.16f, cx + s * 0.13f, top + s * 0.16f, w * 0.8f, w * 0.8f, Guard);
        cv.Capsule(cx, top + s * 0.02f, cx, top + s * 0.15f, w * 0.7f, w * 0.7f, Hilt);
        cv.Circle(cx, top, w * 1.1f, Guard);
        if (s >= 32) cv.Outline(0.75f);
        target.Draw(cv, 0, 0);
    }

    private static void RimLine(Canvas cv, int s, float r)
    {
        // Of the listed sizes only 16 px goes without a rim.
        if (s < 32) return;
        // The rim is 1 pixel wide up to 64 px and grows from there: 2 at 128, 8 at 512.
        float t = Math.Max(1f, s / 64f);
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
            {
                float outer = RoundedCover(x + 0.5f, y + 0.5f, s, r);
                float inner = RoundedCover(x + 0.5f, y + 0.5f, s, r, t);
                // Coverage of the full tile minus that of the tile shrunk by t leaves a ring. In
                // the middle of a straight edge at 64 px, the outermost pixel has 1 - 0 = 1 and
                // the centre of the tile 1 - 1 = 0.
                float edge = outer - inner;
                if (edge > 0) cv.Blend(x, y, Rim.WithAlpha(edge));
            }
    }

    private static void Clip(Canvas cv, int s, float r, Action paint)
    {
        // The copy must be taken before paint runs, because pixels wholly outside the tile are put
        // back from it. Partly covered corner pixels keep the new paint.
        var before = cv.Clone();
        paint();
        for (int y = 0; y < s; y++)
            for (int x = 0; x < s; x++)
                if (RoundedCover(x + 0.5f, y + 0.5f, s, r) <= 0)
                    cv.Set(x, y, before.Get(x, y));
    }

    /// <summary>How much of the pixel at (x, y) lies inside the rounded tile, shrunk by inset: 0 … 1.</summary>
    private static float RoundedCover(float x, float y, int s, float r, float inset = 0)
    {
        float half = s / 2f - inset, rr = Math.Max(0.5f, r - inset);
        // Distances are measured from the centre of the corner circle, so a positive dx and dy
        // together mean the corner region, where the square root gives the round shape.
        float dx = MathF.Abs(x - s / 2f) - (half - rr), dy = MathF.Abs(y - s / 2f) - (half - rr);
        float outside = MathF.Sqrt(MathF.Max(dx, 0) * MathF.Max(dx, 0) + MathF.Max(dy, 0) * MathF.Max(dy, 0))
            + MathF.Min(MathF.Max(dx, dy), 0) - rr;
        // Turns signed distance into coverage across one pixel: half a pixel inside gives 1, on
        // the edge 0.5, half a pixel outside 0.
        return Math.Clamp(0.5f - outside, 0, 1);
    }
}
