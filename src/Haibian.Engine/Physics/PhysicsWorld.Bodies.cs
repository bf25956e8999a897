using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Haibian.Engine.Physics;

// Moving bodies and walls, on the solver. Triggers never reach the solver: their overlaps are found
// separately so they work between any two colliders, whatever bodies they sit on.
public sealed partial class PhysicsWorld
{
    // Walls meet everything that moves; dynamic bodies also meet each other; kinematic ones only walls.
    private const Category WallCategory = Category.Cat1;
    private const Category DynamicCategory = Category.Cat2;
    private const Category KinematicCategory = Category.Cat3;

    private static AVector2 ToAether(Vector2 v) => new(v.X, v.Y);
    private static Vector2 FromAether(AVector2 v) => new(v.X, v.Y);

    private void CreateBody(Rigidbody rb)
    {
        ShapeBuilder.Frame(rb.Transform.WorldMatrix, out var pos, out float angle);
        var body = _aether.CreateBody(ToAether(pos), angle, SolverType(rb.BodyType));
        body.FixedRotation = rb.FreezeRotation;
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        body.Tag = rb;
        rb.Body = body;
        rb.AppliedType = rb.BodyType;
        rb.AppliedBounciness = rb.Bounciness;
        rb.Placed = false;
    }

    private void DestroyBody(Rigidbody rb)
    {
        if (rb.Body is { } body)
            _aether.Remove(body);
        rb.Body = null;
    }

    private static AetherBodyType SolverType(BodyType t) => t == BodyType.Static ? AetherBodyType.Static : AetherBodyType.Dynamic;

