using System.Numerics;

namespace Haibian.Engine.UI;

/// <summary>An axis-aligned rectangle in virtual-screen pixels: left, bottom, width, height (y up).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float Left => X;
    public float Bottom => Y;
    public float Right => X + Width;
    public float Top => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public static UiRect FromMinMax(Vector2 min, Vector2 max) =>
        new(MathF.Min(min.X, max.X), MathF.Min(min.Y, max.Y), MathF.Abs(max.X - min.X), MathF.Abs(max.Y - min.Y));

    /// <summary>Edges count as inside, so a finger on the seam between two cells still hits one of them.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;

    /// <summary>The overlap of two rectangles; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect o)
    {
        float l = MathF.Max(Left, o.Left), b = MathF.Max(Bottom, o.Bottom);
        float r = MathF.Min(Right, o.Right), t = MathF.Min(Top, o.Top);
        return r <= l || t <= b ? new UiRect(l, b, 0, 0) : new UiRect(l, b, r - l, t - b);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##}×{Height:0.##})";
}
