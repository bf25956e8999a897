/*
 * Defines ground surfaces as functions from pixel x, y and frame to a colour. Most start from one
 * of the shared painters: Grain for soil and sand, Blades for grass, Bricks for masonry and Cobble
 * for paths, the last three falling back on Grain for their plain areas. Water, ice and lava work
 * on noise directly. The result depends only on coordinates, frame and fixed seeds, so pixels can
 * be computed in any order.
 */
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>The ground surfaces of every region. All patterns repeat every 32 pixels (one tile).</summary>
public static class GroundMaterials
{
    /// <summary>
    /// The tile period. Brick and cobble sizes must divide it, and brick rows must come in an even
    /// number, or the half-brick shift breaks at the tile edge.
    /// </summary>
    private const int P = 32;

    /// <summary>
    /// Layers two noises: Fbm tints broad patches by 0.6 of amount, then a per-pixel hash adds
    /// full-strength specks on top. For Sand, 0.18 gives patches of 0.108.
    /// </summary>
    private static Rgba Grain(Rgba c, int x, int y, int seed, float amount)
    {
        float n = Noise.Fbm(x, y, P, seed);
        // Hash is given no period, so coordinates are wrapped first. The added P handles
        // negatives, since % keeps the sign: -1 becomes 31.
        float h = Noise.Hash(((x % P) + P) % P, ((y % P) + P) % P, seed + 99);
        var o = n > 0.62f ? c.Lighten(amount * 0.6f) : n < 0.38f ? c.Darken(amount * 0.6f) : c;
        if (h > 0.965f) o = o.Lighten(amount);
        else if (h < 0.035f) o = o.Darken(amount);
        return o;
    }

    public static readonly GroundMaterial Sand = new("沙", (x, y, _) => Grain(Rgba.Hex("#EBD5A1"), x, y, 1, 0.18f));

    public static readonly GroundMaterial DarkSand = new("湿沙", (x, y, _) => Grain(Rgba.Hex("#CDB27C"), x, y, 2, 0.15f));

    public static readonly GroundMaterial Water = new("水", (x, y, f) =>
    {
        var c = Rgba.Hex("#3AA3CF");
        float n = Noise.Fbm(x, y, P, 3);
        // Across one tile the phase gains two full turns in x and one in y, so the waves meet at
        // the edges. Each frame adds a quarter turn, which closes the loop after four; n bends the
        // crests.
        float wave = MathF.Sin((x + y * 0.5f) / P * MathF.Tau * 2 + f * MathF.Tau / 4 + n * 4);
        if (wave > 0.93f) return Rgba.Hex("#A9E6F5");
        if (wave > 0.75f) return c.Lighten(0.22f);
        return n < 0.4f ? c.Darken(0.12f) : c;
    }, 4);

    public static readonly GroundMaterial DeepWater = new("深水", (x, y, f) =>
    {
        var c = Rgba.Hex("#2A74A8");
        float n = Noise.Fbm(x, y, P, 5);
        // The minus sign slants these waves the opposite way to those of Water, still with whole
        // turns per tile.
        float wave = MathF.Sin((x - y * 0.5f) / P * MathF.Tau * 2 + f * MathF.Tau / 4 + n * 5);
        if (wave > 0.95f) return c.Lighten(0.3f);
        return n < 0.45f ? c.Darken(0.15f) : c;
    }, 4);

    public static readonly GroundMaterial Grass = new("草", (x, y, _) => Blades(Rgba.Hex("#6CBF49"), x, y, 7));

    public static readonly GroundMaterial ForestGrass = new("森林草", (x, y, _) => Blades(Rgba.Hex("#3E8C3F"), x, y, 8));

    public static readonly GroundMaterial ForestSoil = new("森林土", (x, y, _) => Grain(Rgba.Hex("#7B5B3C"), x, y, 9, 0.2f));

