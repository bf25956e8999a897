/*
 * Draws the interface sprites in code and registers them with the sink, together with the borders
 * that stretchable pieces need. Build is the entry point: it calls one painter per sprite, and
 * each painter returns a fresh canvas, so the calls share nothing but the three palette colours.
 * Larger pieces reuse smaller painters: Cell and MinimapFrame start from Panel, Close from
 * RoundButton and Lock from Disc. Small icons are passed as drawing actions to Icon, which
 * supplies the canvas and the outline. The wheel also borrows finished item pictures by running
 * ItemIconArt into a temporary sink.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// The interface skin: deep-blue panels with gold rims, slots, buttons, the round skill buttons with
/// their five icons, HUD bars, joystick, toast and dialog backgrounds, minimap frame, small icons,
/// the town's gulls and the lottery wheel. Stretchable pieces carry their 9-slice border in the sidecar.
/// </summary>
public static class UiArt
{
    private static Rgba H(string s) => Rgba.Hex(s);
    private static readonly Rgba Navy = H("#1E2A4A"), Gold = H("#E8B84A"), Ink = H("#0E1224");

    public static void Build(ContentSink sink)
    {
        // The border has to contain the rounded corner and the diamond stud, or both would be
        // distorted by stretching. Here the stud ends 9 pixels in and the border is 16; the
        // dialog, with its larger radius of 8, uses 20.
        sink.Sprite("界面/面板", Panel(96, 96, Navy, Gold, 6), 0.5f, 0.5f, 32, [16, 16, 16, 16]);
        sink.Sprite("界面/面板_浅", Panel(96, 96, H("#F0E2C0"), H("#8A5A2A"), 6), 0.5f, 0.5f, 32, [16, 16, 16, 16]);
        sink.Sprite("界面/对话框", Panel(128, 96, H("#2A1E3A"), H("#F0C860"), 8), 0.5f, 0.5f, 32, [20, 20, 20, 20]);
        sink.Sprite("界面/提示底", Toast(), 0.5f, 0.5f, 32, [12, 8, 12, 8]);
        sink.Sprite("界面/格子", Cell(false), 0.5f, 0.5f, 32, [6, 6, 6, 6]);
        sink.Sprite("界面/格子_选中", Cell(true), 0.5f, 0.5f, 32, [6, 6, 6, 6]);
        sink.Sprite("界面/按钮_常态", Button(H("#E89A3A"), false), 0.5f, 0.5f, 32, [10, 10, 10, 10]);
        sink.Sprite("界面/按钮_按下", Button(H("#C8782A"), true), 0.5f, 0.5f, 32, [10, 10, 10, 10]);
        sink.Sprite("界面/按钮_禁用", Button(H("#7A7A82"), false), 0.5f, 0.5f, 32, [10, 10, 10, 10]);
        sink.Sprite("界面/按钮_蓝", Button(H("#3A7AE0"), false), 0.5f, 0.5f, 32, [10, 10, 10, 10]);
        sink.Sprite("界面/按钮_关闭", Close());
        sink.Sprite("界面/技能按钮", RoundButton(72, Navy, Gold));
        sink.Sprite("界面/技能按钮_按下", RoundButton(72, Navy.Darken(0.3f), Gold.Darken(0.2f)));
        foreach (var (name, draw) in SkillIcons())
        {
            var c = new Canvas(56, 56);
            draw(c);
            // The outline follows the drawing action because it has to run round the finished
            // silhouette; the actions in SkillIcons therefore leave it out.
            c.Outline();
            sink.Sprite($"界面/技能图标/{name}", c);
        }
        sink.Sprite("界面/冷却遮罩", Disc(72, Ink.WithAlpha(0.65f)));
        sink.Sprite("界面/锁定遮罩", Lock());
        // Each fill is smaller than its background by the same inset on all sides: 160 x 18
        // against 152 x 10 leaves 4 pixels, the experience bar leaves 2 and the monster bar 1.
        // Change the two sizes together.
        sink.Sprite("界面/血条_底", Bar(160, 18, Ink.WithAlpha(0.85f), Gold), 0.5f, 0.5f, 32, [5, 5, 5, 5]);
        sink.Sprite("界面/血条_填充", Fill(152, 10, H("#E8384A")), 0f, 0.5f, 32, [2, 2, 2, 2]);
        sink.Sprite("界面/经验条_底", Bar(320, 12, Ink.WithAlpha(0.85f), H("#8AA0C8")), 0.5f, 0.5f, 32, [4, 4, 4, 4]);
        sink.Sprite("界面/经验条_填充", Fill(316, 8, H("#5AD8FF")), 0f, 0.5f, 32, [2, 2, 2, 2]);
        sink.Sprite("界面/怪物血条_底", Bar(34, 6, Ink, Ink.Lighten(0.2f)), 0.5f, 0.5f, 32, [1, 1, 1, 1]);
        sink.Sprite("界面/怪物血条_填充", Fill(32, 4, H("#E8384A")), 0f, 0.5f, 32, [1, 1, 1, 1]);
        sink.Sprite("界面/摇杆_底", JoystickBase());
        sink.Sprite("界面/摇杆_钮", Knob());
        sink.Sprite("界面/小地图框", MinimapFrame(), 0.5f, 0.5f, 32, [14, 14, 14, 14]);
        sink.Sprite("界面/图标/金币", Icon(c => { c.Circle(12, 12, 9, H("#F2C23A")); c.Ring(12, 12, 5, 6.5f, H("#C8901A")); c.Set(8, 8, H("#FFF6C0")); }));
        sink.Sprite("界面/图标/钻石", Icon(c => { c.Polygon([3, 9, 7, 4, 17, 4, 21, 9, 12, 21], H("#5AD8FF")); c.Polygon([7, 9, 17, 9, 12, 19], H("#9AEAFF"), false); }));
        sink.Sprite("界面/图标/灵魂", Icon(c => { c.Polygon([12, 2, 17, 11, 17, 17, 12, 21, 7, 17, 7, 11], H("#B0FFF0")); c.Rect(9, 13, 2, 2, H("#1A3A40")); c.Rect(13, 13, 2, 2, H("#1A3A40")); }));
        sink.Sprite("界面/图标/碎片", Icon(c => { c.Polygon([5, 8, 13, 3, 20, 11, 15, 21, 7, 17], H("#40404A")); c.Line(9, 9, 15, 15, H("#FF4040")); }));
        sink.Sprite("界面/图标/背包", Icon(c => { c.Box(4, 7, 16, 14, H("#A8743A")); c.Ring(12, 7, 3, 5, H("#7A4A2A"), MathF.PI, MathF.Tau); c.Rect(10, 12, 4, 3, Gold); }));
        sink.Sprite("界面/图标/角色", Icon(c => { c.Circle(12, 8, 5, H("#F6CFA8")); c.Ellipse(12, 19, 8, 5, H("#8EA3C0")); }));
        sink.Sprite("界面/图标/设置", Icon(c => { for (int i = 0; i < 8; i++) { float a = i * MathF.Tau / 8; c.Circle(12 + MathF.Cos(a) * 7, 12 + MathF.Sin(a) * 7, 2.5f, H("#C0C8D8")); } c.Circle(12, 12, 7, H("#C0C8D8")); c.Circle(12, 12, 3, Ink, false); }));
        sink.Sprite("界面/勾", Icon(c => { c.Capsule(5, 12, 10, 18, 2, 2, H("#5AE05A"), false); c.Capsule(10, 18, 20, 5, 2, 2, H("#5AE05A"), false); }));
        sink.Sprite("界面/透明", new Canvas(24, 24));
        sink.Sprite("界面/暗角", Vignette(320, 180));
        sink.Sprite("界面/箭头", Icon(c => c.Polygon([6, 4, 19, 12, 6, 20, 9, 12], Gold)));
        foreach (var (name, draw) in Buffs())
            sink.Sprite($"界面/状态/{name}", Icon(draw));
        // Eight directions with two wing poses each give sixteen sprites, named by direction first
        // and pose second.
        for (int s = 0; s < 8; s++)
            for (int f = 0; f < 2; f++)
                sink.Sprite($"界面/海鸥/海鸥{s}_{f}", Gull(s, f));
        sink.Sprite("界面/转盘", Wheel());
        sink.Sprite("界面/转盘指针", Pointer(), 0.5f, 0.3f);
    }

    /// <summary>
    /// Builds a rounded frame from the distance d to the inner rectangle that lies r pixels inside
    /// the canvas. Pixels beyond r stay unset, which rounds the corners, and the bands inside r
    /// follow the curve without separate corner code.
    /// </summary>
    private static Canvas Panel(int w, int h, Rgba fill, Rgba rim, int r)
    {
        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Both offsets are 0 inside the inner rectangle. Along a straight side only one is
                // non-zero, so d is a plain distance there; in a corner both count and d becomes
                // the radius of an arc.
                int dx = Math.Max(0, Math.Max(r - x, x - (w - 1 - r))), dy = Math.Max(0, Math.Max(r - y, y - (h - 1 - r)));
                float d = MathF.Sqrt(dx * dx + dy * dy);
                if (d > r) continue;
                int edge = Math.Min(Math.Min(x, y), Math.Min(w - 1 - x, h - 1 - y));
                Rgba px = fill;
                // With r = 6, halfway down the left side, x = 0 gives d = 6 and the dark outline,
                // x = 1 the bright rim, x = 2 the plain rim and x = 3 the darkened fill that sets
                // the rim off from the surface. The order of the tests matters, since each later
                // band has a looser limit.
                if (d > r - 1 || (d <= 0 && edge == 0)) px = rim.Darken(0.55f);
                else if (d > r - 3 || (d <= 0 && edge < 3)) px = edge == 1 || d > r - 2 ? rim.Lighten(0.2f) : rim;
                else if (edge == 3 || d > r - 4) px = fill.Darken(0.4f);
                else if (y < h / 3) px = fill.Lighten(0.05f);
                // A pixel never ends up more transparent than the fill, while an opaque rim stays
                // opaque around a translucent fill such as the one in Cell.
                c.Set(x, y, px with { A = MathF.Max(px.A, fill.A) });
            }
        // The studs sit 6 pixels in from each corner; w - 7 mirrors 6 because the last column is w
        // - 1. They are drawn after the loop so that they cover the rim.
        foreach (var (cx, cy) in new[] { (6, 6), (w - 7, 6), (6, h - 7), (w - 7, h - 7) })
            c.Polygon([cx, cy - 3, cx + 3, cy, cx, cy + 3, cx - 3, cy], rim.Lighten(0.3f), false);
        return c;
    }

    private static Canvas Toast()
    {
        var c = new Canvas(64, 24);
        for (int y = 0; y < 24; y++)
            for (int x = 0; x < 64; x++)
            {
                // Opacity rises over the first 12 columns from each end and is full from x = 12.
                // That matches the 12-pixel side borders in Build, so stretching widens the even
                // middle and leaves the fade alone.
                float edge = MathF.Min(MathF.Min(x, 63 - x) / 12f, 1);
                c.Set(x, y, Rgba.Black.WithAlpha(Paint.Quantise(0.6f * edge)));
            }
        return c;
    }

    private static Canvas Cell(bool selected)
    {
        var c = Panel(40, 40, H("#2A3A5E").WithAlpha(0.9f), selected ? H("#FFE27A") : H("#6A7AA0"), 4);
        if (selected) c.Ring(20, 20, 0, 0, Rgba.Clear);
        return c;
    }

    /// <summary>
    /// Pressing is shown by moving the shading bands 2 pixels down: the highlight ends at row 5
    /// instead of 3, and the bottom shade starts at row 26 instead of 24. The outline doesn't move,
    /// so both states have the same silhouette.
    /// </summary>
    private static Canvas Button(Rgba col, bool pressed)
    {
        var c = new Canvas(96, 32);
        int top = pressed ? 2 : 0;
        for (int y = 0; y < 32; y++)
            for (int x = 0; x < 96; x++)
            {
                // The constants describe a corner radius of 8 on a 96 x 32 canvas: 87 is 95 - 8
                // and 23 is 31 - 8. Squared distances are compared with 64 for the outside and 49
                // for the one-pixel rim, so a new size or radius means changing them all.
                int dx = Math.Max(0, Math.Max(8 - x, x - 87)), dy = Math.Max(0, Math.Max(8 - y, y - 23));
                if (dx * dx + dy * dy > 64) continue;
                bool rim = dx * dx + dy * dy > 49 || x == 0 || x == 95 || y == 0 || y == 31;
                Rgba px = rim ? col.Darken(0.6f) : y < 4 + top ? col.Lighten(0.35f) : y > 25 - (pressed ? 0 : 2) ? col.Darken(0.35f) : y < 14 ? col.Lighten(0.1f) : col;
                c.Set(x, y, px);
            }
        return c;
    }

    private static Canvas Close()
    {
        var c = RoundButton(28, H("#C8383B"), H("#F0C860"));
        c.Capsule(9, 9, 19, 19, 1.8f, 1.8f, Rgba.White, false);
        c.Capsule(19, 9, 9, 19, 1.8f, 1.8f, Rgba.White, false);
        return c;
    }

    private static Canvas RoundButton(int s, Rgba fill, Rgba rim)
    {
        var c = new Canvas(s, s);
        float r = s / 2f;
        // The discs are laid from largest to smallest and each hides the middle of the one before,
        // leaving a 1-pixel dark edge and a 2-pixel rim around the face. The ring added last
        // darkens the face just inside the rim.
        c.Circle(r, r, r - 0.5f, rim.Darken(0.5f), false);
        c.Circle(r, r, r - 1.5f, rim, false);
        c.Circle(r, r, r - 3.5f, fill);
        c.Ring(r, r, r - 5, r - 3.5f, fill.Darken(0.4f));
        return c;
    }

    private static Canvas Disc(int s, Rgba col)
    {
        var c = new Canvas(s, s);
        // The radius equals that of the face in RoundButton, so a mask of the same size, 72 for
        // the skill buttons, covers the face and leaves the rim showing.
        c.Circle(s / 2f, s / 2f, s / 2f - 3.5f, col, false);
        return c;
    }

    private static Canvas Lock()
    {
        var c = Disc(72, Ink.WithAlpha(0.7f));
        // Angles grow clockwise on screen because y points down, so π to 2π is the upper half of
        // the ring. The two short legs extend it downwards, and the body is drawn afterwards to
        // cover their ends.
        c.Ring(36, 30, 7, 10, H("#C0C8D8"), MathF.PI, MathF.Tau);
        c.Rect(26, 30, 4, 4, H("#C0C8D8")); c.Rect(42, 30, 4, 4, H("#C0C8D8"));
        c.Box(23, 32, 26, 20, Gold);
        c.Rect(35, 38, 3, 8, Ink);
        return c;
    }

    /// <summary>
    /// Pairs a file name with an action that draws on the 56 x 56 canvas supplied by Build; a new
    /// skill icon needs just another yield.
    /// </summary>
    private static IEnumerable<(string, Action<Canvas>)> SkillIcons()
    {
        yield return ("攻击", c => { c.Capsule(14, 42, 40, 14, 3, 1.5f, H("#E4EAF2")); c.Line(16, 40, 40, 15, Rgba.White); c.Capsule(12, 34, 22, 44, 2, 2, Gold); c.Capsule(10, 46, 14, 42, 2, 2, H("#6A4A34")); });
        yield return ("冲刺", c => { c.Polygon([20, 14, 32, 14, 34, 34, 44, 38, 44, 44, 20, 44], H("#8A6446")); c.Rect(20, 40, 24, 4, H("#3A2A28")); for (int i = 0; i < 3; i++) c.Capsule(4, 20 + i * 8, 14, 20 + i * 8, 1.2f, 1.2f, H("#C8F0FF"), false); });
        yield return ("弧光斩", c => { c.Ring(28, 30, 16, 22, H("#8AF0FF"), MathF.PI * 1.05f, MathF.PI * 1.95f, true); c.Ring(28, 30, 19, 22, Rgba.White, MathF.PI * 1.2f, MathF.PI * 1.9f, true); c.Capsule(22, 44, 36, 30, 2, 1.2f, H("#E4EAF2")); });
        yield return ("五芒斩", c =>
        {
            for (int k = 0; k < 5; k++)
            {
                // Each stroke advances 144 degrees, two fifths of a turn, and so skips a corner:
                // -90, 54, 198, 342, 126 and back to the start. Five strokes close the star.
                float a0 = -MathF.PI / 2 + k * 2 * MathF.Tau / 5, a1 = -MathF.PI / 2 + (k + 1) * 2 * MathF.Tau / 5;
                c.Capsule(28 + MathF.Cos(a0) * 20, 28 + MathF.Sin(a0) * 20, 28 + MathF.Cos(a1) * 20, 28 + MathF.Sin(a1) * 20, 1.6f, 1.6f, Gold, false);
            }
        });
        yield return ("必杀", c => { c.Glow(28, 28, 27, H("#FF5A2A").WithAlpha(0.8f)); c.Polygon([24, 6, 32, 6, 32, 40, 28, 50, 24, 40], H("#F0E8E0")); c.Box(16, 38, 24, 4, Gold); c.Line(28, 8, 28, 46, Rgba.White); });
    }

    private static Canvas Bar(int w, int h, Rgba fill, Rgba rim)
    {
        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                bool corner = (x == 0 || x == w - 1) && (y == 0 || y == h - 1);
                if (corner) continue;
                bool edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
                // The second rim line is left out at heights up to 6. On the 34 x 6 monster bar it
                // would take two of the four inner rows; without it the whole 32 x 4 interior
                // keeps the fill colour.
                bool inner = x == 1 || y == 1 || x == w - 2 || y == h - 2;
                c.Set(x, y, edge ? rim.Darken(0.5f) : inner && h > 6 ? rim : fill);
            }
        return c;
    }

    private static Canvas Fill(int w, int h, Rgba col)
    {
        var c = new Canvas(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                c.Set(x, y, y < h / 3 ? col.Lighten(0.3f) : y >= h - Math.Max(1, h / 4) ? col.Darken(0.25f) : col);
        return c;
    }

    private static Canvas JoystickBase()
    {
        var c = new Canvas(128, 128);
        c.Circle(64, 64, 62, Ink.WithAlpha(0.35f), false);
        c.Ring(64, 64, 58, 62, Rgba.White.WithAlpha(0.5f));
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            float x = 64 + MathF.Cos(a) * 50, y = 64 + MathF.Sin(a) * 50;
            // The unit vector (px, py) points outwards and (-py, px) lies across it. For k = 0 the
            // tip is at (119, 64) and the base runs from (114, 59) to (114, 69), so the arrow
            // stays inside the ring that begins at radius 58.
            var (px, py) = (MathF.Cos(a), MathF.Sin(a));
            c.Polygon([x + px * 5, y + py * 5, x - py * 5, y + px * 5, x + py * 5, y - px * 5], Rgba.White.WithAlpha(0.6f), false);
        }
        return c;
    }

    private static Canvas Knob()
    {
        var c = new Canvas(56, 56);
        c.Circle(28, 28, 27, Rgba.White.WithAlpha(0.85f));
        c.Ring(28, 28, 24, 27, H("#A0B0D0"));
        c.Circle(22, 22, 6, Rgba.White, false);
        return c;
    }

    private static Canvas MinimapFrame()
    {
        var c = new Canvas(128, 128);
        var p = Panel(128, 128, Navy, Gold, 10);
        for (int y = 0; y < 128; y++)
            for (int x = 0; x < 128; x++)
            {
                int e = Math.Min(Math.Min(x, y), Math.Min(127 - x, 127 - y));
                // Copies just the outer 6 pixels of a full panel, which leaves the middle unset so
                // that the map can show through. The copied band lies well within the 14-pixel
                // border given in Build.
                if (e < 6) c.Set(x, y, p.Get(x, y));
            }
        return c;
    }

    /// <summary>
    /// Gives the drawing action a 24 x 24 canvas and outlines the result, so callers must use
    /// coordinates for that size and needn't add an outline themselves.
    /// </summary>
    private static Canvas Icon(Action<Canvas> draw)
    {
        var c = new Canvas(24, 24);
        draw(c);
        c.Outline();
        return c;
    }

    private static IEnumerable<(string, Action<Canvas>)> Buffs()
    {
        yield return ("狂风", c => { for (int k = 0; k < 3; k++) c.Ring(12, 14 - k * 3, 3 + k * 2, 4.5f + k * 2, H("#C8F0FF"), 0.3f, 5.5f); });
        yield return ("无敌", c => { c.Polygon([12, 2, 21, 6, 19, 16, 12, 22, 5, 16, 3, 6], H("#FFD84A")); c.Polygon([12, 6, 17, 8, 16, 14, 12, 18], H("#FFF6C0"), false); });
        // Each bar passes through the centre, so three bars 60 degrees apart make the six arms of
        // the flake.
        yield return ("冰冻", c => { for (int k = 0; k < 3; k++) { float a = k * MathF.PI / 3; c.Capsule(12 - MathF.Cos(a) * 9, 12 - MathF.Sin(a) * 9, 12 + MathF.Cos(a) * 9, 12 + MathF.Sin(a) * 9, 1.2f, 1.2f, H("#BFEFFF"), false); } });
        yield return ("复活", c => { c.Ring(12, 12, 6, 9, H("#5AE05A")); c.Rect(11, 6, 2, 12, H("#5AE05A")); c.Rect(6, 11, 12, 2, H("#5AE05A")); });
        yield return ("格挡", c => { c.Polygon([4, 4, 20, 4, 20, 12, 12, 21, 4, 12], H("#8A2A3A")); c.Polygon([8, 7, 16, 7, 16, 11, 12, 16, 8, 11], H("#E04A5A")); });
        yield return ("吸血", c => { c.Polygon([12, 3, 18, 13, 12, 21, 6, 13], H("#D0202A")); c.Set(10, 11, Rgba.White); });
        yield return ("暴击", c => { c.Polygon([12, 1, 15, 9, 23, 12, 15, 15, 12, 23, 9, 15, 1, 12, 9, 9], H("#FF7A2A")); });
        yield return ("怒火", c => { c.Polygon([12, 2, 18, 10, 17, 20, 12, 22, 7, 20, 6, 10, 10, 12], H("#FF5D5D")); c.Polygon([12, 10, 15, 16, 12, 20, 9, 16], H("#FFD84A"), false); });
    }

    /// <summary>Gull seen from above-side: state s is one of eight flight directions (45° apart, 0 = right).</summary>
    private static Canvas Gull(int s, int f)
    {
        var body = new Canvas(32, 24);
        // The offset moves the wing tips: they sit at y = 2 in pose 0, raised, and at y = 11 in
        // pose 1, nearly level with the body.
        float wing = f == 0 ? -6 : 3;
        body.Polygon([16, 12, 3, 8 + wing, 8, 12 + wing * 0.3f, 14, 14], H("#F4F6FA"));
        body.Polygon([16, 12, 29, 8 + wing, 24, 12 + wing * 0.3f, 18, 14], H("#E4E8F0"));
        body.Set(3, (int)(8 + wing), H("#303440")); body.Set(29, (int)(8 + wing), H("#303440"));
        body.Ellipse(16, 13, 5, 2.5f, Rgba.White);
        body.Circle(21, 12, 2.2f, Rgba.White);
        body.Rect(23, 12, 2, 1, H("#F0A030"));
        body.Set(21, 11, H("#202028"));
        body.Outline(0.5f);
        var c = new Canvas(32, 24);
        float deg = s * 45;
        // Directions 3, 4 and 5 point left, and turning the right-facing bird that far would put
        // it on its back. They use the mirrored bird and turn it by the remainder instead: 135
        // becomes -45, 180 becomes 0 and 225 becomes 45.
        bool left = s is > 2 and < 6;
        var src = left ? body.FlipX() : body;
        c.DrawTransformed(src, 16, 12, 16, 12, left ? deg - 180 : deg);
        return c;
    }

    /// <summary>Ten sectors, sector i centred at i × 36° clockwise from the top, each with its prize drawn in.</summary>
    /// <summary>
    /// Sector i spans 36·i to 36·i + 36 degrees clockwise from the top, so a wheel turned counter-clockwise
    /// by an angle in that span shows sector i under the pointer at the top. Sector 9's coupon is drawn at
    /// every win, so it shows the plain coupon.
    /// </summary>
    private static Canvas Wheel()
    {
        var c = new Canvas(256, 256);
        c.Circle(128, 128, 126, H("#6A3A1A"), false);
        c.Circle(128, 128, 122, Gold, false);
        Rgba[] cols = [H("#E8384A"), H("#F0E2C0")];
        // Gives the edge where sector i begins, in radians, with -π/2 as the top and clockwise as
        // positive. Sector 0 covers the first 36 degrees after the top, so its middle lies at 18
        // degrees, not at the top itself.
        float Start(int i) => -MathF.PI / 2 + i * MathF.Tau / 10;
        for (int i = 0; i < 10; i++)
            c.Ring(128, 128, 0, 116, cols[i % 2], Start(i), Start(i + 1));
        // The dividers and rim studs need their own loop after the sectors; in a shared loop, the
        // next sector would paint over half of each divider.
        for (int i = 0; i < 10; i++)
        {
            float a = Start(i);
            c.Line(128, 128, 128 + MathF.Cos(a) * 116, 128 + MathF.Sin(a) * 116, Gold.Darken(0.3f));
            c.Circle(128 + MathF.Cos(a) * 119, 128 + MathF.Sin(a) * 119, 2.5f, Rgba.White, false);
        }
        // The position in the array is the sector number, and counts runs parallel to it, so both
        // need ten entries in the same order. Repeated names are fine: sectors 2 and 7 share a
        // picture but show 20 and 100. Each name must match an item icon exactly, because
        // ItemIcons looks it up by path.
        string[] prizes = ["灵魂", "强化保护券", "10钻石", "抽奖券", "神器碎片", "BOSS结晶", "500金币", "10钻石", "500金币", "强化券"];
        string[] counts = ["100", "1", "20", "2", "100", "100", "100", "100", "20", "1"];
        var icons = ItemIcons(prizes);
        for (int i = 0; i < 10; i++)
        {
            float a = Start(i) + MathF.Tau / 20;
            float x = 128 + MathF.Cos(a) * 88, y = 128 + MathF.Sin(a) * 88;
            // Turns the picture so that its foot points to the hub. Sector 0 has its middle at -72
            // degrees and is turned by -18; a picture exactly at the top would not turn at all.
            c.DrawTransformed(icons[i], 16, 16, x, y, -(a * 180 / MathF.PI + 90), 1.25f, 1.25f);
            string label = "x" + counts[i];
            var tc = new Canvas(24, 10);
            PixelFont.Draw(tc, label, 1, 2, Rgba.White);
            // The count runs along the sector's middle line, read from the left on either half of the wheel.
            float along = a * 180 / MathF.PI + (MathF.Cos(a) < -0.01f ? 180 : 0);
            // Doubling the 24 x 10 label makes it 48 long, covering radius 26 to 74 and so clear
            // of the hub at radius 16. Sector 2 has along = 0 and sector 7 has 180 + 180 = 360, so
            // both labels stand upright.
            c.DrawTransformed(tc, 12, 5, 128 + MathF.Cos(a) * 50, 128 + MathF.Sin(a) * 50, -along, 2f, 2f);
        }
        // The hub is drawn last to hide the point where all the dividers meet.
        c.Circle(128, 128, 16, Gold);
        c.Circle(128, 128, 8, H("#E8384A"));
        return c;
    }

    private static Canvas[] ItemIcons(string[] names)
    {
        // A separate sink collects the item icons so that drawing the wheel doesn't register them
        // in the real output a second time.
        var tmp = new ContentSink();
        ItemIconArt.Build(tmp);
        // The result keeps the order and the repeats of names. First throws if no sprite has the
        // path, so a renamed item icon stops generation here instead of leaving an empty sector.
        return names.Select(n => tmp.Sprites.First(s => s.Path == $"物品/消耗品/{n}").Canvas).ToArray();
    }

    private static Canvas Pointer()
    {
        var c = new Canvas(48, 64);
        c.Polygon([24, 2, 34, 30, 14, 30], H("#E8384A"));
        c.Circle(24, 40, 16, Gold);
        c.Circle(24, 40, 10, H("#E8384A"));
        c.Outline();
        return c;
    }

    /// <summary>
    /// The dark rim of the screen in crypts and other unlit places: clear in the middle, deepening towards
    /// the corners; stretched over the whole screen, so it is drawn small and smooth.
    /// </summary>
    private static Canvas Vignette(int w, int h)
    {
        var c = new Canvas(w, h);
        var shade = H("#0A0612");
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Half a pixel is added to sample pixel centres, which keeps the shading
                // symmetrical, and both axes are scaled to -1..1 so the shape follows the canvas
                // proportions.
                float dx = (x + 0.5f) / w * 2 - 1, dy = (y + 0.5f) / h * 2 - 1;
                float d = MathF.Sqrt(dx * dx * 0.8f + dy * dy * 1.1f);
                // The shade starts at d = 0.45 and is full from d = 1.2. Corners reach about 1.38
                // and get the maximum opacity of 0.85, the middle of the top edge gets about 0.54
                // and the middle of a side about 0.30. Squaring a in the next step makes the start
                // gradual, so no visible ring marks it.
                float a = Math.Clamp((d - 0.45f) / 0.75f, 0, 1);
                c.Set(x, y, shade.WithAlpha(a * a * 0.85f));
            }
        return c;
    }
}
