namespace Haibian.Engine.Core;

public sealed partial class World
{
    // Live objects by name. Find runs on every hit; most names it is asked for belong to one object, which
    // the index answers at once. A name several objects share is settled by the walk in scene order.
    private readonly Dictionary<string, List<GameObject>> _byName = new(StringComparer.Ordinal);

    // The lists of names that left the scene, for the next name to come: a pooled floating number
    // leaves and comes back under its name dozens of times a second.
    private readonly Stack<List<GameObject>> _spareNameLists = new();

    internal void IndexName(GameObject go)
    {
        if (!_byName.TryGetValue(go.Name, out var list))
            _byName[go.Name] = list = _spareNameLists.TryPop(out var spare) ? spare : new List<GameObject>(1);
        list.Add(go);
    }

    internal void UnindexName(GameObject go)
    {
        if (!_byName.TryGetValue(go.Name, out var list))
            return;
        list.Remove(go);
        if (list.Count == 0)
        {
            _byName.Remove(go.Name);
            if (_spareNameLists.Count < 256)
                _spareNameLists.Push(list);
        }
    }

    /// <summary>The first active object of the scene with this name, depth first in scene order; null if none.</summary>
    public GameObject? Find(string name)
    {
        if (!_byName.TryGetValue(name, out var named))
            return null;
        if (named.Count == 1)
            return named[0].ActiveInHierarchy ? named[0] : null;
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name, includeInactive: false);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>Like <see cref="Find"/> but also sees inactive objects (the runner's `find`).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (!_byName.TryGetValue(name, out var named))
            return null;
        if (named.Count == 1)
            return named[0];
        for (int i = 0; i < _roots.Count; i++)
        {
            var found = FindIn(_roots[i], name, includeInactive: true);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name, bool includeInactive)
    {
        if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf))
            return null;
        if (go.Name == name)
            return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindIn(t.GetChild(i).GameObject, name, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        // PERF: a plain walk; every monster looks for the character when it is made.
        for (int i = 0; i < _roots.Count; i++)
            if (FindTagIn(_roots[i], tag) is { } found)
                return found;
        return null;
    }

    private static GameObject? FindTagIn(GameObject go, string tag)
    {
        if (go.IsDestroyed || !go.ActiveSelf)
            return null;
        if (go.CompareTag(tag))
            return go;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            if (FindTagIn(t.GetChild(i).GameObject, tag) is { } found)
                return found;
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in AllObjects(includeInactive: false))
            if (go.CompareTag(tag))
                list.Add(go);
        return list;
    }

    /// <summary>The first component of type T on any active object of the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var go in AllObjects(includeInactive: false))
        {
            var c = go.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var go in AllObjects(includeInactive))
            go.GetComponents(list);
        return list;
    }

    /// <summary>Every object of the scene, depth first in scene order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<GameObject>();
        for (int i = _roots.Count - 1; i >= 0; i--)
            stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsDestroyed || (!includeInactive && !go.ActiveSelf))
                continue;
            yield return go;
            for (int i = go.Transform.ChildCount - 1; i >= 0; i--)
                stack.Push(go.Transform.GetChild(i).GameObject);
        }
    }
}
