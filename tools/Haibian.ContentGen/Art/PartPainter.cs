/*
 * Paints one body part of a character for a given look and returns it as a new canvas. Draw is the
 * only entry point: it sizes the canvas from the part, picks a painter by part index and outlines
 * the result. The painters keep no state and work in fixed pixel coordinates, so they depend on
 * the sizes declared for the parts. Within a painter later shapes cover earlier ones, which makes
 * the order of calls matter, above all around Cut and AddGlow.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Draws each of the 18 body parts for a look. Parts are drawn upright in their own small canvas
/// (limbs hanging down from the pivot, the weapon pointing up from the grip) and carry their own outline.
/// </summary>
public static class PartPainter
{
    private static readonly Rgba Undershirt = Rgba.Hex("#3E3A4C");
    private static readonly Rgba Leather = Rgba.Hex("#8A6446");
    private static readonly Rgba Glove = Rgba.Hex("#6E4E36");
    private static readonly Rgba Grip = Rgba.Hex("#5A3A28");

    /// <summary>
    /// An index outside 0 to 17 matches no case and yields an empty canvas. Indices 7 and 8 share
    /// one leg painter and 10 and 14 one shoulder painter, so a change there shows on both sides.
    /// The arms differ by arguments alone: 1, 2 and 5 take the look's colours, while 13, 15 and 17
    /// use the fixed ones above.
    /// </summary>
    public static Canvas Draw(BodyPart part, Look look)
    {
        var c = new Canvas(part.Width, part.Height);
        switch (part.Index)
        {
            case 0: Cape(c, look); break;
            case 1: UpperArm(c, look.Cloth, look.Armor); break;
            case 2: LowerArm(c, look.Armor, look.Trim); break;
            case 3: Head(c, look); break;
            case 4: Weapon(c, look); break;
            case 5: Hand(c, look.Armor.Darken(0.15f)); break;
            case 6: Shield(c, look); break;
            case 7: case 8: Leg(c, look); break;
            case 9: Belt(c, look); break;
            case 10: case 14: Shoulder(c, look); break;
            case 11: Hair(c, look); break;
            case 12: Helmet(c, look); break;
            case 13: UpperArm(c, Undershirt, null); break;
            case 15: LowerArm(c, Leather, null); break;
            case 16: Torso(c, look); break;
            case 17: Hand(c, Glove); break;
        }
        // Runs once after the painter has finished, so the outline follows the final silhouette,
        // including the openings that Cut leaves.
        c.Outline();
        return c;
    }

    private static void Cape(Canvas c, Look l)
    {
        // A fully transparent cape colour means no cape; without this return the trim collar would
        // still be drawn.
        if (l.Cape.A <= 0) return;
        c.Polygon([5, 1, 11, 1, 14.5f, 17.5f, 11.5f, 18.5f, 8, 17, 4.5f, 18.5f, 1.5f, 17.5f], l.Cape);
        c.Polygon([10, 2, 11, 1, 14.5f, 17.5f, 12, 18], l.Cape.Darken(0.3f), false);
        c.Rect(5, 1, 6, 1, l.Trim);
    }

    private static void UpperArm(Canvas c, Rgba sleeve, Rgba? plate)
    {
        c.Capsule(3.5f, 2, 3.5f, 7.5f, 2.3f, 2.1f, sleeve);
        // The plate is slightly wider than the sleeve but shorter, so cloth shows at both ends. A
        // null plate leaves the bare sleeve.
        if (plate is { } p) c.Capsule(3.5f, 3.5f, 3.5f, 5.5f, 2.4f, 2.3f, p);
    }

    private static void LowerArm(Canvas c, Rgba main, Rgba? trim)
    {
        c.Capsule(3.5f, 2, 3.5f, 6.5f, 2.2f, 2.0f, main);
        if (trim is { } t) c.Rect(1, 5.5f, 5, 1, t);
    }

    private static void Hand(Canvas c, Rgba col) => c.Ellipse(3.5f, 3.5f, 2.4f, 2.3f, col);

    private static void Head(Canvas c, Look l)
    {
        c.Rect(9, 14, 4, 4, l.Skin.Darken(0.2f));
        c.Ellipse(11.5f, 9.5f, 8, 7.5f, l.Skin);
        c.Ellipse(7.5f, 10.5f, 1.6f, 2, l.Skin.Darken(0.15f), false);
        var eye = l.Eye ?? Rgba.Hex("#2A2035");
        // The front eye covers x 14 to 15 and y 9 to 11; the highlight set next replaces its pixel
        // at (14, 9), so the rectangle must come first.
        c.Rect(14, 9, 2, 3, eye);
        c.Set(14, 9, l.Eye is null ? Rgba.White : Rgba.White.Lighten(0));
        c.Rect(10, 9, 1, 3, eye);
        c.Set(15, 14, l.Skin.Darken(0.35f));
        c.Blend(17, 12, Rgba.Hex("#FF8080").WithAlpha(0.5f));
        c.Blend(11, 12, Rgba.Hex("#FF8080").WithAlpha(0.35f));
    }

    private static void Hair(Canvas c, Look l)
    {
        c.Ellipse(12, 7.5f, 9, 6.5f, l.Hair);
        c.Capsule(5, 7, 5, 14, 3, 2.5f, l.Hair);
        c.Polygon([15, 4, 21, 7, 18, 9], l.Hair);
        c.Polygon([11, 5, 15, 9, 12, 9], l.Hair);
        // Clears an ellipse around (13.5, 11.5) to free the face, but only from row 9 down. The
        // ellipse itself starts at y 6, so without the row test the fringe would lose rows 6 to 8:
        // pixel (13, 8) lies inside it and stays, (13, 9) is erased. Cut has no such limit.
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float nx = (x + 0.5f - 13.5f) / 7, ny = (y + 0.5f - 11.5f) / 5.5f;
                if (nx * nx + ny * ny < 1 && y > 8) c.Set(x, y, Rgba.Clear);
            }
        c.Line(9, 3, 14, 2, l.Hair.Lighten(0.35f));
    }

    /// <summary>
    /// None, Crown, Hood, Mech and Mane are complete in the switch and return. The remaining styles
    /// fall through to the shared shell, so a new style without a case would get that shell with no
    /// extras.
    /// </summary>
    private static void Helmet(Canvas c, Look l)
    {
        switch (l.Helmet)
        {
            case HelmetStyle.None:
                return;
            case HelmetStyle.Crown:
                c.Polygon([7, 8, 7, 3, 9.5f, 5.5f, 12.5f, 2, 15.5f, 5.5f, 18, 3, 18, 8], l.Trim);
                c.Circle(12.5f, 6, 1.3f, l.Gem, false);
                return;
            case HelmetStyle.Hood:
                c.Ellipse(12.5f, 10.5f, 10, 9, l.Cloth.A > 0 ? l.Cape : l.Armor);
                c.Capsule(5, 12, 4, 19, 4, 3, l.Cape);
                // The opening is cut before the dark brow is drawn; the other way round, the cut
                // would erase the part of the brow that shades the face.
                Cut(c, 16.5f, 12.5f, 5, 5);
                c.Polygon([12, 7, 21, 8, 21, 10, 12, 9.5f], l.Cape.Darken(0.45f), false);
                c.Line(12, 7, 20, 7, l.Trim);
                return;
            case HelmetStyle.Mech:
                c.Box(3.5f, 2, 19, 15, l.Armor);
                c.Capsule(5, 12, 5, 18, 3, 3, l.Armor.Darken(0.2f));
                Cut(c, 17, 14, 5, 3.2f);
                c.Rect(13, 9, 10, 2, l.Gem);
                c.Rect(13, 9, 10, 1, l.Gem.Lighten(0.5f));
                c.Line(7, 2, 5, -1, l.Trim);
                c.Set(5, 0, l.Gem);
                c.Rect(4, 16, 5, 1, l.Trim);
                return;
            case HelmetStyle.Mane:
                for (int i = 0; i < 9; i++)
                {
                    // Nine tufts run from 99 to about 329 degrees, from just left of the top,
                    // round the back and under the chin, leaving the upper front free. The sine is
                    // subtracted because y grows downwards: the first tuft ends near (10.9, 1.6).
                    float a = MathF.PI * (0.55f + i * 0.16f);
                    c.Capsule(12.5f, 11, 12.5f + MathF.Cos(a) * 10.5f, 11 - MathF.Sin(a) * 9.5f, 4, 1.5f, l.Hair);
                }
                c.Ellipse(12.5f, 10, 8.5f, 7.5f, l.Armor);
                Cut(c, 16, 13, 5, 4.5f);
                c.Ellipse(8, 3, 2, 2, l.Armor);
                c.Ellipse(16, 3, 2, 2, l.Armor);
                c.Rect(12, 8.5f, 10, 1.5f, l.Trim);
                return;
        }
        // Knight-shaped shells with style extras on top.
        if (l.Helmet == HelmetStyle.Horned)
        {
            // Horns and wings are drawn before the shell, which then hides their roots.
            c.Capsule(8, 6, 3, 1.5f, 2.2f, 0.7f, l.Trim.Lighten(0.3f));
            c.Capsule(17, 5, 22, 1, 2.2f, 0.7f, l.Trim.Lighten(0.3f));
        }
        if (l.Helmet == HelmetStyle.Winged)
        {
            c.Polygon([5, 9, 0.5f, 3, 2, 9, 0.5f, 12, 5, 12], Rgba.White);
            c.Polygon([21, 8, 25, 3, 24, 9, 25.5f, 12, 21, 12], Rgba.White);
        }
        c.Ellipse(13, 10, 9.5f, 8, l.Armor);
        c.Capsule(5.5f, 11, 5.5f, 17, 3.6f, 3.2f, l.Armor.Darken(0.1f));
        Cut(c, 17, 14.5f, 5.5f, 4);
        c.Rect(12, 10, 11, 1.5f, l.Trim);
        c.Line(4, 17, 9, 17, l.Trim);
        if (l.Helmet == HelmetStyle.Knight)
            c.Capsule(11, 2.5f, 5, 1.5f, 2.2f, 1.2f, l.Cape.A > 0 ? l.Cape : l.Gem);
        if (l.Helmet == HelmetStyle.Spiked)
        {
            // The spikes come after the shell and stand on it. Two tips have negative y, so they
            // rely on Polygon accepting points outside the canvas.
            c.Polygon([8, 4, 9.5f, -1, 11, 3], l.Trim);
            c.Polygon([11.5f, 2.5f, 13.5f, -2, 15, 2.5f], l.Trim);
            c.Polygon([15.5f, 3, 18.5f, 0, 18, 4.5f], l.Trim);
        }
        c.Circle(15, 6.5f, 1.1f, l.Gem, false);
    }

    /// <summary>
    /// Erases each pixel whose centre lies strictly inside the ellipse; both radii must be above
    /// zero. With centre 17, 14.5 and radii 5.5, 4, pixel (12, 14) gives 0.67 and is cleared, while
    /// (11, 14) gives exactly 1 and stays. It removes whatever this canvas holds so far, so draw
    /// anything meant to sit in the opening afterwards.
    /// </summary>
    private static void Cut(Canvas c, float cx, float cy, float rx, float ry)
    {
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                float nx = (x + 0.5f - cx) / rx, ny = (y + 0.5f - cy) / ry;
                if (nx * nx + ny * ny < 1) c.Set(x, y, Rgba.Clear);
            }
    }

    private static void Torso(Canvas c, Look l)
    {
        c.Polygon([1.5f, 1.5f, 14.5f, 1.5f, 13, 13.5f, 3, 13.5f], l.Armor);
        c.Rect(5.5f, 1, 5, 1.5f, l.Trim);
        c.Line(8, 3, 8, 12, l.Armor.Darken(0.25f));
        c.Line(3, 8, 13, 8, l.Trim.Darken(0.1f));
        c.Circle(10.5f, 5.5f, 1.4f, l.Gem, false);
        c.Set(10, 5, l.Gem.Lighten(0.6f));
    }

    private static void Belt(Canvas c, Look l)
    {
        c.Polygon([3, 3.5f, 8.5f, 3.5f, 8, 8, 3.5f, 8], l.Armor.Darken(0.12f));
        c.Polygon([9.5f, 3.5f, 15, 3.5f, 14.5f, 8, 10, 8], l.Armor.Darken(0.12f));
        c.Box(2, 1, 14, 2.5f, l.Trim);
        c.Rect(10, 1, 3, 3, l.Gem.Darken(0.1f));
    }

    private static void Shoulder(Canvas c, Look l)
    {
        // Drawn before the dome so that the dome covers the base of the spike.
        if (l.Helmet is HelmetStyle.Spiked or HelmetStyle.Horned)
            c.Polygon([4, 3, 6, -1, 8, 3], l.Trim);
        c.Ellipse(6, 5, 5, 3.6f, l.Armor);
        c.Ring(6, 5, 3.2f, 4.2f, l.Trim, 0.2f, 2.8f);
    }

    private static void Leg(Canvas c, Look l)
    {
        c.Capsule(4.5f, 2, 4.5f, 8, 2.4f, 2.2f, l.Cloth);
        // The boot covers the lower end of the trouser capsule, and its toe reaches to x 9 because
        // the character faces right.
        c.Polygon([2, 7, 7, 7, 7, 10, 9, 11, 9, 13.5f, 2, 13.5f], l.Armor.Darken(0.1f));
        c.Rect(2, 7, 5, 1, l.Trim);
        c.Rect(2, 13, 7, 1, Rgba.Hex("#2A2028"));
    }

    /// <summary>
    /// Blade styles break out of the switch to receive the shared guard, grip and pommel. Axe and
    /// Staff bring their own shaft and return early, so each has to call AddGlow itself.
    /// </summary>
    private static void Weapon(Canvas c, Look l)
    {
        var b = l.Blade;
        switch (l.Weapon)
        {
            case WeaponStyle.Longsword:
                c.Polygon([5.5f, 26, 8.5f, 26, 8.5f, 6, 7, 2, 5.5f, 6], b);
                c.Line(7, 7, 7, 24, b.Lighten(0.5f));
                break;
            case WeaponStyle.Broad:
                c.Polygon([4, 26, 10, 26, 10.5f, 6, 7, 1.5f, 3.5f, 6], b);
                c.Line(6, 6, 6, 24, b.Lighten(0.5f));
                c.Line(8, 6, 8, 24, b.Darken(0.2f));
                break;
            case WeaponStyle.Wavy:
                {
                    var pts = new List<float>();
                    // Walks up the left edge, over the tip and down the right edge, so the points
                    // form one closed loop. The phase offset of 1 makes the width vary between
                    // about 2.9 and 5.1 pixels, so the edges never cross; at y 26 they lie near x
                    // 3.8 and 8.2.
                    for (int y = 26; y >= 4; y -= 2) pts.AddRange([5 + MathF.Sin(y * 0.9f) * 1.2f, y]);
                    pts.AddRange([7, 1]);
                    for (int y = 4; y <= 26; y += 2) pts.AddRange([9 + MathF.Sin(y * 0.9f + 1) * 1.2f, y]);
                    c.Polygon(pts.ToArray(), b);
                    c.Line(7, 6, 7, 24, l.Gem);
                    break;
                }
            case WeaponStyle.Crystal:
                c.Polygon([5, 26, 9, 26, 10, 12, 7, 1, 4, 12], b);
                c.Polygon([4, 18, 1.5f, 12, 5, 14], b.Darken(0.1f));
                c.Polygon([10, 16, 12.5f, 9, 9.5f, 12], b.Darken(0.1f));
                c.Line(7, 4, 7, 24, Rgba.White);
                break;
            case WeaponStyle.Katana:
                for (int y = 26; y > 2; y--)
                {
                    // t grows from 0 at the guard to 23/24 near the tip, and the blade bends by
                    // 3t² pixels. Adding 0.04 approximates one step of 1/24, so segments meet: at
                    // y 14 one ends at x 7.875 and the next starts at 7.880.
                    float t = (26 - y) / 24f;
                    c.Capsule(7 + t * t * 3, y, 7 + (t + 0.04f) * (t + 0.04f) * 3, y - 1, 1.3f, 1.3f, b);
                }
                c.Line(6.5f, 25, 6.8f, 6, b.Lighten(0.5f));
                break;
            case WeaponStyle.Serrated:
                c.Polygon([5, 26, 9, 26, 9, 6, 7, 1, 5, 6], b);
                for (int y = 8; y < 25; y += 4) c.Polygon([9, y, 11.5f, y + 1, 9, y + 3], b.Darken(0.15f));
                c.Line(6.5f, 6, 6.5f, 24, l.Gem);
                break;
            case WeaponStyle.Axe:
                c.Capsule(7, 31, 7, 3, 1.3f, 1.3f, Grip);
                c.Polygon([7, 4, 12, 1.5f, 13, 8, 12, 14, 7, 11], b);
                c.Polygon([7, 5, 3, 4, 2.5f, 9, 7, 9], b.Darken(0.15f));
                c.Line(12, 2.5f, 12.5f, 12.5f, b.Lighten(0.5f));
                if (l.Glow is { } ga) AddGlow(c, ga);
                return;
            case WeaponStyle.Staff:
                c.Capsule(7, 32, 7, 6, 1.2f, 1.2f, Grip);
                c.Ring(7, 4.5f, 2.5f, 3.6f, l.Trim);
                c.Circle(7, 4.5f, 2.4f, l.Gem);
                // A staff always glows, in the gem colour when the look sets no glow.
                AddGlow(c, l.Glow ?? l.Gem);
                return;
        }
        c.Box(2, 25.5f, 10, 2, l.Trim);
        c.Rect(6, 27.5f, 2, 4, Grip);
        c.Circle(7, 32, 1.4f, l.Trim, false);
        if (l.Glow is { } g) AddGlow(c, g);
    }

    /// <summary>A soft one-pixel halo around the weapon for the elemental sets.</summary>
    private static void AddGlow(Canvas c, Rgba g)
    {
        // Reads use this copy and writes go to the canvas, so the halo does not depend on the scan
        // order.
        var src = c.Clone();
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                // Keeps the painted weapon intact and the halo off the hilt, which lies below row
                // 25.
                if (src.Get(x, y).A > 0 || y > 25) continue;
                int near = 0;
                // Counts solid pixels in a 5 by 5 window, so the halo reaches two pixels out.
                // Beside a long straight edge even the farther pixel sees five and gets 0.5; one
                // to four, as near a tip, give 0.25. Near the border Get is asked for coordinates
                // outside the canvas.
                for (int oy = -2; oy <= 2; oy++)
                    for (int ox = -2; ox <= 2; ox++)
                        if (src.Get(x + ox, y + oy).A > 0.5f) near++;
                if (near > 0) c.Set(x, y, g.WithAlpha(near > 4 ? 0.5f : 0.25f));
            }
    }

    private static void Shield(Canvas c, Look l)
    {
        switch (l.Shield)
        {
            case ShieldStyle.Kite:
                c.Polygon([1.5f, 1.5f, 14.5f, 1.5f, 14.5f, 9, 8, 18.5f, 1.5f, 9], l.Trim);
                c.Polygon([3, 3, 13, 3, 13, 8.5f, 8, 16, 3, 8.5f], l.Armor);
                c.Circle(8, 7.5f, 1.8f, l.Gem);
                break;
            case ShieldStyle.Round:
            case ShieldStyle.Spiked:
                if (l.Shield == ShieldStyle.Spiked)
                    for (int i = 0; i < 8; i++)
                    {
                        // Eight spikes stand 45 degrees apart. Their bases at radius 6 vanish
                        // under the disc of radius 6.8 drawn next, and the tips reach 8.5.
                        float a = i * MathF.Tau / 8;
                        c.Polygon([8 + MathF.Cos(a - 0.3f) * 6, 10 + MathF.Sin(a - 0.3f) * 6, 8 + MathF.Cos(a) * 8.5f, 10 + MathF.Sin(a) * 8.5f,
                            8 + MathF.Cos(a + 0.3f) * 6, 10 + MathF.Sin(a + 0.3f) * 6], l.Trim.Lighten(0.2f));
                    }
                c.Circle(8, 10, 6.8f, l.Trim);
                c.Circle(8, 10, 5.3f, l.Armor);
                c.Circle(8, 10, 1.8f, l.Gem);
                break;
            case ShieldStyle.Tower:
                c.Box(2, 1.5f, 12, 17, l.Trim);
                c.Box(3.5f, 3, 9, 14, l.Armor);
                c.Rect(7, 5, 2, 10, l.Gem);
                c.Rect(4.5f, 8, 7, 2, l.Gem);
                break;
        }
    }
}
