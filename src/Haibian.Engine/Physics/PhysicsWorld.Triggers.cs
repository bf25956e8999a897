using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

// Trigger overlaps: every pair where at least one collider is a trigger, found by sweeping colliders
// sorted along x (the order barely changes between steps, so re-sorting is nearly free).
public sealed partial class PhysicsWorld
{
    /// <summary>Rebuilds the world shape of every collider that moved or whose fields changed.</summary>
    private void UpdateShapes(bool syncFixtures)
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            var p = c.ReadParams();
            if (c.TransformDirty || p != c.Params)
            {
                c.Params = p;
                c.TransformDirty = false;
                c.Shape = ShapeBuilder.Build(p, c.Transform.WorldMatrix);
                c.FixtureStale = true;
            }
            if (syncFixtures && (c.FixtureStale || !c.FixtureValid))
            {
                c.FixtureStale = false;
                if (!c.IsTrigger || c.FixtureBody is not null || c.OwnBody is not null)
                    SyncFixtures(c);
            }
        }
    }

    private void SortAlongX()
    {
        var a = _sorted;
        int n = _sortedCount;
        for (int i = 1; i < n; i++)
        {
            var item = a[i];
            float key = item.Shape.Min.X;
            int j = i - 1;
            while (j >= 0 && a[j].Shape.Min.X > key)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = item;
        }
        for (int i = 0; i < n; i++)
            a[i].SortIndex = i;
    }

    private void DetectTriggers()
    {
        SortAlongX();
        int stamp = ++_stamp;
        var s = _sorted;
        int n = _sortedCount;
        for (int i = 0; i < n; i++)
        {
            var a = s[i];
            float maxX = a.Shape.Max.X;
            bool aTrigger = a.IsTrigger;
            for (int j = i + 1; j < n; j++)
            {
                var b = s[j];
                if (b.Shape.Min.X > maxX)
                    break;
                if (!aTrigger && !b.IsTrigger)
                    continue;
                if (a.Shape.Min.Y > b.Shape.Max.Y || b.Shape.Min.Y > a.Shape.Max.Y)
                    continue;
                // Parts of one object, or of one body, do not meet each other.
                if (a.GameObject == b.GameObject || (a.Attached is not null && a.Attached == b.Attached))
                    continue;
                if (!ShapeGeometry.Overlaps(a.Shape, b.Shape))
                    continue;
                if (_pairs.Touch(a, b, stamp, out long key))
                    _enters.Add((a, b, key));
            }
        }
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
