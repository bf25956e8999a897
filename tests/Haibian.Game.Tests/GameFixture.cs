using Haibian.Engine.Core;
using Haibian.Engine.Logging;

namespace Haibian.Game.Tests;

/// <summary>
/// A game world over the repository's records, sounds and sprites but with scenes of the test's own,
/// laid over the real content in memory (<see cref="TestScenes"/>).
/// </summary>
internal sealed class GameFixture : IDisposable
{
    private readonly TempDir _data = new();

    public GameFixture(double now = 1_800_000_000, ulong seed = 1)
    {
        Log = new MemoryLog();
        World = new TestScenes().CreateWorld(_data.Path, Log, seed, now);
        World.RethrowCallbackErrors = true;
    }

    public World World { get; }
    public MemoryLog Log { get; }
    public string DataDir => _data.Path;

    /// <summary>Writes the scene table and one file per scene: (index, name, objects JSON).</summary>
    public void Scenes(params (int Index, string Name, string Objects)[] scenes)
    {
        var laid = new TestScenes();
        foreach (var s in scenes)
            laid.Add(s.Index, s.Name, s.Objects);
        laid.LayOver(World.Assets);
    }

    public void Step(int n = 1)
    {
        for (int i = 0; i < n; i++)
            World.Frame(GameTime.FixedDelta);
    }

    public void Seconds(double s) => Step((int)Math.Round(s / GameTime.FixedDelta));

    public void Dispose()
    {
        _data.Dispose();
    }
}
