using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

/// <summary>
/// The 2D physics of the current scene: bodies, walls and trigger areas. Each fixed step (after the
/// game's own fixed steps have moved things) carries moving bodies to where their transforms were put,
/// stopping them at walls, then finds which colliders overlap and tells the objects involved.
/// Everything works on reused storage: a warm step allocates nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new(1024);
    private readonly List<Rigidbody> _bodies = new(256);
    private Collider[] _sorted = new Collider[1024];
    private int _sortedCount;
    private readonly TriggerPairs _pairs = new();
    private readonly List<(Collider, Collider)> _exits = new(256);
    private readonly List<(Collider A, Collider B, long Key)> _enters = new(256);
    private int _nextColliderId;
    private int _stamp;
    private bool _attachDirty;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Pull on bodies with a <see cref="Rigidbody.GravityScale"/>, in world units per second².</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);

    /// <summary>
    /// A body put farther than this from where it was in one fixed step jumps there (a teleport through
    /// portals or a respawn) instead of being carried and stopped by walls on the way.
    /// </summary>
    public float TeleportDistance { get; set; } = 1.5f;

    /// <summary>Active colliders of the scene.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Overlapping pairs (at least one a trigger) as of the last step.</summary>
    public int TouchingPairCount => _pairs.Count;

    /// <summary>Advances the simulation one fixed step and reports trigger enters and exits.</summary>
    internal void Step(float dt)
    {
        if (_attachDirty)
            ResolveAttachments();
        PrepareBodies(dt);
        FindCandidates();
        if (_bodies.Count > 0)
        {
            SolveBodies();
            FinishBodies();
        }
        DetectTriggers();
        DispatchTriggers();
    }

    /// <summary>Drops every pair and pending report (a scene unload; its colliders are gone already).</summary>
    internal void Clear()
    {
        _pairs.Clear();
        _exits.Clear();
        _enters.Clear();
    }

    // ---- registration -----------------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Slot >= 0)
            return;
        if (c.Id == 0)
            c.Id = ++_nextColliderId;
        c.ObjectId = c.GameObject.Id;
        c.Slot = _colliders.Count;
        _colliders.Add(c);
        c.TransformDirty = true;
        Attach(c, FindRigidbody(c));
        if (_sortedCount == _sorted.Length)
            Array.Resize(ref _sorted, _sortedCount * 2);
        c.SortIndex = _sortedCount;
        _sorted[_sortedCount++] = c;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.Slot < 0)
            return;
        SwapRemove(_colliders, c.Slot, static (moved, slot) => moved.Slot = slot);
        c.Slot = -1;

        int si = c.SortIndex;
        for (int i = si; i < _sortedCount - 1; i++)
        {
            _sorted[i] = _sorted[i + 1];
            _sorted[i].SortIndex = i;
        }
        _sorted[--_sortedCount] = null!;
        c.SortIndex = -1;

        Attach(c, null);
        if (c.PairCount > 0)
            _pairs.RemoveAllOf(c, _exits);
    }

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.Slot >= 0)
            return;
        rb.Slot = _bodies.Count;
        _bodies.Add(rb);
        rb.Placed = false;
        _attachDirty = true;
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.Slot < 0)
            return;
        SwapRemove(_bodies, rb.Slot, static (moved, slot) => moved.Slot = slot);
        rb.Slot = -1;
        // Its colliders stay where they are, as walls, until the next step finds them a new body.
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
            Attach(rb.Colliders[i], null);
        _attachDirty = true;
    }

    /// <summary>Removes the entry at the slot in constant time: the last entry moves into its place and learns its new slot.</summary>
    private static void SwapRemove<T>(List<T> list, int slot, Action<T, int> setSlot)
    {
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        setSlot(moved, slot);
        list.RemoveAt(last);
    }

    private static void Attach(Collider c, Rigidbody? rb)
    {
        if (c.Attached == rb)
            return;
        c.Attached?.Colliders.Remove(c);
        c.Attached = rb;
        rb?.Colliders.Add(c);
    }

    /// <summary>The nearest registered rigidbody on the collider's object or above it.</summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Slot: >= 0 } rb)
                    return rb;
        }
        return null;
    }

    private void ResolveAttachments()
    {
        _attachDirty = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            Attach(c, FindRigidbody(c));
        }
    }
}
