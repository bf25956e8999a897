using System.Numerics;

namespace Haibian.Engine.Core.Pooling;

/// <summary>
/// One copy of a pooled template, and everything about it as it was the moment it was built: each
/// object's name, tag, active flag, place and children, and a twin of each component. When the copy is
/// destroyed it is checked to be still whole (no part moved away or removed, nobody outside still
/// listening to it) and put back to that state, so its next use starts exactly as a new copy would.
/// </summary>
internal sealed class PooledTree
{
    private readonly Node[] _nodes;
    private readonly Component[] _parts;
    private readonly Component[] _twins;
    private readonly FieldCopier[] _copiers;
    private readonly OwnedState[][] _owned;

    public PooledTree(TemplatePool pool, GameObject root, TemplateShape shape)
    {
        Pool = pool;
        Root = root;
        var objects = Flatten(root);
        _nodes = new Node[objects.Count];
        var parts = new List<Component>();
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            var t = go.Transform;
            var children = new Transform[t.ChildCount];
            for (int k = 0; k < children.Length; k++)
                children[k] = t.GetChild(k);
            var comps = new Component[go.Components.Count];
            for (int k = 0; k < comps.Length; k++)
                comps[k] = go.Components[k];
            parts.AddRange(comps);
            _nodes[i] = new Node(go, i == 0 ? null : t.Parent, children, comps, go.Name, go.Tag, go.TemplatePath,
                go.ActiveSelf, t.LocalPosition, t.LocalRotation, t.LocalScale);
        }
        _parts = parts.ToArray();
        _twins = new Component[_parts.Length];
        _copiers = new FieldCopier[_parts.Length];
        _owned = new OwnedState[_parts.Length][];
        for (int i = 0; i < _parts.Length; i++)
        {
            _copiers[i] = FieldCopier.For(_parts[i].GetType());
            _twins[i] = (Component)FieldCopier.Twin(_parts[i]);
            _owned[i] = OwnedShape.StatesOf(_parts[i], shape.Owned[i]);
        }
        root.Pooled = this;
    }

    public TemplatePool Pool { get; }
    public GameObject Root { get; }

    /// <summary>The objects of a tree, parents before children, in child order (the order a build makes them).</summary>
    public static List<GameObject> Flatten(GameObject root)
    {
        var list = new List<GameObject>();
        Add(root, list);
        return list;

        static void Add(GameObject go, List<GameObject> list)
        {
            list.Add(go);
            for (int i = 0; i < go.Transform.ChildCount; i++)
                Add(go.Transform.GetChild(i).GameObject, list);
        }
    }

    /// <summary>
    /// Puts a destroyed copy back as it was built. False when it cannot be reused: a part was taken out
    /// or destroyed on its own, a component added or removed, or something outside still follows it.
    /// </summary>
    public bool TryPutBack()
    {
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            var go = n.Object;
            if (go.Transform.Parent != n.Parent || go.Transform.HasChangeListeners || go.Components.Count != n.Components.Length)
                return false;
            for (int k = 0; k < n.Components.Length; k++)
                if (!ReferenceEquals(go.Components[k], n.Components[k]))
                    return false;
        }
        // Whole: now every object, place and component goes back. Children made during its life were
        // destroyed with it and are let go, into their own pool when they came from one.
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            var t = n.Object.Transform;
            if (t.ChildCount != n.Children.Length)
                for (int c = t.ChildCount - 1; c >= 0; c--)
                    if (t.GetChild(c) is { GameObject.Pooled: { } inner } extra && Array.IndexOf(n.Children, extra) < 0)
                    {
                        extra.DetachForDestroy();
                        Root.World.ReturnToPool(inner);
                    }
            n.Object.PutBack(n.Name, n.Tag, n.TemplatePath, n.Active);
            n.Object.Transform.PutBack(n.Position, n.Rotation, n.Scale, n.Children);
        }
        for (int i = 0; i < _parts.Length; i++)
        {
            _copiers[i].Copy(_twins[i], _parts[i]);
            var owned = _owned[i];
            for (int k = 0; k < owned.Length; k++)
                owned[k].Restore();
        }
        for (int i = 0; i < _parts.Length; i++)
            if (_parts[i] is IPutBack p)
                p.PutBack();
        return true;
    }

    /// <summary>Brings the copy back to life under new ids, its names found again, as a build would.</summary>
    public void Wake(World world)
    {
        for (int i = 0; i < _nodes.Length; i++)
            _nodes[i].Object.Wake(world.NextObjectId());
    }

    private readonly record struct Node(GameObject Object, Transform? Parent, Transform[] Children, Component[] Components,
        string Name, string Tag, string? TemplatePath, bool Active, Vector3 Position, Quaternion Rotation, Vector3 Scale);
}
