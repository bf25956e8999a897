namespace Haibian.Game;

/// <summary>How the game is started: where its content and data live, the seed and the clock.</summary>
public sealed class GameLaunch
{
    public required string ContentRoot { get; init; }
    public required string DataDir { get; init; }
    public ulong Seed { get; init; } = (ulong)Environment.TickCount64;

    /// <summary>Unix seconds the device clock starts at; null follows the system clock.</summary>
    public double? Now { get; init; }
    public bool Headless { get; init; }

    /// <summary>The game's data folder when none is given: the user's local application data.</summary>
    public static string DefaultDataDir() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Haibian");

    /// <summary>The content folder: given, or the nearest "content" folder at or above the program's own folder.</summary>
    public static string FindContentRoot(string? given)
    {
        if (!string.IsNullOrEmpty(given))
            return Path.GetFullPath(given);
        var env = Environment.GetEnvironmentVariable("HAIBIAN_CONTENT");
        if (!string.IsNullOrEmpty(env))
            return Path.GetFullPath(env);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "build.json")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, "content");
    }
}
