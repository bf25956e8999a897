using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Art;

/// <summary>Bakes a pose of an 18-part body into one 64×64 frame, parts drawn in their sorting order.</summary>
public static class CharacterComposer
{
    public static Canvas[] PartsFor(Look look) => CharacterRig.Parts.Select(p => PartPainter.Draw(p, look)).ToArray();

    public static Canvas Compose(Canvas[] parts, Pose pose, Func<int, bool>? include = null, Func<Rgba, Rgba>? tint = null)
    {
        var frame = new Canvas(CharacterRig.Frame, CharacterRig.Frame);
        var t = CharacterRig.Solve(pose);
        foreach (var part in CharacterRig.Parts.OrderBy(p => p.Sort))
        {
            if (include != null && !include(part.Index)) continue;
            var tr = t[part.Index];
            frame.DrawTransformed(parts[part.Index], part.PivotX, part.PivotY, tr.X, tr.Y, tr.Rotation, tint: tint);
        }
        return frame;
    }

    /// <summary>A soft oval shadow under the feet, drawn as its own sprite so the engine can sort it below everything.</summary>
    public static Canvas Shadow(int width, int height)
    {
        var c = new Canvas(width, height);
        c.Ellipse(width / 2f, height / 2f, width / 2f - 0.5f, height / 2f - 0.5f, Rgba.Black.WithAlpha(0.28f), false);
        return c;
    }
}
