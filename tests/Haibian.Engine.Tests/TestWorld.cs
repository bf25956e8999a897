/*
 * Gives tests a World whose AssetCatalogue is rooted in a new temporary folder. Tests put content
 * there with Write, advance the world by whole fixed steps, and dispose of it to delete the
 * folder.
 */
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests;

/// <summary>A world over a throw-away content folder, stepping at the fixed rate.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(ulong seed = 1)
    {
        ContentDir = Directory.CreateTempSubdirectory("haibian-test-").FullName;
        World = new World(new WorldOptions(new AssetCatalogue(ContentDir)) { Seed = seed, Types = new ComponentTypes([typeof(World).Assembly, typeof(TestWorld).Assembly]) })
        {
            RethrowCallbackErrors = true,
        };
    }

    public string ContentDir { get; }
    public World World { get; }

    /// <summary>Writes a content file (path relative to the content root).</summary>
    public void Write(string relativePath, string text)
    {
        var file = Path.Combine(ContentDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
            World.Frame(GameTime.FixedDelta);
    }

    /// <summary>
    /// Rounds because a float quotient can land just under a whole number, and a plain cast would
    /// then lose a step.
    /// </summary>
    public void Seconds(float s) => Step((int)MathF.Round(s / GameTime.FixedDelta));

    public void Dispose()
    {
        // An IOException here is swallowed so that a leftover folder does not fail a test.
        try { Directory.Delete(ContentDir, recursive: true); } catch (IOException) { }
    }
}
