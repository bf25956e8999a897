using System.Numerics;

namespace Haibian.Engine.Physics;

// Moving bodies: carried from where the last step left them to where the game put them, in small
// enough pieces that they cannot pass through a wall, and pushed back out of whatever solid they
// entered after each piece. Pushing straight out of a wall leaves a body walking into it at the
// same place step after step, so it neither sinks in nor jitters, and it slides along the wall.
public sealed partial class PhysicsWorld
{
    private const int MaxPieces = 16;
    private const int PushPasses = 2;

    private void PrepareBodies(float dt)
    {
        float teleport2 = TeleportDistance * TeleportDistance;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var p = rb.Transform.Position;
            var target = new Vector2(p.X, p.Y);
            rb.Target = target;
            if (!rb.Moves)
            {
                rb.Start = rb.Position = target;
                rb.Move = Vector2.Zero;
                rb.Placed = false;
                continue;
            }
            if (rb.GravityScale != 0)
                rb.Velocity += Gravity * (rb.GravityScale * dt);
            bool jump = !rb.Placed || Vector2.DistanceSquared(target, rb.LastPosition) > teleport2;
            rb.Placed = true;
            rb.Start = jump ? target : rb.LastPosition;
            rb.Move = target - rb.Start + rb.Velocity * dt;
            rb.Position = rb.Start;
        }
    }

    private void SolveBodies()
    {
        if (_solidCandidateCount == 0)
        {
            for (int i = 0; i < _bodies.Count; i++)
                _bodies[i].Position = _bodies[i].Start + _bodies[i].Move;
            return;
        }
        int pieces = 1;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Moves)
                continue;
            // Worked out only here: most steps have no solid pair and need no pieces.
            float halfThickness = float.MaxValue;
            var cols = rb.Colliders;
            for (int j = 0; j < cols.Count; j++)
                if (!cols[j].IsTrigger)
                    halfThickness = MathF.Min(halfThickness, cols[j].Shape.HalfThickness());
            float piece = MathF.Max(0.02f, 0.5f * MathF.Min(halfThickness, 10f));
            pieces = Math.Max(pieces, (int)MathF.Ceiling(rb.Move.Length() / piece));
        }
        pieces = Math.Min(pieces, MaxPieces);
        float share = 1f / pieces;
        var list = _solidCandidates;
        for (int s = 0; s < pieces; s++)
        {
            for (int i = 0; i < _bodies.Count; i++)
                _bodies[i].Position += _bodies[i].Move * share;
            for (int pass = 0; pass < PushPasses; pass++)
                for (int i = 0; i < _solidCandidateCount; i++)
                    PushApart(list[i].A, list[i].B);
        }
        Array.Clear(list, 0, _solidCandidateCount);
    }

    private static void PushApart(Collider a, Collider b)
    {
        var ra = a.Attached;
        var rb = b.Attached;
        bool aMoves = ra is { Moves: true };
        bool bMoves = rb is { Moves: true };
        var sa = a.Shape;
        var sb = b.Shape;
        if (aMoves)
            sa.Translate(ra!.Position - ra.Target);
        if (bMoves)
            sb.Translate(rb!.Position - rb.Target);
        if (!ShapeGeometry.Penetration(sa, sb, out var n, out float depth) || depth <= 0)
            return;
        if (aMoves && bMoves)
        {
            ra!.Position += n * (depth * 0.5f);
            rb!.Position -= n * (depth * 0.5f);
        }
        else if (aMoves)
        {
            ra!.Position += n * depth;
            Bounce(ra, n);
        }
        else
        {
            rb!.Position -= n * depth;
            Bounce(rb, -n);
        }
    }

    /// <summary>Takes the part of a flying body's velocity that goes into the wall and sends it back, as bouncy as the body is.</summary>
    private static void Bounce(Rigidbody rb, Vector2 normal)
    {
        var v = rb.Velocity;
        float into = Vector2.Dot(v, normal);
        if (into < 0)
            rb.Velocity = v - (1 + rb.Bounciness) * into * normal;
    }

    /// <summary>Writes where each body ended up back to its transform.</summary>
    private void FinishBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (!rb.Moves)
                continue;
            rb.LastPosition = rb.Position;
            // A body that went exactly where it was sent keeps the game's own position.
            var shift = rb.Position - rb.Target;
            if (shift.LengthSquared() <= 1e-10f)
                continue;
            var t = rb.Transform;
            t.Position = new Vector3(rb.Position, t.Position.Z);
            // The body only moved, so its colliders' shapes move with it; no need to rebuild them.
            var cols = rb.Colliders;
            for (int j = 0; j < cols.Count; j++)
            {
                var c = cols[j];
                if (c.ParamsUnchanged())
                {
                    c.Shape.Translate(shift);
                    c.TransformDirty = false;
                }
            }
        }
    }
}
