using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Fixed: the ring stays where it is laid out. Floating: the ring jumps to where the finger comes down
/// and stays there until it is lifted. Variable: like floating, and the ring is dragged along when the
/// finger goes beyond its edge.
/// </summary>
public enum JoystickMode { Fixed, Floating, Variable }

/// <summary>
/// The on-screen stick. Its object's box is the touch zone; <see cref="Background"/> is the ring and
/// <see cref="Handle"/> (a child of the ring) the knob. The finger's offset from the ring's centre, in
/// ring radii, gives the direction: within <see cref="DeadZone"/> it reads 0, beyond the edge it is cut
/// to length 1. With <see cref="SnapX"/> / <see cref="SnapY"/> an axis reads only −1, 0 or 1, chosen by
/// the eight directions of the stick. While no finger is on it the stick reads
/// <see cref="Input.InputState.Axis"/> (keys, gamepad) through the same dead zone and snapping, and the
/// knob shows it.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerDown, IDrag, IPointerUp, IDragWithoutThreshold, IFrameUpdate, IDisabledCallback
{
    private Vector2 _finger;
    private int _fingerId = int.MinValue;
    private Vector2? _home;

    public JoystickMode Mode = JoystickMode.Fixed;
    public RectTransform? Background;
    public RectTransform? Handle;

    /// <summary>How far the knob may travel, in ring radii.</summary>
    public float HandleRange = 1f;
    public float DeadZone;
    public bool SnapX;
    public bool SnapY;

    public bool HasFinger => _fingerId != int.MinValue;

    /// <summary>The stick's reading, each axis −1..1, snapping applied.</summary>
    public Vector2 Direction
    {
        get
        {
            var raw = HasFinger ? _finger : Shape(World.Input.Axis);
            return new Vector2(SnapX ? Snap(raw, horizontal: true) : raw.X, SnapY ? Snap(raw, horizontal: false) : raw.Y);
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    // Where the handle was last put while no finger held it (NaN: it must be placed again).
    private Vector2 _idlePlaced = new(float.NaN);

    public void OnPointerDown(PointerEventData e)
    {
        if (HasFinger)
            return;
        _fingerId = e.PointerId;
        if (Background is not null && Mode != JoystickMode.Fixed)
        {
            _home ??= Background.AnchoredPosition;
            Background.MoveBy(e.Position - Background.ScreenRect.Center);
        }
        Follow(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.PointerId == _fingerId)
            Follow(e.Position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.PointerId != _fingerId)
            return;
        LetGo();
    }

    public void OnDisabled() => LetGo();

    public void FrameUpdate()
    {
        if (HasFinger)
            return;
        // PERF: placing the handle reads the ring's laid-out size; an idle stick has nothing to move.
        var v = Shape(World.Input.Axis);
        if (v != _idlePlaced)
            PlaceHandle(v);
    }

    private void LetGo()
    {
        _fingerId = int.MinValue;
        _finger = Vector2.Zero;
        if (Background is not null && _home is { } home)
            Background.AnchoredPosition = home;
        PlaceHandle(Vector2.Zero);
    }

    private void Follow(Vector2 p)
    {
        var ring = (Background ?? GetComponent<RectTransform>())?.ScreenRect;
        if (ring is not { } r || r.Width <= 0)
            return;
        float radius = r.Width / 2f;
        var offset = (p - r.Center) / radius;
        float len = offset.Length();
        if (Mode == JoystickMode.Variable && len > 1f && Background is not null)
        {
            // Drag the ring behind the finger so it stays at the edge.
            var excess = offset / len * (len - 1f) * radius;
            Background.MoveBy(excess);
            offset /= len;
        }
        _finger = Shape(offset);
        PlaceHandle(_finger);
    }

    private Vector2 Shape(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y))
            return Vector2.Zero;
        float len = v.Length();
        if (len <= DeadZone || len == 0)
            return Vector2.Zero;
        return len > 1f ? v / len : v;
    }

    private void PlaceHandle(Vector2 v)
    {
        _idlePlaced = HasFinger ? new Vector2(float.NaN) : v;
        if (Handle is null)
            return;
        var ring = (Background ?? GetComponent<RectTransform>())?.Size;
        float radius = ring is { } s ? s.X / 2f : 0f;
        Handle.AnchoredPosition = v * radius * HandleRange;
    }

    /// <summary>
    /// Eight-way snapping: an axis reads 0 when the stick points within 22.5° of the other axis, else the sign.
    /// </summary>
    private static float Snap(Vector2 v, bool horizontal)
    {
        float value = horizontal ? v.X : v.Y;
        if (value == 0)
            return 0;
        float angle = MathF.Acos(Math.Clamp(v.Y / v.Length(), -1f, 1f)) * 180f / MathF.PI;
        if (horizontal)
            return angle < 22.5f || angle > 157.5f ? 0 : MathF.Sign(value);
        return angle > 67.5f && angle < 112.5f ? 0 : MathF.Sign(value);
    }
}
