/*
 * Paints effect sprites in code and passes them to a ContentSink under the 特效 folder. Build is the
 * table that drives it: a row gives a name, a canvas size, two placement fractions and a drawing
 * method, and Seq rows add a frame count. Seq calls the method once per frame with the frame index
 * and count, while One calls it once. The drawing methods use fixed pixel coordinates, so a size
 * in the table and the numbers in its method must change together. Random details come from
 * Rng.For, with the frame index in the key where they should differ between frames.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Effect sprites, as frame sequences NAME_0, NAME_1 … where animated. Folder names follow the effect
/// templates they belong to ("升级特效", "传送特效GO", "黑洞" …).
/// </summary>
public static class EffectArt
{
    private static Rgba H(string s) => Rgba.Hex(s);

    /// <summary>
    /// The last two numbers of a row are fractions of the canvas. LevelUp centres its glow at y 77
    /// of 96, and 1 - 77/96 is about 0.2, its py, so py counts up from the bottom edge while canvas
    /// y grows downwards.
    /// </summary>
    public static void Build(ContentSink sink)
    {
        Seq(sink, "升级特效", 8, 96, 96, 0.5f, 0.2f, LevelUp);
        Seq(sink, "升级成功ui", 4, 192, 64, 0.5f, 0.5f, Banner);
        Seq(sink, "传送特效GO", 6, 64, 96, 0.5f, 0.15f, Teleport);
        Seq(sink, "脚底旋风动画", 4, 64, 48, 0.5f, 0.3f, Whirlwind);
        Seq(sink, "黑洞", 6, 96, 96, 0.5f, 0.5f, BlackHole);
        // One pillar sequence per item quality, so a new entry in Qualities adds a folder here.
        // "黑色" gets a purple in place of its own colour.
        foreach (var (word, col) in ItemIconArt.Qualities)
            Seq(sink, $"光柱/{word}", 4, 32, 96, 0.5f, 0.05f, (c, i, n) => Pillar(c, i, n, word == "黑色" ? H("#8A2AFF") : col));
        Seq(sink, "弧光斩", 5, 96, 96, 0.5f, 0.5f, Arc);
        Seq(sink, "五芒斩", 6, 96, 96, 0.5f, 0.5f, Pentagram);
        Seq(sink, "必杀刀光", 6, 128, 64, 0.3f, 0.5f, UltimateSlash);
        Seq(sink, "焚天剑", 4, 64, 160, 0.5f, 0.05f, SkySword);
        Seq(sink, "受击火花", 4, 32, 32, 0.5f, 0.5f, Spark);
        Seq(sink, "爆炸动画", 6, 64, 64, 0.5f, 0.35f, Explosion);
        Seq(sink, "火焰裂缝", 4, 192, 32, 0.5f, 0.5f, FlameCrack);
        Seq(sink, "吸盘", 4, 64, 64, 0.5f, 0.5f, Sucker);
        Seq(sink, "死亡之握", 5, 48, 64, 0.5f, 0.1f, Grip);
        Seq(sink, "冰雾", 4, 96, 64, 0.5f, 0.4f, Fog);
        Seq(sink, "激光", 4, 256, 24, 0f, 0.5f, Laser);
        Seq(sink, "火球", 4, 32, 32, 0.5f, 0.5f, Fireball);
        Seq(sink, "地刺", 4, 48, 32, 0.5f, 0.15f, Spikes);
        One(sink, "飞剑", 16, 48, 0.5f, 0.5f, c => Sword(c, H("#E4EAF2"), H("#F2C14E")));
        One(sink, "飞剑2", 16, 48, 0.5f, 0.5f, c => Sword(c, H("#C8A8FF"), H("#8040E0")));
        One(sink, "警示圈", 64, 32, 0.5f, 0.5f, c => { c.Ring(32, 16, 0, 1, Rgba.Clear); WarnRing(c); });
        One(sink, "裂缝", 64, 32, 0.5f, 0.5f, Crack);
        One(sink, "冰冻", 48, 64, 0.5f, 0.1f, IceBlock);
        One(sink, "小雪花", 16, 16, 0.5f, 0.5f, Snowflake);
    }

    /// <summary>
    /// Each frame starts on a new canvas, so a drawing method must paint the whole picture and
    /// cannot build on the frame before.
    /// </summary>
    private static void Seq(ContentSink sink, string name, int n, int w, int h, float px, float py, Action<Canvas, int, int> draw)
    {
        // Only the last path segment names the frames: "光柱/黑色" gives 特效/光柱/黑色/黑色_0. Without a
        // slash LastIndexOf returns -1, the slice starts at 0 and the whole name is kept.
        string leaf = name[(name.LastIndexOf('/') + 1)..];
        for (int i = 0; i < n; i++)
        {
            var c = new Canvas(w, h);
            draw(c, i, n);
            sink.Sprite($"特效/{name}/{leaf}_{i}", c, px, py);
        }
    }

    /// <summary>
    /// Unlike Seq, this adds neither a subfolder nor an index, so the sprite path is 特效/ plus the
    /// name.
    /// </summary>
    private static void One(ContentSink sink, string name, int w, int h, float px, float py, Action<Canvas> draw)
    {
        var c = new Canvas(w, h);
        draw(c);
        sink.Sprite($"特效/{name}", c, px, py);
    }

    /// <summary>
    /// The centre pixel is blended last so that white lies over the crossing of the two arms.
    /// </summary>
    private static void Sparkle(Canvas c, float x, float y, float r, Rgba col)
    {
        c.Line(x - r, y, x + r, y, col);
        c.Line(x, y - r, x, y + r, col);
        c.Blend((int)x, (int)y, Rgba.White);
    }

    private static void LevelUp(Canvas c, int i, int n)
    {
        // Dividing by n - 1 makes the last frame reach exactly 1, which suits a one-shot effect,
        // but it needs n of at least 2: with n = 1 this is 0/0, NaN.
        float t = i / (float)(n - 1);
        var gold = H("#FFD84A");
        c.Glow(48, 77, 30 * (0.6f + t * 0.4f), gold.WithAlpha(0.5f * (1 - t * 0.6f)));
        for (int k = 0; k < 3; k++)
        {
            // Three rings share one path, a third of a cycle apart. The remainder sends a finished
            // ring back to the bottom; as rt goes from 0 to 1 a ring climbs from y 80 to 20,
            // narrows from 28 to 18 and fades out.
            float rt = (t + k / 3f) % 1f;
            float y = 80 - rt * 60, rx = 28 - rt * 10;
            c.Ring(48, y, 0, 0, Rgba.Clear);
            for (int x = -(int)rx; x <= rx; x++)
            {
                // Adding the root draws only the near, lower half of a flattened ellipse: at x = 0
                // and rx = 28 it sags 8.4 pixels. Max keeps rounding at the ends from giving the
                // root a negative input.
                float yy = y + MathF.Sqrt(MathF.Max(0, 1 - x * x / (rx * rx))) * rx * 0.3f;
                c.Blend(48 + x, (int)yy, gold.WithAlpha(Paint.Quantise(1 - rt)));
            }
        }
        // Top and height change by opposite amounts, so the bottom stays at y 80 while the top
        // climbs from 30 to 10.
        c.Rect(40, 10 + (1 - t) * 20, 16, 70 - (1 - t) * 20, gold.WithAlpha(0.25f));
        var rng = Rng.For("lvl" + i);
        for (int k = 0; k < 10; k++)
            Sparkle(c, rng.Range(22, 74), 80 - rng.Range(0, 70) * t - 5, rng.Range(1, 3), H("#FFF6C0"));
    }

    private static void Banner(Canvas c, int i, int n)
    {
        var red = H("#C8283A");
        // The ribbon tails come first because the box painted next covers their inner ends, from x
        // 20 to 26.
        c.Polygon([4, 20, 26, 16, 26, 52, 4, 48, 12, 34], red.Darken(0.3f));
        c.Polygon([188, 20, 166, 16, 166, 52, 188, 48, 180, 34], red.Darken(0.3f));
        c.Box(20, 12, 152, 40, red);
        c.Rect(20, 14, 152, 2, H("#FFD84A"));
        c.Rect(20, 48, 152, 2, H("#FFD84A"));
        for (int k = 0; k < 2; k++)
        {
            // The factors of k mirror the ornament about x 96: the left points 30, 18, 22, 18
            // become 162, 174, 170, 174.
            c.Polygon([30 + k * 132, 32, 18 + k * 156 - k * 0, 24, 22 + k * 148, 32, 18 + k * 156, 40], H("#FFD84A"));
        }
        // The gleam crosses the box from x 20 in the first frame to 172 in the last. The integer
        // shift (52 - y) / 4 slants it, 10 pixels at the top row and 0 at the bottom.
        float sx = 20 + i / (float)(n - 1) * 152;
        for (int y = 12; y < 52; y++)
            for (int x = (int)sx - 6; x < sx + 2; x++)
                c.BlendInside(x + (52 - y) / 4, y, Rgba.White.WithAlpha(0.4f));
        c.Outline();
    }

    private static void Teleport(Canvas c, int i, int n)
    {
        // Dividing by n, not n - 1, stops one step short of 1. A value of 1 would look like frame
        // 0 here, so leaving it out avoids a doubled frame when the sequence loops.
        float t = i / (float)n;
        var blue = H("#5AD8FF");
        c.Ellipse(32, 82, 22, 7, blue.WithAlpha(0.35f), false);
        c.Ring(32, 82, 0, 0, Rgba.Clear);
        for (int k = 0; k < 2; k++)
            for (float a = 0; a < MathF.Tau; a += 0.05f)
            {
                float x = 32 + MathF.Cos(a + t * MathF.Tau + k * MathF.PI) * 20, y = 82 + MathF.Sin(a + t * MathF.Tau + k * MathF.PI) * 6;
                c.Blend((int)x, (int)y, blue.Lighten(0.4f).WithAlpha(0.9f));
            }
        c.Rect(16, 10, 32, 72, blue.WithAlpha(0.2f));
        c.Rect(22, 10, 20, 72, blue.WithAlpha(0.2f));
        // The key has no frame index, so a streak keeps its column and start height and only t
        // moves it.
        var rng = Rng.For("tp");
        for (int k = 0; k < 16; k++)
        {
            float x = rng.Range(14, 50), y0 = rng.Range(0, 80);
            // Streaks rise 80/6, about 13 pixels, per frame and re-enter at y 82 after passing the
            // top. A full cycle moves them exactly 80, so the loop closes.
            float y = 82 - ((y0 + t * 80) % 80);
            c.Rect(x, y, 1, 3, Rgba.White.WithAlpha(Paint.Quantise(y / 82f)));
        }
    }

    private static void Whirlwind(Canvas c, int i, int n)
    {
        var col = H("#C8F0FF");
        for (int k = 0; k < 4; k++)
        {
            float y = 38 - k * 8, rx = 12 + k * 5;
            // A quarter turn per frame closes the loop after four frames; adding k staggers the
            // layers. Each arc covers 4.2 of 6.28 radians, and its alpha grows from 0.3 to 1 along
            // the way, leaving a visible gap and tail.
            float a0 = i * MathF.PI / 2 + k;
            for (float a = a0; a < a0 + 4.2f; a += 0.04f)
                c.Blend((int)(32 + MathF.Cos(a) * rx), (int)(y + MathF.Sin(a) * rx * 0.3f), col.WithAlpha(Paint.Quantise(0.3f + (a - a0) / 6)));
        }
    }

    private static void BlackHole(Canvas c, int i, int n)
    {
        float t = i / (float)n;
        c.Glow(48, 48, 46, H("#8A2AFF").WithAlpha(0.5f));
        for (int arm = 0; arm < 3; arm++)
            for (float r = 10; r < 44; r += 0.3f)
            {
                // The r * 0.12 term bends each arm into a spiral, and subtracting t turns it 60
                // degrees per frame with n = 6.
                float a = arm * MathF.Tau / 3 + r * 0.12f - t * MathF.Tau;
                c.Blend((int)(48 + MathF.Cos(a) * r), (int)(48 + MathF.Sin(a) * r), H("#D0A0FF").WithAlpha(Paint.Quantise(1 - r / 44)));
            }
        // Painted after the arms because they start at radius 10, inside this disc of radius 12,
        // which hides their inner ends.
        c.Circle(48, 48, 12, H("#06030C"), false);
        c.Ring(48, 48, 11, 13, H("#FF8AFF"));
    }

    private static void Pillar(Canvas c, int i, int n, Rgba col)
    {
        for (int y = 0; y < 96; y++)
            for (int x = 0; x < 32; x++)
            {
                // The half pixel samples the pixel centre, which keeps the 32 columns symmetric:
                // columns 0 and 31 both give 0.969.
                float dx = MathF.Abs(x + 0.5f - 16) / 16;
                // Alpha is edge falloff times height times pulse. The pulse swings between 0.40
                // and 0.70, and the core adds at most 0.25, so the sum stays below 1. The sine
                // phase repeats after four frames.
                float a = (1 - dx * dx) * (y / 96f) * (0.55f + 0.15f * MathF.Sin((y * 0.2f) + i * MathF.PI / 2));
                if (dx < 0.25f) a += 0.25f * (y / 96f);
                c.Blend(x, y, Rgba.Lerp(col, Rgba.White, dx < 0.2f ? 0.6f : 0).WithAlpha(Paint.Quantise(a)));
            }
        c.Ellipse(16, 92, 14, 3.5f, col.WithAlpha(0.6f), false);
    }

    private static void Arc(Canvas c, int i, int n)
    {
        float t = i / (float)(n - 1);
        // The leading edge sweeps from -162 to 108 degrees, and the tail follows 2 radians behind
        // it.
        float a1 = -MathF.PI * 0.9f + t * MathF.PI * 1.5f;
        float a0 = a1 - 2.0f;
        var col = H("#8AF0FF");
        // Three bands share the leading edge and the outer radius but get thinner and shorter,
        // spanning 2.0, 1.4 and 0.8 radians, so brightness gathers at the front of the slash.
        c.Ring(48, 48, 30, 42, col.WithAlpha(0.35f * (1 - t * 0.5f)), a0, a1, true);
        c.Ring(48, 48, 36, 42, col.WithAlpha(0.85f * (1 - t * 0.5f)), a0 + 0.6f, a1, true);
        c.Ring(48, 48, 40, 42, Rgba.White.WithAlpha(1 - t * 0.6f), a0 + 1.2f, a1, true);
    }

    private static void Pentagram(Canvas c, int i, int n)
    {
        // Counting from i + 1 gives the first frame a stroke already and lets the last reach 1.
        float t = (i + 1) / (float)n;
        var col = H("#FFD84A");
        var pts = new (float X, float Y)[5];
        for (int k = 0; k < 5; k++)
        {
            float a = -MathF.PI / 2 + k * MathF.Tau / 5;
            pts[k] = (48 + MathF.Cos(a) * 40, 48 + MathF.Sin(a) * 40);
        }
        // With n = 6 the frames show 1, 2, 3, 4, 5 and 5 strokes; the sixth is free for the
        // closing ring.
        int segs = Math.Min(5, (int)MathF.Ceiling(t * 5));
        for (int k = 0; k < segs; k++)
        {
            // Stepping two points at a time joins 0-2-4-1-3-0, so each stroke starts where the
            // previous one ended.
            var p = pts[(k * 2) % 5];
            var q = pts[(k * 2 + 2) % 5];
            c.Capsule(p.X, p.Y, q.X, q.Y, 2.5f, 2.5f, col.WithAlpha(0.5f), false);
            c.Line(p.X, p.Y, q.X, q.Y, Rgba.White);
        }
        if (i == n - 1) c.Ring(48, 48, 41, 44, col.WithAlpha(0.8f));
        c.Glow(48, 48, 46, col.WithAlpha(0.25f * t));
    }

    private static void UltimateSlash(Canvas c, int i, int n)
    {
        float t = i / (float)(n - 1);
        var red = H("#FF4A3A");
        // The slash grows from 20 to 120 pixels, and from x 8 that just reaches the right edge at
        // 128. Thickness peaks near t = 0.35; Min stops the sine at pi, so the last frame thins to
        // about nothing.
        float len = 20 + t * 100, thick = 14 * MathF.Sin(MathF.PI * MathF.Min(1, t + 0.15f));
        c.Capsule(8, 32, 8 + len, 32 - len * 0.08f, thick * 0.3f, thick, red.WithAlpha(0.5f), false);
        c.Capsule(8, 32, 8 + len, 32 - len * 0.08f, thick * 0.1f, thick * 0.45f, Rgba.White, false);
        var rng = Rng.For("us" + i);
        for (int k = 0; k < 8; k++) Sparkle(c, rng.Range(8, 8 + len), rng.Range(20, 44), 2, H("#FFD0A0"));
    }

    private static void SkySword(Canvas c, int i, int n)
    {
        var glow = H("#FF6A2A");
        c.Glow(32, 70, 34 + i * 3, glow.WithAlpha(0.45f));
        c.Polygon([26, 20, 38, 20, 38, 130, 32, 156, 26, 130], H("#F0E8E0"));
        c.Line(32, 22, 32, 150, Rgba.White);
        c.Box(12, 14, 40, 8, H("#E0A030"));
        c.Rect(28, 0, 8, 14, H("#6A2A1A"));
        // The outline runs before the embers are added, so they stay without one.
        c.Outline(0.6f);
        var rng = Rng.For("sky" + i);
        for (int k = 0; k < 10; k++) c.Rect(rng.Range(10, 54), rng.Range(20, 150), 1, 4, glow.Lighten(0.4f).WithAlpha(0.8f));
    }

    private static void Spark(Canvas c, int i, int n)
    {
        // The radius goes 4, 7.5, 11, 14.5, staying inside the half width of 16. The alpha below,
        // 1 - i * 0.22, would turn negative from i = 5, so extra frames need new factors.
        float r = 4 + i * 3.5f;
        var col = H("#FFF0A0");
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8 + 0.3f;
            c.Line(16 + MathF.Cos(a) * r * 0.5f, 16 + MathF.Sin(a) * r * 0.5f, 16 + MathF.Cos(a) * r, 16 + MathF.Sin(a) * r, col.WithAlpha(1 - i * 0.22f));
        }
        if (i < 2) c.Circle(16, 16, 4 - i * 1.5f, Rgba.White, false);
    }

    private static void Explosion(Canvas c, int i, int n)
    {
        float t = i / (float)(n - 1);
        // A fixed key repeats the same puffs in each frame. Their distance range scales with r, so
        // they drift outwards together; adding or reordering Range calls in the loop changes the
        // whole cloud.
        var rng = Rng.For("boom");
        float r = 8 + t * 22;
        if (t < 0.8f) c.Glow(32, 40, r + 8, H("#FF8A2A").WithAlpha(0.6f * (1 - t)));
        for (int k = 0; k < 9; k++)
        {
            float a = rng.Range(0, MathF.Tau), d = rng.Range(0, r * 0.7f);
            float x = 32 + MathF.Cos(a) * d, y = 40 + MathF.Sin(a) * d * 0.7f - t * 8;
            // With six frames t moves in steps of 0.2, giving two yellow frames, two orange ones
            // and two of grey smoke.
            var col = t < 0.35f ? H("#FFE27A") : t < 0.7f ? H("#FF7A2A") : H("#6A5A5A");
            c.Circle(x, y, rng.Range(4, 8) * (1 - t * 0.3f), col.WithAlpha(t > 0.7f ? 0.7f : 1));
        }
        if (t < 0.4f) c.Circle(32, 40, r * 0.4f, Rgba.White, false);
    }

    private static void FlameCrack(Canvas c, int i, int n)
    {
        // The crack uses a fixed key so that it holds still, while the flames draw from a second
        // generator keyed by frame.
        var rng = Rng.For("fc");
        float y = 16;
        for (int x = 2; x < 190; x += 2)
        {
            // Each height is taken around 16 and not around the previous point, so the crack
            // cannot wander off the 32 pixel strip.
            float ny = 16 + rng.Range(-3, 3);
            c.Capsule(x - 2, y, x, ny, 2.5f, 2.5f, H("#2A1410"), false);
            c.Line(x - 2, y, x, ny, H("#FF8A2A"));
            y = ny;
        }
        var f = Rng.For("flame" + i);
        for (int k = 0; k < 24; k++)
        {
            float x = f.Range(4, 188), h = f.Range(3, 12);
            c.Polygon([x - 3, 18, x, 18 - h, x + 3, 18], (k % 3 == 0 ? H("#FFE27A") : H("#FF6A2A")).WithAlpha(0.85f), false);
        }
    }

    private static void Sucker(Canvas c, int i, int n)
    {
        // Over four frames the scale runs 1, 1.08, 1, 0.92. The largest disc is 30.24 in radius,
        // just inside the half width of 32.
        float pulse = 1 + 0.08f * MathF.Sin(i * MathF.PI / 2);
        c.Circle(32, 32, 28 * pulse, H("#7A1A3A"));
        c.Ring(32, 32, 18 * pulse, 22 * pulse, H("#C8406A"));
        for (int k = 0; k < 10; k++)
        {
            float a = k * MathF.Tau / 10 + i * 0.2f;
            c.Polygon([32 + MathF.Cos(a) * 8, 32 + MathF.Sin(a) * 8, 32 + MathF.Cos(a + 0.2f) * 17 * pulse, 32 + MathF.Sin(a + 0.2f) * 17 * pulse,
                32 + MathF.Cos(a + 0.35f) * 8, 32 + MathF.Sin(a + 0.35f) * 8], H("#F0E0D0"));
        }
        // The teeth have their bases at radius 8, so this disc must follow them to hide the inner
        // edges.
        c.Circle(32, 32, 8, H("#1A0610"), false);
        c.Outline();
    }

    private static void Grip(Canvas c, int i, int n)
    {
        // The arm moves first and the hand second: rise is 0, 0.5, 1, 1, 1 and close is 0, 0, 0,
        // 0.5, 1 over the five frames.
        float rise = MathF.Min(1, i / 2f), close = MathF.Max(0, (i - 2) / 2f);
        var bone = H("#5A4A6A");
        float by = 62 - rise * 30;
        c.Ellipse(24, 60, 18, 4, H("#1A0A20").WithAlpha(0.6f), false);
        c.Capsule(24, 64, 24, by, 7, 6, bone);
        for (int k = 0; k < 4; k++)
        {
            // The factor -3 pulls the fingertips towards the middle: when closed, the outer ones
            // move 4.5 pixels inwards, from 12 to 16.5 and from 36 to 31.5.
            float fx = 12 + k * 8, curl = close * (k - 1.5f) * -3;
            c.Capsule(24 + (fx - 24) * 0.5f, by, fx + curl, by - 18 + close * 10, 2.2f, 1.4f, bone.Lighten(0.1f));
        }
        c.Capsule(18, by + 2, 8 + close * 6, by - 6 + close * 4, 2.4f, 1.6f, bone);
        c.Glow(24, by - 6, 12, H("#A040FF").WithAlpha(0.4f));
        c.Outline();
    }

    private static void Fog(Canvas c, int i, int n)
    {
        var rng = Rng.For("fog");
        for (int k = 0; k < 14; k++)
        {
            // The fixed key keeps the puffs in place and the sine sways them by up to 3 pixels,
            // about a quarter cycle per frame.
            float x = rng.Range(16, 80) + MathF.Sin(i * 1.57f + k) * 3, y = rng.Range(22, 44);
            c.Glow(x, y, rng.Range(12, 20), H("#D0F4FF").WithAlpha(0.5f), 1.2f);
        }
        var s = Rng.For("fogflake" + i);
        for (int k = 0; k < 8; k++) c.Set((int)s.Range(10, 86), (int)s.Range(10, 54), Rgba.White);
    }

    private static void Laser(Canvas c, int i, int n)
    {
        // The half width pulses 4, 7, 4, 1. At 7 the outer band covers y 3 to 21, inside the 24
        // pixel canvas. All three bands stay centred on y 12.
        float w = 4 + 3 * MathF.Sin(i * MathF.PI / 2);
        c.Rect(0, 12 - w - 2, 256, 2 * w + 4, H("#FF3030").WithAlpha(0.4f));
        c.Rect(0, 12 - w, 256, 2 * w, H("#FF7A5A"));
        c.Rect(0, 12 - w / 3, 256, w / 1.5f, Rgba.White);
        c.Glow(4, 12, 10, H("#FFD0D0"));
    }

    private static void Fireball(Canvas c, int i, int n)
    {
        // The tail shrinks and fades to the left, and is drawn first so the head covers its near
        // end.
        for (int k = 0; k < 4; k++)
            c.Circle(10 - k * 2.5f, 16 + MathF.Sin(i + k) * 1.5f, 5 - k, H("#FF7A2A").WithAlpha(0.7f - k * 0.15f), false);
        c.Circle(19, 16, 8, H("#FF5A1A"));
        c.Circle(20, 15, 5, H("#FFD84A"));
        c.Circle(21, 14, 2, Rgba.White, false);
    }

    private static void Spikes(Canvas c, int i, int n)
    {
        var rng = Rng.For("spike" + i);
        c.Ellipse(24, 27, 20, 4, H("#1A1020").WithAlpha(0.5f), false);
        int count = 4 + i;
        for (int k = 0; k < count; k++)
        {
            // The spikes spread over x 8 to 40 whatever their count: 4 stand 10.7 pixels apart, 7
            // stand 5.3 apart. Max guards the division should count ever be 1.
            float x = 8 + k * (32f / Math.Max(1, count - 1)) + rng.Range(-1.5f, 1.5f), h = rng.Range(14, 26);
            c.Polygon([x - 3.5f, 28, x + rng.Range(-2, 2), 28 - h, x + 3.5f, 28], H("#8A8090"));
        }
        c.Outline();
    }

    private static void Sword(Canvas c, Rgba blade, Rgba guard)
    {
        c.Polygon([6, 34, 10, 34, 10, 8, 8, 2, 6, 8], blade);
        c.Line(8, 8, 8, 32, blade.Lighten(0.6f));
        c.Box(2, 34, 12, 3, guard);
        c.Rect(7, 37, 2, 7, H("#5A3A28"));
        c.Circle(8, 45, 1.6f, guard, false);
        c.Outline();
    }

    private static void WarnRing(Canvas c)
    {
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 64; x++)
            {
                // Dividing by the half axes 30 and 14 turns the ellipse into a unit circle, so d
                // is 1 at its rim and a 2 pixel margin remains. Inside, alpha rises from 0.15 to
                // 0.37 before the solid rim starts at 0.88.
                float nx = (x + 0.5f - 32) / 30, ny = (y + 0.5f - 16) / 14;
                float d = MathF.Sqrt(nx * nx + ny * ny);
                if (d > 1) continue;
                c.Set(x, y, d > 0.88f ? H("#FF2A2A") : H("#FF2A2A").WithAlpha(Paint.Quantise(0.15f + d * 0.25f)));
            }
    }

    private static void Crack(Canvas c)
    {
        var rng = Rng.For("crack");
        // Position, angle and width are passed by value, so a side branch leaves its parent's path
        // alone. The depth test ends the recursion: depths 0 and 1 may fork, depth 2 may not.
        void Branch(float x, float y, float a, int depth, float w)
        {
            for (int s = 0; s < 10; s++)
            {
                // The vertical step is half the horizontal one, to lie flat on the ground. Ten
                // steps of 3 reach at most 30 pixels sideways, which fits the 64 pixel canvas from
                // x 32.
                float nx = x + MathF.Cos(a) * 3, ny = y + MathF.Sin(a) * 1.5f;
                c.Capsule(x, y, nx, ny, w, w * 0.9f, H("#1A1216"), false);
                x = nx; y = ny; a += rng.Range(-0.5f, 0.5f); w *= 0.93f;
                if (depth < 2 && rng.Chance(0.2f)) Branch(x, y, a + rng.Range(-1.2f, 1.2f), depth + 1, w * 0.7f);
            }
        }
        for (int k = 0; k < 5; k++) Branch(32, 16, k * MathF.Tau / 5, 0, 1.8f);
    }

    private static void IceBlock(Canvas c)
    {
        c.Polygon([6, 58, 4, 20, 14, 4, 34, 2, 44, 16, 44, 58], H("#A8E4FA").WithAlpha(0.7f));
        c.Polygon([8, 52, 8, 22, 16, 8, 22, 8, 14, 24, 14, 52], Rgba.White.WithAlpha(0.5f), false);
        c.Line(30, 6, 40, 20, Rgba.White);
        c.Outline(0.4f);
    }

    private static void Snowflake(Canvas c)
    {
        var col = H("#E8F8FF");
        for (int k = 0; k < 3; k++)
        {
            // Three lines through the centre, 60 degrees apart, make six arms. They run from 2 to
            // 14 and leave room for the outline.
            float a = k * MathF.PI / 3;
            c.Line(8 - MathF.Cos(a) * 6, 8 - MathF.Sin(a) * 6, 8 + MathF.Cos(a) * 6, 8 + MathF.Sin(a) * 6, col);
        }
        c.Set(8, 8, Rgba.White);
        c.Outline(0.2f, Rgba.Hex("#4A8AC0"));
    }
}
