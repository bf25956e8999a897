using System.Numerics;

namespace Haibian.Engine.Physics;

/// <summary>
/// A capsule fitted in a <see cref="Size"/> box: a vertical capsule's round ends have the width as
/// diameter (a horizontal one the height). When the box is not longer than wide it is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector2 Size = new(0.5f, 1f);
    public CapsuleDirection Direction = CapsuleDirection.Vertical;

    private protected override void ReadShapeFields()
    {
        Params.Kind = ShapeKind.Capsule;
        Params.Size = Size;
        Params.Direction = Direction;
    }

    private protected override bool ShapeFieldsUnchanged() =>
        Params.Kind == ShapeKind.Capsule && Params.Size.Equals(Size) && Params.Direction == Direction;
}

public enum CapsuleDirection { Vertical, Horizontal }