    public static readonly GroundMaterial Path = new("路", (x, y, _) => Cobble(Rgba.Hex("#CDAE7E"), Rgba.Hex("#B89666"), x, y, 11));

    public static readonly GroundMaterial Stone = new("石板", (x, y, _) => Bricks(Rgba.Hex("#A7A4A0"), x, y, 16, 8, 12));

    public static readonly GroundMaterial Snow = new("雪", (x, y, _) =>
    {
        var c = Grain(Rgba.Hex("#EEF3FA"), x, y, 13, 0.06f);
        float n = Noise.Fbm(x, y, P, 14);
        if (n < 0.34f) c = c.Lerp2(Rgba.Hex("#DCE6F4"), 0.4f);
        float h = Noise.Hash(((x % P) + P) % P, ((y % P) + P) % P, 114);
        return h > 0.992f ? Rgba.Hex("#FFFFFF") : h < 0.012f ? Rgba.Hex("#B8CCE6") : c;
    });

    public static readonly GroundMaterial Ice = new("冰", (x, y, _) =>
    {
        var c = Rgba.Hex("#A6DCF0");
        float n = Noise.Fbm(x, y, P, 15);
        // Distance from the middle value 0.5 picks out a thin contour of the noise, which reads as
        // a vein.
        float crack = MathF.Abs(Noise.Tile(x, y, P, 3, 16) - 0.5f);
        if (crack < 0.02f) return Rgba.Hex("#E8F8FF");
        // A diagonal streak two pixels wide. Wrapping the sum carries it across tile edges: x 31,
        // y 6 gives 37, which wraps to 5.
        int d = ((x + y) % P + P) % P;
        if (d == 5 || d == 6) return c.Lighten(0.35f);
        return n < 0.4f ? c.Darken(0.1f) : c;
    });

    public static readonly GroundMaterial Desert = new("沙漠", (x, y, _) =>
    {
        var c = Grain(Rgba.Hex("#E4B56C"), x, y, 17, 0.14f);
        // Three ripples per tile, a whole number so that top and bottom join; the noise shifts y
        // to make them wavy.
        float ripple = MathF.Sin((y + Noise.Tile(x, y, P, 2, 18) * 8) / P * MathF.Tau * 3);
        return ripple > 0.85f ? c.Darken(0.16f) : ripple < -0.9f ? c.Lighten(0.15f) : c;
    });

    public static readonly GroundMaterial Sandstone = new("沙岩", (x, y, _) => Bricks(Rgba.Hex("#C68F57"), x, y, 16, 16, 19));

    public static readonly GroundMaterial CryptFloor = new("墓砖", (x, y, _) => Bricks(Rgba.Hex("#514A63"), x, y, 16, 16, 21));

    public static readonly GroundMaterial CryptSoil = new("墓土", (x, y, _) => Grain(Rgba.Hex("#3A3247"), x, y, 22, 0.2f));

    public static readonly GroundMaterial Hidden = new("秘境地面", (x, y, _) =>
    {
        var c = Blades(Rgba.Hex("#4C8A86"), x, y, 23);
        float h = Noise.Hash(((x % P) + P) % P, ((y % P) + P) % P, 24);
        return h > 0.992f ? Rgba.Hex("#C9F7FF") : h > 0.985f ? Rgba.Hex("#E6A8FF") : c;
    });

    public static readonly GroundMaterial Rift = new("大秘境地面", (x, y, _) =>
    {
        var c = Bricks(Rgba.Hex("#2E2540"), x, y, 16, 16, 25);
        float crack = MathF.Abs(Noise.Tile(x, y, P, 4, 26) - 0.5f);
        // The narrow bright core must be tested before the wider halo, which would otherwise
        // swallow it.
        if (crack < 0.015f) return Rgba.Hex("#FF5FD2");
        if (crack < 0.035f) return Rgba.Hex("#8E3C9E");
        return c;
    });

