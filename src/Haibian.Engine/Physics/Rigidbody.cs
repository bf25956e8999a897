using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

/// <summary>
/// Makes an object's colliders (its own and its children's) one moving body. Game code moves it by
/// setting the transform each fixed step; the step then carries the body from where it was to there,
/// stopping it at walls on the way, and writes the stopped position back. A jump longer than
/// <see cref="PhysicsWorld.TeleportDistance"/> in one step is a teleport and is not stopped on the way.
/// <see cref="Velocity"/> moves it as well, for things that fly and bounce.
/// </summary>
public sealed class Rigidbody : Component, IEnabledCallback, IDisabledCallback, IDestroyedCallback
{
    public BodyType BodyType = BodyType.Dynamic;

    /// <summary>How much of <see cref="PhysicsWorld.Gravity"/> pulls the body; none by default (the world is seen from above).</summary>
    public float GravityScale;

    /// <summary>Bodies never spin from contacts here; the flag is kept so content can state it.</summary>
    public bool FreezeRotation = true;

    /// <summary>0: a flying body stops dead at a wall; 1: it bounces back at full speed.</summary>
    public float Bounciness;

    /// <summary>World units per second, changed by gravity and by bouncing off walls.</summary>
    public Vector2 Velocity { get; set; }

    // ---- physics bookkeeping (owned by PhysicsWorld) ----
    internal int Slot = -1;
    internal bool Placed;
    internal Vector2 LastPosition;   // where the last step left it
    internal Vector2 Target;         // where the game put its transform for this step
    internal Vector2 Start;          // where this step carries it from
    internal Vector2 Move;           // the whole way it is carried this step
    internal Vector2 Position;       // where it is during the step
    internal readonly List<Collider> Colliders = new(4);

    internal bool Moves => BodyType != BodyType.Static;

    void IEnabledCallback.OnEnabled() => World.Physics.AddRigidbody(this);

    void IDisabledCallback.OnDisabled() => World.Physics.RemoveRigidbody(this);

    void IDestroyedCallback.OnDestroyed()
    {
        if (Slot >= 0)
            World.Physics.RemoveRigidbody(this);
    }
}
