using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

// Which colliders may meet (a sweep along x, in bands for a large scene) and which trigger pairs began or ended this step.
public sealed partial class PhysicsWorld
{
    // Bounds apart from the rest: the sweep's inner loop reads nothing else for most pairs it rejects.
    private struct SweepBounds
    {
        public float MinX, MaxX, MinY, MaxY;
    }

    private struct SweepEntry
    {
        public long ObjectId;
        public int Body;
        public Role Role;
        public bool Trigger;
        public Collider Collider;
    }

    private enum Role : byte { Wall, Dynamic, Kinematic }

    // Margin around a moving collider's sweep, for the little a push from another body may add.
    private const float SweepMargin = 0.05f;

    private SweepEntry[] _entries = new SweepEntry[1024];
    private SweepBounds[] _bounds = new SweepBounds[1024];
    private (Collider A, Collider B)[] _triggerCandidates = new (Collider, Collider)[1024];
    private int _triggerCandidateCount;
    private (Collider A, Collider B)[] _solidCandidates = new (Collider, Collider)[1024];
    private int _solidCandidateCount;
    // The sweep notes each pair as its two places in x order, first one high: sorted, they are the single
    // sweep's order. Only then are the pairs' colliders looked up.
    private long[] _triggerKeys = new long[1024];
    private long[] _solidKeys = new long[1024];

