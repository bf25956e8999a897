/*
 * Paints the scenery sprites of all regions from simple shapes. Build is a table of path, canvas
 * size and painter; Prop creates the canvas, runs the painter at once, works out the pivot and
 * hands the result to the sink. Larger motifs such as houses, trees and rocks have methods of
 * their own, reused with other sizes and colours, while small props are drawn inline. Painters
 * share no state but use coordinates in canvas pixels, so a size in the table and the drawing code
 * must change together.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Scene props by region: houses, fences, crop fields, trees, signposts and portals for the town and
/// yard; rocks, ruins, graves and ice for the dungeons. Standing props pivot at their foot.
/// </summary>
public static class PropArt
{
    private static Rgba H(string s) => Rgba.Hex(s);

    public static void Build(ContentSink sink)
    {
        // House, Tree and Rock scale from the width and height passed to them and not from the
        // canvas, so both pairs of numbers in an entry have to agree.
        Prop(sink, "小镇/房子_小", 96, 96, c => House(c, 96, 96, H("#E8D8B8"), H("#C84A3A")));
        Prop(sink, "小镇/房子_大", 128, 112, c => House(c, 128, 112, H("#D8E0E8"), H("#3A6AB0")));
        // House outlines its own work before returning, so the forge and its glow are added on top
        // without an outline. The shop's awning below works the same way.
        Prop(sink, "小镇/铁匠铺", 128, 112, c => { House(c, 128, 112, H("#B8A890"), H("#5A4A3A")); c.Box(84, 88, 22, 12, H("#5A5A62")); c.Glow(95, 84, 10, H("#FF8A2A").WithAlpha(0.6f)); });
        Prop(sink, "小镇/商店", 112, 96, c => { House(c, 112, 96, H("#F0E0C0"), H("#3A9A5A")); Awning(c, 112, 60); });
        Prop(sink, "小镇/篱笆_横", 32, 32, c => Fence(c, true));
        Prop(sink, "小镇/篱笆_竖", 32, 32, c => Fence(c, false));
        Prop(sink, "小镇/篱笆_柱", 32, 32, c => Post(c, 16));
        Prop(sink, "小镇/农田", 96, 64, c => Field(c, false), 0.5f);
        Prop(sink, "小镇/农田_成熟", 96, 64, c => Field(c, true), 0.5f);
        Prop(sink, "小镇/农田_生长", 96, 64, Growing, 0.5f);
        Prop(sink, "小镇/椰子树", 64, 96, Palm);
        Prop(sink, "小镇/树", 64, 80, c => Tree(c, H("#4CA844"), 64, 80));
        Prop(sink, "小镇/灌木", 32, 24, c => { c.Ellipse(16, 14, 13, 9, H("#4A9A3A")); c.Circle(9, 10, 5, H("#5AB048")); c.Set(20, 9, H("#FF6A8A")); c.Outline(); });
        // Five petals sit 72 degrees apart at 2.5 pixels from (8, 6), the first at (10.5, 6); the
        // yellow centre goes on last.
        Prop(sink, "小镇/花", 16, 16, c => { c.Line(8, 15, 8, 8, H("#3A8A30")); for (int k = 0; k < 5; k++) { float a = k * MathF.Tau / 5; c.Circle(8 + MathF.Cos(a) * 2.5f, 6 + MathF.Sin(a) * 2.5f, 1.6f, H("#FF7AA0"), false); } c.Set(8, 6, H("#FFE040")); });
        Prop(sink, "小镇/路牌", 32, 48, Signpost);
        Prop(sink, "小镇/路灯", 24, 64, c => { c.Rect(11, 14, 3, 50, H("#3A3A44")); c.Box(6, 4, 13, 12, H("#3A3A44")); c.Rect(8, 6, 9, 8, H("#FFE27A")); c.Glow(12, 10, 11, H("#FFE27A").WithAlpha(0.4f)); c.Outline(); });
        Prop(sink, "小镇/井", 48, 56, c => { c.Ellipse(24, 42, 18, 10, H("#8A8A92")); c.Ellipse(24, 40, 13, 6, H("#2A4A6A"), false); c.Rect(6, 12, 3, 30, H("#7A5030")); c.Rect(39, 12, 3, 30, H("#7A5030")); c.Polygon([2, 14, 24, 2, 46, 14], H("#C84A3A")); c.Outline(); });
        Prop(sink, "小镇/铁砧", 40, 32, c => { c.Polygon([4, 8, 36, 8, 30, 14, 22, 14, 22, 22, 30, 28, 10, 28, 18, 22, 18, 14, 10, 14], H("#5A5E68")); c.Line(5, 9, 34, 9, H("#9AA0AA")); c.Outline(); });
        Prop(sink, "小镇/木桶", 24, 32, c => { c.Box(3, 4, 18, 26, H("#9A6A3A")); c.Rect(3, 9, 18, 2, H("#5A5A62")); c.Rect(3, 23, 18, 2, H("#5A5A62")); c.Outline(); });
        Prop(sink, "小镇/木箱", 32, 32, c => { c.Box(3, 6, 26, 24, H("#B8844A")); c.Line(3, 6, 29, 30, H("#7A5030")); c.Line(29, 6, 3, 30, H("#7A5030")); c.Outline(); });
        Prop(sink, "小镇/宝箱", 32, 28, c => { c.Box(3, 10, 26, 16, H("#9A5A2A")); c.Ellipse(16, 10, 13, 6, H("#B86A32")); c.Rect(3, 14, 26, 2, H("#E8B84A")); c.Rect(14, 12, 4, 6, H("#E8B84A")); c.Outline(); });
        Prop(sink, "小镇/码头", 32, 32, c => { for (int i = 0; i < 4; i++) c.Box(0, i * 8, 32, 7, H("#A8784A")); c.Outline(); }, 0.5f);
        Prop(sink, "小镇/小船", 64, 32, c => { c.Polygon([2, 12, 62, 12, 52, 28, 12, 28], H("#9A5A2A")); c.Rect(4, 12, 56, 3, H("#E8D8B8")); c.Outline(); });
        Prop(sink, "小镇/礁石", 48, 32, c => Rock(c, 48, 32, H("#8A8A8E"), "reef"));
        // Four frames make one full turn of the swirl. The pivot height is given as 0.1 and not
        // measured from the pixels, so it is identical for all frames and the portal stays in
        // place while it animates.
        for (int i = 0; i < 4; i++)
        {
            // A for loop has a single variable shared by all its closures; the copy gives each
            // painter its own frame number.
            int f = i;
            Prop(sink, $"小镇/传送门/传送门_{i}", 64, 80, c => Portal(c, f), 0.5f, 0.1f);
        }
        Prop(sink, "建造物/房子1", 96, 96, c => House(c, 96, 96, H("#F0E0C8"), H("#C8683A")));
        Prop(sink, "建造物/房子2", 112, 104, c => House(c, 112, 104, H("#E0E8F0"), H("#5A4AA0")));
        Prop(sink, "建造物/房子3", 128, 112, c => { House(c, 128, 112, H("#F4F0E2"), H("#E8B83C")); c.Glow(64, 20, 18, H("#FFF0A0").WithAlpha(0.35f)); });
        Prop(sink, "建造物/树", 64, 80, c => Tree(c, H("#5CB84C"), 64, 80));
        // The fruit goes on after Tree has drawn its outline. Positions come from the generator
        // for this seed string, so changing the string or the order of draws moves the fruit.
        Prop(sink, "建造物/果树", 64, 80, c => { Tree(c, H("#4CA844"), 64, 80); var r = Rng.For("fruit"); for (int k = 0; k < 7; k++) c.Circle(r.Range(14, 50), r.Range(14, 44), 2.2f, H("#E8384A")); });
        Prop(sink, "建造物/篱笆", 32, 32, c => Fence(c, true));
        // The figure comes from ItemIconArt, so a change to the icon's scarecrow also alters this
        // prop.
        Prop(sink, "建造物/稻草人", 40, 56, c => { c.Ellipse(20, 52, 9, 3, Rgba.Black.WithAlpha(0.25f), false); ItemIconArt.Scarecrow(c, 20, 53, 1.5f); c.Outline(); });
        Prop(sink, "建造物/花坛", 48, 32, c => { c.Box(4, 16, 40, 14, H("#9A6A4A")); for (int k = 0; k < 6; k++) { c.Line(8 + k * 6.5f, 16, 8 + k * 6.5f, 9, H("#3A8A30")); c.Circle(8 + k * 6.5f, 8, 2.5f, k % 2 == 0 ? H("#FF6A8A") : H("#FFD040")); } c.Outline(); });

        Prop(sink, "森林/松树", 48, 80, c => Pine(c, H("#2E7A44"), false));
        Prop(sink, "森林/大树", 80, 96, c => Tree(c, H("#3A8A3A"), 80, 96));
        Prop(sink, "森林/蘑菇", 24, 24, c => { c.Rect(10, 12, 4, 10, H("#F0E8D8")); c.Ellipse(12, 11, 10, 6, H("#D83A3A")); c.Circle(8, 9, 1.5f, Rgba.White, false); c.Circle(15, 8, 1.5f, Rgba.White, false); c.Outline(); });
        Prop(sink, "森林/树桩", 32, 24, c => { c.Box(6, 8, 20, 14, H("#7A5030")); c.Ellipse(16, 8, 10, 4, H("#C8A070")); c.Outline(); });
        Prop(sink, "森林/石头", 32, 24, c => Rock(c, 32, 24, H("#7A7E78"), "frock"));
        Prop(sink, "冰雪/雪松", 48, 80, c => Pine(c, H("#2E6A54"), true));
        Prop(sink, "冰雪/冰晶", 32, 48, c => { c.Polygon([16, 2, 24, 20, 20, 46, 12, 46, 8, 20], H("#9BE0FF").WithAlpha(0.85f)); c.Polygon([6, 30, 2, 18, 10, 26], H("#9BE0FF")); c.Line(16, 4, 16, 44, Rgba.White); c.Outline(0.5f); });
        Prop(sink, "冰雪/雪堆", 48, 24, c => { c.Ellipse(24, 16, 22, 8, H("#F4F8FF")); c.Ellipse(16, 12, 10, 6, Rgba.White); c.Outline(0.3f); });
        Prop(sink, "冰雪/冰岩", 48, 40, c => Rock(c, 48, 40, H("#8FB4CF"), "irock"));
        Prop(sink, "沙漠/仙人掌", 32, 48, c => { var g = H("#5A9A4A"); c.Capsule(16, 46, 16, 8, 5, 5, g); c.Capsule(6, 30, 6, 18, 3, 3, g); c.Capsule(6, 30, 12, 30, 3, 3, g); c.Capsule(26, 24, 26, 14, 3, 3, g); c.Capsule(26, 24, 20, 24, 3, 3, g); c.Set(15, 4, H("#FF7AA0")); c.Outline(); });
        Prop(sink, "沙漠/石柱", 32, 80, c => { c.Box(8, 10, 16, 66, H("#D8A868")); c.Box(4, 4, 24, 7, H("#E8B878")); c.Box(4, 72, 24, 7, H("#C89858")); for (int y = 14; y < 72; y += 8) c.Line(11, y, 11, y + 5, H("#A87848")); c.Outline(); });
        Prop(sink, "沙漠/断柱", 32, 48, c => { c.Box(8, 14, 16, 30, H("#D8A868")); c.Polygon([8, 14, 14, 8, 18, 12, 24, 6, 24, 14], H("#D8A868")); c.Box(4, 40, 24, 7, H("#C89858")); c.Outline(); });
        Prop(sink, "沙漠/骨头", 32, 16, c => { c.Capsule(6, 8, 26, 8, 2, 2, H("#E8E2CC")); c.Circle(5, 6, 2.5f, H("#E8E2CC")); c.Circle(5, 10, 2.5f, H("#E8E2CC")); c.Circle(27, 6, 2.5f, H("#E8E2CC")); c.Circle(27, 10, 2.5f, H("#E8E2CC")); c.Outline(); });
        Prop(sink, "沙漠/沙岩", 48, 32, c => Rock(c, 48, 32, H("#C8905A"), "drock"));
        Prop(sink, "墓穴/墓碑", 32, 40, c => { c.Box(6, 10, 20, 28, H("#7A7488")); c.Ellipse(16, 10, 10, 7, H("#8A8498")); c.Rect(14, 14, 4, 14, H("#4A4458")); c.Rect(10, 18, 12, 3, H("#4A4458")); c.Outline(); });
        Prop(sink, "墓穴/棺材", 32, 64, c => Coffin(c, false));
        Prop(sink, "墓穴/棺材板", 32, 64, c => Coffin(c, true));
        Prop(sink, "墓穴/火把_0", 16, 40, c => Torch(c, 0));
        Prop(sink, "墓穴/火把_1", 16, 40, c => Torch(c, 1));
        // Odd skulls sit 5 pixels higher, which puts the centres at (8, 16), (16, 11), (24, 16)
        // and (32, 11).
        Prop(sink, "墓穴/骷髅堆", 40, 24, c => { for (int k = 0; k < 4; k++) { c.Circle(8 + k * 8, 16 - (k % 2) * 5, 5, H("#E8E2CC")); c.Rect(6 + k * 8, 14 - (k % 2) * 5, 2, 2, H("#2A2030")); c.Rect(10 + k * 8, 14 - (k % 2) * 5, 2, 2, H("#2A2030")); } c.Outline(); });
        Prop(sink, "墓穴/石头", 32, 24, c => Rock(c, 32, 24, H("#5A5468"), "crock"));
        Prop(sink, "秘境/水晶", 32, 48, c => { c.Glow(16, 30, 16, H("#C070FF").WithAlpha(0.4f)); c.Polygon([16, 4, 23, 20, 18, 46, 12, 46, 9, 20], H("#B070F0")); c.Polygon([16, 6, 19, 20, 16, 42], H("#E0B0FF"), false); c.Outline(); });
        Prop(sink, "秘境/发光花", 24, 24, c => { c.Glow(12, 10, 11, H("#80FFE0").WithAlpha(0.5f)); c.Line(12, 22, 12, 12, H("#3A8A70")); c.Circle(12, 10, 3.5f, H("#A0FFF0")); c.Outline(); });
        Prop(sink, "大秘境/符文石", 40, 56, c => { c.Polygon([6, 54, 4, 14, 20, 2, 36, 14, 34, 54], H("#3A2E52")); c.Line(20, 12, 20, 40, H("#FF5FD2")); c.Line(12, 22, 28, 30, H("#FF5FD2")); c.Glow(20, 26, 14, H("#FF5FD2").WithAlpha(0.3f)); c.Outline(); });
        Prop(sink, "大秘境/祭坛", 80, 48, c => { c.Box(6, 20, 68, 24, H("#3A2E52")); c.Box(14, 10, 52, 12, H("#4A3E62")); c.Rect(14, 10, 52, 2, H("#FF5FD2")); c.Outline(); });
        // Rock fills the canvas and outlines first; the sockets, nose and five teeth are painted
        // over it afterwards and get no outline.
        Prop(sink, "海岛/骷髅岩", 96, 80, c => { Rock(c, 96, 80, H("#8A8278"), "skull"); c.Ellipse(36, 36, 10, 11, H("#201818"), false); c.Ellipse(62, 36, 10, 11, H("#201818"), false); c.Polygon([48, 48, 53, 58, 43, 58], H("#201818")); for (int k = 0; k < 5; k++) c.Rect(30 + k * 8, 64, 5, 8, H("#D8D0C0")); });
        Prop(sink, "海岛/火山石", 40, 32, c => Rock(c, 40, 32, H("#5A4B47"), "vrock"));
        Prop(sink, "海岛/椰子树", 64, 96, Palm);
    }

    /// <summary>
    /// Pivots are fractions of the canvas size, with py counted from the bottom. Any negative py,
    /// such as the default, asks for it to be measured from the picture.
    /// </summary>
    private static void Prop(ContentSink sink, string path, int w, int h, Action<Canvas> draw, float px = 0.5f, float py = -1)
    {
        var c = new Canvas(w, h);
        draw(c);
        if (py < 0)
        {
            var (_, by, _, bh) = c.OpaqueBounds();
            // Places the pivot two pixels above the lower edge of the opaque area, flipping y
            // because canvas rows count downwards. With height 96 and content ending at 94 this
            // gives 1 - 92/96, about 0.042. An empty canvas has no foot and gets 0.
            py = bh == 0 ? 0 : 1f - (by + bh - 2) / (float)h;
        }
        sink.Sprite($"道具/{path}", c, px, py);
    }

    private static void House(Canvas c, int w, int h, Rgba wall, Rgba roof)
    {
        // The last 4 pixels are kept for the lower half of the ground shadow. At height 96 the
        // wall runs from about 40.3 to 92.
        float wallTop = h * 0.42f, bottom = h - 4;
        c.Ellipse(w / 2f, bottom, w * 0.45f, 4, Rgba.Black.WithAlpha(0.25f), false);
        c.Box(w * 0.1f, wallTop, w * 0.8f, bottom - wallTop, wall);
        for (float y = wallTop + 6; y < bottom; y += 6) c.Line(w * 0.1f, y, w * 0.9f - 1, y, wall.Darken(0.12f));
        c.Polygon([w * 0.02f, wallTop + 4, w * 0.5f, 4, w * 0.98f, wallTop + 4], roof);
        for (float y = 12; y < wallTop; y += 6)
        {
            // The roof triangle is exactly wallTop high, from y 4 to wallTop + 4, so this is its
            // half width at row y and each tile line ends on the roof's edge. For a 96 by 96
            // house, row 12 gives 8 / 40.32 * 46.08, about 9.1 pixels to either side.
            float half = (y - 4) / (wallTop) * w * 0.48f;
            c.Line(w / 2f - half, y, w / 2f + half, y, roof.Darken(0.2f));
        }
        c.Box(w * 0.7f, h * 0.12f, w * 0.08f, h * 0.2f, H("#8A6A5A"));
        float dw = w * 0.16f;
        c.Box(w / 2f - dw / 2, bottom - h * 0.28f, dw, h * 0.28f, H("#7A4A2A"));
        c.Set((int)(w / 2f + dw / 4), (int)(bottom - h * 0.14f), H("#E8B84A"));
        // The windows mirror each other, from 0.2 to 0.34 and from 0.66 to 0.8 of the width. The
        // door takes 0.42 to 0.58, so a wider door or window soon collides.
        foreach (float wx in new[] { w * 0.2f, w * 0.66f })
        {
            c.Box(wx, wallTop + h * 0.12f, w * 0.14f, h * 0.14f, H("#7AC8F0"));
            c.Line(wx + w * 0.07f, wallTop + h * 0.12f, wx + w * 0.07f, wallTop + h * 0.26f, wall.Darken(0.3f));
        }
        c.Outline();
    }

    private static void Awning(Canvas c, int w, float y)
    {
        // Eight stripes of a tenth of the width cover 0.1 to 0.9, the same span as the wall in
        // House. The argument y is the lower edge; the awning rises 10 pixels above it.
        for (int i = 0; i < 8; i++)
            c.Polygon([w * 0.1f + i * w * 0.1f, y - 10, w * 0.2f + i * w * 0.1f, y - 10, w * 0.2f + i * w * 0.1f, y, w * 0.1f + i * w * 0.1f, y], i % 2 == 0 ? H("#E8384A") : Rgba.White, false);
    }

    /// <summary>
    /// Outlines the whole canvas and not just the post, so Fence has to lay its rails before
    /// calling it.
    /// </summary>
    private static void Post(Canvas c, float x)
    {
        c.Polygon([x - 3, 8, x, 4, x + 3, 8, x + 3, 30, x - 3, 30], H("#C8945A"));
        c.Outline();
    }

    private static void Fence(Canvas c, bool horizontal)
    {
        if (horizontal)
        {
            // The rails touch both canvas edges and the posts stand 16 pixels apart, at 4 and 20,
            // so copies set side by side at 32 pixels continue the fence evenly.
            c.Box(0, 12, 32, 4, H("#B8844A"));
            c.Box(0, 21, 32, 4, H("#B8844A"));
            Post(c, 4);
            Post(c, 20);
        }
        else
        {
            c.Box(14, 0, 4, 32, H("#B8844A"));
            c.Polygon([13, 2, 16, 0, 19, 2, 19, 30, 13, 30], H("#C8945A"));
            c.Outline();
        }
    }

    /// <summary>
    /// The unripe field brings its own soil, furrows and seedlings, then returns. The ripe one
    /// draws only wheat on a transparent canvas.
    /// </summary>
    private static void Field(Canvas c, bool ripe)
    {
        if (!ripe)
        {
            c.Box(2, 4, 92, 56, H("#7A5234"));
            for (int r = 0; r < 5; r++)
            {
                c.Rect(4, 10 + r * 10, 88, 3, H("#5E3E26"));
                for (int k = 0; k < 9; k++)
                {
                    // Plants stand on a grid of 5 rows and 9 columns with a pitch of 10, from (8,
                    // 9) to (88, 49). The ripe branch and Growing repeat the grid one pixel lower,
                    // so a change of spacing has to be made in all three.
                    float x = 8 + k * 10, y = 9 + r * 10;
                    c.Line(x, y, x - 2, y - 4, H("#6CC04A"));
                    c.Line(x, y, x + 2, y - 4, H("#5AB03A"));
                }
            }
            c.Outline();
            return;
        }
        // Ripe overlay: golden wheat over the same rows, meant to sit on top of the plain field.
        for (int r = 0; r < 5; r++)
            for (int k = 0; k < 9; k++)
            {
                float x = 8 + k * 10, y = 10 + r * 10;
                c.Line(x, y, x, y - 8, H("#B89A3A"));
                c.Ellipse(x, y - 9, 2, 3.5f, H("#F0C84A"));
                c.Line(x - 2, y - 4, x - 4, y - 7, H("#D8B040"));
            }
        c.Outline(0.6f);
    }

    /// <summary>A field half-way to harvest: green stalks over the seedling rows, still without ears.</summary>
    private static void Growing(Canvas c)
    {
        for (int r = 0; r < 5; r++)
            for (int k = 0; k < 9; k++)
            {
                float x = 8 + k * 10, y = 10 + r * 10;
                c.Line(x, y, x, y - 6, H("#4EA83A"));
                c.Line(x, y - 3, x - 3, y - 6, H("#62BC48"));
                c.Line(x, y - 2, x + 3, y - 5, H("#58B040"));
            }
        c.Outline(0.6f);
    }

    private static void Tree(Canvas c, Rgba leaf, int w, int h)
    {
        c.Ellipse(w / 2f, h - 4, w * 0.3f, 4, Rgba.Black.WithAlpha(0.25f), false);
        // The trunk reaches up to half the height and the crown drawn next hides its top. Crown
        // radii follow the width alone while positions also follow the height, so a taller canvas
        // spreads the blobs without enlarging them.
        c.Capsule(w / 2f, h - 5, w / 2f, h * 0.5f, w * 0.09f, w * 0.07f, H("#7A5030"));
        c.Circle(w / 2f, h * 0.36f, w * 0.34f, leaf);
        c.Circle(w * 0.3f, h * 0.46f, w * 0.2f, leaf.Darken(0.1f));
        c.Circle(w * 0.7f, h * 0.46f, w * 0.2f, leaf.Darken(0.15f));
        c.Circle(w * 0.42f, h * 0.22f, w * 0.16f, leaf.Lighten(0.15f));
        c.Outline();
    }

    private static void Pine(Canvas c, Rgba leaf, bool snow)
    {
        c.Rect(22, 64, 5, 14, H("#6A4428"));
        for (int k = 0; k < 4; k++)
        {
            // Each tier starts 14 pixels lower but is 20 high, so it covers the bottom 6 pixels of
            // the one above. The last tier ends at y 64, where the trunk begins, and spans x 2.5
            // to 45.5, which nearly fills the 48 pixel canvas.
            float y = 8 + k * 14, half = 8 + k * 4.5f;
            c.Polygon([24, y - 6, 24 + half, y + 14, 24 - half, y + 14], leaf.Lighten(k * 0.03f));
            // The snow reaches 11 of the tier's 20 pixels down, and 11/20 is the 0.55 applied to
            // the half width, so its sides follow the slope. Changing one number without the other
            // makes the snow stick out or fall short.
            if (snow) c.Polygon([24, y - 6, 24 + half * 0.55f, y + 5, 24, y + 2, 24 - half * 0.55f, y + 5], H("#F4F8FF"), false);
        }
        c.Outline();
    }

    private static void Palm(Canvas c)
    {
        for (int k = 0; k < 12; k++)
        {
            // Twelve overlapping discs lead from (30, 92) with radius 4 to about (35.5, 30) with
            // radius 3. The sine bends the trunk to the right, and the alternating browns form the
            // rings.
            float t = k / 11f;
            c.Circle(30 + MathF.Sin(t * 2) * 6, 92 - t * 62, 4 - t, k % 2 == 0 ? H("#9A7040") : H("#8A6034"));
        }
        var leaf = H("#4CAA4A");
        for (int k = 0; k < 6; k++)
        {
            // Six fronds fan out from 189 to 360 degrees. The sine is never positive there, so
            // their tips stay between y 26 and 40. The last one ends at x 64, the full canvas
            // width, leaving no room for longer fronds.
            float a = MathF.PI * (1.05f + k * 0.19f);
            float ex = 36 + MathF.Cos(a) * 28, ey = 30 + MathF.Sin(a) * 14 + 10;
            c.Capsule(36, 28, ex, ey, 4, 1, leaf);
        }
        c.Circle(34, 32, 3, H("#7A5030"));
        c.Circle(39, 32, 3, H("#7A5030"));
        c.Outline();
    }

    private static void Signpost(Canvas c)
    {
        c.Rect(14, 14, 4, 32, H("#7A5030"));
        c.Polygon([4, 6, 24, 6, 29, 11, 24, 16, 4, 16], H("#C8945A"));
        c.Polygon([28, 20, 8, 20, 3, 25, 8, 30, 28, 30], H("#B8844A"));
        c.Line(7, 11, 21, 11, H("#7A5030"));
        c.Line(11, 25, 25, 25, H("#7A5030"));
        c.Outline();
    }

    private static void Portal(Canvas c, int f)
    {
        c.Ellipse(32, 74, 26, 5, H("#3A2A5A"));
        c.Box(4, 8, 8, 66, H("#8A8498"));
        c.Box(52, 8, 8, 66, H("#8A8498"));
        c.Box(2, 2, 60, 9, H("#9A94A8"));
        for (int y = 12; y < 72; y++)
            for (int x = 12; x < 52; x++)
            {
                // Scales the opening between the pillars to roughly -1 to 1 on both axes, so the
                // swirl is stretched to its shape.
                float dx = (x - 32) / 20f, dy = (y - 42) / 30f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                // The factor 3 gives three arms and must be a whole number: the angle jumps by a
                // full turn at the left, and only a whole multiple hides that seam. Each frame
                // shifts the phase by a quarter turn, so frame 4 would equal frame 0 and the loop
                // closes.
                float swirl = MathF.Sin(a * 3 + r * 9 - f * MathF.PI / 2);
                var col = swirl > 0.4f ? H("#9AE8FF") : swirl > -0.3f ? H("#5A8AE0") : H("#3A3AA0");
                c.Set(x, y, col.WithAlpha(0.9f));
            }
        c.Glow(32, 42, 24, Rgba.White.WithAlpha(0.25f));
        c.Outline();
    }

    private static void Rock(Canvas c, int w, int h, Rgba col, string seed)
    {
        var rng = Rng.For(seed);
        var pts = new List<float>();
        // Nine points go from 180 to 360 degrees in steps of 22.5, over the top from left to
        // right, and closing the polygon gives the flat base. The random factor only pulls points
        // inwards, so the rock keeps a margin: at height 32 its peak lies between y 2 and 7.4.
        for (int k = 0; k < 9; k++)
        {
            float a = MathF.PI + k * MathF.PI / 8;
            float r = rng.Range(0.8f, 1f);
            pts.AddRange([w / 2f + MathF.Cos(a) * (w / 2f - 2) * r, h - 3 + MathF.Sin(a) * (h - 5) * r]);
        }
        c.Polygon(pts.ToArray(), col);
        // Uses the same generator after the nine outline draws, so changing the number of points
        // also rearranges the speckles.
        c.Speckle(0, 0, w, h, col.Darken(0.2f), 0.05f, rng);
        c.Outline();
    }

    private static void Coffin(Canvas c, bool lid)
    {
        var wood = lid ? H("#6A3A2A") : H("#3A2018");
        // Box and lid share this outer shape, so the lid fits the coffin when laid over it.
        c.Polygon([10, 2, 22, 2, 28, 16, 24, 62, 8, 62, 4, 16], wood);
        if (lid)
        {
            c.Rect(15, 12, 2, 30, H("#C8B070"));
            c.Rect(10, 20, 12, 2, H("#C8B070"));
        }
        else c.Polygon([12, 6, 20, 6, 24, 17, 21, 58, 11, 58, 8, 17], H("#120A0C"), false);
        c.Outline();
    }

    private static void Torch(Canvas c, int f)
    {
        c.Rect(7, 16, 3, 22, H("#6A4428"));
        c.Glow(8, 10, 8, H("#FF9A3A").WithAlpha(0.5f));
        // The tip moves between x 7 and x 9 while the base stays put, which makes the flame
        // flicker when the two frames alternate.
        c.Polygon([4, 16, 8 + (f == 0 ? -1 : 1), 2, 12, 16], H("#FF7A2A"));
        c.Polygon([6, 16, 8, 8, 10, 16], H("#FFE27A"), false);
    }
}
