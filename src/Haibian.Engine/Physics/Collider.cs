using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

/// <summary>
/// A shape on an object. A trigger reports what enters and leaves it; a solid collider blocks bodies.
/// The shape follows the object's world position, rotation about z and scale (a negative x scale
/// mirrors the offset too). A disabled collider, or one on an inactive object, touches nothing.
/// </summary>
public abstract class Collider : Component, IEnabledCallback, IDisabledCallback, IDestroyedCallback
{
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset;

    // Made once with the collider: a pooled copy is enabled again at every use.
    private readonly Action _onMoved;

    protected Collider() => _onMoved = () => TransformDirty = true;

    // ---- physics bookkeeping (owned by PhysicsWorld) ----
    internal int Id;
    internal long ObjectId;
    internal int Slot = -1;
    internal int SortIndex = -1;
    internal int PairCount;
    internal bool TransformDirty = true;
    internal ShapeGeometry Shape;
    internal ShapeParams Params;

    /// <summary>The body this collider moves with; null makes it a wall that jumps with its object.</summary>
    internal Rigidbody? Attached;

    /// <summary>World-space bounds of the shape as of the last physics step or query.</summary>
    public (Vector2 Min, Vector2 Max) Bounds => (Shape.Min, Shape.Max);

    /// <summary>The registered rigidbody this collider moves with, if any.</summary>
    public Rigidbody? AttachedRigidbody => Slot >= 0 ? Attached : null;

    /// <summary>
    /// Reads the shape fields into <see cref="Params"/>, one by one in place (a value made whole and
    /// copied over would be read back in one wide load over narrower stores, a stall on every collider
    /// that moved); when they differ from the last read the world shape is rebuilt.
    /// </summary>
    internal void ReadParams()
    {
        Params.Offset = Offset;
        Params.IsTrigger = IsTrigger;
        ReadShapeFields();
    }

    /// <summary>Whether the shape fields are still those of the last <see cref="ReadParams"/>, asked field by field.</summary>
    internal bool ParamsUnchanged() => Params.IsTrigger == IsTrigger && Params.Offset.Equals(Offset) && ShapeFieldsUnchanged();

    /// <summary>The kind's own part of <see cref="ReadParams"/>: <see cref="ShapeParams.Kind"/>, size and direction.</summary>
    private protected abstract void ReadShapeFields();

    /// <summary>The kind's own part of <see cref="ParamsUnchanged"/>.</summary>
    private protected abstract bool ShapeFieldsUnchanged();

    void IEnabledCallback.OnEnabled()
    {
        Transform.AddChangeListener(_onMoved);
        World.Physics.AddCollider(this);
    }

    void IDisabledCallback.OnDisabled()
    {
        Transform.RemoveChangeListener(_onMoved);
        World.Physics.RemoveCollider(this);
    }

    void IDestroyedCallback.OnDestroyed()
    {
        if (Slot >= 0)
            World.Physics.RemoveCollider(this);
    }
}

internal enum ShapeKind : byte { Box, Circle, Capsule }

/// <summary>The shape fields of a collider as last read.</summary>
internal struct ShapeParams
{
    public ShapeKind Kind;
    public Vector2 Offset;
    public Vector2 Size;
    public CapsuleDirection Direction;
    public bool IsTrigger;
}
