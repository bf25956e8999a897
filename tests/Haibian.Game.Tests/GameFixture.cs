using Haibian.Engine.Core;
using Haibian.Engine.Logging;

namespace Haibian.Game.Tests;

/// <summary>
/// A game world over the repository's records, sounds and sprites but with scenes of the test's own:
/// the content folder is a temporary one whose record, sound and sprite folders link to the real ones.
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly TempDir _content = new();
    private readonly TempDir _data = new();

    public GameFixture(double now = 1_800_000_000, ulong seed = 1)
    {
        foreach (var shared in new[] { "SO", "音效MP3", "Sprites", "anim", "Prefab" })
        {
            var real = System.IO.Path.Combine(TestContent.Root, shared);
            if (Directory.Exists(real))
                Directory.CreateSymbolicLink(System.IO.Path.Combine(_content.Path, shared), real);
        }
        Directory.CreateDirectory(System.IO.Path.Combine(_content.Path, "scenes"));
        Log = new MemoryLog();
        World = GameWorld.Create(new GameLaunch { ContentRoot = _content.Path, DataDir = _data.Path, Seed = seed, Now = now, Headless = true }, Log);
        World.RethrowCallbackErrors = true;
    }

    public World World { get; }
    public MemoryLog Log { get; }
    public string DataDir => _data.Path;

    /// <summary>Writes the scene table and one file per scene: (index, name, objects JSON).</summary>
    public void Scenes(params (int Index, string Name, string Objects)[] scenes)
    {
        var table = string.Join(",", scenes.Select(s => $"{{\"index\": {s.Index}, \"name\": \"{s.Name}\", \"path\": \"scenes/s{s.Index}\"}}"));
        File.WriteAllText(System.IO.Path.Combine(_content.Path, "scenes", "build.json"), $"[{table}]");
        foreach (var s in scenes)
            File.WriteAllText(System.IO.Path.Combine(_content.Path, "scenes", $"s{s.Index}.json"), $"{{\"objects\": [{s.Objects}]}}");
    }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            World.Frame(GameTime.FixedDelta);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / GameTime.FixedDelta));

    public void Dispose()
    {
        _content.Dispose();
        _data.Dispose();
    }
}