    public static readonly GroundMaterial Volcanic = new("火山岩", (x, y, _) => Grain(Rgba.Hex("#5A4B47"), x, y, 27, 0.22f));

    public static readonly GroundMaterial Lava = new("熔岩", (x, y, f) =>
    {
        // Each frame samples 2 pixels further along x. The sum can pass the tile edge, 31 + 6 =
        // 37, and relies on the period given to Fbm.
        float n = Noise.Fbm(x + f * 2, y, P, 28);
        return n > 0.6f ? Rgba.Hex("#FFD24A") : n > 0.45f ? Rgba.Hex("#FF8A2A") : Rgba.Hex("#D8431F");
    }, 4);

    /// <summary>
    /// Builds a new list on each access. A material added above must be entered here too, or code
    /// that walks this list will not see it.
    /// </summary>
    public static IReadOnlyList<GroundMaterial> All =>
    [
        Sand, DarkSand, Water, DeepWater, Grass, Path, Stone, ForestGrass, ForestSoil, Snow, Ice, Desert,
        Sandstone, CryptFloor, CryptSoil, Hidden, Rift, Volcanic, Lava,
    ];

    private static Rgba Blades(Rgba c, int x, int y, int seed)
    {
        var o = Grain(c, x, y, seed, 0.09f);
        int wx = ((x % P) + P) % P, wy = ((y % P) + P) % P;
        // Dividing wy by 3 gives three stacked pixels the same hash, so a dark blade is a short
        // vertical stroke. Light blades must also pass a per-pixel hash, which breaks them up.
        float h = Noise.Hash(wx, wy / 3, seed + 5);
        if (h > 0.9f) return c.Darken(0.22f);
        if (h < 0.06f && Noise.Hash(wx, wy, seed + 6) > 0.4f) return c.Lighten(0.25f);
        return o;
    }

    private static Rgba Bricks(Rgba c, int x, int y, int bw, int bh, int seed)
    {
        int wx = ((x % P) + P) % P, wy = ((y % P) + P) % P;
        int row = wy / bh;
        // Odd rows shift by half a brick, and the remainder joins the brick cut by the tile edge:
        // with bw 16, wx 31 in row 1 gives 7, column 0 again.
        int ox = (wx + (row % 2) * (bw / 2)) % P;
        int col = ox / bw;
        // Mortar takes the top row and left column of each brick and returns first, so the
        // highlight falls on the next pixel in.
        if (wy % bh == 0 || ox % bw == 0) return c.Darken(0.35f);
        var tone = Noise.Hash(col, row, seed) > 0.5f ? c : c.Darken(0.08f);
        if (wy % bh == 1 || ox % bw == 1) return tone.Lighten(0.15f);
        return Grain(tone, x, y, seed, 0.08f);
    }

    private static Rgba Cobble(Rgba dirt, Rgba stone, int x, int y, int seed)
    {
        int wx = ((x % P) + P) % P, wy = ((y % P) + P) % P;
        // Cells on an 8 px grid: some hold a rounded stone, the rest is packed dirt.
        int cx = wx / 8, cy = wy / 8;
        float h = Noise.Hash(cx, cy, seed);
        // Offsets from the cell centre run from -3.5 to 3.5. The limit 9.5 is a radius of about
        // 3.1, leaving dirt between neighbouring stones.
        float dx = wx % 8 - 3.5f, dy = wy % 8 - 3.5f;
        if (h > 0.45f && dx * dx + dy * dy < 9.5f)
        {
            // Light comes from the upper left: at dx and dy of -1.5 this gives 2.1, above 1.5, so
            // the pixel is lightened.
            float lit = -dx * 0.6f - dy * 0.8f;
            return lit > 1.5f ? stone.Lighten(0.25f) : lit < -1.5f ? stone.Darken(0.25f) : stone;
        }
        return Grain(dirt, x, y, seed + 1, 0.12f);
    }

    private static Rgba Lerp2(this Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);
}
