/*
 * Finds the repository's content folder from wherever the tests were built, and gives each test a
 * data folder of its own that goes away on Dispose.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Tests;

/// <summary>The repository's designer data, and a fresh catalogue over it for each test.</summary>
internal static class TestContent
{
    public static readonly string Root = FindContentRoot();

    public static AssetCatalogue Catalogue() => RecordLoader.CreateCatalogue(Root);

    private static string FindContentRoot()
    {
        // Climbs from the build output folder until a directory holds Haibian.slnx, so the depth
        // of that output folder does not matter.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Haibian.slnx")))
                return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("repository root not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>A directory that is removed with the test.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // The fresh Guid keeps tests running side by side apart. System.IO.Path is written out
        // because Path alone means this class's property here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "haibian-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Dispose()
    {
        // A file still held open must not fail a test that has already passed, so an IOException
        // leaves the directory behind.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
