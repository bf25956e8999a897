using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// Where a renderer sits, how its world matrix turns and scales it, and a world radius its picture
/// stays within: worked out by the draw index when the renderer's transform moved or its sprite,
/// colour, draw mode or size changed, and kept until then, so a still scene costs nothing; culling
/// and every view that draws it read the same values, so they never disagree.
/// </summary>
public struct SpritePlacement
{
    public float X, Y, Radius;
    // The world matrix's 2D axes: local x gives rotation and x scale; their handedness tells a mirror.
    public float Ax, Ay, Bx, By, ScaleX, ScaleY;

    /// <summary>False when the renderer is scaled to nothing.</summary>
    public bool Shown;

    public static SpritePlacement Of(Transform t, SpriteRenderer r, Sprite sprite)
    {
        var m = t.WorldMatrix;
        var p = new SpritePlacement { Ax = m.M11, Ay = m.M12, Bx = m.M21, By = m.M22, X = m.M41, Y = m.M42 };
        p.ScaleX = MathF.Sqrt(p.Ax * p.Ax + p.Ay * p.Ay);
        p.ScaleY = MathF.Sqrt(p.Bx * p.Bx + p.By * p.By);
        if (p.ScaleX < 1e-6f || p.ScaleY < 1e-6f)
            return p;
        var size = r.DrawMode == SpriteDrawMode.Simple ? sprite.WorldSize : r.Size;
        p.Radius = (MathF.Abs(size.X) + MathF.Abs(size.Y)) * MathF.Max(p.ScaleX, p.ScaleY);
        p.Shown = true;
        return p;
    }
}
