using System.Numerics;

namespace Haibian.Engine.Physics;

/// <summary>A circle; under non-uniform scale it takes the larger of the two scales.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius = 0.5f;

    private protected override void ReadShapeFields()
    {
        Params.Kind = ShapeKind.Circle;
        Params.Size = new Vector2(Radius, 0);
        Params.Direction = CapsuleDirection.Vertical;
    }

    private protected override bool ShapeFieldsUnchanged() =>
        Params.Kind == ShapeKind.Circle && Params.Size.Equals(new Vector2(Radius, 0)) && Params.Direction == CapsuleDirection.Vertical;
}
