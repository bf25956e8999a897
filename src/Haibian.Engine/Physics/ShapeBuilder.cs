using System.Numerics;

namespace Haibian.Engine.Physics;

/// <summary>Turns a collider's local shape fields and its object's world matrix into world geometry.</summary>
internal static class ShapeBuilder
{
    public static ShapeGeometry Build(in ShapeParams p, in Matrix4x4 m)
    {
        // Row vectors: the local x axis lands on (M11, M12), y on (M21, M22); their lengths are the
        // scales and their signs carry a mirrored object's flip, offset included.
        var origin = new Vector2(m.M41, m.M42);
        var ax = new Vector2(m.M11, m.M12);
        var ay = new Vector2(m.M21, m.M22);
        var center = origin + p.Offset.X * ax + p.Offset.Y * ay;
        switch (p.Kind)
        {
            case ShapeKind.Circle:
                return ShapeGeometry.Circle(center, MathF.Abs(p.Size.X) * MathF.Max(ax.Length(), ay.Length()));
            case ShapeKind.Capsule:
                return Capsule(p, center, ax, ay);
            default:
                var hx = ax * (p.Size.X * 0.5f);
                var hy = ay * (p.Size.Y * 0.5f);
                return ShapeGeometry.Quad(center - hx - hy, center + hx - hy, center + hx + hy, center - hx + hy);
        }
    }

    private static ShapeGeometry Capsule(in ShapeParams p, Vector2 center, Vector2 ax, Vector2 ay)
    {
        float sx = ax.Length(), sy = ay.Length();
        float width = MathF.Abs(p.Size.X) * sx, height = MathF.Abs(p.Size.Y) * sy;
        bool vertical = p.Direction == CapsuleDirection.Vertical;
        float radius = (vertical ? width : height) * 0.5f;
        float half = (vertical ? height : width) * 0.5f - radius;
        var axis = vertical ? ay : ax;
        float axisLen = vertical ? sy : sx;
        if (half <= 1e-6f || axisLen <= 0)
            return ShapeGeometry.Circle(center, radius);
        var u = axis / axisLen * half;
        return ShapeGeometry.Segment(center - u, center + u, radius);
    }

    /// <summary>Position and angle of a body frame taken from an object's world matrix.</summary>
    public static void Frame(in Matrix4x4 m, out Vector2 position, out float angle)
    {
        position = new Vector2(m.M41, m.M42);
        angle = MathF.Atan2(m.M12, m.M11);
    }

    /// <summary>The world geometry expressed in a body frame (for the body's fixtures).</summary>
    public static ShapeGeometry ToLocal(in ShapeGeometry world, Vector2 position, float angle)
    {
        float c = MathF.Cos(-angle), s = MathF.Sin(-angle);
        var local = world;
        local.V0 = Rotate(world.V0 - position, c, s);
        local.V1 = Rotate(world.V1 - position, c, s);
        local.V2 = Rotate(world.V2 - position, c, s);
        local.V3 = Rotate(world.V3 - position, c, s);
        return local;
    }

    private static Vector2 Rotate(Vector2 v, float c, float s) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);

    public static bool Same(in ShapeGeometry a, in ShapeGeometry b)
    {
        const float eps = 1e-4f;
        if (a.Count != b.Count || MathF.Abs(a.Radius - b.Radius) > eps)
            return false;
        for (int i = 0; i < a.Count; i++)
            if (Vector2.DistanceSquared(a[i], b[i]) > eps * eps)
                return false;
        return true;
    }
}
