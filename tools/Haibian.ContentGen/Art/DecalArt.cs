/*
 * Paints the ground decals and hands them to the sink as sprites. Build is the catalogue: each
 * entry gives a path, a size and a painter, and Decal makes the canvas, runs the painter on it and
 * stores the result. Most painters are shared between regions and differ only in colours and seed.
 * The seeds are fixed strings, so a painter's random shapes come from the seed and the canvas
 * size, not from the order of the entries.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Small things lying flat on the ground (tufts, pebbles, shells, cracks, leaves), the soft patches that
/// shade large stretches of one ground so its tile does not show, and the pools of light under torches
/// and crystals. None of them stands up, so all pivot at their centre.
/// </summary>
public static class DecalArt
{
    private static Rgba H(string s) => Rgba.Hex(s);

    public static void Build(ContentSink sink)
    {
        // The patch and the light are painted in plain white because the scene tints them; colour
        // added here would mix with that tint.
        Decal(sink, "斑块", 128, 128, c => Patch(c, "patch"));
        Decal(sink, "光晕", 128, 128, c => Light(c, 64, 64, 63));
        Decal(sink, "广场徽", 224, 128, Inlay);

        Decal(sink, "草丛_0", 16, 14, c => Tuft(c, H("#4E9A36"), H("#8AD65E"), "tuft0"));
        Decal(sink, "草丛_1", 20, 14, c => Tuft(c, H("#468E32"), H("#7CCB54"), "tuft1"));
        Decal(sink, "小花_白", 20, 16, c => Flowers(c, H("#F4F4F0"), H("#FFD84A"), "fw"));
        Decal(sink, "小花_黄", 20, 16, c => Flowers(c, H("#FFD23A"), H("#E8843A"), "fy"));
        Decal(sink, "小花_蓝", 20, 16, c => Flowers(c, H("#7AA8FF"), H("#F4F4F0"), "fb"));
        Decal(sink, "石子", 18, 10, c => Pebbles(c, H("#9A968E"), "peb"));
        Decal(sink, "贝壳", 12, 10, Shell);
        Decal(sink, "海星", 14, 14, Starfish);
        // The reeds pass a pivot of their own, (0.5, 0.1), where the other entries take the
        // default centre.
        Decal(sink, "芦苇", 16, 24, Reeds, 0.5f, 0.1f);

        Decal(sink, "森林/草丛", 18, 14, c => Tuft(c, H("#2E6E30"), H("#5AA64A"), "ftuft"));
        Decal(sink, "森林/落叶", 20, 14, Leaves);
        Decal(sink, "森林/蕨", 26, 18, Fern);

        Decal(sink, "冰雪/冰渣", 18, 10, c => Pebbles(c, H("#BFE4F6"), "ice", glint: true));
        // The snow is painted after the tuft, so it buries the lower part of the blades and leaves
        // the tops standing out.
        Decal(sink, "冰雪/雪丛", 20, 14, c => { Tuft(c, H("#5A7A6A"), H("#7A9A86"), "stuft"); c.Ellipse(10, 9, 8, 3, H("#F6FAFF"), false); });

        Decal(sink, "沙漠/沙纹", 40, 10, Ripple);
        Decal(sink, "沙漠/枯草", 18, 14, c => Tuft(c, H("#A8853E"), H("#DDBB6A"), "dry"));
        Decal(sink, "沙漠/石子", 18, 10, c => Pebbles(c, H("#B88A58"), "dpeb"));

        Decal(sink, "墓穴/裂缝", 40, 28, c => Crack(c, H("#1C1624"), "crack"));
        Decal(sink, "墓穴/碎骨", 18, 10, Bones);
        Decal(sink, "墓穴/苔藓", 24, 14, c => Moss(c, H("#3E4A3A"), null, "moss"));

        Decal(sink, "秘境/发光苔", 24, 14, c => Moss(c, H("#2E5E5A"), H("#9AFFE8"), "gmoss"));
        Decal(sink, "大秘境/符文圈", 64, 32, RuneRing);
        // The dark crack goes first and the glowing one on top with a shorter reach, which keeps
        // the glow near the centre and leaves the outer ends dark.
        Decal(sink, "大秘境/裂缝", 40, 28, c => { Crack(c, H("#140E1E"), "rcrack"); Crack(c, H("#FF5FD2").WithAlpha(0.7f), "rcrack", 0.4f); });
        Decal(sink, "海岛/焦痕", 40, 28, c => { Crack(c, H("#1E1410"), "vcrack"); Crack(c, H("#FF8A2A").WithAlpha(0.8f), "vcrack", 0.35f); });
    }

    /// <summary>
    /// The path is relative to the shared ground-decal folder and may hold a region subfolder. The
    /// painter receives a new canvas of exactly w by h, and several painters use fixed coordinates
    /// that rely on that size.
    /// </summary>
    private static void Decal(ContentSink sink, string path, int w, int h, Action<Canvas> draw, float px = 0.5f, float py = 0.5f)
    {
        var c = new Canvas(w, h);
        draw(c);
        sink.Sprite($"道具/地表/{path}", c, px, py);
    }

    /// <summary>White, soft, with a ragged rim: tinted and scaled up in the scene to shade the ground.</summary>
    private static void Patch(Canvas c, string seed)
    {
        int s = Noise.Hash(seed.Length, 7, 3) > 0.5f ? 11 : 12;
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float dx = (x + 0.5f) / c.Width * 2 - 1, dy = (y + 0.5f) / c.Height * 2 - 1;
                // Noise shifts the distance from the centre, which makes the rim ragged: a noise
                // value of 0.5 changes nothing, while 0.7 adds 0.11 and pulls the edge inward at
                // that spot.
                float d = MathF.Sqrt(dx * dx + dy * dy) + (Noise.Fbm(x, y, c.Width, s) - 0.5f) * 0.55f;
                if (d >= 1) continue;
                // Four steps of alpha keep the pixel look while the rim stays soft.
                float a = MathF.Min(1, (1 - d) * 2.2f);
                // Rounding up means a drawn pixel never falls below 0.25. For example d = 0.8
                // gives 0.44, which becomes 0.5.
                a = MathF.Ceiling(a * 4) / 4;
                c.Set(x, y, Rgba.White.WithAlpha(a));
            }
    }

    /// <summary>White light falling off in eight steps; tinted in the scene (warm for fire, cold for crystal).</summary>
    private static void Light(Canvas c, float cx, float cy, float r)
    {
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                // Distance is measured from the pixel's centre, hence the 0.5, and divided by r so
                // that 1 is the edge. Build passes centre 64 and radius 63, which leaves a clear
                // pixel around the light.
                float d = MathF.Sqrt((x + 0.5f - cx) * (x + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) / r;
                if (d >= 1) continue;
                float a = MathF.Pow(1 - d, 1.6f);
                // Rounding up to eighths keeps the faintest ring at 0.125. Halfway out, 0.5 to the
                // power 1.6 is about 0.33, which becomes 0.375.
                c.Set(x, y, Rgba.White.WithAlpha(MathF.Ceiling(a * 8) / 8));
            }
    }

    /// <summary>The town square's inlay: a ring of dark stones round a sand-coloured eight-point star.</summary>
    private static void Inlay(Canvas c)
    {
        float cx = c.Width / 2f, cy = c.Height / 2f, rx = cx - 4, ry = cy - 3;
        var dark = H("#6E665E");
        var warm = H("#D8BC8A");
        var rim = H("#B8A890");
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                // Dividing by the two radii turns the ellipse into a unit circle, so the ring
                // limits below are fractions of the radius: stones from 0.86 to 1, the thin rim
                // from 0.8 to 0.86, and nothing further in.
                float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > 1) continue;
                // Multiplying the angle by 18 cuts the ring into stones of 1/18 radian, about 3.2
                // degrees, and the lowest bit alternates their shade. The bit test also works for
                // the negative half of Atan2's range.
                if (d > 0.86f) c.Set(x, y, ((int)(MathF.Atan2(dy, dx) * 18) & 1) == 0 ? dark : dark.Darken(0.15f));
                else if (d > 0.8f) c.Set(x, y, rim);
            }
        for (int k = 0; k < 8; k++)
        {
            // Even rays reach 0.72 of the radius and odd ones, on the diagonals, 0.45. Each is a
            // kite: the centre, two shoulders at 0.22 of the radius, and the tip.
            float a = k * MathF.Tau / 8, len = k % 2 == 0 ? 0.72f : 0.45f;
            float a0 = a - 0.32f, a1 = a + 0.32f;
            c.Polygon([cx, cy, cx + MathF.Cos(a0) * rx * 0.22f, cy + MathF.Sin(a0) * ry * 0.22f, cx + MathF.Cos(a) * rx * len, cy + MathF.Sin(a) * ry * len,
                cx + MathF.Cos(a1) * rx * 0.22f, cy + MathF.Sin(a1) * ry * 0.22f], k % 2 == 0 ? warm : warm.Darken(0.15f));
        }
        // Painted last to cover the point where the eight rays meet.
        c.Ellipse(cx, cy, rx * 0.12f, ry * 0.12f, H("#C8584A"));
    }

    private static void Tuft(Canvas c, Rgba dark, Rgba light, string seed)
    {
        var rng = Rng.For(seed);
        // The blade count follows the width: 16 pixels give 6 blades, 20 give 7. They are spread
        // evenly and then shifted by up to a pixel, so the tuft has no large holes.
        int n = c.Width / 3 + 1;
        for (int i = 0; i < n; i++)
        {
            float x = c.Width * (i + 0.5f) / n + rng.Range(-1, 1);
            float lean = rng.Range(-3, 3), top = rng.Range(1, c.Height * 0.45f);
            c.Line(x, c.Height - 2, x + lean, top, i % 2 == 0 ? dark : light);
        }
        // A half-transparent dark row under the blades' feet settles the tuft on the ground.
        for (int x = 2; x < c.Width - 2; x++)
            c.Blend(x, c.Height - 1, dark.Darken(0.3f).WithAlpha(0.5f));
    }

    private static void Flowers(Canvas c, Rgba petal, Rgba heart, string seed)
    {
        var rng = Rng.For(seed);
        var stem = H("#3A8A30");
        for (int i = 0; i < 3; i++)
        {
            // The flowers stand near x = 4, 10 and 16 whatever the width, so the canvas must be
            // about 20 wide to hold all three.
            float x = 4 + i * 6 + rng.Range(-1, 1), y = rng.Range(4, 8);
            c.Line(x, c.Height - 2, x, y + 1, stem);
            c.Set((int)x - 1, (int)y, petal);
            c.Set((int)x + 1, (int)y, petal);
            c.Set((int)x, (int)y - 1, petal);
            // The lower petal replaces the top pixel of the stem, so it has to come after the
            // line.
            c.Set((int)x, (int)y + 1, petal);
            c.Set((int)x, (int)y, heart);
        }
        c.Line(2, c.Height - 2, 6, c.Height - 5, stem);
        c.Line(c.Width - 3, c.Height - 2, c.Width - 6, c.Height - 6, stem);
    }

    private static void Pebbles(Canvas c, Rgba stone, string seed, bool glint = false)
    {
        var rng = Rng.For(seed);
        for (int i = 0; i < 4; i++)
        {
            float x = rng.Range(3, c.Width - 3), y = rng.Range(3, c.Height - 3), r = rng.Range(1.2f, 2.6f);
            // The shadow is slightly wider than the stone and one pixel lower, so it shows only
            // along the bottom edge. The margin of 3 keeps a stone of the largest radius, 2.6,
            // inside the canvas.
            c.Ellipse(x, y + 1, r + 0.5f, r * 0.6f, stone.Darken(0.45f).WithAlpha(0.45f), false);
            c.Ellipse(x, y, r, r * 0.75f, stone);
            if (glint) c.Set((int)(x - r * 0.4f), (int)(y - r * 0.4f), Rgba.White);
        }
    }

    private static void Shell(Canvas c)
    {
        var s = H("#F6D8C8");
        c.Polygon([6, 1, 11, 7, 8, 9, 4, 9, 1, 7], s);
        for (int k = 0; k < 3; k++) c.Line(6, 2, 3 + k * 3, 8, H("#D8A090"));
        // The outline comes last so that it takes in the finished shape.
        c.Outline(0.35f);
    }

    private static void Starfish(Canvas c)
    {
        var o = H("#F08A4A");
        for (int k = 0; k < 5; k++)
        {
            // Starting at minus a quarter turn points the first arm up, since y grows downward.
            // The others follow at 72 degrees.
            float a = -MathF.PI / 2 + k * MathF.Tau / 5;
            c.Capsule(7, 7, 7 + MathF.Cos(a) * 5.5f, 7 + MathF.Sin(a) * 5.5f, 2, 0.8f, o);
        }
        c.Set(7, 7, H("#FFC08A"));
        c.Outline(0.4f);
    }

    private static void Reeds(Canvas c)
    {
        var rng = Rng.For("reeds");
        for (int i = 0; i < 5; i++)
        {
            float x = 3 + i * 2.6f, lean = rng.Range(-2, 2), top = rng.Range(2, 9);
            c.Line(x, 22, x + lean, top, i % 2 == 0 ? H("#5A8A3A") : H("#7AA84A"));
            // Only the second and fourth reeds carry a brown head. It is placed at x + lean so
            // that it sits on the tip of the tilted stalk.
            if (i % 2 == 1) c.Rect(x + lean - 0.5f, top, 2, 4, H("#8A5A30"));
        }
    }

    private static void Leaves(Canvas c)
    {
        var rng = Rng.For("leaves");
        Rgba[] cols = [H("#C8782E"), H("#A85A2A"), H("#D8A040"), H("#7A8A2E")];
        for (int i = 0; i < 5; i++)
        {
            float x = rng.Range(3, c.Width - 3), y = rng.Range(3, c.Height - 3);
            // Five leaves share four colours, so the last one takes the first colour again.
            c.Ellipse(x, y, 2.6f, 1.5f, cols[i % cols.Length]);
        }
    }

    private static void Fern(Canvas c)
    {
        var dark = H("#2A6A34");
        var light = H("#4E9A48");
        for (int side = -1; side <= 1; side += 2)
            for (int k = 0; k < 3; k++)
            {
                float x0 = 13, y0 = 16;
                // Lower fronds spread wider: the tips lie 5, 8 and 11 pixels from the stem at
                // heights 3, 7 and 11.
                float x1 = 13 + side * (5 + k * 3), y1 = 3 + k * 4;
                c.Line(x0, y0, x1, y1, k % 2 == 0 ? dark : light);
                c.Line(x1, y1, x1 - side * 2, y1 + 2, light);
            }
        c.Line(13, 17, 13, 2, dark);
    }

    private static void Ripple(Canvas c)
    {
        for (int x = 1; x < c.Width - 1; x++)
        {
            float t = x / (float)(c.Width - 1);
            // The crest arches from y = 5 at the ends to 2 in the middle. The same sine drives the
            // alpha, so the ripple fades out at both ends, with the dark line directly under the
            // light one.
            float y = 5 - MathF.Sin(t * MathF.PI) * 3;
            float a = MathF.Sin(t * MathF.PI);
            c.Blend(x, (int)y + 1, H("#A87838").WithAlpha(0.55f * a));
            c.Blend(x, (int)y, H("#FFF0C8").WithAlpha(0.5f * a));
        }
    }

    private static void Crack(Canvas c, Rgba col, string seed, float reach = 1f)
    {
        var rng = Rng.For(seed);
        float cx = c.Width / 2f, cy = c.Height / 2f;
        for (int arm = 0; arm < 4; arm++)
        {
            float a = arm * MathF.Tau / 4 + rng.Range(-0.5f, 0.5f);
            float x = cx, y = cy;
            // At full reach the random 4 to 7 is cut to a whole number and gives 5 to 7 steps; at
            // 0.4 it gives 2 or 3. The added 1 keeps at least one step however short the reach.
            int steps = (int)(rng.Range(4, 7) * reach) + 1;
            for (int s = 0; s < steps; s++)
            {
                // The turn is added to the current heading, so an arm wanders instead of
                // zigzagging about a fixed line. Steps cover 3 pixels across but only 2.2 down,
                // which flattens the crack.
                a += rng.Range(-0.6f, 0.6f);
                float nx = x + MathF.Cos(a) * 3, ny = y + MathF.Sin(a) * 2.2f;
                c.Line(x, y, nx, ny, col);
                x = nx;
                y = ny;
            }
        }
    }

    private static void Bones(Canvas c)
    {
        var b = H("#D8D2BC");
        c.Capsule(3, 6, 11, 4, 1, 1, b);
        c.Circle(3, 6, 1.5f, b);
        c.Circle(11, 4, 1.5f, b);
        c.Capsule(9, 8, 15, 7, 1, 1, b);
        c.Outline(0.5f);
    }

    private static void Moss(Canvas c, Rgba moss, Rgba? glow, string seed)
    {
        var rng = Rng.For(seed);
        for (int i = 0; i < 7; i++)
            c.Ellipse(rng.Range(5, c.Width - 5), rng.Range(4, c.Height - 4), rng.Range(2, 4), rng.Range(1.5f, 2.5f), moss, false);
        // A null glow leaves the moss plain. Otherwise five bright dots each get a half-strength
        // pixel to the right, and the margin of 3 keeps that neighbour on the canvas.
        if (glow is { } g)
            for (int i = 0; i < 5; i++)
            {
                int x = (int)rng.Range(3, c.Width - 3), y = (int)rng.Range(3, c.Height - 3);
                c.Set(x, y, g);
                c.Blend(x + 1, y, g.WithAlpha(0.5f));
            }
    }

    private static void RuneRing(Canvas c)
    {
        var pink = H("#FF5FD2");
        for (int k = 0; k < 160; k++)
        {
            float a = k * MathF.Tau / 160;
            // The numbers assume the 64×32 canvas given in Build. Pixels are blended, so those hit
            // by two neighbouring steps come out stronger, mostly at the left and right ends where
            // the steps are shortest.
            c.Blend((int)(32 + MathF.Cos(a) * 29), (int)(16 + MathF.Sin(a) * 13), pink.WithAlpha(0.8f));
            c.Blend((int)(32 + MathF.Cos(a) * 23), (int)(16 + MathF.Sin(a) * 9.5f), pink.WithAlpha(0.45f));
        }
        for (int k = 0; k < 6; k++)
        {
            float a = k * MathF.Tau / 6 + 0.3f;
            // The six crosses sit at radius 26, midway between the rings at 29 and 23.
            float x = 32 + MathF.Cos(a) * 26, y = 16 + MathF.Sin(a) * 11.3f;
            c.Line(x - 1.5f, y - 1, x + 1.5f, y + 1, H("#FFB0EC"));
            c.Line(x - 1.5f, y + 1, x + 1.5f, y - 1, H("#FFB0EC"));
        }
    }
}
