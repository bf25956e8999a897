using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core.Pooling;

namespace Haibian.Engine.Core;

public sealed partial class World
{
    // Templates made and destroyed by the dozen in a fight (floating numbers, toasts, loot) keep their
    // destroyed copies here instead of building new ones.
    private readonly Dictionary<Template, TemplatePool> _pools = new(ReferenceEqualityComparer.Instance);
    private bool _discardPooled;

    /// <summary>Most destroyed copies one template's pool keeps for reuse; more are let go.</summary>
    public int PoolCapacity { get; set; } = 256;

    /// <summary>
    /// Like <see cref="Instantiate(Template, Transform?, Vector3?)"/>, but a copy made this way goes back
    /// to its template's pool when it is destroyed, and a later call hands it out again instead of
    /// building a new one. A copy taken from the pool is exactly what a new copy would be: every
    /// component's fields (private ones too) as built, each object's name, tag, active flag, place and
    /// children as in the template, under new ids, and created, enabled and started again. While it waits
    /// it is destroyed to everyone (<see cref="GameObject.IsDestroyed"/>, outside the scene, unknown to
    /// <see cref="Find"/>); like any destroyed object it must not be kept and used by others, since it
    /// comes back to life. A copy that was taken apart during its life (a part moved out or destroyed on
    /// its own, a component added or removed) is simply let go, and a template whose copies could not
    /// be put back exactly (see <see cref="PoolUnfitReason"/>) is built afresh every time. The pools
    /// empty when a scene loads.
    /// </summary>
    public GameObject InstantiatePooled(Template template, Transform? parent = null, Vector3? position = null)
    {
        if (!_pools.TryGetValue(template, out var pool))
            _pools[template] = pool = new TemplatePool(template);
        if (pool.Shape is { Unfit: not null })
            return Instantiate(template, parent, position);
        if (pool.TryTake(out var tree))
            return Reuse(tree, parent, position);
        return BuildPooled(pool, parent, position);
    }

    /// <summary>How many destroyed copies of the template wait for reuse.</summary>
    public int PooledCount(Template template) => _pools.TryGetValue(template, out var pool) ? pool.Count : 0;

    /// <summary>Why the template's copies are built afresh each time instead of reused; null when they are reused (or none was made yet).</summary>
    public string? PoolUnfitReason(Template template) => _pools.TryGetValue(template, out var pool) ? pool.Shape?.Unfit : null;

    private GameObject BuildPooled(TemplatePool pool, Transform? parent, Vector3? position)
    {
        var template = pool.Template;
        BeginBuild();
        GameObject root;
        try
        {
            root = TemplateBuilder.Build(this, template.Root, parent, template.Path, cloneName: true, position: null);
            if (pool.Shape is null)
            {
                // A second copy, never started, shows which fields every copy gets its own instance of;
                // it is the pool's first spare.
                var spare = TemplateBuilder.Build(this, template.Root, null, template.Path, cloneName: true, position: null);
                pool.Shape = TemplateShape.Compare(root, spare);
                PooledTree? spareTree = pool.Shape.Unfit is null ? new PooledTree(pool, spare, pool.Shape) : null;
                Dormant(spare);
                if (spareTree is not null)
                    pool.Put(spareTree, PoolCapacity);
            }
            if (pool.Shape.Unfit is null)
                _ = new PooledTree(pool, root, pool.Shape);
            if (position is { } p)
                root.Transform.Position = p;
        }
        catch
        {
            EndBuildFailed();
            throw;
        }
        EndBuild(root);
        return root;
    }

    // A built copy that never came to life leaves the scene as if destroyed; no callback has run on it.
    private void Dormant(GameObject root)
    {
        foreach (var go in PooledTree.Flatten(root))
        {
            go.IsDestroyed = true;
            UnindexName(go);
        }
        root.Transform.DetachForDestroy();
    }

    private GameObject Reuse(PooledTree tree, Transform? parent, Vector3? position)
    {
        // A copy destroyed before it started may still stand in the start queue; it must not start twice.
        if (_pendingStart.Count > 0)
            _pendingStart.RemoveAll(static c => c.GameObject.IsDestroyed);
        var root = tree.Root;
        BeginBuild();
        try
        {
            tree.Wake(this);
            // As a build places a new object: a root first, then under its parent at the end.
            _roots.Add(root);
            RootsChanged();
            if (parent is not null)
                root.Transform.SetParent(parent, keepWorld: false);
            if (position is { } p)
                root.Transform.Position = p;
        }
        catch
        {
            EndBuildFailed();
            throw;
        }
        EndBuild(root);
        return root;
    }

    internal void ReturnToPool(PooledTree tree)
    {
        if (!_discardPooled && !tree.Pool.Retired && tree.TryPutBack())
            tree.Pool.Put(tree, PoolCapacity);
    }

    private void RetirePools()
    {
        foreach (var pool in _pools.Values)
            pool.Retire();
        _pools.Clear();
    }
}
