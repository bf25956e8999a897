namespace Haibian.Engine.Assets;

/// <summary>A template of the catalogue ("Prefab/…"): an object tree that can be instantiated many times.</summary>
public sealed class Template
{
    private readonly Lazy<ObjectNode> _root;

    internal Template(string path, Func<ObjectNode> read)
    {
        Path = path;
        _root = new Lazy<ObjectNode>(read, LazyThreadSafetyMode.None);
    }

    public string Path { get; }

    /// <summary>The object tree, read from its file the first time it is needed.</summary>
    public ObjectNode Root => _root.Value;

    public override string ToString() => Path;
}
