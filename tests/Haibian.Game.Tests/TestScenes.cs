using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;

namespace Haibian.Game.Tests;

/// <summary>
/// A test's own scenes laid over the repository's content in memory: the build table and each scene exist
/// only in the catalogue, while the records, templates, clips, sprites and sounds are the real ones.
/// </summary>
internal sealed class TestScenes
{
    /// <summary>The five templates every gameplay scene starts with: character, camera, HUD, floating numbers, windows.</summary>
    public static readonly string[] SharedTemplates =
        ["Prefab/场景/player", "Prefab/场景/主摄像机", "Prefab/UI/Canvas_all", "Prefab/UI/Canvas_BloodFly", "Prefab/UI/Windows"];

    /// <summary>The shared templates as scene objects, to start a scene's object list with.</summary>
    public static string Shared { get; } = string.Join(",\n", SharedTemplates.Select(t => $"{{ \"template\": \"{t}\" }}"));

    private readonly List<(int Index, string Name, string Path)> _table = new();
    private readonly List<(string Path, string Text)> _files = new();

    /// <summary>A scene of the build table: its objects (JSON, without the brackets) in the file "scenes/FILE" (default "s" + index).</summary>
    public TestScenes Add(int index, string name, string objects, string? file = null)
    {
        string path = "scenes/" + (file ?? "s" + index);
        _table.Add((index, name, path));
        _files.Add((path, $"{{ \"objects\": [{objects}] }}"));
        return this;
    }

    /// <summary>Any other data file laid over the real one ("travel/destinations" …), as JSON.</summary>
    public TestScenes File(string path, string json)
    {
        _files.Add((path, json));
        return this;
    }

    public AssetCatalogue LayOver(AssetCatalogue assets)
    {
        foreach (var (path, text) in _files)
            assets.Overlay(path, ".json", text);
        if (_table.Count > 0)
            assets.Overlay(Engine.Scenes.SceneManager.BuildTablePath, ".json",
                "[" + string.Join(",", _table.Select(s => $"{{\"index\": {s.Index}, \"name\": \"{s.Name}\", \"path\": \"{s.Path}\"}}")) + "]");
        return assets;
    }

    /// <summary>A catalogue over the real content with these files laid over it (for lints).</summary>
    public AssetCatalogue Catalogue() => LayOver(TestContent.Catalogue());

    /// <summary>The game's world over the real content with these scenes laid over it.</summary>
    public World CreateWorld(string dataDir, ILog log, ulong seed = 1, double now = 1_800_000_000, bool headless = true) =>
        GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = dataDir, Seed = seed, Now = now, Headless = headless }, log,
            b => LayOver(b.Assets));
}
