/*
 * Lays children in one row by a running sum of their widths, and reports the matching total for
 * the base class to fit the group's width to.
 */
using System.Numerics;

namespace Haibian.Engine.UI;

/// <summary>Children side by side from the left, <see cref="Spacing"/> apart.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing;

    /// <summary>Stretch each child to the group's inner height.</summary>
    public bool ControlChildHeight = true;

    protected override void Arrange(UiRect box, List<RectTransform> children)
    {
        float x = PadLeft;
        float inner = MathF.Max(0, box.Height - PadTop - PadBottom);
        foreach (var c in children)
        {
            var s = SizeOf(c);
            // Place overwrites the child's SizeDelta, so a stretched child loses its own height.
            Place(c, x, PadTop, s.X, ControlChildHeight ? inner : s.Y);
            x += s.X + Spacing;
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children)
    {
        float w = PadLeft + PadRight;
        foreach (var c in children)
            w += SizeOf(c).X;
        // Gaps lie only between children: three add two spacings.
        if (children.Count > 1)
            w += Spacing * (children.Count - 1);
        // The negative height makes FitToContent leave the group's height alone.
        return new Vector2(w, -1);
    }
}
