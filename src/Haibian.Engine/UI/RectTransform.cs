using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// The layout box of a UI element, relative to its parent's box: the anchors mark a region of the parent
/// (0..1 each way), the element's size is that region's size plus <see cref="SizeDelta"/>, and its
/// <see cref="Pivot"/> sits at <see cref="AnchoredPosition"/> from the anchors' reference point (the point
/// of the anchor region the pivot fractions pick).
/// <para>
/// There is one position, not two: <see cref="AnchoredPosition"/> is the x and y of the object's
/// <see cref="Transform.LocalPosition"/> (z is left alone). Code that moves a UI object through its
/// transform — a toast rising, a window dragged by the pointer delta — moves its box. Local scale scales
/// the box and its children about the pivot; rotation is ignored by the layout.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 SizeDelta = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The box on its canvas: virtual-screen pixels for screen canvases, canvas pixels about the canvas pivot for world-space ones.</summary>
    public UiRect ScreenRect => UiLayout.FrameOf(GameObject).CanvasRect;

    /// <summary>The box's size in its own units (before the scales up the chain).</summary>
    public Vector2 Size => UiLayout.FrameOf(GameObject).Local.Size;

    /// <summary>Anchors a box of fixed size at one point of the parent (both anchors equal).</summary>
    public void SetAnchor(Vector2 anchor, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        SizeDelta = size;
    }

    /// <summary>Fills the parent's box, inset by the margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        // With the anchors spanning the parent the reference point follows the pivot, so the offset that
        // centres the inset box is half the difference of the margins, weighted by the pivot.
        AnchoredPosition = new Vector2(left * (1 - Pivot.X) - right * Pivot.X, bottom * (1 - Pivot.Y) - top * Pivot.Y);
    }

    /// <summary>Moves the box so that its pivot lands on a canvas point (a dragged ghost follows the finger so).</summary>
    public void SetScreenPosition(Vector2 canvasPoint)
    {
        var parent = Transform.Parent;
        if (parent is null || Canvas.IsRootCanvasObject(GameObject))
            return;
        var pf = UiLayout.FrameOf(parent.GameObject);
        AnchoredPosition = pf.ToLocal(canvasPoint) - ReferencePoint(pf.Local);
    }

    /// <summary>Moves the box by a distance measured on the canvas (screen pixels), whatever the scales above it.</summary>
    public void MoveBy(Vector2 canvasDelta)
    {
        var parent = Transform.Parent;
        var scale = parent is null ? Vector2.One : UiLayout.FrameOf(parent.GameObject).Scale;
        AnchoredPosition += new Vector2(scale.X == 0 ? 0 : canvasDelta.X / scale.X, scale.Y == 0 ? 0 : canvasDelta.Y / scale.Y);
    }

    /// <summary>A canvas point in this box's own coordinates (pivot at the origin).</summary>
    public Vector2 ScreenToLocal(Vector2 canvasPoint) => UiLayout.FrameOf(GameObject).ToLocal(canvasPoint);

    public bool ContainsScreenPoint(Vector2 canvasPoint) => ScreenRect.Contains(canvasPoint);

    internal Vector2 ReferencePoint(UiRect parentLocal)
    {
        var amin = parentLocal.Min + AnchorMin * parentLocal.Size;
        var amax = parentLocal.Min + AnchorMax * parentLocal.Size;
        return amin + (amax - amin) * Pivot;
    }

    internal UiRect LocalRect(UiRect parentLocal)
    {
        var span = (AnchorMax - AnchorMin) * parentLocal.Size;
        var size = Vector2.Max(Vector2.Zero, span + SizeDelta);
        return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }
}
