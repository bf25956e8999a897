namespace Haibian.ContentGen.Core;

/// <summary>A 3×5 pixel font for the few digits and signs drawn into art (coupon levels); real text is the game's.</summary>
public static class PixelFont
{
    private static readonly Dictionary<char, string> Glyphs = new()
    {
        ['0'] = "111101101101111", ['1'] = "010110010010111", ['2'] = "111001111100111", ['3'] = "111001111001111",
        ['4'] = "101101111001001", ['5'] = "111100111001111", ['6'] = "111100111101111", ['7'] = "111001010010010",
        ['8'] = "111101111101111", ['9'] = "111101111001111", ['+'] = "000010111010000", ['x'] = "000101010101000",
    };

    /// <summary>Draws text with its top-left at (x, y), each pixel a `scale`-sized block, with a dark outline.</summary>
    public static void Draw(Canvas c, string text, int x, int y, Rgba col, int scale = 1)
    {
        var shadow = new Canvas(c.Width, c.Height);
        int cx = x;
        foreach (char ch in text)
        {
            if (Glyphs.TryGetValue(ch, out var g))
                for (int i = 0; i < 15; i++)
                    if (g[i] == '1')
                        shadow.Rect(cx + (i % 3) * scale, y + (i / 3) * scale, scale, scale, col);
            cx += 4 * scale;
        }
        shadow.Outline(0, Rgba.Hex("#1A1420"));
        c.Draw(shadow, 0, 0);
    }

    public static int Width(string text, int scale = 1) => text.Length * 4 * scale - scale;
}
