namespace Haibian.Bench;

/// <summary>Where the benchmarks find the game's content: the repository's content folder.</summary>
internal static class BenchContent
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haibian.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found");
    }
}
