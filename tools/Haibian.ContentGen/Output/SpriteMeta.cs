namespace Haibian.ContentGen.Output;

/// <summary>
/// How the engine should place a sprite: pivot as fractions of the size measured from the bottom-left
/// corner, pixels per world unit, and for 9-slice art the border widths (left, bottom, right, top) in pixels.
/// </summary>
public sealed record SpriteMeta(int Width, int Height, float PivotX, float PivotY, float PixelsPerUnit, int[]? Border);
