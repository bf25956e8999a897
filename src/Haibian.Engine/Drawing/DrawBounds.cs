namespace Haibian.Engine.Drawing;

/// <summary>
/// What culling asks of a listed renderer, packed small so a frame reads thousands of them in a row:
/// whether it shows at all (enabled, a sprite, not clear), whether it has any size, and a world circle
/// its picture stays within.
/// </summary>
public readonly record struct DrawBounds(float X, float Y, float Radius, bool Visible, bool Shown);
