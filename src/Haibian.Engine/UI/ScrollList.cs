using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// A viewport (this object's box) over a larger <see cref="Content"/> box. Dragging moves the content with
/// the finger; the wheel moves it by <see cref="WheelStep"/> pixels a notch. The content is kept covering
/// the viewport: it never scrolls past its first or last row, and content smaller than the viewport sits
/// at the top (or left). Put a <see cref="RectMask"/> on the viewport to hide and untap the rows outside it.
/// A press on a row that turns into a drag scrolls instead of clicking the row.
/// </summary>
public sealed class ScrollList : Component, IBeginDrag, IDrag, IEndDrag, IScroll
{
    public RectTransform? Content;
    public bool Vertical = true;
    public bool Horizontal;
    public float WheelStep = 30f;

    public bool IsDragging { get; private set; }

    public void OnBeginDrag(PointerEventData e) => IsDragging = true;

    public void OnDrag(PointerEventData e) => ScrollBy(e.Delta);

    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    /// <summary>Wheel up shows what lies above: the content moves down.</summary>
    public void OnScroll(PointerEventData e) => ScrollBy(new Vector2(e.ScrollDelta.X * WheelStep, -e.ScrollDelta.Y * WheelStep));

    /// <summary>Moves the content by a screen-pixel amount on the enabled axes, then keeps it in bounds.</summary>
    public void ScrollBy(Vector2 screenDelta)
    {
        if (Content is null || !IsActiveAndEnabled)
            return;
        var d = new Vector2(Horizontal ? screenDelta.X : 0, Vertical ? screenDelta.Y : 0);
        MoveContent(d);
        Clamp();
    }

    /// <summary>Back to the first row (the top, or the left edge).</summary>
    public void ScrollToStart()
    {
        if (Content is null)
            return;
        var c = Content.ScreenRect;
        var v = Viewport;
        MoveContent(new Vector2(Horizontal ? v.Left - c.Left : 0, Vertical ? v.Top - c.Top : 0));
        Clamp();
    }

    /// <summary>How far the content has scrolled from its start, in screen pixels (down the list is positive y).</summary>
    public Vector2 Offset
    {
        get
        {
            if (Content is null)
                return Vector2.Zero;
            var c = Content.ScreenRect;
            var v = Viewport;
            return new Vector2(v.Left - c.Left, c.Top - v.Top);
        }
    }

    private UiRect Viewport => GetComponent<RectTransform>()?.ScreenRect ?? UiLayout.FrameOf(GameObject).CanvasRect;

    /// <summary>Pulls the content back so that it covers the viewport where it can.</summary>
    public void Clamp()
    {
        if (Content is null)
            return;
        var c = Content.ScreenRect;
        var v = Viewport;
        float dx = 0, dy = 0;
        if (Vertical)
        {
            if (c.Height <= v.Height || c.Top < v.Top)
                dy = v.Top - c.Top;
            else if (c.Bottom > v.Bottom)
                dy = v.Bottom - c.Bottom;
        }
        if (Horizontal)
        {
            if (c.Width <= v.Width || c.Left > v.Left)
                dx = v.Left - c.Left;
            else if (c.Right < v.Right)
                dx = v.Right - c.Right;
        }
        if (dx != 0 || dy != 0)
            MoveContent(new Vector2(dx, dy));
    }

    private void MoveContent(Vector2 screenDelta) => Content!.MoveBy(screenDelta);
}
