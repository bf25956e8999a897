using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// One graphic to draw: its box on its canvas (virtual-screen pixels for screen canvases, canvas pixels
/// about the canvas pivot for world-space ones — map those with <see cref="Canvas.CanvasToWorld"/>), the
/// clip box of the masks above it, its colours, on a screen canvas the scale its transforms put on it
/// (its text is drawn that much larger, as its box is; 1 on world-space canvases), and the turn of its own
/// object in degrees (about z, counter-clockwise, about the box centre; a prize wheel spinning). Only the
/// graphic's own object's turn counts: layout and pointer hits keep the upright box.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, UiRect? Clip, Color Color, Color Tint, Canvas Canvas, float Scale = 1f, float Rotation = 0f)
{
    public Image? Image => Graphic as Image;
    public Text? Text => Graphic as Text;
}
