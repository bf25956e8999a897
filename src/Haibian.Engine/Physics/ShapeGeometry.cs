using System.Numerics;
using System.Runtime.CompilerServices;

namespace Haibian.Engine.Physics;

/// <summary>
/// A collider's shape in world space: a convex set of one point (circle), two points (capsule) or four
/// corners (box), grown by <see cref="Radius"/>. One representation keeps every pair test, query and
/// ray cast to a handful of small routines.
/// </summary>
internal struct ShapeGeometry
{
    public Vector2 V0, V1, V2, V3;
    public int Count;
    public float Radius;
    public Vector2 Min, Max;

    // PERF: the corners lie one after another, so a corner is read by its place without a branch
    // (the pair tests read corners in their innermost loops). Only 0 to 3 are ever asked for.
    public readonly Vector2 this[int i]
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => Unsafe.Add(ref Unsafe.AsRef(in V0), i);
    }

    public static ShapeGeometry Circle(Vector2 center, float radius)
    {
        var s = new ShapeGeometry { V0 = center, Count = 1, Radius = radius };
        s.ComputeBounds();
        return s;
    }

    public static ShapeGeometry Segment(Vector2 a, Vector2 b, float radius)
    {
        var s = new ShapeGeometry { V0 = a, V1 = b, Count = 2, Radius = radius };
        s.ComputeBounds();
        return s;
    }

    public static ShapeGeometry Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var s = new ShapeGeometry { V0 = a, V1 = b, V2 = c, V3 = d, Count = 4 };
        s.ComputeBounds();
        return s;
    }

    public void ComputeBounds()
    {
        // PERF: written out per count (every collider that moved comes through here each step), in the
        // order the corners are taken one by one.
        var min = V0;
        var max = V0;
        if (Count > 1)
        {
            min = Vector2.Min(min, V1);
            max = Vector2.Max(max, V1);
            if (Count > 2)
            {
                min = Vector2.Min(min, V2);
                max = Vector2.Max(max, V2);
                if (Count > 3)
                {
                    min = Vector2.Min(min, V3);
                    max = Vector2.Max(max, V3);
                }
            }
        }
        var r = new Vector2(Radius);
        Min = min - r;
        Max = max + r;
    }

    /// <summary>A box whose edges run along x and y exactly (no rotation), with no rounding.</summary>
    private readonly bool IsAxisBox =>
        Count == 4 && Radius == 0
        && ((V0.Y == V1.Y && V1.X == V2.X && V2.Y == V3.Y && V3.X == V0.X) || (V0.X == V1.X && V1.Y == V2.Y && V2.X == V3.X && V3.Y == V0.Y));

    public readonly bool BoundsOverlap(in ShapeGeometry o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    /// <summary>True when the two shapes share at least one point (touching counts).</summary>
    public static bool Overlaps(in ShapeGeometry a, in ShapeGeometry b)
    {
        if (!a.BoundsOverlap(b))
            return false;
        // PERF: most hit boxes and trigger areas are unrotated boxes, and two of those meet exactly when
        // their bounds do (every axis that could separate them is x or y).
        if (a.IsAxisBox && b.IsAxisBox)
            return true;
        if (CoresIntersect(a, b))
            return true;
        float r = a.Radius + b.Radius;
        if (r <= 0)
            return false;
        return DistanceSquared(a, b) <= r * r;
    }

    /// <summary>Whether the bare point sets (radius ignored) intersect, by separating axes.</summary>
    private static bool CoresIntersect(in ShapeGeometry a, in ShapeGeometry b)
    {
        if (a.Count == 1 && b.Count == 1)
            return a.V0 == b.V0;
        if (!NoSeparatingAxis(a, a, b))
            return false;
        return NoSeparatingAxis(b, a, b);
    }

    // Axes of one shape: its edge normals, and for a segment also its direction (a point lying on the
    // segment's line beyond its end is separated only along it).
    private static bool NoSeparatingAxis(in ShapeGeometry axesOf, in ShapeGeometry a, in ShapeGeometry b)
    {
        int n = axesOf.Count;
        if (n == 1)
            return true;
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = axesOf[(i + 1) % n] - axesOf[i];
            if (Separated(new Vector2(-e.Y, e.X), a, b))
                return false;
            if (n == 2 && Separated(e, a, b))
                return false;
        }
        return true;
    }

    private static bool Separated(Vector2 axis, in ShapeGeometry a, in ShapeGeometry b)
    {
        if (axis == Vector2.Zero)
            return false;
        a.Project(axis, out float amin, out float amax);
        b.Project(axis, out float bmin, out float bmax);
        return amax < bmin || bmax < amin;
    }

    private readonly void Project(Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(V0, axis);
        for (int i = 1; i < Count; i++)
        {
            float d = Vector2.Dot(this[i], axis);
            if (d < min) min = d;
            else if (d > max) max = d;
        }
    }

    /// <summary>Squared distance between the bare point sets when they do not intersect.</summary>
    private static float DistanceSquared(in ShapeGeometry a, in ShapeGeometry b)
    {
        // For disjoint convex sets the closest pair always involves a vertex of one and an edge of the other.
        float best = float.MaxValue;
        for (int i = 0; i < a.Count; i++)
            best = MathF.Min(best, b.PointDistanceSquared(a[i]));
        for (int i = 0; i < b.Count; i++)
            best = MathF.Min(best, a.PointDistanceSquared(b[i]));
        return best;
    }

    /// <summary>Squared distance from a point to the boundary of the bare point set (edges only).</summary>
    private readonly float PointDistanceSquared(Vector2 p)
    {
        if (Count == 1)
            return Vector2.DistanceSquared(p, V0);
        if (Count == 2)
            return SegmentDistanceSquared(p, V0, V1);
        float best = float.MaxValue;
        for (int i = 0; i < Count; i++)
            best = MathF.Min(best, SegmentDistanceSquared(p, this[i], this[(i + 1) % Count]));
        return best;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    public void Translate(Vector2 d)
    {
        V0 += d; V1 += d; V2 += d; V3 += d;
        Min += d; Max += d;
    }

    /// <summary>Half the thickness of the shape's thinnest part (how far it may move in one go without passing through thin walls).</summary>
    public readonly float HalfThickness()
    {
        if (Count < 4)
            return Radius;
        return 0.5f * MathF.Min(Vector2.Distance(V0, V1), Vector2.Distance(V1, V2));
    }

    /// <summary>
    /// How far and which way <paramref name="a"/> must move to stop overlapping <paramref name="b"/>:
    /// <paramref name="normal"/> points from b towards a.
    /// </summary>
    public static bool Penetration(in ShapeGeometry a, in ShapeGeometry b, out Vector2 normal, out float depth)
    {
        normal = default;
        depth = 0;
        if (!a.BoundsOverlap(b))
            return false;
        float r = a.Radius + b.Radius;
        if (!CoresIntersect(a, b))
        {
            if (r <= 0)
                return false;
            ClosestPoints(a, b, out var pa, out var pb);
            float d2 = Vector2.DistanceSquared(pa, pb);
            if (d2 >= r * r)
                return false;
            float d = MathF.Sqrt(d2);
            if (d > 1e-6f)
            {
                normal = (pa - pb) / d;
                depth = r - d;
                return true;
            }
        }
        return ShallowestAxis(a, b, r, out normal, out depth);
    }

    // Cores overlap (a centre inside a box, two boxes): push out along the axis that needs the least.
    private static bool ShallowestAxis(in ShapeGeometry a, in ShapeGeometry b, float r, out Vector2 normal, out float depth)
    {
        normal = new Vector2(0, 1);
        depth = float.MaxValue;
        bool any = false;
        any |= AxesOf(a, a, b, ref normal, ref depth);
        any |= AxesOf(b, a, b, ref normal, ref depth);
        if (!any)
        {
            var d = a.V0 - b.V0;
            float len = d.Length();
            normal = len > 1e-6f ? d / len : new Vector2(0, 1);
            depth = r - len;
            return depth >= 0;
        }
        depth += r;
        return true;
    }

    private static bool AxesOf(in ShapeGeometry axesOf, in ShapeGeometry a, in ShapeGeometry b, ref Vector2 normal, ref float depth)
    {
        int n = axesOf.Count;
        if (n == 1)
            return false;
        int edges = n == 2 ? 1 : n;
        for (int i = 0; i < edges; i++)
        {
            var e = axesOf[(i + 1) % n] - axesOf[i];
            float len = e.Length();
            if (len <= 1e-9f)
                continue;
            e /= len;
            TryAxis(new Vector2(-e.Y, e.X), a, b, ref normal, ref depth);
            if (n == 2)
                TryAxis(e, a, b, ref normal, ref depth);
        }
        return true;
    }

    private static void TryAxis(Vector2 axis, in ShapeGeometry a, in ShapeGeometry b, ref Vector2 normal, ref float depth)
    {
        a.Project(axis, out float amin, out float amax);
        b.Project(axis, out float bmin, out float bmax);
        float up = bmax - amin, down = amax - bmin;
        if (up < depth) { depth = up; normal = axis; }
        if (down < depth) { depth = down; normal = -axis; }
    }

    private static void ClosestPoints(in ShapeGeometry a, in ShapeGeometry b, out Vector2 pa, out Vector2 pb)
    {
        float best = float.MaxValue;
        pa = a.V0;
        pb = b.V0;
        for (int i = 0; i < a.Count; i++)
        {
            var q = b.ClosestOnBoundary(a[i]);
            float d = Vector2.DistanceSquared(a[i], q);
            if (d < best) { best = d; pa = a[i]; pb = q; }
        }
        for (int i = 0; i < b.Count; i++)
        {
            var q = a.ClosestOnBoundary(b[i]);
            float d = Vector2.DistanceSquared(b[i], q);
            if (d < best) { best = d; pa = q; pb = b[i]; }
        }
    }

    private readonly Vector2 ClosestOnBoundary(Vector2 p)
    {
        if (Count == 1)
            return V0;
        if (Count == 2)
            return ClosestOnSegment(p, V0, V1);
        var best = V0;
        float bestD = float.MaxValue;
        for (int i = 0; i < Count; i++)
        {
            var q = ClosestOnSegment(p, this[i], this[(i + 1) % Count]);
            float d = Vector2.DistanceSquared(p, q);
            if (d < bestD) { bestD = d; best = q; }
        }
        return best;
    }

    private static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return a + ab * t;
    }

    public readonly bool ContainsPoint(Vector2 p)
    {
        if (Count == 4 && InsideQuad(p))
            return true;
        return PointDistanceSquared(p) <= Radius * Radius;
    }

    private readonly bool InsideQuad(Vector2 p)
    {
        // Winding-independent: all edge cross products share one sign.
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = this[i];
            var e = this[(i + 1) & 3] - a;
            float c = e.X * (p.Y - a.Y) - e.Y * (p.X - a.X);
            int s = c > 0 ? 1 : c < 0 ? -1 : 0;
            if (s == 0)
                continue;
            if (sign == 0)
                sign = s;
            else if (s != sign)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Distance along a ray (unit direction) to the first point of the shape, within maxDistance.
    /// A ray starting inside hits at distance 0.
    /// </summary>
    public readonly bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance)
    {
        distance = 0;
        if (ContainsPoint(origin))
            return true;
        float best = float.MaxValue;
        if (Radius > 0)
            for (int i = 0; i < Count; i++)
                if (RayCircle(origin, dir, this[i], Radius, out float t) && t < best)
                    best = t;
        if (Count >= 2)
        {
            int edges = Count == 2 ? 1 : Count;
            for (int i = 0; i < edges; i++)
            {
                var a = this[i];
                var b = this[(i + 1) % Count];
                if (Radius > 0)
                {
                    var e = b - a;
                    float len = e.Length();
                    if (len <= 0)
                        continue;
                    var n = new Vector2(-e.Y, e.X) * (Radius / len);
                    if (RaySegment(origin, dir, a + n, b + n, out float t1) && t1 < best) best = t1;
                    if (RaySegment(origin, dir, a - n, b - n, out float t2) && t2 < best) best = t2;
                }
                else if (RaySegment(origin, dir, a, b, out float t) && t < best)
                    best = t;
            }
        }
        if (best > maxDistance)
            return false;
        distance = best;
        return true;
    }

    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, out float t)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = m.LengthSquared() - r * r;
        t = 0;
        if (cc > 0 && b > 0)
            return false;
        float disc = b * b - cc;
        if (disc < 0)
            return false;
        t = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }

    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0;
        var e = b - a;
        float denom = d.X * e.Y - d.Y * e.X;
        if (MathF.Abs(denom) < 1e-12f)
            return false;
        var ao = a - o;
        float tr = (ao.X * e.Y - ao.Y * e.X) / denom;
        float s = (ao.X * d.Y - ao.Y * d.X) / denom;
        if (tr < 0 || s < 0 || s > 1)
            return false;
        t = tr;
        return true;
    }
}