    /// <summary>Rebuilds the world shape of every collider that moved or whose fields changed.</summary>
    private void UpdateShapes()
    {
        for (int i = 0; i < _colliders.Count; i++)
            RefreshShape(_colliders[i]);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void RefreshShape(Collider c)
    {
        if (c.TransformDirty || !c.ParamsUnchanged())
        {
            c.ReadParams();
            c.TransformDirty = false;
            c.Shape = ShapeBuilder.Build(c.Params, c.Transform.WorldMatrixInPlace);
        }
    }

    /// <summary>
    /// Sweeps the colliders along x (in last step's order, so re-sorting is nearly free) and keeps the
    /// pairs that may meet this step: trigger pairs, and solid pairs a moving body takes part in.
    /// Moving colliders are swept over the whole way their body goes. Each collider's shape is brought up
    /// to date on the way.
    /// </summary>
    private void FindCandidates()
    {
        int n = _sortedCount;
        if (_entries.Length < n)
        {
            _entries = new SweepEntry[Math.Max(n, _entries.Length * 2)];
            _bounds = new SweepBounds[_entries.Length];
        }
        var e = _entries;
        var bo = _bounds;
        // PERF: one pass over the colliders in the order they were made (near each other in memory, so a
        // big scene streams through them), each written to its place in last step's x order.
        var colliders = CollectionsMarshal.AsSpan(_colliders);
        float lowest = float.MaxValue, highest = float.MinValue, heights = 0;
        for (int k = 0; k < colliders.Length; k++)
        {
            var c = colliders[k];
            RefreshShape(c);
            int i = c.SortIndex;
            var rb = c.Attached;
            ref var entry = ref e[i];
            var min = c.Shape.Min;
            var max = c.Shape.Max;
            if (rb is { Moves: true })
            {
                var from = rb.Start - rb.Target;
                var to = from + rb.Move;
                var margin = new Vector2(SweepMargin);
                min += Vector2.Min(from, to) - margin;
                max += Vector2.Max(from, to) + margin;
                entry.Role = rb.BodyType == BodyType.Kinematic ? Role.Kinematic : Role.Dynamic;
            }
            else
                entry.Role = Role.Wall;
            bo[i] = new SweepBounds { MinX = min.X, MaxX = max.X, MinY = min.Y, MaxY = max.Y };
            // The bands' extent and size, for a large scene.
            lowest = MathF.Min(lowest, min.Y);
            highest = MathF.Max(highest, max.Y);
            heights += max.Y - min.Y;
            entry.ObjectId = c.ObjectId;
            entry.Body = rb is null ? 0 : rb.Slot + 1;
            entry.Trigger = c.IsTrigger;
            entry.Collider = c;
        }

        for (int i = 1; i < n; i++)
        {
            if (bo[i - 1].MinX <= bo[i].MinX)
                continue;
            var item = e[i];
            var itemBounds = bo[i];
            int j = i - 1;
            while (j >= 0 && bo[j].MinX > itemBounds.MinX)
            {
                e[j + 1] = e[j];
                bo[j + 1] = bo[j];
                j--;
            }
            e[j + 1] = item;
            bo[j + 1] = itemBounds;
        }
        // PERF: only what the sort moved is written back (a store into a collider array is type-checked).
        var sorted = _sorted;
        for (int i = 0; i < n; i++)
        {
            var c = e[i].Collider;
            if (!ReferenceEquals(sorted[i], c))
            {
                sorted[i] = c;
                c.SortIndex = i;
            }
        }

        _triggerCandidateCount = 0;
        _solidCandidateCount = 0;
        bool banded = n >= BandedSweepMinimum;
        if (banded)
            SweepInBands(n, lowest, highest, heights);
        else
            for (int i = 0; i < n; i++)
                SweepFrom(i, i + 1, n);
        // Bands find pairs band by band; put back in the single sweep's order (a single sweep finds
        // them in it already).
        if (banded)
        {
            Array.Sort(_triggerKeys, 0, _triggerCandidateCount);
            Array.Sort(_solidKeys, 0, _solidCandidateCount);
        }
        PairsOf(_triggerKeys, _triggerCandidateCount, ref _triggerCandidates);
        PairsOf(_solidKeys, _solidCandidateCount, ref _solidCandidates);
    }

    private void PairsOf(long[] keys, int count, ref (Collider A, Collider B)[] list)
    {
        if (list.Length < count)
            list = new (Collider, Collider)[Math.Max(count, list.Length * 2)];
        var e = _entries;
        for (int k = 0; k < count; k++)
            list[k] = (e[(int)(keys[k] >> 32)].Collider, e[(int)(keys[k] & 0xFFFFFFFF)].Collider);
    }

    /// <summary>Pairs of <paramref name="i"/> with the colliders after it in x order, from position <paramref name="from"/> on.</summary>
    private void SweepFrom(int i, int from, int to)
    {
        var bo = _bounds;
        float maxX = bo[i].MaxX, minY = bo[i].MinY, maxY = bo[i].MaxY;
        for (int k = from; k < to; k++)
        {
            ref var bb = ref bo[k];
            if (bb.MinX > maxX)
                break;
            if (minY > bb.MaxY || bb.MinY > maxY)
                continue;
            Candidate(i, k);
        }
    }

    /// <summary>Keeps a pair whose bounds meet, by what the two colliders are.</summary>
    private void Candidate(int i, int j)
    {
        ref var a = ref _entries[i];
        ref var b = ref _entries[j];
        // Parts of one object, or of one body, do not meet each other.
        if (a.ObjectId == b.ObjectId || (a.Body != 0 && a.Body == b.Body))
            return;
        long key = ((long)i << 32) | (uint)j;
        if (a.Trigger || b.Trigger)
            Add(ref _triggerKeys, ref _triggerCandidateCount, key);
        else if ((a.Role == Role.Wall) != (b.Role == Role.Wall) || (a.Role == Role.Dynamic && b.Role == Role.Dynamic))
            Add(ref _solidKeys, ref _solidCandidateCount, key);
    }

    private static void Add(ref long[] keys, ref int count, long key)
    {
        if (count == keys.Length)
            Array.Resize(ref keys, count * 2);
        keys[count++] = key;
    }

    private void DetectTriggers()
    {
        int stamp = ++_stamp;
        var list = _triggerCandidates;
        for (int i = 0; i < _triggerCandidateCount; i++)
        {
            var (a, b) = list[i];
            if (ShapeGeometry.Overlaps(a.Shape, b.Shape) && _pairs.Touch(a, b, stamp, out long key))
                _enters.Add((a, b, key));
        }
        Array.Clear(list, 0, _triggerCandidateCount);
        _pairs.RemoveStale(stamp, _exits);
    }

    /// <summary>
    /// Tells both objects of each ended pair, then of each new pair. Handlers may disable or destroy
    /// colliders; an exit that causes is told in the same pass, and a new pair that ended before it
    /// could be told is not told at all.
    /// </summary>
    private void DispatchTriggers()
    {
        if (_exits.Count == 0 && _enters.Count == 0)
            return;
        try
        {
            int exit = 0, enter = 0;
            while (true)
            {
                if (exit < _exits.Count)
                {
                    var (a, b) = _exits[exit++];
                    TellExit(a.GameObject, b);
                    TellExit(b.GameObject, a);
                }
                else if (enter < _enters.Count)
                {
                    var (a, b, key) = _enters[enter++];
                    if (!_pairs.MarkEnterReported(key))
                        continue;
                    TellEnter(a.GameObject, b);
                    TellEnter(b.GameObject, a);
                }
                else
                    break;
            }
        }
        finally
        {
            _exits.Clear();
            _enters.Clear();
        }
    }

    private void TellEnter(GameObject go, Collider other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ITriggerEnter h || !c.IsActiveAndEnabled)
                continue;
            try
            {
                h.OnTriggerEnter(other);
            }
            catch (Exception e) when (!_world.RethrowCallbackErrors)
            {
                _world.Log.Write($"error in {c}: {e}");
            }
        }
    }

    private void TellExit(GameObject go, Collider other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is not ITriggerExit h || !c.IsActiveAndEnabled)
                continue;
            try
            {
                h.OnTriggerExit(other);
            }
            catch (Exception e) when (!_world.RethrowCallbackErrors)
            {
                _world.Log.Write($"error in {c}: {e}");
            }
        }
    }
}
