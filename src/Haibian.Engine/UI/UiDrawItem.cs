using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// One graphic to draw: its box on its canvas (virtual-screen pixels for screen canvases, canvas pixels
/// about the canvas pivot for world-space ones — map those with <see cref="Canvas.CanvasToWorld"/>), the
/// clip box of the masks above it, and its colours.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, UiRect Rect, UiRect? Clip, Color Color, Color Tint, Canvas Canvas)
{
    public Image? Image => Graphic as Image;
    public Text? Text => Graphic as Text;
}
