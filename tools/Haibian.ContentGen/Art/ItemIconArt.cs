/*
 * Draws the 32×32 item icons and passes each finished canvas to the sink under a path built from
 * the item's name. Build runs four passes: generic slot icons, one set of gear icons per outfit,
 * consumables and quality frames, then a blank icon. Gear icons reuse the character's body parts
 * through PartPainter, posed by Slot, while jewellery and consumables are drawn from fixed
 * coordinates. Slot and Frame return finished canvases, but the consumable painters leave the
 * outline to Build. Painting order matters throughout, because later shapes cover earlier ones.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// 32×32 item icons. Quality is shown by the cell colour at draw time, so icons are neutral; equipment
/// icons exist per slot word (generic) and per outfit set; the seven quality frames sit apart.
/// </summary>
public static class ItemIconArt
{
    /// <summary>
    /// Canvas side in pixels. The shape coordinates in this class are written for 32 and do not
    /// follow this constant, so changing it resizes the canvas and the frames but not the drawings.
    /// </summary>
    private const int S = 32;
    private static Rgba H(string s) => Rgba.Hex(s);

    /// <summary>Quality words and their opaque colours.</summary>
    public static readonly (string Word, Rgba Colour)[] Qualities =
    [
        ("白色", Rgba.Bytes(255, 255, 255)), ("蓝色", Rgba.Bytes(0, 28, 253)), ("紫色", Rgba.Bytes(197, 0, 253)),
        ("粉色", Rgba.Bytes(255, 59, 201)), ("橙色", Rgba.Bytes(255, 180, 0)), ("红色", Rgba.Bytes(255, 23, 0)), ("黑色", Rgba.Bytes(63, 63, 63)),
    ];

    /// <summary>
    /// These words are both path segments and the keys of the switch in Slot, so a rename must be
    /// made in both places. Order matters too: the first six are the gear pieces that get an icon
    /// per outfit.
    /// </summary>
    public static readonly string[] SlotWords = ["头盔", "衣服", "披风", "鞋子", "武器", "盾", "项链", "戒指", "法宝"];

    public static void Build(ContentSink sink)
    {
        // Generic icons borrow the first outfit, so changing Looks.Outfits[0] also changes the
        // icons under 部位.
        foreach (var word in SlotWords)
            sink.Sprite($"物品/部位/{word}", Slot(word, Looks.Outfits[0]));
        // Take(6) stops after 盾. The necklace, ring and 法宝 vary only by gem colour, and exist only
        // as generic icons.
        foreach (var look in Looks.Outfits)
            foreach (var word in SlotWords.Take(6))
                sink.Sprite($"物品/套装/{look.Name}/{word}", Slot(word, look));
        foreach (var (name, draw) in Consumables())
        {
            // Each consumable gets a new canvas, and the outline comes after its painter has
            // finished so that it follows the whole silhouette.
            var c = new Canvas(S, S);
            draw(c);
            c.Outline();
            sink.Sprite($"物品/消耗品/{name}", c);
        }
        // The margins of 6 on each side are wider than the five pixel rings Frame paints (d from 0
        // to 4), so the whole rim lies inside them.
        foreach (var (word, col) in Qualities)
            sink.Sprite($"物品/品质框/{word}", Frame(col), 0.5f, 0.5f, ContentSink.DefaultPpu, [6, 6, 6, 6]);
        sink.Sprite("物品/空", new Canvas(S, S));
    }

    /// <summary>
    /// Picks the drawing by slot word. Character parts are placed by matching a point in the part
    /// to a point on the icon, and the hand-drawn cases outline themselves before returning. A word
    /// with no case raises no error: it gets the plain ellipse in the armour colour.
    /// </summary>
    private static Canvas Slot(string word, Look look)
    {
        var c = new Canvas(S, S);
        // The numbers passed to Part are positions in CharacterRig.Parts, so reordering that list
        // would put the wrong piece in an icon.
        Canvas Part(int i) => PartPainter.Draw(CharacterRig.Parts[i], look);
        switch (word)
        {
            // Point (7, 17) of the weapon part lands on the icon's centre and the part is turned
            // 45 degrees, which lets a long blade use the diagonal of the square.
            case "武器": c.DrawTransformed(Part(4), 7, 17, 16, 16, -45, 0.95f, 0.95f); break;
            case "头盔":
                // A bareheaded look has no helmet to show, so it takes the same plain ellipse as
                // an unknown word.
                if (look.Helmet == HelmetStyle.None) goto default;
                c.DrawTransformed(Part(12), 13, 11, 16, 17, 0, 1.15f, 1.15f);
                break;
            case "衣服":
                // Back to front: part 10 at x = 8, then the enlarged part 16 in the middle, then
                // part 14 at x = 24 over both.
                c.DrawTransformed(Part(10), 6, 4, 8, 10, 0);
                c.DrawTransformed(Part(16), 8, 7.5f, 16, 17, 0, 1.3f, 1.3f);
                c.DrawTransformed(Part(14), 6, 4, 24, 10, 0);
                break;
            case "披风": c.DrawTransformed(Part(0), 8, 10, 16, 16, 0, 1.4f, 1.4f); break;
            case "鞋子":
                c.DrawTransformed(Part(7), 4.5f, 8, 12, 16, 0, 1.4f, 1.4f);
                c.DrawTransformed(Part(8), 4.5f, 8, 20, 17, 0, 1.4f, 1.4f);
                break;
            case "盾": c.DrawTransformed(Part(6), 8, 10, 16, 16, 0, 1.35f, 1.35f); break;
            case "项链":
                // The chain's lowest point is at y = 12 + 8.2 = 20.2, and the pendant's tip starts
                // at y = 18, so the two overlap and the gem appears to hang from it.
                c.Ring(16, 12, 7, 8.2f, H("#E8C050"), 0.3f, 2.55f);
                c.Polygon([16, 18, 20, 22, 16, 28, 12, 22], look.Gem);
                c.Set(15, 21, Rgba.White);
                c.Outline();
                break;
            case "戒指":
                // The band's top edge is at y = 19 - 8.5 = 10.5, just under the stone's base at y
                // = 10, so they join without a gap.
                c.Ring(16, 19, 6, 8.5f, H("#E8C050"));
                c.Polygon([12, 10, 20, 10, 22, 7, 16, 3, 10, 7], look.Gem);
                c.Set(14, 6, Rgba.White);
                c.Outline();
                break;
            case "法宝":
                // The glow goes down first so that both diamonds cover its centre and only the
                // halo shows around them.
                c.Glow(16, 16, 14, look.Gem.WithAlpha(0.6f));
                c.Polygon([16, 3, 26, 16, 16, 29, 6, 16], H("#8A5AC8"));
                c.Polygon([16, 8, 21, 16, 16, 24, 11, 16], look.Gem);
                c.Set(14, 13, Rgba.White);
                c.Outline();
                break;
            default:
                c.Ellipse(16, 16, 10, 8, look.Armor);
                c.Outline();
                break;
        }
        return c;
    }

    /// <summary>
    /// Builds a hollow border from concentric square rings. Nothing is painted from d = 5 inwards,
    /// which leaves the middle 22×22 pixels empty for the item.
    /// </summary>
    private static Canvas Frame(Rgba col)
    {
        var c = new Canvas(S, S);
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                // Distance to the nearest edge: 0 on the rim, 15 at the centre. For example (3,
                // 10) gives min(3, 10, 28, 21) = 3.
                int d = Math.Min(Math.Min(x, y), Math.Min(S - 1 - x, S - 1 - y));
                // True in the 2×2 block at each corner (0–1 or 30–31 on both axes). Skipping these
                // pixels rounds the frame.
                bool corner = (x < 2 || x > S - 3) && (y < 2 || y > S - 3);
                if (corner) continue;
                // From outside in: a dark rim, a light line, the plain colour, then two faint
                // rings with alpha 0.20 at d = 3 and 0.15 at d = 4.
                if (d == 0) c.Set(x, y, col.Darken(0.5f));
                else if (d <= 2) c.Set(x, y, d == 1 ? col.Lighten(0.3f) : col);
                else if (d <= 4) c.Set(x, y, col.WithAlpha(0.35f - d * 0.05f));
            }
        return c;
    }

    /// <summary>
    /// Shared base of the scrolls. The mark is called last so that the item's symbol sits on top of
    /// the ribbon.
    /// </summary>
    private static void Scroll(Canvas c, Rgba paper, Rgba ribbon, Action<Canvas> mark)
    {
        c.Box(7, 7, 18, 18, paper);
        c.Capsule(6, 6.5f, 26, 6.5f, 2.5f, 2.5f, paper.Darken(0.15f));
        c.Capsule(6, 25.5f, 26, 25.5f, 2.5f, 2.5f, paper.Darken(0.15f));
        c.Rect(14, 4, 4, 24, ribbon);
        mark(c);
    }

    /// <summary>
    /// Shared base of the tickets, with a notch cut into each short side at y = 16. A null label
    /// skips the text, and such tickets supply a mark instead.
    /// </summary>
    private static void Ticket(Canvas c, Rgba col, string? label, Action<Canvas>? mark = null)
    {
        c.Polygon([3, 9, 29, 9, 29, 13, 27, 16, 29, 19, 29, 23, 3, 23, 3, 19, 5, 16, 3, 13], col);
        c.Line(10, 10, 10, 22, col.Darken(0.3f));
        // Short labels move two pixels right to look centred: "+" starts at x = 15, "+10" at x =
        // 13.
        if (label != null) PixelFont.Draw(c, label, 13 + (label.Length < 3 ? 2 : 0), 13, Rgba.White);
        mark?.Invoke(c);
    }

    /// <summary>
    /// Every measure scales with r, so one painter serves the single coin (r = 10) and the pile (r
    /// = 7). The glint is a single pixel up and to the left of the centre.
    /// </summary>
    private static void Coin(Canvas c, float x, float y, float r)
    {
        c.Circle(x, y, r, H("#F2C23A"));
        c.Ring(x, y, r * 0.55f, r * 0.7f, H("#C8901A"));
        c.Set((int)(x - r * 0.4f), (int)(y - r * 0.4f), H("#FFF6C0"));
    }

    /// <summary>
    /// A cut stone with a flat top and a point at the bottom. With r = 11 at (16, 16) it runs from
    /// y = 5 to y = 27; the paler facet and white line go over it.
    /// </summary>
    private static void Gem(Canvas c, float x, float y, float r, Rgba col)
    {
        c.Polygon([x - r, y - r * 0.3f, x - r * 0.5f, y - r, x + r * 0.5f, y - r, x + r, y - r * 0.3f, x, y + r], col);
        c.Polygon([x - r * 0.5f, y - r * 0.3f, x + r * 0.5f, y - r * 0.3f, x, y + r * 0.8f], col.Lighten(0.25f), false);
        c.Line(x - r * 0.4f, y - r * 0.75f, x, y - r * 0.75f, Rgba.White);
    }

    /// <summary>
    /// Yields a name and a painter for each item. Nothing is drawn until Build calls the painter,
    /// and the name becomes the sprite's file name.
    /// </summary>
    private static IEnumerable<(string, Action<Canvas>)> Consumables()
    {
        yield return ("回城卷", c => Scroll(c, H("#EEDDB0"), H("#3A8AE0"), k => { k.Polygon([12, 19, 16, 13, 20, 19], H("#C8503A")); k.Rect(13, 19, 6, 4, H("#C8503A")); }));
        yield return ("BOSS传送卷轴", c => Scroll(c, H("#EEDDB0"), H("#C03030"), k => { k.Circle(16, 15, 4.5f, H("#F0F0F0")); k.Rect(14, 14, 1, 2, H("#201018")); k.Rect(17, 14, 1, 2, H("#201018")); k.Rect(14, 19, 4, 2, H("#D0D0D0")); }));
        yield return ("BOSS冷却卷轴", c => Scroll(c, H("#EEDDB0"), H("#40B0C0"), k => { k.Polygon([12, 11, 20, 11, 16, 16], H("#E0B040")); k.Polygon([16, 16, 20, 21, 12, 21], H("#E0B040")); }));
        yield return ("强化券", c => Ticket(c, H("#E05A3A"), "+"));
        // Colour rises with the level: 10 and 11 red, 12 and 13 purple, 14 and 15 gold. Each pass
        // has its own lv, so every painter keeps its own number.
        foreach (int lv in new[] { 10, 11, 12, 13, 14, 15 })
            yield return ($"+{lv}强化券", c => Ticket(c, lv < 12 ? H("#E05A3A") : lv < 14 ? H("#B040E0") : H("#E0A020"), $"+{lv}"));
        yield return ("强化保护券", c => Ticket(c, H("#3A9AE0"), null, k => { k.Polygon([14, 12, 22, 12, 22, 16, 18, 21, 14, 16], H("#F0F0F0")); }));
        yield return ("免爆金牌", c => { c.Polygon([10, 2, 14, 2, 17, 12, 13, 12], H("#C03030")); c.Polygon([22, 2, 18, 2, 15, 12, 19, 12], H("#3060C0")); c.Circle(16, 20, 9, H("#F2C23A")); c.Polygon([16, 14, 18, 19, 22, 19, 19, 22, 20, 26, 16, 23, 12, 26, 13, 22, 10, 19, 14, 19], H("#FFF0A0")); });
        yield return ("金币", c => Coin(c, 16, 16, 10));
        // The upper coin comes last and overlaps the two below, which makes a pile.
        yield return ("500金币", c => { Coin(c, 11, 21, 7); Coin(c, 21, 21, 7); Coin(c, 16, 13, 7); });
        yield return ("钻石", c => Gem(c, 16, 16, 11, H("#5AD8FF")));
        yield return ("10钻石", c => { Gem(c, 10, 20, 7, H("#5AD8FF")); Gem(c, 22, 20, 7, H("#5AD8FF")); Gem(c, 16, 11, 7, H("#8AE8FF")); });
        yield return ("灵魂", c => { c.Glow(16, 18, 14, H("#80FFE0").WithAlpha(0.6f)); c.Polygon([16, 3, 21, 14, 22, 22, 16, 27, 10, 22, 11, 14], H("#B0FFF0")); c.Rect(13, 17, 2, 3, H("#1A3A40")); c.Rect(18, 17, 2, 3, H("#1A3A40")); });
        yield return ("BOSS结晶", c => { c.Glow(16, 16, 15, H("#FF60C0").WithAlpha(0.5f)); c.Polygon([16, 2, 23, 12, 20, 29, 12, 29, 9, 12], H("#D040A0")); c.Polygon([16, 5, 19, 12, 16, 26], H("#FF90E0"), false); });
        yield return ("神器碎片", c => { c.Polygon([8, 10, 18, 4, 26, 14, 20, 27, 10, 22], H("#40404A")); c.Line(12, 12, 20, 20, H("#FF4040")); c.Line(18, 8, 14, 18, H("#FF8040")); c.Glow(17, 15, 8, H("#FF4040").WithAlpha(0.5f)); });
        yield return ("抽奖券", c => Ticket(c, H("#E8B030"), null, k => { k.Polygon([19, 11, 20.5f, 14.5f, 24, 15, 21.5f, 17.5f, 22, 21, 19, 19, 16, 21, 16.5f, 17.5f, 14, 15, 17.5f, 14.5f], H("#FFF6C0")); }));
        yield return ("粮食", c => { c.Ellipse(16, 20, 10, 9, H("#C8A868")); c.Rect(12, 9, 8, 4, H("#A88848")); c.Capsule(16, 10, 12, 3, 1, 1, H("#E8C050")); c.Capsule(16, 10, 20, 3, 1, 1, H("#E8C050")); c.Capsule(16, 10, 16, 2, 1, 1, H("#F0D060")); });
        // The i % 2 term staggers the five seeds between y = 18 and y = 21.
        yield return ("种子", c => { c.Ellipse(16, 19, 9, 8, H("#B08050")); c.Rect(12, 10, 8, 3, H("#8A6038")); for (int i = 0; i < 5; i++) c.Ellipse(11 + i * 2.5f, 18 + (i % 2) * 3, 1.4f, 2, H("#5A3A20"), false); c.Capsule(22, 9, 25, 4, 1, 0.6f, H("#5AC040")); });
        yield return ("房子", c => { c.Box(7, 14, 18, 13, H("#E8D8B8")); c.Polygon([4, 15, 16, 5, 28, 15], H("#C84A3A")); c.Rect(14, 19, 5, 8, H("#7A4A2A")); c.Rect(9, 17, 3, 3, H("#7AC8F0")); });
        yield return ("树", c => { c.Rect(14, 20, 4, 9, H("#7A5030")); c.Circle(16, 14, 10, H("#4AA040")); c.Circle(11, 17, 5, H("#3A9038")); c.Circle(21, 17, 5, H("#3A9038")); });
        // Each building item shows what it puts up in the yard.
        yield return ("木房子", c => IconHouse(c, H("#E8D8B8"), H("#C84A3A"), false));
        // The three seams at y = 16, 19 and 22 must follow IconHouse, or the wall would cover
        // them.
        yield return ("石头房子", c => { IconHouse(c, H("#B8BCC4"), H("#5A4AA0"), false); for (int i = 0; i < 3; i++) c.Rect(8, 16 + i * 3, 16, 1, H("#8A8E98")); });
        yield return ("豪华房子", c => { c.Glow(16, 10, 11, H("#FFF0A0").WithAlpha(0.45f)); IconHouse(c, H("#F4F0E2"), H("#E8B83C"), true); });
        // Three tiers start at y = 4, 10 and 16 with half-widths 5, 7.5 and 10. Each is 9 tall but
        // only 6 apart, so each overlaps the tier above by 3.
        yield return ("松树", c => { c.Rect(14, 24, 4, 6, H("#6A4428")); for (int k = 0; k < 3; k++) { float y = 4 + k * 6, half = 5 + k * 2.5f; c.Polygon([16, y, 16 + half, y + 9, 16 - half, y + 9], H("#2E7A44").Lighten(k * 0.05f)); } });
        // Sine is negative for all five angles, so multiplying by -5 puts each tip below the crown
        // at y = 10 and the fronds droop: k = 2 ends at (17, 19), k = 0 near (28.4, 15.5).
        yield return ("椰子树", c => { c.Capsule(14, 29, 17, 10, 2, 1.5f, H("#9A7048")); for (int k = 0; k < 5; k++) { float a = -MathF.PI * (0.1f + 0.2f * k); c.Capsule(17, 10, 17 + MathF.Cos(a) * 12, 10 + MathF.Sin(a) * -5 + 4, 2.2f, 0.8f, H("#3AA048")); } c.Circle(16, 12, 2, H("#7A5030")); c.Circle(19, 12, 2, H("#7A5030")); });
        yield return ("苹果树", c => { c.Rect(14, 20, 4, 9, H("#7A5030")); c.Circle(16, 14, 10, H("#4CA844")); c.Circle(11, 17, 5, H("#3C9838")); c.Circle(21, 17, 5, H("#3C9838")); foreach (var (x, y) in new[] { (11, 11), (18, 9), (21, 15), (13, 17), (17, 14) }) c.Circle(x, y, 1.8f, H("#E8384A"), false); });
        yield return ("路灯", c => { c.Rect(15, 11, 3, 18, H("#3A3A44")); c.Rect(11, 28, 11, 2, H("#3A3A44")); c.Box(11, 3, 11, 9, H("#3A3A44")); c.Rect(13, 5, 7, 5, H("#FFE27A")); c.Glow(16, 7, 9, H("#FFE27A").WithAlpha(0.45f)); });
        yield return ("稻草人", c => Scarecrow(c, 16, 32, 1f));
        yield return ("篱笆", c => { for (int i = 0; i < 3; i++) c.Polygon([6 + i * 8, 10, 9 + i * 8, 7, 12 + i * 8, 10, 12 + i * 8, 27, 6 + i * 8, 27], H("#C8945A")); c.Rect(4, 14, 24, 3, H("#A8743A")); c.Rect(4, 21, 24, 3, H("#A8743A")); });
        yield return ("花坛", c => { c.Box(5, 20, 22, 8, H("#9A6A4A")); for (int i = 0; i < 4; i++) { c.Line(8 + i * 5, 20, 8 + i * 5, 14, H("#3A8A30")); c.Circle(8 + i * 5, 12, 2.5f, i % 2 == 0 ? H("#FF6A8A") : H("#FFD040")); } });
        yield return ("斩杀", c => { c.Box(6, 5, 20, 23, H("#7A2A2A")); c.Rect(8, 6, 2, 21, H("#E0C050")); c.Capsule(13, 23, 23, 9, 1.3f, 0.6f, H("#E0E6F0")); c.Rect(12, 21, 5, 2, H("#E0C050")); });
        yield return ("药水", c => { c.Circle(16, 20, 8, H("#E04050")); c.Rect(13, 6, 6, 7, H("#C8E0F0")); c.Rect(12, 4, 8, 3, H("#8A5A3A")); c.Set(12, 17, Rgba.White); });
    }

    /// <summary>
    /// Common house for the three building items. It neither clears nor outlines the canvas, so
    /// callers can put a glow behind it or details over it.
    /// </summary>
    private static void IconHouse(Canvas c, Rgba wall, Rgba roof, bool grand)
    {
        c.Box(7, 14, 18, 13, wall);
        c.Polygon([4, 15, 16, 5, 28, 15], roof);
        c.Rect(14, 19, 5, 8, H("#7A4A2A"));
        c.Rect(9, 17, 3, 3, H("#7AC8F0"));
        c.Rect(20, 17, 3, 3, H("#7AC8F0"));
        if (grand)
            c.Rect(15, 7, 2, 3, H("#FFF6C0"));
    }

    /// <summary>A scarecrow standing with its feet at (x, bottom): a pole, a cross-bar coat and a straw hat.</summary>
    public static void Scarecrow(Canvas c, float x, float bottom, float k)
    {
        // Each offset is multiplied by k and measured from (x, bottom), so the figure scales about
        // its feet. It reaches 33k upwards and 13k to either side, and the caller does any
        // outlining.
        c.Rect(x - 1 * k, bottom - 22 * k, 2 * k, 22 * k, H("#8A5A32"));
        c.Capsule(x - 11 * k, bottom - 17 * k, x + 11 * k, bottom - 17 * k, 1.6f * k, 1.6f * k, H("#9A6A3A"));
        c.Box(x - 6 * k, bottom - 20 * k, 12 * k, 10 * k, H("#4A7AC0"));
        c.Rect(x - 1 * k, bottom - 20 * k, 2 * k, 10 * k, H("#E8C050"));
        c.Circle(x, bottom - 24 * k, 4.5f * k, H("#F0D8A0"));
        c.Rect(x - 2.5f * k, bottom - 25 * k, 1.2f * k, 1.2f * k, H("#2A1A10"));
        c.Rect(x + 1.3f * k, bottom - 25 * k, 1.2f * k, 1.2f * k, H("#2A1A10"));
        c.Ellipse(x, bottom - 27.5f * k, 8 * k, 2 * k, H("#D8B048"));
        c.Ellipse(x, bottom - 30 * k, 4 * k, 3 * k, H("#E8C458"));
        // Runs twice, with i = -1 and 1, to give both sleeve ends a tuft of straw.
        for (int i = -1; i <= 1; i += 2)
            c.Line(x + i * 11 * k, bottom - 17 * k, x + i * 13 * k, bottom - 14 * k, H("#E8C050"));
    }
}
