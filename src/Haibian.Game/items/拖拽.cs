/*
 * Moves its own transform by pointer deltas: drag start records the pointer position, and each
 * drag event adds the difference since the last one.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Items;

/// <summary>A handle that drags its window about the screen by the finger's movement.</summary>
public sealed class 拖拽 : Component, IBeginDrag, IDrag, IEndDrag
{
    public float oldpositionx;
    public float oldpositiony;

    public void OnBeginDrag(PointerEventData e)
    {
        oldpositionx = e.Position.X;
        oldpositiony = e.Position.Y;
    }

    public void OnDrag(PointerEventData e)
    {
        var p = Transform.LocalPosition;
        // Pointer X going from 100 to 110 adds 10 to local X, unscaled; Z becomes 1.
        Transform.LocalPosition = new Vector3(p.X + e.Position.X - oldpositionx, p.Y + e.Position.Y - oldpositiony, 1);
        // Without this, the next event would add the earlier movement again.
        oldpositionx = e.Position.X;
        oldpositiony = e.Position.Y;
    }

    public void OnEndDrag(PointerEventData e)
    {
    }
}
