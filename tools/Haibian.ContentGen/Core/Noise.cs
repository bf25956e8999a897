namespace Haibian.ContentGen.Core;

/// <summary>Hash-based value noise that repeats with a given period, so ground tiles wrap without seams.</summary>
public static class Noise
{
    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Smooth noise in [0, 1] on a grid of `cells` cells across `period` pixels.</summary>
    public static float Tile(float x, float y, int period, int cells, int seed)
    {
        float fx = x / period * cells, fy = y / period * cells;
        int ix = (int)MathF.Floor(fx), iy = (int)MathF.Floor(fy);
        float tx = fx - ix, ty = fy - iy;
        tx = tx * tx * (3 - 2 * tx);
        ty = ty * ty * (3 - 2 * ty);
        int W(int v) => ((v % cells) + cells) % cells;
        float a = Hash(W(ix), W(iy), seed), b = Hash(W(ix + 1), W(iy), seed);
        float c = Hash(W(ix), W(iy + 1), seed), d = Hash(W(ix + 1), W(iy + 1), seed);
        return a + (b - a) * tx + (c - a) * ty + (a - b - c + d) * tx * ty;
    }

    /// <summary>Two octaves of tiling noise.</summary>
    public static float Fbm(float x, float y, int period, int seed) =>
        0.65f * Tile(x, y, period, 4, seed) + 0.35f * Tile(x, y, period, 8, seed + 17);
}
