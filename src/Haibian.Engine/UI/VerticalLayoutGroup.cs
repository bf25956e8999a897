/*
 * Stacks children in list order by advancing a running offset from the top padding; ContentSize
 * adds up the same heights, gaps and padding, so the two must change together.
 */
using System.Numerics;

namespace Haibian.Engine.UI;

/// <summary>Children one under another from the top, <see cref="Spacing"/> apart.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing;

    /// <summary>Stretch each child to the group's inner width.</summary>
    public bool ControlChildWidth = true;

    protected override void Arrange(UiRect box, List<RectTransform> children)
    {
        float y = PadTop;
        // Padding wider than the box gives 0, not a negative width.
        float inner = MathF.Max(0, box.Width - PadLeft - PadRight);
        foreach (var c in children)
        {
            var s = SizeOf(c);
            Place(c, PadLeft, y, ControlChildWidth ? inner : s.X, s.Y);
            y += s.Y + Spacing;
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children)
    {
        float h = PadTop + PadBottom;
        foreach (var c in children)
            h += SizeOf(c).Y;
        // Gaps lie only between children: three of height 20, spacing 5, add 60 + 10.
        if (children.Count > 1)
            h += Spacing * (children.Count - 1);
        return new Vector2(-1, h);
    }
}
