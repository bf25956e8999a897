/*
 * Copies a box's public size into the collider's last-read parameters and compares the two, so a
 * changed size shows.
 */
using System.Numerics;

namespace Haibian.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    private protected override void ReadShapeFields()
    {
        Params.Kind = ShapeKind.Box;
        Params.Size = Size;
        // Unused by a box, but ShapeFieldsUnchanged tests for this same constant.
        Params.Direction = CapsuleDirection.Vertical;
    }

    private protected override bool ShapeFieldsUnchanged() =>
        Params.Kind == ShapeKind.Box && Params.Size.Equals(Size) && Params.Direction == CapsuleDirection.Vertical;
}
