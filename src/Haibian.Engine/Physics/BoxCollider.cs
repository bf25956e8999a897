using System.Numerics;

namespace Haibian.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on <see cref="Collider.Offset"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size = Vector2.One;

    internal override ShapeParams ReadParams() => new(ShapeKind.Box, Offset, Size, CapsuleDirection.Vertical, IsTrigger);

    private protected override bool ShapeFieldsUnchanged() =>
        Params.Kind == ShapeKind.Box && Params.Size.Equals(Size) && Params.Direction == CapsuleDirection.Vertical;
}
