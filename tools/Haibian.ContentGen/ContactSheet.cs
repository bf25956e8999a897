/*
 * Picks sprites from the sink by path, lays them out row by row on one canvas, writes it as a PNG
 * and returns how many it drew, or 0 without writing when none match.
 */
using Haibian.ContentGen.Core;
using Haibian.ContentGen.Output;

namespace Haibian.ContentGen;

/// <summary>Review aid: all matching sprites on one checkered sheet, each scaled up to fill its cell.</summary>
public static class ContactSheet
{
    public static int Write(ContentSink sink, string file, string filter)
    {
        // Terms joined by & must all occur in the path, in matching case.
        var terms = filter.Split('&');
        var list = sink.Sprites.Where(s => terms.All(t => s.Path.Contains(t, StringComparison.Ordinal))).ToList();
        if (list.Count == 0) return 0;
        int cell = list.Max(s => Math.Max(s.Canvas.Width, s.Canvas.Height)) <= 48 ? 72 : 136;
        // Rows round up: 20 sprites give 16 columns and 2 rows.
        int cols = Math.Min(16, list.Count), rows = (list.Count + cols - 1) / cols;
        var sheet = new Canvas(cols * cell, rows * cell);
        for (int y = 0; y < sheet.Height; y++)
            for (int x = 0; x < sheet.Width; x++)
                sheet.Set(x, y, ((x / 8 + y / 8) & 1) == 0 ? Rgba.Hex("#5A5F6B") : Rgba.Hex("#6A707D"));
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i].Canvas;
            int inner = cell - 8;
            // Enlargement uses whole factors: a 24 px sprite in a 64 px space is drawn at 2, not
            // 2.67. A sprite larger than the space shrinks by the exact fraction instead.
            float scale = MathF.Max(1, MathF.Floor(inner / (float)Math.Max(c.Width, c.Height)));
            if (Math.Max(c.Width, c.Height) > inner) scale = inner / (float)Math.Max(c.Width, c.Height);
            float cx = (i % cols) * cell + cell / 2f, cy = (i / cols) * cell + cell / 2f;
            sheet.DrawTransformed(c, c.Width / 2f, c.Height / 2f, cx, cy, 0, scale, scale);
        }
        File.WriteAllBytes(file, PngWriter.Encode(sheet.Width, sheet.Height, sheet.ToBytes()));
        return list.Count;
    }
}
