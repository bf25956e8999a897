/*
 * Paints the ground and wall canvases and hands each one to the sink under a path built from its
 * material or style name. Build runs three passes: plain tiles for each ground material, sixteen
 * corner masks for each pair in Transitions, and a top and a face for each entry in Walls. Colours
 * come from GroundMaterial.Pixel or WallStyle, and irregularity from Noise and from Rng streams
 * keyed by name. Nothing is kept between tiles, so the passes don't depend on one another.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen.Art;

/// <summary>
/// Ground tiles (32 px = one world unit), the corner-based transition sets between neighbouring
/// grounds, and the wall tiles that close the dungeon borders.
/// </summary>
public static class TerrainArt
{
    /// <summary>
    /// The brick pattern relies on this being a multiple of 16: only then do whole bricks and whole
    /// pairs of rows fit, so that the joints continue into the next tile.
    /// </summary>
    private const int T = 32;

    /// <summary>Transitions as (upper ground, lower ground, edge colour or none).</summary>
    private static readonly (GroundMaterial Upper, GroundMaterial Lower, Rgba? Edge)[] Transitions =
    [
        (GroundMaterials.Sand, GroundMaterials.Water, Rgba.Hex("#F4FBFF")),
        (GroundMaterials.Water, GroundMaterials.DeepWater, null),
        (GroundMaterials.Grass, GroundMaterials.Sand, Rgba.Hex("#4E9A36")),
        (GroundMaterials.Path, GroundMaterials.Grass, Rgba.Hex("#9C7E55")),
        (GroundMaterials.Stone, GroundMaterials.Grass, Rgba.Hex("#77736E")),
        (GroundMaterials.ForestSoil, GroundMaterials.ForestGrass, Rgba.Hex("#5C4029")),
        (GroundMaterials.Ice, GroundMaterials.Snow, Rgba.Hex("#7FB8D8")),
        (GroundMaterials.Snow, GroundMaterials.Sand, Rgba.Hex("#C9D9EE")),
        (GroundMaterials.Sandstone, GroundMaterials.Desert, Rgba.Hex("#9C6A3D")),
        (GroundMaterials.CryptFloor, GroundMaterials.CryptSoil, Rgba.Hex("#2A2335")),
        (GroundMaterials.Lava, GroundMaterials.Volcanic, Rgba.Hex("#2E2420")),
        (GroundMaterials.Sand, GroundMaterials.Volcanic, Rgba.Hex("#8A7255")),
    ];

    public static void Build(ContentSink sink)
    {
        foreach (var m in GroundMaterials.All)
        {
            // A still ground gets a bare name, while an animated one gets a frame suffix counted
            // from 0, so raising Frames from 1 to 2 also renames the existing sprite.
            if (m.Frames == 1)
                sink.Sprite($"地形/地面/{m.Name}", Tile(m, 0));
            else
                for (int f = 0; f < m.Frames; f++)
                    sink.Sprite($"地形/地面/{m.Name}_{f}", Tile(m, f));
        }
        foreach (var (up, low, edge) in Transitions)
            for (int mask = 0; mask < 16; mask++)
                sink.Sprite($"地形/过渡/{up.Name}_{low.Name}_{mask:00}", Transition(up, low, edge, mask));
        foreach (var w in Walls)
        {
            sink.Sprite($"地形/墙/{w.Name}_顶", WallTop(w));
            sink.Sprite($"地形/墙/{w.Name}_面", WallFace(w), 0.5f, 0.5f);
        }
    }

    private static Canvas Tile(GroundMaterial m, int frame)
    {
        var c = new Canvas(T, T);
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
                c.Set(x, y, m.Pixel(x, y, frame));
        return c;
    }

    /// <summary>
    /// One of the 16 corner tiles: bit 1 top-left, 2 top-right, 4 bottom-left, 8 bottom-right
    /// corner belongs to the upper ground. Neighbouring tiles that agree on their shared corners join without a seam.
    /// </summary>
    private static Canvas Transition(GroundMaterial up, GroundMaterial low, Rgba? edge, int mask)
    {
        var c = new Canvas(T, T);
        // The weights are 1 where the upper ground owns the corner. Mask 0 is therefore entirely
        // lower ground and mask 15 entirely upper; mask 3 puts the upper ground along the top.
        float tl = (mask & 1) != 0 ? 1 : 0, tr = (mask & 2) != 0 ? 1 : 0, bl = (mask & 4) != 0 ? 1 : 0, br = (mask & 8) != 0 ? 1 : 0;
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
            {
                // Dividing by T rather than T - 1 makes column 0 of the next tile the position u =
                // 1 of this one, so the blend carries on across the join without repeating a
                // column.
                float u = x / (float)T, v = y / (float)T;
                float su = u * u * (3 - 2 * u), sv = v * v * (3 - 2 * v);
                float f = tl * (1 - su) * (1 - sv) + tr * su * (1 - sv) + bl * (1 - su) * sv + br * su * sv;
                float wobble = (Noise.Fbm(x, y, T, 77) - 0.5f) * 0.38f;
                // The wobble fades near pure ground but keeps a quarter of its strength. With
                // noise in 0..1 it reaches ±0.19 at f = 0.5, so the border can wander, but only
                // ±0.0475 at f = 0 or 1, too little to cross 0.5 and leave specks of the other
                // ground.
                float g = f + wobble * MathF.Min(1, 4 * f * (1 - f) + 0.25f);
                Rgba px;
                if (g > 0.5f) px = up.Pixel(x, y, 0);
                else px = low.Pixel(x, y, 0);
                // The edge is solid on the upper side and mixed with the ground on the lower side.
                // The limits on f keep it out of areas that are practically pure; pairs with a
                // null edge skip it.
                if (edge is { } e && MathF.Abs(g - 0.5f) < 0.055f && f > 0.02f && f < 0.98f)
                    px = g > 0.5f ? e : Rgba.Lerp(e, px, 0.45f);
                c.Set(x, y, px);
            }
        return c;
    }

    /// <summary>
    /// Name goes into the sprite paths and also seeds the random streams, so renaming a style moves
    /// its leaves. Top is used on the face as well, for the lip and the hanging leaves.
    /// </summary>
    private sealed record WallStyle(string Name, Rgba Top, Rgba Face, int Kind);

    // Kind: 0 rock strata, 1 bricks, 2 foliage over trunks, 3 crystal.
    private static readonly WallStyle[] Walls =
    [
        new("小镇", Rgba.Hex("#8F9A6A"), Rgba.Hex("#8D8278"), 0),
        new("森林", Rgba.Hex("#2F7A38"), Rgba.Hex("#5A3F2A"), 2),
        new("冰雪", Rgba.Hex("#E9F4FB"), Rgba.Hex("#8FB4CF"), 0),
        new("沙漠", Rgba.Hex("#E0AE66"), Rgba.Hex("#B97A46"), 1),
        new("墓穴", Rgba.Hex("#5B536E"), Rgba.Hex("#3E374D"), 1),
        new("秘境", Rgba.Hex("#4B7F84"), Rgba.Hex("#3C4E6B"), 3),
        new("大秘境", Rgba.Hex("#3C2E52"), Rgba.Hex("#261C36"), 3),
        new("海岛", Rgba.Hex("#6B5B52"), Rgba.Hex("#4A3E38"), 0),
    ];

    private static Canvas WallTop(WallStyle w)
    {
        var c = new Canvas(T, T);
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
            {
                // The seed depends on the length of the name, so styles with equally long names
                // share one noise pattern and differ in colour and thresholds.
                float n = Noise.Fbm(x, y, T, w.Name.Length * 31);
                var px = w.Kind == 2
                    ? (n > 0.6f ? w.Top.Lighten(0.2f) : n < 0.4f ? w.Top.Darken(0.25f) : w.Top)
                    : (n > 0.66f ? w.Top.Lighten(0.12f) : n < 0.34f ? w.Top.Darken(0.12f) : w.Top);
                c.Set(x, y, px);
            }
        if (w.Kind == 2)
        {
            var rng = Rng.For("leaves" + w.Name);
            for (int i = 0; i < 10; i++)
            {
                float x = rng.Range(0, T), y = rng.Range(0, T);
                c.Ellipse(x, y, 5, 4, w.Top, true);
            }
        }
        return c;
    }

    private static Canvas WallFace(WallStyle w)
    {
        var c = new Canvas(T, T);
        var rng = Rng.For("wall" + w.Name);
        for (int y = 0; y < T; y++)
            for (int x = 0; x < T; x++)
            {
                Rgba px = w.Face;
                float depth = y / (float)T;
                switch (w.Kind)
                {
                    case 0:
                        // Three sine periods fit the tile height, about 10.7 pixels each, so the
                        // bands meet when faces are stacked. The noise shifts them by up to 6
                        // pixels if it stays in 0..1.
                        float strata = MathF.Sin((y + Noise.Tile(x, y, T, 4, 3) * 6) / T * MathF.Tau * 3);
                        px = strata > 0.8f ? w.Face.Darken(0.3f) : strata < -0.7f ? w.Face.Lighten(0.12f) : w.Face;
                        break;
                    case 1:
                        // Odd rows are shifted by half a brick: vertical joints fall at x = 0 and
                        // 16 in row 0, and at x = 8 and 24 in row 1. The line under each
                        // horizontal joint is lightened as the brick's upper edge.
                        int row = y / 8, ox = (x + (row % 2) * 8) % T;
                        px = y % 8 == 0 || ox % 16 == 0 ? w.Face.Darken(0.4f) : y % 8 == 1 ? w.Face.Lighten(0.12f) : w.Face;
                        break;
                    case 2:
                        px = Noise.Tile(x, y, T, 6, 8) > 0.5f ? w.Face : w.Face.Darken(0.2f);
                        if (x % 10 == 0) px = w.Face.Darken(0.45f);
                        break;
                    case 3:
                        // Folding the noise around 0.5 turns its mid-level contour into thin
                        // bright veins, with a softer band on both sides.
                        float ridge = MathF.Abs(Noise.Tile(x, y, T, 4, 9) - 0.5f);
                        px = ridge < 0.05f ? w.Face.Lighten(0.45f) : ridge < 0.12f ? w.Face.Lighten(0.15f) : w.Face;
                        break;
                }
                // Shading is applied after the pattern so that it affects all kinds alike, from
                // nothing at the top row to about 0.34 at the bottom.
                c.Set(x, y, px.Darken(depth * 0.35f));
            }
        // A lit lip along the top edge marks where the wall's top surface ends.
        for (int x = 0; x < T; x++)
        {
            c.Set(x, 0, w.Top.Lighten(0.2f));
            c.Set(x, 1, w.Top.Darken(0.1f));
        }
        // Leaves come after the lip because they must hang over it; drawn earlier, they would be
        // cut by the two lip rows.
        if (w.Kind == 2)
            for (int i = 0; i < 6; i++)
                c.Ellipse(rng.Range(0, T), rng.Range(0, 5), 5, 3.5f, w.Top, true);
        return c;
    }
}
