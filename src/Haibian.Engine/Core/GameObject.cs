namespace Haibian.Engine.Core;

/// <summary>A named object of a scene with a tag, an active flag, a transform, children and components.</summary>
public sealed partial class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private string _name;

    internal GameObject(World world, string name)
    {
        World = world;
        _name = name;
        Transform = new Transform(this);
        Id = world.NextObjectId();
        world.IndexName(this);
    }

    public World World { get; }
    /// <summary>Unique among the objects of the world; a pooled object gets a new one each time it is used.</summary>
    public long Id { get; private set; }

    public string Name
    {
        get => _name;
        set
        {
            if (string.Equals(_name, value, StringComparison.Ordinal))
                return;
            World.UnindexName(this);
            _name = value;
            if (!IsDestroyed)
                World.IndexName(this);
        }
    }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }

    /// <summary>Set when the object was created from a template (its catalogue path).</summary>
    public string? TemplatePath { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyQueued;

    /// <summary>Set on the root of a copy made by <see cref="World.InstantiatePooled"/>.</summary>
    internal Pooling.PooledTree? Pooled;

    // A root's part of the world's draw index, and whether something under it changed since it was made.
    internal Drawing.DrawIndexPart? DrawPart;
    internal bool DrawStale;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf)
                    return false;
            return true;
        }
    }

    /// <summary>
    /// Activates or deactivates the object. Deactivation disables the components of the whole subtree at
    /// once; activation creates and enables them (components created for the first time get OnCreated).
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        World.DrawTreeChanged(this);
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive && !IsDestroyed)
            World.HierarchyActivityChanged(this, isActive);
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)(Activator.CreateInstance(type) ?? throw new ArgumentException($"{type.Name} cannot be created"));
        return AddComponent(c);
    }

    /// <summary>Adds a component instance; its callbacks start at once when the object is active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.GameObject is not null)
            throw new InvalidOperationException($"{component} is already on an object");
        component.GameObject = this;
        _components.Add(component);
        World.DrawTreeChanged(this);
        if (component is IComponentAttached attached)
            attached.Attached();
        if (!World.Building && ActiveInHierarchy)
            World.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        World.DrawTreeChanged(this);
    }

    public T? GetComponent<T>() where T : class
    {
        // PERF: plain loop, this runs in hot paths.
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].DestroyRequested)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
            if (type.IsInstanceOfType(_components[i]) && !_components[i].DestroyRequested)
                return _components[i];
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].DestroyRequested)
                results.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!includeInactive && !child.ActiveSelf)
                continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveSelf)
            return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>The first component of type T on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>Calls a named operation (a public method) on the first component that has it.</summary>
    public bool Call([OperationName] string operation, params object?[] args) => World.Operations.Call(this, operation, args);

    public override string ToString() => Name;

    // ---- pooling ----------------------------------------------------------------------------------

    /// <summary>Back to its state as built, while it is destroyed and out of the scene.</summary>
    internal void PutBack(string name, string tag, string? templatePath, bool active)
    {
        _name = name;
        Tag = tag;
        TemplatePath = templatePath;
        _activeSelf = active;
    }

    internal void Wake(long id)
    {
        IsDestroyed = false;
        DestroyQueued = false;
        Id = id;
        World.IndexName(this);
    }
}

/// <summary>Lets a component prepare itself the moment it is attached, before any lifecycle callback.</summary>
public interface IComponentAttached { void Attached(); }
