namespace Haibian.Engine.Drawing;

/// <summary>
/// A box around every sized, showing renderer's circle in a run of <see cref="DrawIndexPart.BlockSize"/>
/// listed ones: a drawer passes over a whole run whose box lies clearly beyond every view. Empty (min
/// above max) when none of the run shows; a NaN anywhere in the run makes it NaN.
/// </summary>
public readonly record struct DrawBlock(float MinX, float MinY, float MaxX, float MaxY)
{
    public static readonly DrawBlock Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => MinX > MaxX;
}
