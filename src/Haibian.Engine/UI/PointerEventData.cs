using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// One pointer's state as the handlers see it; the same object travels with a finger from down to up.
/// Positions are virtual-screen pixels (origin bottom left, y up).
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (the receiver of down, or the click receiver when nothing took down).</summary>
    public GameObject? PressedObject { get; internal set; }

    /// <summary>The object actually hit when the finger went down (may be a child of <see cref="PressedObject"/>).</summary>
    public GameObject? RawPressedObject { get; internal set; }

    /// <summary>The object receiving the drag (set from the press on, whether or not a drag has begun).</summary>
    public GameObject? DraggedObject { get; internal set; }

    /// <summary>The topmost pointer target under the finger now (at a drop: what it was dropped on).</summary>
    public GameObject? ObjectUnderPointer { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Clicks in a row on the same object, each within <see cref="PointerRouter.MultiClickSeconds"/> of the last.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the last click (seconds since the world started).</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Wheel notches, positive away from the player (up).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    internal bool EligibleForClick;
    internal bool ThresholdFree;

    public override string ToString() => $"pointer {PointerId} at {Position} pressed {PressedObject?.Name ?? "-"} under {ObjectUnderPointer?.Name ?? "-"}";
}