    /// <summary>Gives each body the velocity that carries it to where the game put its transform.</summary>
    private void PrepareBodies(float dt)
    {
        float teleport2 = TeleportDistance * TeleportDistance;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body!;
            if (rb.BodyType != rb.AppliedType || rb.Bounciness != rb.AppliedBounciness)
                Retype(rb);
            if (body.FixedRotation != rb.FreezeRotation)
                body.FixedRotation = rb.FreezeRotation;
            ShapeBuilder.Frame(rb.Transform.WorldMatrix, out var target, out float angle);
            rb.Target = target;
            var bodyPos = FromAether(body.Position);
            bool turned = MathF.Abs(angle - rb.TargetAngle) > 1e-6f;
            rb.TargetAngle = angle;
            if (rb.BodyType == BodyType.Static)
            {
                if (turned || target != bodyPos)
                {
                    var p = ToAether(target);
                    body.SetTransform(ref p, angle);
                }
                continue;
            }
            if (!rb.Placed || Vector2.DistanceSquared(target, bodyPos) > teleport2)
            {
                var p = ToAether(target);
                body.SetTransform(ref p, angle);
                rb.Placed = true;
                rb.MoveVelocity = Vector2.Zero;
            }
            else
            {
                if (turned)
                {
                    var p = body.Position;
                    body.SetTransform(ref p, angle);
                }
                rb.MoveVelocity = (target - bodyPos) / dt;
            }
            if (rb.GravityScale != 0)
                rb.Velocity += Gravity * (rb.GravityScale * dt);
            body.LinearVelocity = ToAether(rb.Velocity + rb.MoveVelocity);
            if (rb.FreezeRotation)
                body.AngularVelocity = 0;
        }
    }

    private void Retype(Rigidbody rb)
    {
        rb.Body!.BodyType = SolverType(rb.BodyType);
        rb.AppliedType = rb.BodyType;
        rb.AppliedBounciness = rb.Bounciness;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i].Attached == rb)
                _colliders[i].FixtureValid = false;
    }

    /// <summary>Writes where the solver left each body back to its transform.</summary>
    private void FinishBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.BodyType == BodyType.Static)
                continue;
            var body = rb.Body!;
            var t = rb.Transform;
            var pos = FromAether(body.Position);
            // A body that went where it was sent keeps the game's exact position.
            if (Vector2.DistanceSquared(pos, rb.Target) > 1e-8f)
                t.Position = new Vector3(pos, t.Position.Z);
            if (!rb.FreezeRotation && MathF.Abs(body.Rotation - rb.TargetAngle) > 1e-6f)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, body.Rotation);
                rb.TargetAngle = body.Rotation;
            }
            // Velocity the game set (not the step's carrying) takes what walls and bounces did to it.
            if (rb.MoveVelocity == Vector2.Zero)
                rb.Velocity = FromAether(body.LinearVelocity);
        }
    }

    /// <summary>Keeps a solid collider's fixtures matching its shape on the body it belongs to.</summary>
    private void SyncFixtures(Collider c)
    {
        if (c.IsTrigger)
        {
            if (c.FixtureBody is not null || c.OwnBody is not null)
                DropFixtures(c);
            return;
        }
        Body body;
        Vector2 framePos;
        float frameAngle;
        var rb = c.Attached;
        if (rb?.Body is { } rbBody)
        {
            body = rbBody;
            ShapeBuilder.Frame(rb.Transform.WorldMatrix, out framePos, out frameAngle);
        }
        else
        {
            ShapeBuilder.Frame(c.Transform.WorldMatrix, out framePos, out frameAngle);
            if (c.OwnBody is null)
            {
                DropFixtures(c);
                c.OwnBody = _aether.CreateBody(ToAether(framePos), frameAngle, AetherBodyType.Static);
                c.OwnBody.Tag = c;
            }
            else if (FromAether(c.OwnBody.Position) != framePos || c.OwnBody.Rotation != frameAngle)
            {
                var p = ToAether(framePos);
                c.OwnBody.SetTransform(ref p, frameAngle);
            }
            body = c.OwnBody;
        }
        var local = ShapeBuilder.ToLocal(c.Shape, framePos, frameAngle);
        if (c.FixtureValid && c.FixtureBody == body && ShapeBuilder.Same(local, c.FixtureLocal))
            return;
        RemoveFixtures(c);
        CreateFixtures(c, body, local, rb?.Body is null ? BodyType.Static : rb.BodyType, rb?.Bounciness ?? 0);
    }

    private static void CreateFixtures(Collider c, Body body, in ShapeGeometry local, BodyType type, float bounciness)
    {
        c.FixtureBody = body;
        c.FixtureLocal = local;
        c.FixtureValid = true;
        float r = local.Radius;
        switch (local.Count)
        {
            case 1:
                if (r > 0)
                    c.Fixture0 = body.CreateFixture(new CircleShape(r, 1f) { Position = ToAether(local.V0) });
                break;
            case 2:
                if (r <= 0)
                    break;
                c.Fixture0 = body.CreateFixture(new CircleShape(r, 1f) { Position = ToAether(local.V0) });
                c.Fixture1 = body.CreateFixture(new CircleShape(r, 1f) { Position = ToAether(local.V1) });
                var e = local.V1 - local.V0;
                var n = Vector2.Normalize(new Vector2(-e.Y, e.X)) * r;
                c.Fixture2 = body.CreateFixture(new PolygonShape(new Vertices(4)
                {
                    ToAether(local.V0 - n), ToAether(local.V1 - n), ToAether(local.V1 + n), ToAether(local.V0 + n),
                }, 1f));
                break;
            default:
                if (MathF.Abs(Cross(local.V1 - local.V0, local.V3 - local.V0)) < 1e-8f)
                    break;
                c.Fixture0 = body.CreateFixture(new PolygonShape(new Vertices(4)
                {
                    ToAether(local.V0), ToAether(local.V1), ToAether(local.V2), ToAether(local.V3),
                }, 1f));
                break;
        }
        Setup(c.Fixture0, c, type, bounciness);
        Setup(c.Fixture1, c, type, bounciness);
        Setup(c.Fixture2, c, type, bounciness);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static void Setup(Fixture? f, Collider c, BodyType type, float bounciness)
    {
        if (f is null)
            return;
        f.Tag = c;
        f.Friction = 0;
        f.Restitution = bounciness;
        switch (type)
        {
            case BodyType.Dynamic:
                f.CollisionCategories = DynamicCategory;
                f.CollidesWith = WallCategory | DynamicCategory;
                break;
            case BodyType.Kinematic:
                f.CollisionCategories = KinematicCategory;
                f.CollidesWith = WallCategory;
                break;
            default:
                f.CollisionCategories = WallCategory;
                f.CollidesWith = DynamicCategory | KinematicCategory;
                break;
        }
    }

    private static void RemoveFixtures(Collider c)
    {
        var body = c.FixtureBody;
        if (body is not null && body.World is not null)
        {
            if (c.Fixture0 is not null) body.Remove(c.Fixture0);
            if (c.Fixture1 is not null) body.Remove(c.Fixture1);
            if (c.Fixture2 is not null) body.Remove(c.Fixture2);
        }
        c.Fixture0 = c.Fixture1 = c.Fixture2 = null;
        c.FixtureBody = null;
        c.FixtureValid = false;
    }

    /// <summary>Takes a collider off the solver entirely (its fixtures and its own wall body).</summary>
    private void DropFixtures(Collider c)
    {
        RemoveFixtures(c);
        if (c.OwnBody is not null)
        {
            _aether.Remove(c.OwnBody);
            c.OwnBody = null;
        }
    }
}
