/*
 * Paints the twelve ordinary monsters, one pose per call, on a canvas supplied by the caller.
 * MonsterArt walks the All table, calls each painter for every frame of the idle, walk and attack
 * clips, and then adds the outline, the elite hue and the scaling itself. The painters keep no
 * state between calls: a pose depends only on the clip name and t, mostly through S for cycles and
 * Strike for attacks. Within a painter the shapes go from back to front, so moving a line changes
 * what covers what.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>
/// The ordinary monsters, each drawn facing right in a 48×48 frame with the feet at (24, 44).
/// `anim` is "idle", "walk" or "attack"; `t` runs from 0 to 1 over the clip.
/// </summary>
public static class MonsterShapes
{
    /// <summary>
    /// Idle and walk pass t = i / n, which never reaches 1, so the clip loops without a repeated
    /// frame. Attack passes i / (n - 1) and does reach it: 0, 0.5, 1.
    /// </summary>
    public delegate void Shape(Canvas c, string anim, float t);

    private static Rgba H(string s) => Rgba.Hex(s);
    /// <summary>
    /// One full sine wave over the clip. The four walk frames give 0, 1, 0, -1, so a limb swings
    /// out, back and to the other side.
    /// </summary>
    private static float S(float t) => MathF.Sin(t * MathF.Tau);
    /// <summary>
    /// Rises and falls once during an attack: 0, 1, 0 over its three frames. It is 0 in other
    /// clips, so painters can add it to a position without checking the clip.
    /// </summary>
    private static float Strike(string anim, float t) => anim == "attack" ? MathF.Sin(t * MathF.PI) : 0;

    /// <summary>
    /// Position matters as well as name: MonsterArt turns the elite hue by 120 + 17 × index, so
    /// inserting a monster in the middle recolours the elites after it.
    /// </summary>
    public static readonly (string Name, Shape Draw)[] All =
    [
        ("史莱姆", Slime), ("狼", Wolf), ("蝙蝠", Bat), ("骷髅", Skeleton), ("蝎子", Scorpion), ("雪怪", Yeti),
        ("木乃伊", Mummy), ("幽灵", Ghost), ("石像魔", Golem), ("蜘蛛", Spider), ("螃蟹", Crab), ("哥布林", Goblin),
    ];

    /// <summary>
    /// Without a colour the eye is dark with a white glint in its top left pixel. A given colour is
    /// painted flat, for glowing eyes.
    /// </summary>
    private static void Eye(Canvas c, float x, float y, Rgba? col = null, int h = 2)
    {
        c.Rect(x, y, 2, h, col ?? H("#1E1626"));
        if (col is null) c.Set((int)x, (int)y, Rgba.White);
    }

    private static void Slime(Canvas c, string a, float t)
    {
        // Halving t makes one hop per walk clip instead of two: heights 0, 3.5, 5 and 3.5.
        float hop = a == "walk" ? MathF.Abs(S(t / 2)) * 5 : 0;
        // Squash is added to the width and taken from the height. On the ground the radii are 13
        // by 6, in the air 9.5 by 9.5.
        float sq = a == "idle" ? S(t) * 1.2f : a == "walk" ? (hop < 1 ? 2 : -1.5f) : 0;
        float lunge = Strike(a, t) * 6;
        var g = H("#5CCF62");
        float cx = 24 + lunge, cy = 36 - hop + sq * 0.5f;
        c.Ellipse(cx, cy, 11 + sq, 8 - sq, g.WithAlpha(0.92f));
        c.Ellipse(cx - 4, cy - 4, 3, 2, g.Lighten(0.6f), false);
        Eye(c, cx + 2, cy - 2, null, 3);
        Eye(c, cx + 6, cy - 2, null, 3);
        // The open mouth grows with the lunge, from a half-height of 1.5 to 2.7 at the peak.
        if (a == "attack") c.Ellipse(cx + 5, cy + 3, 2.5f, 1.5f + lunge * 0.2f, H("#2A1A2A"), false);
        else c.Line(cx + 4, cy + 3, cx + 6, cy + 3, H("#2A5A2A"));
    }

    private static void Wolf(Canvas c, string a, float t)
    {
        var fur = H("#8C93A3");
        float run = a == "walk" ? S(t) : 0, lunge = Strike(a, t) * 5;
        float bob = a == "walk" ? MathF.Abs(run) * -1.5f : a == "idle" ? S(t) * 0.5f : 0;
        for (int i = 0; i < 4; i++)
        {
            // Legs 0 and 1 are the hind pair, 2 and 3 the front pair. Within each pair the even
            // leg is darker, to look farther away, and swings the opposite way.
            float lx = i < 2 ? 16 + i * 3 : 27 + (i - 2) * 3, sw = (i % 2 == 0 ? 1 : -1) * run * 5;
            c.Capsule(lx, 34 + bob, lx + sw, 43, 2, 1.6f, i % 2 == 0 ? fur.Darken(0.25f) : fur);
        }
        c.Capsule(12, 30 + bob, 5, 23 + S(t) * 2, 2.5f, 1.5f, fur);
        // The body takes only 0.3 of the lunge and the head all of it, so at the peak they move
        // 1.5 and 5 pixels and the wolf stretches forward.
        c.Ellipse(22 + lunge * 0.3f, 31 + bob, 11, 6, fur);
        c.Ellipse(22 + lunge * 0.3f, 34 + bob, 8, 2.5f, fur.Lighten(0.3f), false);
        float hx = 34 + lunge, hy = 26 + bob + Strike(a, t) * 2;
        c.Polygon([hx - 3, hy - 3, hx - 1, hy - 9, hx + 1, hy - 3], fur.Darken(0.1f));
        c.Circle(hx, hy, 5, fur);
        c.Ellipse(hx + 5, hy + 2, 4, 2.5f, fur.Lighten(0.15f));
        c.Set((int)(hx + 8), (int)(hy + 1), H("#1E1626"));
        // The t > 0.2 test keeps the jaws shut in the first attack frame.
        if (a == "attack" && t > 0.2f) c.Polygon([hx + 2, hy + 3, hx + 9, hy + 3, hx + 7, hy + 7], H("#C8324A"), false);
        Eye(c, hx + 1, hy - 1, H("#FFD23A"), 1);
    }

    private static void Bat(Canvas c, string a, float t)
    {
        var col = H("#6B4B8E");
        float flap = S(t * (a == "idle" ? 1 : 2));
        float dive = Strike(a, t) * 6;
        float cx = 24 + dive, cy = 24 + S(t) * 2 + dive;
        float wy = flap * 9;
        // A positive wy lifts the wing tip, from cy - 4 to cy - 13 at full flap. The inner points
        // follow by only 0.4 and 0.2 of it, so the wing bends. The second polygon mirrors this one
        // about cx.
        c.Polygon([cx - 2, cy - 1, cx - 16, cy - 4 - wy, cx - 12, cy + 2 - wy * 0.4f, cx - 8, cy - wy * 0.2f, cx - 3, cy + 4], col.Darken(0.15f));
        c.Polygon([cx + 2, cy - 1, cx + 16, cy - 4 - wy, cx + 12, cy + 2 - wy * 0.4f, cx + 8, cy - wy * 0.2f, cx + 3, cy + 4], col.Darken(0.15f));
        c.Ellipse(cx, cy, 5, 5.5f, col);
        c.Polygon([cx - 4, cy - 3, cx - 3, cy - 9, cx - 1, cy - 4], col);
        c.Polygon([cx + 4, cy - 3, cx + 3, cy - 9, cx + 1, cy - 4], col);
        Eye(c, cx + 1, cy - 1, H("#FF4A4A"), 1);
        c.Set((int)cx - 1, (int)cy - 1, H("#FF4A4A"));
        c.Set((int)cx + 1, (int)cy + 3, Rgba.White);
        // The shadow stays at x = 24 on the ground while the body bobs and dives, which shows that
        // the bat is in the air.
        c.Glow(24, 43, 5, Rgba.Black.WithAlpha(0.3f), 1);
    }

    /// <summary>
    /// Shared by the two-legged monsters. The feet swing in opposite directions from the hip, and
    /// the darker leg is painted first so that it lies behind. Callers choose hy + len = 43, which
    /// puts the soles near the ground line at 44.
    /// </summary>
    private static void Legs(Canvas c, float hx, float hy, float swing, float len, float r, Rgba col)
    {
        c.Capsule(hx - 2, hy, hx - 2 - swing, hy + len, r, r * 0.9f, col.Darken(0.2f));
        c.Capsule(hx + 2, hy, hx + 2 + swing, hy + len, r, r * 0.9f, col);
    }

    private static void Skeleton(Canvas c, string a, float t)
    {
        var bone = H("#E8E2CC");
        float sw = a == "walk" ? S(t) * 4 : 0, st = Strike(a, t);
        Legs(c, 24, 32, sw, 11, 1.3f, bone);
        c.Line(24, 22, 24, 32, bone.Darken(0.2f));
        c.Rect(21, 31, 7, 2, bone.Darken(0.1f));
        for (int i = 0; i < 3; i++) c.Capsule(20, 24 + i * 2.5f, 28, 24 + i * 2.5f, 1, 1, bone);
        // Arm angle in degrees from hanging straight down. An attack starts raised at 150 and ends
        // at 0; walking sways it between 8 and 32.
        float ang = a == "attack" ? 150 - 150 * t : 20 - sw * 3;
        var (ex, ey) = CharacterRig.Rot(0, 9, ang);
        c.Capsule(27, 24, 27 + ex, 24 + ey, 1.2f, 1, bone);
        // The blade starts at the hand and keeps a fixed 100 degrees to the arm, so it follows the
        // swing.
        var (bx, by) = CharacterRig.Rot(0, 9, ang - 100);
        c.Capsule(27 + ex, 24 + ey, 27 + ex + bx * 1.3f, 24 + ey + by * 1.3f, 1.6f, 1.2f, H("#A8A8B0"));
        c.Capsule(21, 24, 19 - sw, 32, 1.2f, 1, bone.Darken(0.2f));
        c.Circle(24 + st, 16, 6.5f, bone);
        c.Rect(22 + st, 20, 6, 3, bone.Darken(0.15f));
        c.Rect(25 + st, 14, 3, 3, H("#2A2030"));
        c.Rect(20 + st, 14, 2, 3, H("#2A2030"));
        c.Set(26 + (int)st, 15, H("#FF5A3A"));
    }

    private static void Scorpion(Canvas c, string a, float t)
    {
        var sh = H("#C9763C");
        float st = Strike(a, t), walk = a == "walk" ? S(t * 2) : 0;
        for (int i = 0; i < 3; i++)
            c.Capsule(18 + i * 5, 38, 15 + i * 5 + walk * 2 * (i % 2 == 0 ? 1 : -1), 44, 1, 0.8f, sh.Darken(0.3f));
        for (int i = 0; i < 5; i++)
        {
            // k runs from 0 at the tail's root to 1 at its tip. The strike is multiplied by k, so
            // the root stays on the body while the tip travels 10 forward and 4 up.
            float k = i / 4f;
            float tx = 12 - 4 * MathF.Sin(k * 2.6f) + st * 10 * k, ty = 36 - 18 * MathF.Sin(k * 1.6f) - st * 4 * k;
            c.Circle(tx, ty, 3.2f - k * 0.8f, sh);
        }
        // The tail formula again with k = 1, to place the sting on the last segment. Change both
        // together or the sting comes loose.
        float sx = 12 - 4 * MathF.Sin(2.6f) + st * 10, sy = 36 - 18 * MathF.Sin(1.6f) - st * 4;
        c.Polygon([sx, sy - 2, sx + 6, sy + 2, sx + 1, sy + 2], H("#3A2A2A"));
        c.Ellipse(22, 37, 9, 4.5f, sh);
        c.Ellipse(32, 36, 5, 3.5f, sh.Lighten(0.1f));
        float cl = 2 + S(t) * 1.5f;
        c.Capsule(34, 37, 40, 35, 1.4f, 1.4f, sh);
        c.Polygon([40, 33 - cl, 46, 33, 40, 36], sh.Lighten(0.1f));
        c.Polygon([40, 37 + cl, 46, 36, 40, 35], sh.Darken(0.1f));
        Eye(c, 34, 34, H("#2A1A1A"), 1);
    }

    private static void Yeti(Canvas c, string a, float t)
    {
        var fur = H("#EEF3F8");
        float sw = a == "walk" ? S(t) * 3 : 0, st = Strike(a, t);
        Legs(c, 24, 36, sw, 7, 3.5f, fur);
        c.Ellipse(24, 29, 11, 11, fur);
        // The blow goes from 160 to -10 degrees, slightly past straight down, for a heavy
        // follow-through.
        float arm = a == "attack" ? 160 - 170 * t : 15 + sw * 3;
        var (ax, ay) = CharacterRig.Rot(0, 11, arm);
        c.Capsule(31, 23, 31 + ax, 23 + ay, 3.5f, 3f, fur.Darken(0.08f));
        c.Circle(31 + ax, 23 + ay, 3.5f, H("#9FB4C8"));
        c.Ellipse(29, 19, 6, 5, H("#9FB4C8"));
        c.Polygon([22, 12, 20, 6, 25, 11], H("#C8C0A8"));
        Eye(c, 29, 17, H("#2A3450"));
        Eye(c, 32, 17, H("#2A3450"));
        c.Rect(29, 21 + st, 5, 1 + st * 2, H("#4A2A3A"));
        // The generator is requested again by the same name in every frame, so the flecks don't
        // depend on which frames were drawn before. The moss on the golem works likewise.
        c.Speckle(14, 18, 20, 22, fur.Darken(0.12f), 0.08f, Rng.For("yeti"));
    }

    private static void Mummy(Canvas c, string a, float t)
    {
        var wrap = H("#DCD1AA");
        float sw = a == "walk" ? S(t) * 3 : 0, st = Strike(a, t);
        Legs(c, 24, 32, sw, 11, 2.3f, wrap);
        c.Box(19, 19, 11, 14, wrap);
        // The arms are held out at about 85 degrees and reach 110 at the peak of an attack. Both
        // use the same offset, so they move together.
        float arm = 85 + st * 25 - (a == "idle" ? S(t) * 3 : 0);
        var (ax, ay) = CharacterRig.Rot(0, 10, arm);
        c.Capsule(28, 22, 28 + ax, 22 + ay, 2, 1.8f, wrap.Darken(0.1f));
        c.Capsule(22, 22, 22 + ax, 24 + ay, 2, 1.8f, wrap.Darken(0.2f));
        c.Circle(25, 14, 6, wrap);
        // The bandages run over head, body and legs, so they come after those and before the eye.
        // Adding y % 2 alternates their slant.
        for (int y = 10; y < 42; y += 3) c.Line(17, y + (y % 2), 32, y - 1, wrap.Darken(0.25f).WithAlpha(0.8f));
        c.Rect(26, 13, 3, 2, H("#1A1018"));
        c.Set(27, 13, H("#7CFF6A"));
    }

    private static void Ghost(Canvas c, string a, float t)
    {
        var col = H("#D8ECFF").WithAlpha(0.85f);
        float bob = S(t) * 2 + (a == "walk" ? -2 : 0), st = Strike(a, t) * 5;
        float cx = 24 + st, cy = 24 + bob;
        var pts = new List<float> { cx - 10, cy };
        // Seven hem points run from left to right, odd ones 3 pixels higher for a ragged edge. The
        // i × 0.15 phase makes the ripple travel along the hem.
        for (int i = 0; i <= 6; i++)
            pts.AddRange([cx - 10 + i * 20 / 6f, cy + 14 + ((i % 2 == 0) ? 0 : -3) + S(t + i * 0.15f)]);
        pts.AddRange([cx + 10, cy]);
        c.Polygon(pts.ToArray(), col);
        c.Ellipse(cx, cy, 10, 10, col);
        c.Ellipse(cx + 3, cy - 1, 2, 3, H("#1E2640"), false);
        c.Ellipse(cx + 8, cy - 1, 1.5f, 3, H("#1E2640"), false);
        c.Ellipse(cx + 6, cy + 5, 2, 1 + st * 0.4f, H("#1E2640"), false);
        c.Capsule(cx + 8, cy + 4, cx + 14 + st, cy + 2, 2, 1.5f, col);
        c.Glow(24, 43, 6, Rgba.Black.WithAlpha(0.25f), 1);
    }

    private static void Golem(Canvas c, string a, float t)
    {
        var rock = H("#8D8273");
        float sw = a == "walk" ? S(t) * 2 : 0, st = Strike(a, t);
        c.Box(16 - sw, 35, 6, 9, rock.Darken(0.2f));
        c.Box(26 + sw, 35, 6, 9, rock);
        c.Box(14, 18, 20, 18, rock);
        c.Box(19, 9, 11, 9, rock.Lighten(0.05f));
        c.Rect(25, 12, 3, 2, H("#5AF0FF"));
        float arm = a == "attack" ? 150 - 160 * t : 10;
        var (ax, ay) = CharacterRig.Rot(0, 10, arm);
        c.Capsule(33, 21, 33 + ax, 21 + ay, 4, 4.5f, rock.Darken(0.05f));
        c.Box(9, 20, 5, 13, rock.Darken(0.25f));
        // The crack brightens from alpha 0.8 to 1 as the blow lands.
        c.Line(18, 22, 24, 30, H("#5AF0FF").WithAlpha(0.8f + 0.2f * st));
        c.Line(24, 30, 29, 26, H("#5AF0FF").WithAlpha(0.8f));
        c.Speckle(14, 9, 20, 27, H("#5E8A4A"), 0.06f, Rng.For("moss"));
    }

    private static void Spider(Canvas c, string a, float t)
    {
        var col = H("#3D3348");
        float st = Strike(a, t), walk = a == "walk" ? t : 0;
        for (int i = 0; i < 4; i++)
        {
            // The legs are a quarter cycle apart. When not walking the phase is fixed, giving
            // offsets 0, 2, 0 and -2, so the stance stays uneven.
            float ph = MathF.Sin((walk + i * 0.25f) * MathF.Tau) * 2;
            float bx = 20 + i * 3, kx = 11 + i * 7 + ph, fx = 8 + i * 9 - ph;
            // Only leg 3, the front one, attacks. Its knee must use the same height here and in
            // the next segment, or the leg would break at the joint.
            c.Capsule(bx, 34, kx, 27 - (i == 3 ? st * 6 : 0), 1.1f, 1f, col.Darken(0.1f));
            c.Capsule(kx, 27 - (i == 3 ? st * 6 : 0), fx + (i == 3 ? st * 4 : 0), 44 - (i == 3 ? st * 6 : 0), 1f, 0.7f, col.Darken(0.1f));
        }
        c.Ellipse(16, 32, 8, 7, col);
        c.Polygon([14, 28, 18, 30, 14, 33, 10, 30], H("#C8324A"), false);
        c.Ellipse(27 + st * 2, 34, 5, 4, col.Lighten(0.1f));
        // The cast applies before the multiplication, so the eyes jump by 2 whole pixels only when
        // st reaches 1, matching the head's shift at the peak.
        c.Set(29 + (int)st * 2, 32, H("#FF3030")); c.Set(31 + (int)st * 2, 33, H("#FF3030")); c.Set(30 + (int)st * 2, 31, H("#FF3030"));
    }

    private static void Crab(Canvas c, string a, float t)
    {
        var sh = H("#E2553C");
        // Added to the x of every shape below, so the whole crab slides 2 pixels to either side.
        float side = a == "walk" ? S(t) * 2 : 0, st = Strike(a, t);
        for (int i = 0; i < 3; i++)
        {
            c.Capsule(16 + i * 2 + side, 38, 10 + i * 2 + side, 44, 1, 0.8f, sh.Darken(0.25f));
            c.Capsule(32 - i * 2 + side, 38, 38 - i * 2 + side, 44, 1, 0.8f, sh.Darken(0.25f));
        }
        c.Ellipse(24 + side, 35, 12, 6.5f, sh);
        c.Line(21 + side, 30, 20 + side, 26, sh.Darken(0.2f));
        c.Line(27 + side, 30, 28 + side, 26, sh.Darken(0.2f));
        Eye(c, 19 + side, 24, null);
        Eye(c, 27 + side, 24, null);
        // Claw height. At the peak of an attack it is 4 + 0 + 5 = 9, which puts the front claw at
        // y = 16; the other claw takes 0.6 of the lift.
        float up = 4 + S(t) * 1.5f + st * 5;
        c.Capsule(34 + side, 33, 38 + side, 28 - up, 1.8f, 1.8f, sh);
        c.Ellipse(39 + side, 25 - up, 4, 3, sh.Lighten(0.1f));
        c.Line(39 + side, 24 - up, 43 + side, 24 - up + st * 2, sh.Darken(0.4f));
        c.Capsule(14 + side, 33, 10 + side, 28 - up * 0.6f, 1.8f, 1.8f, sh);
        c.Ellipse(9 + side, 25 - up * 0.6f, 4, 3, sh.Darken(0.05f));
    }

    private static void Goblin(Canvas c, string a, float t)
    {
        var skin = H("#7CC24A");
        float sw = a == "walk" ? S(t) * 4 : 0, st = Strike(a, t);
        Legs(c, 24, 34, sw, 9, 1.8f, H("#5A4030"));
        c.Box(19, 24, 10, 11, H("#8A5A30"));
        c.Rect(19, 31, 10, 1.5f, H("#4A3020"));
        float arm = a == "attack" ? 140 - 140 * t : 30 + sw * 4;
        var (ax, ay) = CharacterRig.Rot(0, 7, arm);
        c.Capsule(27, 26, 27 + ax, 26 + ay, 1.6f, 1.4f, skin);
        // The dagger is 7 long, starts at the hand and stays at a right angle to the arm as it
        // swings from 140 degrees to 0.
        var (dx, dy) = CharacterRig.Rot(0, -7, arm - 90);
        c.Capsule(27 + ax, 26 + ay, 27 + ax + dx, 26 + ay + dy, 1.2f, 0.4f, H("#C8D0D8"));
        c.Polygon([18, 16, 10, 12, 19, 20], skin.Darken(0.1f));
        c.Circle(24 + st, 18, 7, skin);
        c.Polygon([30 + st, 17, 34 + st, 20, 29 + st, 21], skin.Darken(0.05f));
        Eye(c, 26 + st, 16, H("#FFE040"), 2);
        c.Set(27 + (int)st, 16, H("#1A1010"));
        c.Line(25 + st, 22, 29 + st, 22, H("#2A3A1A"));
    }
}
