namespace Haibian.Engine.Core;

/// <summary>
/// A piece of behaviour or data on a game object. Components are plain classes with public fields;
/// behaviour comes from the callback interfaces they implement and from public methods, which are the
/// named operations that buttons, clips and the scenario runner call.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    private GameObject _gameObject = null!;

    // PERF: the object's transform kept beside it, so the many components that move their object each
    // step reach the transform without going through the object.
    private Transform? _transform;

    // Set by GameObject.AddComponent before any callback runs.
    public GameObject GameObject
    {
        get => _gameObject;
        internal set
        {
            _gameObject = value;
            _transform = value?.Transform;
        }
    }

    public Transform Transform => _transform ?? GameObject.Transform;
    public World World => GameObject.World;

    internal bool Created;
    internal bool Started;
    internal bool Registered;
    internal bool DestroyRequested;
    internal int FixedSlot = -1, LateFixedSlot = -1, FrameSlot = -1, LateSlot = -1;

    /// <summary>Enabled flag of the component itself; a disabled component gets no steps.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (ShapesDrawOrder && GameObject is not null)
                World.DrawTreeChanged(GameObject);
            else if (this is Drawing.SpriteRenderer && GameObject is not null)
                Transform.DrawChanged(); // the draw index keeps whether it shows
            if (GameObject is not null && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed)
                World.ComponentActivityChanged(this, value);
        }
    }

    /// <summary>True for a component whose switching on or off changes how the draw index groups renderers.</summary>
    internal virtual bool ShapesDrawOrder => false;

    public bool IsActiveAndEnabled => _enabled && GameObject is not null && GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;

    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Finds an active object of the current scene by name.</summary>
    public GameObject? Find(string name) => World.Find(name);

    public override string ToString() => $"{GameObject?.Name ?? "?"} ({GetType().Name})";
}
