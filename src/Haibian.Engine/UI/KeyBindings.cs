using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Lets keys act as fingers on named on-screen buttons (a key held = a finger held on the button): when
/// the key goes down the button gets its pointer down, when the key comes up its pointer up (and a
/// click). A key pressed and released between two frames still holds its button for one frame, so a
/// button that acts while held sees the press. Key presses do not count as pointer taps.
/// </summary>
public sealed class KeyBindings
{
    private sealed class Binding
    {
        public required string Key;
        public required string ObjectName;
        public GameObject? Held;
        public int PointerId = -1;
    }

    private readonly World _world;
    private readonly PointerRouter _router;
    private readonly List<Binding> _bindings = new();

    internal KeyBindings(World world, PointerRouter router)
    {
        _world = world;
        _router = router;
    }

    /// <summary>Key name (as the host presses it in <see cref="Input.InputState"/>) to the object name it presses.</summary>
    public IReadOnlyDictionary<string, string> Map => _bindings.ToDictionary(b => b.Key, b => b.ObjectName, StringComparer.Ordinal);

    /// <summary>Binds a key to the button object of that name (looked up among active objects when the key goes down).</summary>
    public void Bind(string key, string objectName)
    {
        Unbind(key);
        _bindings.Add(new Binding { Key = key, ObjectName = objectName });
    }

    public void Unbind(string key)
    {
        for (int i = _bindings.Count - 1; i >= 0; i--)
        {
            if (_bindings[i].Key != key)
                continue;
            Let(_bindings[i]);
            _bindings.RemoveAt(i);
        }
    }

    public void Clear()
    {
        foreach (var b in _bindings)
            Let(b);
        _bindings.Clear();
    }

    /// <summary>The object a key holds down right now, or null.</summary>
    public GameObject? HeldBy(string key) => _bindings.Find(b => b.Key == key)?.Held;

    internal void Update()
    {
        var input = _world.Input;
        foreach (var b in _bindings)
        {
            bool held = input.IsHeld(b.Key);
            bool pressedAgain = input.WasPressed(b.Key) && input.WasReleased(b.Key);
            if (b.Held is not null && (!held || pressedAgain || b.Held.IsDestroyed || !b.Held.ActiveInHierarchy))
                Let(b);
            if (b.Held is null && (held || input.WasPressed(b.Key)))
            {
                var target = _world.Find(b.ObjectName);
                if (target is null)
                    continue;
                int id = _router.BeginDirect(target, countsAsPointer: false);
                if (id >= 0)
                {
                    b.Held = target;
                    b.PointerId = id;
                }
            }
        }
    }

    private void Let(Binding b)
    {
        if (b.Held is not null)
            _router.EndDirect(b.PointerId, b.Held);
        b.Held = null;
        b.PointerId = -1;
    }
}
