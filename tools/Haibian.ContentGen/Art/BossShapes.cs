/*
 * Turns a clip name and a phase into one boss frame, using only shapes computed in code. BossArt
 * walks the All table and hands each drawer to MonsterArt.Emit. For a brute, B captures a record
 * of colours and parts; DrawBrute poses the body, then calls DrawHead and DrawWeapon with the
 * positions it has worked out. Reaper, Source and Rex paint their whole figure themselves. No
 * state is kept between calls, and later shapes cover earlier ones, so the order of the drawing
 * calls is the depth order.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Bosses, drawn in a 128×128 frame with the feet at (64, 120), facing right. Most are built from one
/// brute body with a head and a weapon of their own; the reaper, the two dinosaurs and the source of
/// all evil have bodies of their own.
/// </summary>
public static class BossShapes
{
    private static Rgba H(string s) => Rgba.Hex(s);
    /// <summary>
    /// One full sine wave as t runs from 0 to 1: 0 at the start, 1 at 0.25, -1 at 0.75 and 0 again
    /// at the end. Movement built on it joins up when a clip repeats.
    /// </summary>
    private static float S(float t) => MathF.Sin(t * MathF.Tau);

    /// <summary>
    /// Ogre has no case of its own in DrawHead: it lands in the default branch, shared with Horned,
    /// and gets no horns there.
    /// </summary>
    public enum Head { Pig, Chef, Ogre, Horned, Robot, Lord, Skull, Lich, Round }
    public enum Arm { Scissors, Cleaver, Hammer, Club, Axe, Staff, Grinder, Fist }

    /// <summary>
    /// Eye also colours the staff's orb, and Accent the belt, horns, tusks, crowns and the
    /// grinder's hub. Girth scales only the widths of the shadow, torso and belly, so limbs and
    /// cloth keep their places on a wide boss.
    /// </summary>
    private sealed record Brute(Rgba Skin, Rgba Cloth, Rgba Accent, Head Head, Arm Weapon, Rgba Eye, float Girth = 1);

    /// <summary>
    /// The name becomes the last part of the sprite path in BossArt, so renaming an entry moves its
    /// output. Brute colours are parsed once, when this table is built, and then captured by the
    /// delegate.
    /// </summary>
    public static readonly (string Name, MonsterShapes.Shape Draw)[] All =
    [
        ("发型猪的造型师", B(new(H("#F2A7B5"), H("#6A4A9A"), H("#B070FF"), Head.Pig, Arm.Scissors, H("#2A1A2A")))),
        ("恶厨", B(new(H("#D9A07A"), H("#F0F0F0"), H("#C03030"), Head.Chef, Arm.Cleaver, H("#2A1A1A"), 1.1f))),
        ("无情碾压者", B(new(H("#8A8F98"), H("#4A4E58"), H("#E0A030"), Head.Robot, Arm.Hammer, H("#FF5030"), 1.15f))),
        ("死神", Reaper),
        ("破坏王", B(new(H("#C0503A"), H("#3A2A2A"), H("#F0C040"), Head.Horned, Arm.Axe, H("#FFE040"), 1.1f))),
        ("粉碎机", B(new(H("#9AA0A8"), H("#5A6068"), H("#F08020"), Head.Robot, Arm.Grinder, H("#40E0FF"), 1.05f))),
        ("统治者", B(new(H("#8A7A9A"), H("#2A1A3A"), H("#E0C050"), Head.Lord, Arm.Staff, H("#FF40C0")))),
        ("蓝胖子", B(new(H("#5A8AE0"), H("#2A3A7A"), H("#F0F0F0"), Head.Round, Arm.Fist, H("#1A1A2A"), 1.3f))),
        ("食人魔欧拉", B(new(H("#7AAA4A"), H("#6A4A2A"), H("#E0D0A0"), Head.Ogre, Arm.Club, H("#FFE040"), 1.15f))),
        ("食人魔欧格", B(new(H("#A07A4A"), H("#4A3A2A"), H("#E0D0A0"), Head.Horned, Arm.Club, H("#FF6030"), 1.2f))),
        ("骷髅王", B(new(H("#E8E2CC"), H("#3A2A4A"), H("#E0C050"), Head.Skull, Arm.Axe, H("#60FF90"), 0.85f))),
        ("巫妖", B(new(H("#B8C0B0"), H("#2A3A4A"), H("#60FFE0"), Head.Lich, Arm.Staff, H("#60FFE0"), 0.9f))),
        ("万恶之源", Source),
        ("霸王龙", (c, a, t) => FacingLeft(c, cv => Rex(cv, a, t, false))),
        ("机械霸王龙", (c, a, t) => FacingLeft(c, cv => Rex(cv, a, t, true))),
    ];

    private static MonsterShapes.Shape B(Brute b) => (c, a, t) => DrawBrute(c, a, t, b);

    private static void DrawBrute(Canvas c, string a, float t, Brute b)
    {
        // y points down, so the negative walking bob lifts the body, and the absolute value makes
        // it rise twice per cycle, once for each step. In any clip other than idle and walk both
        // values are 0 here.
        float sw = a == "walk" ? S(t) * 8 : 0, bob = a == "idle" ? S(t) * 1.5f : a == "walk" ? -MathF.Abs(S(t)) * 2 : 0;
        float g = b.Girth;
        c.Ellipse(64, 120, 30 * g, 5, Rgba.Black.WithAlpha(0.25f), false);
        // Hips follow the bob while the feet keep their height, so the legs stretch instead of
        // sliding off the ground. The feet swing in opposite directions: at t = 0.25 of a walk sw
        // is 8, which puts the far foot at x = 46 and the near one at x = 80.
        c.Capsule(54, 92 + bob, 54 - sw, 116, 8, 7, b.Skin.Darken(0.25f));
        c.Capsule(72, 92 + bob, 72 + sw, 116, 8, 7, b.Skin.Darken(0.1f));
        c.Ellipse(54 - sw, 117, 9, 4, b.Cloth.Darken(0.3f));
        c.Ellipse(74 + sw, 117, 9, 4, b.Cloth.Darken(0.2f));
        // far arm
        c.Capsule(46, 62 + bob, 38, 84 + bob, 7, 6, b.Skin.Darken(0.25f));
        // The torso comes after the legs and the far arm in order to hide their upper ends. With a
        // girth of 1.3 its half-width grows from 24 to 31.2, while its height stays the same.
        c.Ellipse(62, 74 + bob, 24 * g, 24, b.Skin);
        c.Ellipse(66, 82 + bob, 16 * g, 14, b.Skin.Lighten(0.18f));
        c.Polygon([42, 86 + bob, 86, 86 + bob, 80, 104 + bob, 64, 100 + bob, 48, 104 + bob], b.Cloth);
        c.Rect(42, 86 + bob, 44, 3, b.Accent);
        // The last argument opens the mouth: during an attack it goes from 0 up to 1 at the middle
        // and back to 0. Only the round, ogre and horned heads use it.
        DrawHead(c, b, 68, 42 + bob, a == "attack" ? MathF.Sin(t * MathF.PI) : 0);
        // An angle of 0 hangs the arm straight down and 90 points it right. An attack sweeps from
        // 170 (hand above the shoulder) through 90 at t = 0.4 to -30 (hand low and behind).
        // Otherwise the arm rests at 25 and sways by up to 12 degrees in a walk.
        float ang = a == "attack" ? 170 - 200 * t : 25 + sw * 1.5f;
        var (ex, ey) = CharacterRig.Rot(0, 20, ang);
        float hx = 82 + ex, hy = 62 + bob + ey;
        c.Capsule(82, 62 + bob, hx, hy, 8, 7, b.Skin.Lighten(0.05f));
        // DrawWeapon adds 90 to the angle it receives, so the 90 taken off here cancels out.
        // Change both together.
        DrawWeapon(c, b, hx, hy, ang - 90);
        // The hand is painted after the weapon so that it closes over the grip.
        c.Circle(hx, hy, 6, b.Skin.Darken(0.05f));
    }

    /// <summary>
    /// x and y are the centre of the head, already bobbed, and each offset below is relative to
    /// them.
    /// </summary>
    private static void DrawHead(Canvas c, Brute b, float x, float y, float roar)
    {
        // Cases that end in return have painted their own eyes. Those that end in break go on to
        // the shared eyes and brow after the switch, so a new head must choose its ending
        // accordingly.
        switch (b.Head)
        {
            case Head.Pig:
                // The hair goes down before the face, which then covers its lower front and leaves
                // the rest showing behind.
                c.Ellipse(x - 2, y - 16, 16, 10, b.Accent);
                c.Circle(x - 12, y - 20, 7, b.Accent.Lighten(0.1f));
                c.Circle(x, y, 15, b.Skin);
                c.Polygon([x - 12, y - 10, x - 8, y - 20, x - 3, y - 12], b.Skin.Darken(0.1f));
                c.Ellipse(x + 13, y + 3, 6, 5, b.Skin.Darken(0.1f));
                c.Rect(x + 12, y + 1, 2, 3, H("#6A2A3A")); c.Rect(x + 16, y + 1, 2, 3, H("#6A2A3A"));
                break;
            case Head.Chef:
                c.Circle(x, y, 15, b.Skin);
                // The hat comes after the face and reaches down to y - 12, overlapping the top 3
                // pixels of the head so that no gap shows.
                c.Box(x - 12, y - 30, 22, 18, H("#FFFFFF"));
                c.Ellipse(x - 1, y - 30, 14, 8, H("#FFFFFF"));
                c.Capsule(x + 4, y + 6, x + 16, y + 9, 3, 1.5f, H("#3A2A20"));
                break;
            case Head.Robot:
                c.Box(x - 14, y - 14, 28, 26, b.Cloth);
                c.Rect(x, y - 6, 14, 5, b.Eye);
                c.Rect(x, y - 6, 14, 1, b.Eye.Lighten(0.6f));
                c.Rect(x - 10, y + 6, 22, 3, b.Accent);
                c.Line(x - 6, y - 14, x - 10, y - 24, b.Accent);
                c.Circle(x - 10, y - 25, 2, b.Eye);
                return;
            case Head.Lord:
                c.Circle(x, y, 14, b.Cloth.Lighten(0.1f));
                c.Polygon([x - 14, y - 8, x - 12, y - 26, x - 5, y - 14, x, y - 30, x + 5, y - 14, x + 12, y - 26, x + 14, y - 8], b.Accent);
                c.Rect(x - 2, y - 2, 14, 4, H("#120A18"));
                c.Rect(x + 2, y - 1, 3, 2, b.Eye); c.Rect(x + 8, y - 1, 3, 2, b.Eye);
                return;
            case Head.Skull:
                c.Circle(x, y - 2, 14, b.Skin);
                c.Box(x - 6, y + 8, 18, 8, b.Skin.Darken(0.1f));
                c.Polygon([x - 12, y - 12, x - 10, y - 26, x - 4, y - 15, x + 2, y - 28, x + 6, y - 15, x + 12, y - 25, x + 13, y - 10], b.Accent);
                c.Rect(x + 2, y - 4, 6, 6, H("#120A18")); c.Rect(x - 7, y - 4, 5, 6, H("#120A18"));
                c.Rect(x + 4, y - 2, 2, 2, b.Eye); c.Rect(x - 5, y - 2, 2, 2, b.Eye);
                // Four tooth lines at x - 4, x, x + 4 and x + 8, inside the jaw box that spans x -
                // 6 to x + 12.
                for (int i = 0; i < 4; i++) c.Line(x - 4 + i * 4, y + 9, x - 4 + i * 4, y + 15, H("#6A6050"));
                return;
            case Head.Lich:
                c.Ellipse(x - 2, y, 17, 18, b.Cloth);
                c.Ellipse(x + 5, y + 2, 9, 10, H("#0E0A14"), false);
                c.Rect(x + 4, y, 3, 2, b.Eye); c.Rect(x + 10, y, 3, 2, b.Eye);
                // The glow is laid over the finished eyes, so it tints the dark hood opening
                // around them too.
                c.Glow(x + 8, y + 1, 8, b.Eye.WithAlpha(0.5f));
                return;
            case Head.Round:
                c.Circle(x - 2, y + 2, 17, b.Skin);
                // The mouth's vertical radius grows from 4 to 8 at full roar. The teeth bar below
                // does not move, so the mouth opens around it.
                c.Ellipse(x + 6, y + 8, 9, 4 + roar * 4, H("#3A1A2A"), false);
                c.Rect(x + 1, y + 7, 10, 2, Rgba.White);
                break;
            default:
                c.Circle(x, y, 15, b.Skin);
                if (b.Head == Head.Horned)
                {
                    c.Capsule(x - 8, y - 10, x - 16, y - 26, 4, 1.2f, b.Accent);
                    c.Capsule(x + 6, y - 11, x + 12, y - 27, 4, 1.2f, b.Accent);
                }
                c.Ellipse(x + 6, y + 9, 10, 4 + roar * 4, b.Skin.Darken(0.3f), false);
                // The tusks stand on the lip with their tips 7 pixels higher, and are painted
                // after the mouth so that they stay visible when it opens.
                c.Polygon([x + 1, y + 8, x + 3, y + 1, x + 5, y + 8], b.Accent);
                c.Polygon([x + 11, y + 8, x + 13, y + 1, x + 15, y + 8], b.Accent);
                break;
        }
        // Shared eyes, reached only by heads that left the switch with break. Each pupil sits
        // toward the right of its white, which makes the face look right.
        c.Rect(x + 3, y - 6, 4, 4, Rgba.White);
        c.Rect(x + 5, y - 5, 2, 3, b.Eye);
        c.Rect(x + 10, y - 6, 3, 4, Rgba.White);
        c.Rect(x + 11, y - 5, 2, 3, b.Eye);
        c.Line(x + 2, y - 9, x + 8, y - 7, b.Skin.Darken(0.5f));
    }

    private static void DrawWeapon(Canvas c, Brute b, float x, float y, float ang)
    {
        // (dx, dy) is a unit vector along the weapon and (-dy, dx) is the vector square to it.
        // Each point below is the hand plus some pixels along and some across: x + dx * 34 - dy *
        // 4 lies 34 along and 4 to one side. This lets one set of numbers serve every arm angle.
        var (dx, dy) = CharacterRig.Rot(0, -1, ang + 90);
        float L(float k) => k;
        var steel = H("#C8CED8");
        switch (b.Weapon)
        {
            case Arm.Scissors:
                // Both blades start at the hand and end 4 pixels to either side of the axis, so
                // the tips are 8 apart. The handle ring sits 5 pixels behind the hand.
                c.Capsule(x, y, x + dx * 34 - dy * 4, y + dy * 34 + dx * 4, 3, 1, steel);
                c.Capsule(x, y, x + dx * 34 + dy * 4, y + dy * 34 - dx * 4, 3, 1, steel.Darken(0.15f));
                c.Ring(x - dx * 5, y - dy * 5, 3, 5, b.Accent);
                break;
            case Arm.Cleaver:
                c.Capsule(x, y, x + dx * 10, y + dy * 10, 2, 2, H("#5A3A28"));
                // All four corners lie on the same side of the axis, 2 to 16 pixels across, so the
                // blade hangs from one edge of the handle.
                c.Polygon([x + dx * 10 - dy * 2, y + dy * 10 + dx * 2, x + dx * 34 - dy * 2, y + dy * 34 + dx * 2,
                    x + dx * 34 - dy * 16, y + dy * 34 + dx * 16, x + dx * 12 - dy * 14, y + dy * 12 + dx * 14], steel);
                break;
            case Arm.Hammer:
            case Arm.Club:
                // Hammer and club share this shaft. The club swells from radius 2.5 to 7 and gets
                // four studs, 18 to 33 pixels along; the hammer stays thin and gets a bar across
                // its end.
                c.Capsule(x - dx * 4, y - dy * 4, x + dx * 34, y + dy * 34, 2.5f, b.Weapon == Arm.Club ? 7 : 2.5f, H("#7A5A38"));
                if (b.Weapon == Arm.Hammer)
                    c.Capsule(x + dx * 34 - dy * 12, y + dy * 34 + dx * 12, x + dx * 34 + dy * 12, y + dy * 34 - dx * 12, 8, 8, H("#6A707A"));
                else
                    for (int i = 0; i < 4; i++) c.Circle(x + dx * (18 + i * 5) + dy * 6, y + dy * (18 + i * 5) - dx * 6, 1.5f, steel);
                break;
            case Arm.Axe:
                c.Capsule(x - dx * 4, y - dy * 4, x + dx * 38, y + dy * 38, 2.5f, 2.5f, H("#5A3A28"));
                c.Polygon([x + dx * 26, y + dy * 26, x + dx * 22 - dy * 16, y + dy * 22 + dx * 16, x + dx * 40 - dy * 18, y + dy * 40 + dx * 18, x + dx * 36, y + dy * 36], steel);
                break;
            case Arm.Staff:
                // The shaft runs 20 pixels behind the hand as well as 30 ahead, and the orb of
                // radius 5 at 34 touches its tip.
                c.Capsule(x - dx * 20, y - dy * 20, x + dx * 30, y + dy * 30, 2, 2, H("#4A3A5A"));
                c.Glow(x + dx * 34, y + dy * 34, 12, b.Eye.WithAlpha(0.6f));
                c.Circle(x + dx * 34, y + dy * 34, 5, b.Eye);
                break;
            case Arm.Grinder:
                c.Circle(x + dx * 10, y + dy * 10, 13, H("#6A707A"));
                // Ten teeth, 36 degrees apart. Their bases lie at radius 12, inside the disc of
                // radius 13, so no gap opens between tooth and disc. The tip at a + 0.3 is
                // slightly past the middle of the base, which gives the teeth a slant.
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.Tau / 10;
                    c.Polygon([x + dx * 10 + MathF.Cos(a) * 12, y + dy * 10 + MathF.Sin(a) * 12, x + dx * 10 + MathF.Cos(a + 0.3f) * 17, y + dy * 10 + MathF.Sin(a + 0.3f) * 17,
                        x + dx * 10 + MathF.Cos(a + 0.5f) * 12, y + dy * 10 + MathF.Sin(a + 0.5f) * 12], steel);
                }
                c.Circle(x + dx * 10, y + dy * 10, 4, b.Accent);
                break;
            case Arm.Fist:
                c.Circle(x + dx * 4, y + dy * 4, 9, b.Skin.Darken(0.05f));
                break;
        }
        _ = L(0);
    }

    private static void Reaper(Canvas c, string a, float t)
    {
        var robe = H("#2A2438");
        // The float f moves the figure by up to 3 pixels in every clip while the shadow stays
        // still. Walk has no branch of its own and looks like idle.
        float f = S(t) * 3, st = a == "attack" ? MathF.Sin(t * MathF.PI) : 0;
        c.Ellipse(64, 120, 22, 4, Rgba.Black.WithAlpha(0.3f), false);
        var pts = new List<float> { 46, 50 + f };
        // Seven hem points from x = 38 to 92, every second one 6 pixels higher, make the ragged
        // edge. The points must stay in outline order: left shoulder, hem from left to right,
        // right shoulder.
        for (int i = 0; i <= 6; i++) pts.AddRange([38 + i * 9, 112 + f + (i % 2 == 0 ? 0 : -6)]);
        pts.AddRange([84, 50 + f]);
        c.Polygon(pts.ToArray(), robe);
        c.Ellipse(64, 44 + f, 18, 20, robe.Lighten(0.05f));
        c.Ellipse(70, 46 + f, 10, 12, H("#07050C"), false);
        c.Rect(67, 43 + f, 3, 3, H("#FF3A3A")); c.Rect(74, 43 + f, 3, 3, H("#FF3A3A"));
        c.Glow(71, 45 + f, 10, H("#FF3A3A").WithAlpha(0.35f));
        float ang = a == "attack" ? 150 - 190 * t : 40 + f * 2;
        var (dx, dy) = CharacterRig.Rot(0, -1, ang);
        float hx = 84, hy = 72 + f;
        c.Capsule(hx - dx * 30, hy - dy * 30, hx + dx * 44, hy + dy * 44, 2, 2, H("#5A4A3A"));
        float tx = hx + dx * 44, ty = hy + dy * 44;
        // The blade runs along (px, py), square to the shaft, starting at the shaft's end and
        // reaching 36 pixels out.
        var (px, py) = CharacterRig.Rot(1, 0, ang);
        c.Polygon([tx, ty, tx + px * 36 + dx * 4, ty + py * 36 + dy * 4, tx + px * 14 - dx * 8, ty + py * 14 - dy * 8], H("#D8DEE8"));
        c.Capsule(78, 62 + f, hx, hy, 5, 4, robe.Lighten(0.1f));
        c.Circle(hx, hy, 4, H("#E8E2CC"));
        // st passes 0.5 only between t = 1/6 and t = 5/6, so the slash arc is missing from the
        // start and end of the swing.
        if (st > 0.5f) c.Ring(hx, hy, 40, 46, H("#FF5A5A").WithAlpha(0.5f), -1.2f, 1.2f, true);
    }

    private static void Source(Canvas c, string a, float t)
    {
        float f = S(t) * 3, st = a == "attack" ? MathF.Sin(t * MathF.PI) : 0;
        var body = H("#3A1830");
        for (int i = 0; i < 6; i++)
        {
            float x0 = 40 + i * 10;
            // Each tentacle lags its neighbour by 0.17 of a cycle, which sends a wave through the
            // six. The tips sway between x0 - 12 and x0 + 4 at a fixed height.
            c.Capsule(x0, 84 + f, x0 + S(t + i * 0.17f) * 8 - 4, 118, 5, 2, body.Darken(0.2f));
        }
        c.Capsule(40, 46 + f, 22, 22 + f, 6, 2, H("#C8B890"));
        c.Capsule(88, 46 + f, 106, 22 + f, 6, 2, H("#C8B890"));
        c.Circle(64, 64 + f, 32, body);
        // An attack widens the eye from a vertical radius of 15 to 19 at its middle and
        // strengthens the glow from 0.25 to 0.55.
        c.Ellipse(66, 64 + f, 20, 15 + st * 4, H("#F4ECE0"));
        c.Circle(70, 64 + f, 9, H("#E02A3A"));
        c.Ellipse(71, 64 + f, 3, 7, H("#1A0A10"), false);
        c.Set(66, 59 + (int)f, Rgba.White);
        c.Glow(64, 64 + f, 50, H("#FF2A6A").WithAlpha(0.25f + st * 0.3f));
        // The seed is the same for each frame, so the speckles do not flicker as the clip plays.
        c.Speckle(32, 32, 64, 64, body.Lighten(0.25f), 0.04f, Rng.For("source"));
    }

    /// <summary>
    /// The dinosaurs are drawn head to the right, but an enemy at rest faces left like every monster: the
    /// drawing is mirrored, so the head (and the breath from its mouth) points where the enemy looks.
    /// </summary>
    private static void FacingLeft(Canvas c, Action<Canvas> draw)
    {
        // A separate canvas is needed because mirroring in place would overwrite pixels not yet
        // read. Column 0 goes to column 127 in a frame 128 wide, and empty pixels are skipped so
        // that they do not erase what the target already holds.
        var right = new Canvas(c.Width, c.Height);
        draw(right);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
                if (right.Get(x, y).A > 0)
                    c.Set(c.Width - 1 - x, y, right.Get(x, y));
    }

    private static void Rex(Canvas c, string a, float t, bool mech)
    {
        var skin = mech ? H("#7C8794") : H("#6E9440");
        var belly = mech ? H("#A8B2BE") : H("#D8CC90");
        float sw = a == "walk" ? S(t) * 10 : 0, bob = a == "walk" ? -MathF.Abs(S(t)) * 3 : S(t) * 1;
        float bite = a == "attack" ? MathF.Sin(t * MathF.PI) : 0;
        c.Ellipse(58, 121, 34, 5, Rgba.Black.WithAlpha(0.25f), false);
        c.Capsule(50, 82 + bob, 44 - sw, 118, 8, 6, skin.Darken(0.25f));
        c.Capsule(38, 72 + bob, 4, 58 + S(t) * 3, 13, 3, skin);
        c.Ellipse(58, 72 + bob, 30, 19, skin);
        c.Ellipse(64, 80 + bob, 20, 9, belly, false);
        c.Ellipse(66, 84 + bob, 12, 15, skin.Darken(0.05f));
        c.Capsule(66, 90 + bob, 70 + sw, 118, 8, 6, skin);
        c.Ellipse(74 + sw, 118, 10, 3, skin.Darken(0.3f));
        c.Capsule(82, 76 + bob, 88, 84 + bob, 2.5f, 2, skin.Darken(0.1f));
        // The whole head hangs on this point. At the middle of a bite it lunges 8 pixels forward
        // and 6 down, and the neck below is drawn to it so that head and body stay joined.
        float hx = 96 + bite * 8, hy = 46 + bob + bite * 6;
        c.Capsule(78, 64 + bob, hx - 6, hy + 4, 12, 10, skin);
        c.Polygon([hx - 16, hy - 10, hx + 20, hy - 6, hx + 22, hy + 4, hx - 12, hy + 8], skin);
        // The rear corners of the jaw act as the hinge and only the front drops: at full bite its
        // upper corner goes from hy + 6 to hy + 16.
        c.Polygon([hx - 12, hy + 8, hx + 18, hy + 6 + bite * 10, hx + 16, hy + 12 + bite * 12, hx - 10, hy + 14], skin.Darken(0.15f));
        for (int i = 0; i < 5; i++) c.Polygon([hx - 4 + i * 5, hy + 4, hx - 2 + i * 5, hy + 8, hx + i * 5, hy + 4], Rgba.White);
        var eye = mech ? H("#FF3030") : H("#FFD040");
        c.Rect(hx + 2, hy - 5, 4, 3, eye);
        if (mech)
        {
            c.Glow(hx + 4, hy - 4, 9, eye.WithAlpha(0.5f));
            // The plates are marked by six slanted seams from x = 36 to 81. Like the rivets they
            // add bob, so they ride with the body.
            for (int x = 36; x < 90; x += 9) c.Line(x, 58 + bob, x - 4, 88 + bob, skin.Darken(0.4f));
            for (int i = 0; i < 8; i++) c.Circle(38 + i * 7, 62 + bob + (i % 2) * 3, 1, H("#E0E6EE"), false);
            c.Rect(50, 66 + bob, 14, 4, H("#40E0FF"));
        }
        else
            for (int x = 40; x < 80; x += 8) c.Line(x, 56 + bob, x - 2, 64 + bob, skin.Darken(0.3f));
    }
}
