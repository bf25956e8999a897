using System.Numerics;
using Haibian.Engine.Core;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Haibian.Engine.Physics;

/// <summary>
/// Makes an object's colliders (its own and its children's) one moving body. Game code moves it by
/// setting the transform each fixed step; the step then carries the body there and stops it at walls,
/// writing the stopped position back. A jump longer than <see cref="PhysicsWorld.TeleportDistance"/>
/// in one step is a teleport and is not stopped. <see cref="Velocity"/> moves it as well, for things
/// that fly and bounce.
/// </summary>
public sealed class Rigidbody : Component, IEnabledCallback, IDisabledCallback, IDestroyedCallback
{
    public BodyType BodyType = BodyType.Dynamic;

    /// <summary>How much of <see cref="PhysicsWorld.Gravity"/> pulls the body; none by default (the world is seen from above).</summary>
    public float GravityScale;

    public bool FreezeRotation = true;

    /// <summary>0: stops dead at a wall; 1: bounces back at full speed.</summary>
    public float Bounciness;

    /// <summary>World units per second, changed by gravity and collisions.</summary>
    public Vector2 Velocity { get; set; }

    // ---- physics bookkeeping (owned by PhysicsWorld) ----
    internal int Slot = -1;
    internal AetherBody? Body;
    internal BodyType AppliedType;
    internal float AppliedBounciness;
    internal bool Placed;
    internal Vector2 Target;
    internal Vector2 MoveVelocity;
    internal float TargetAngle;

    void IEnabledCallback.OnEnabled() => World.Physics.AddRigidbody(this);

    void IDisabledCallback.OnDisabled() => World.Physics.RemoveRigidbody(this);

    void IDestroyedCallback.OnDestroyed()
    {
        if (Slot >= 0)
            World.Physics.RemoveRigidbody(this);
    }
}
