using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Places the active children that have a RectTransform, from the top left corner of the box inside
/// <see cref="Padding"/>: it sets their anchors to that corner and their positions (their own pivots are
/// respected). Inactive children take no room. With <see cref="FitContent"/> the group sizes itself along
/// its main axis to hold them (when its anchors do not stretch it along that axis) — the content of a
/// scroll list.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = new();

    /// <summary>Padding inside the box: left, bottom, right, top (like sprite borders).</summary>
    public Vector4 Padding;
    public bool FitContent;

    protected float PadLeft => Padding.X;
    protected float PadBottom => Padding.Y;
    protected float PadRight => Padding.Z;
    protected float PadTop => Padding.W;

    /// <summary>Positions the children inside this group's frame.</summary>
    internal void Arrange(UiFrame frame)
    {
        var kids = Children();
        if (kids.Count > 0)
            Arrange(frame.Local, kids);
    }

    internal void FitToContent()
    {
        if (!FitContent)
            return;
        var rt = GetComponent<RectTransform>();
        if (rt is null)
            return;
        var need = ContentSize(Children());
        if (need.X >= 0 && rt.AnchorMin.X == rt.AnchorMax.X)
            rt.SizeDelta = new Vector2(need.X, rt.SizeDelta.Y);
        if (need.Y >= 0 && rt.AnchorMin.Y == rt.AnchorMax.Y)
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, need.Y);
    }

    /// <summary>Lays the children out in the group's local box (pivot at the origin).</summary>
    protected abstract void Arrange(UiRect box, List<RectTransform> children);

    /// <summary>The size the children need, padding included; a negative part means "not this axis".</summary>
    protected abstract Vector2 ContentSize(List<RectTransform> children);

    /// <summary>Puts a child's box with its top left corner x right of the group's left edge and y below its top, sized w × h.</summary>
    protected static void Place(RectTransform child, float xFromLeft, float yFromTop, float w, float h)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(w, h);
        child.AnchoredPosition = new Vector2(xFromLeft + child.Pivot.X * w, -(yFromTop + (1 - child.Pivot.Y) * h));
    }

    /// <summary>The size a child asks for: its own size delta (it is not stretched inside a group).</summary>
    protected static Vector2 SizeOf(RectTransform child)
    {
        var g = child.GetComponent<LayoutGroup>();
        if (g is not null && g.IsActiveAndEnabled)
            g.FitToContent();
        return Vector2.Max(Vector2.Zero, child.SizeDelta);
    }

    private List<RectTransform> Children()
    {
        _children.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || go.IsDestroyed)
                continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is not null)
                _children.Add(rt);
        }
        return _children;
    }
}
