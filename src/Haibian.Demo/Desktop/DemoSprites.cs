using Haibian.Desktop.Rendering;

namespace Haibian.Desktop.Demo;

/// <summary>Small generated sprites with alpha for the demo scene, the window test and the draw benchmark.</summary>
public static class DemoSprites
{
    /// <summary>Writes the sprites as Sprites/demo/… below a content root.</summary>
    public static void Write(string contentRoot)
    {
        string dir = Path.Combine(contentRoot, "Sprites", "demo");
        Directory.CreateDirectory(dir);
        Write(Path.Combine(dir, "ball.png"), 32, 32, (x, y) =>
        {
            float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            byte a = (byte)Math.Clamp((16 - d) * 255, 0, 255);
            return (255, 255, 255, a);
        });
        // An arrow pointing right, so flips and rotations are visible in a screenshot.
        Write(Path.Combine(dir, "arrow.png"), 32, 32, (x, y) =>
            (x < 20 && y is >= 12 and < 20) || (x >= 20 && Math.Abs(y - 15.5f) < 31 - x) ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        Write(Path.Combine(dir, "tile.png"), 32, 32, (x, y) =>
            ((x / 8 + y / 8) % 2 == 0 ? ((byte)40, (byte)120, (byte)170, (byte)255) : ((byte)30, (byte)90, (byte)140, (byte)255)));
        Write(Path.Combine(dir, "frame.png"), 24, 24, (x, y) =>
            x < 6 || y < 6 || x >= 18 || y >= 18 ? ((byte)240, (byte)220, (byte)160, (byte)255) : ((byte)60, (byte)50, (byte)40, (byte)200));
        File.WriteAllText(Path.Combine(dir, "frame.json"), "{ \"border\": [6, 6, 6, 6] }");
    }

    private static void Write(string file, int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                int i = (y * w + x) * 4;
                data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
            }
        PngWriter.Write(file, data, w, h);
    }
}
