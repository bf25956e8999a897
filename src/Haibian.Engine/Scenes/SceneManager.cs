using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Scenes;

/// <summary>
/// Scenes by build index. The build table is "scenes/build.json" of the catalogue; each scene is a file
/// of root objects. A load asked for during a frame happens at its end: the old scene's objects are
/// destroyed (records live on in the catalogue) and the new scene's objects are built.
/// </summary>
public sealed class SceneManager
{
    public const string BuildTablePath = "scenes/build";
    private readonly World _world;
    private IReadOnlyList<SceneInfo>? _table;
    private int? _pending;

    internal SceneManager(World world) => _world = world;

    public int CurrentIndex { get; private set; } = -1;
    public string CurrentName { get; private set; } = "";
    public bool LoadPending => _pending is not null;

    /// <summary>Raised after a scene's objects have been built and created.</summary>
    public event Action<SceneInfo>? Loaded;

    public IReadOnlyList<SceneInfo> Table
    {
        get
        {
            if (_table is null || _tableVersion != _world.Assets.OverlayVersion)
            {
                _tableVersion = _world.Assets.OverlayVersion;
                _table = ReadTable();
            }
            return _table;
        }
    }

    private int _tableVersion;

    public SceneInfo? Info(int index)
    {
        foreach (var s in Table)
            if (s.Index == index)
                return s;
        return null;
    }

    /// <summary>Asks for a scene; it loads at the end of the current frame. An unknown index is refused with a log line.</summary>
    public bool Load(int index)
    {
        if (Info(index) is null)
        {
            _world.Log.Write($"scene load refused: no scene has build index {index}");
            return false;
        }
        _pending = index;
        return true;
    }

    /// <summary>Loads a scene at once, outside any frame (hosts at start-up, tests).</summary>
    public void LoadNow(int index)
    {
        var info = Info(index) ?? throw new ContentException($"{BuildTablePath}.json: no scene has build index {index}");
        _pending = null;
        Switch(info);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending is not int index)
            return;
        _pending = null;
        var info = Info(index);
        if (info is not null)
            Switch(info);
    }

    private void Switch(SceneInfo info)
    {
        _world.DestroyAllRoots();
        _world.Tasks.StopSceneTasks();
        _world.Physics.Clear();
        CurrentIndex = info.Index;
        CurrentName = info.Name;
        var scene = _world.Assets.Data(info.Path, SceneFile.Read);
        TemplateBuilder.BuildScene(_world, scene.Objects);
        Loaded?.Invoke(info);
    }

    private IReadOnlyList<SceneInfo> ReadTable()
    {
        var file = _world.Assets.FileFor(BuildTablePath, ".json");
        string text = _world.Assets.ReadText(BuildTablePath, ".json")
            ?? throw new ContentException($"the scene build table is missing (looked for {file})");
        using var doc = ObjectNodeReader.Parse(file, text);
        var list = new List<SceneInfo>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            if (!e.TryGetProperty("index", out var i) || !e.TryGetProperty("name", out var n) || !e.TryGetProperty("path", out var p))
                throw new ContentException($"{file}: every scene needs \"index\", \"name\" and \"path\"");
            if (list.Any(s => s.Index == i.GetInt32()))
                throw new ContentException($"{file}: build index {i.GetInt32()} appears twice");
            list.Add(new SceneInfo(i.GetInt32(), n.GetString()!, p.GetString()!));
        }
        return list;
    }
}

/// <summary>A scene file: its root objects.</summary>
public sealed class SceneFile
{
    public List<ObjectNode> Objects { get; } = new();

    public static SceneFile Read(string file, string text)
    {
        using var doc = ObjectNodeReader.Parse(file, text);
        var scene = new SceneFile();
        if (!doc.RootElement.TryGetProperty("objects", out var objs) || objs.ValueKind != JsonValueKind.Array)
            throw new ContentException($"{file}: a scene needs an \"objects\" array");
        foreach (var o in objs.EnumerateArray())
            scene.Objects.Add(ObjectNodeReader.ReadNode(o, file));
        return scene;
    }
}
