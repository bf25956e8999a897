using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

// Questions the game asks about the scene: what is here, what is in the way. They see colliders where
// their objects are now, even between steps.
public sealed partial class PhysicsWorld
{
    /// <summary>Fills <paramref name="results"/> (cleared first) with the active colliders touching a circle; returns their number.</summary>
    public int OverlapCircle(Vector2 center, float radius, List<Collider> results, bool includeTriggers = true) =>
        Overlap(ShapeGeometry.Circle(center, MathF.Abs(radius)), results, includeTriggers);

    /// <summary>The first active collider touching a circle, or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, bool includeTriggers = true) =>
        First(ShapeGeometry.Circle(center, MathF.Abs(radius)), includeTriggers);

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active colliders touching a box turned by <paramref name="angleDegrees"/>.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, float angleDegrees, List<Collider> results, bool includeTriggers = true) =>
        Overlap(Box(center, size, angleDegrees), results, includeTriggers);

    public Collider? OverlapBox(Vector2 center, Vector2 size, float angleDegrees = 0, bool includeTriggers = true) =>
        First(Box(center, size, angleDegrees), includeTriggers);

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Triggers are passed through
    /// unless asked for; colliders of <paramref name="ignore"/> and its children are not seen (a ray cast
    /// from inside a character does not stop at the character).
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit hit, bool includeTriggers = false, GameObject? ignore = null)
    {
        hit = default;
        if (direction == Vector2.Zero || !(maxDistance >= 0))
            return false;
        var dir = Vector2.Normalize(direction);
        UpdateShapes();
        var end = origin + dir * (float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance);
        var rayMin = Vector2.Min(origin, end);
        var rayMax = Vector2.Max(origin, end);
        float best = float.MaxValue;
        Collider? found = null;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((c.IsTrigger && !includeTriggers) || c.Shape.Min.X > rayMax.X || c.Shape.Max.X < rayMin.X || c.Shape.Min.Y > rayMax.Y || c.Shape.Max.Y < rayMin.Y)
                continue;
            if (ignore is not null && IsUnder(c.Transform, ignore.Transform))
                continue;
            if (c.Shape.Raycast(origin, dir, maxDistance, out float d) && d < best)
            {
                best = d;
                found = c;
            }
        }
        if (found is null)
            return false;
        hit = new RaycastHit(found, origin + dir * best, best);
        return true;
    }

    private static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root)
                return true;
        return false;
    }

    private static ShapeGeometry Box(Vector2 center, Vector2 size, float angleDegrees)
    {
        float a = angleDegrees * (MathF.PI / 180f);
        var ax = new Vector2(MathF.Cos(a), MathF.Sin(a)) * (MathF.Abs(size.X) * 0.5f);
        var ay = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * (MathF.Abs(size.Y) * 0.5f);
        return ShapeGeometry.Quad(center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay);
    }

    private int Overlap(in ShapeGeometry query, List<Collider> results, bool includeTriggers)
    {
        results.Clear();
        UpdateShapes();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((!c.IsTrigger || includeTriggers) && ShapeGeometry.Overlaps(query, c.Shape))
                results.Add(c);
        }
        return results.Count;
    }

    private Collider? First(in ShapeGeometry query, bool includeTriggers)
    {
        UpdateShapes();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if ((!c.IsTrigger || includeTriggers) && ShapeGeometry.Overlaps(query, c.Shape))
                return c;
        }
        return null;
    }
}
