using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Something drawn in the UI box of its object. With <see cref="RaycastTarget"/> it also catches the
/// pointer (even when fully transparent, so an empty cell with a clear background is still a target).
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;

    /// <summary>The selectable (button, toggle …) whose state tints this graphic, if any.</summary>
    internal Selectable? TintSource;

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of the widget that uses this graphic.</summary>
    public Color EffectiveColor
    {
        get
        {
            var t = Tint;
            return new Color(Color.R * t.R, Color.G * t.G, Color.B * t.B, Color.A * t.A);
        }
    }

    /// <summary>The widget's state tint alone (white when none); texts multiply their runs' colours by it.</summary>
    public Color Tint => TintSource is { IsActiveAndEnabled: true } s ? s.CurrentTint : Color.White;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>Whether the host draws anything for it (an invisible hit area draws nothing).</summary>
    public virtual bool Draws => true;
}
