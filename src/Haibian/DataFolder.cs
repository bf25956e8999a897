namespace Haibian;

/// <summary>The folder for saves, settings and the log: made if missing, and proved writable before the game starts.</summary>
internal static class DataFolder
{
    /// <summary>Null when the folder is ready, else why it cannot be used (one line).</summary>
    public static string? Prepare(string dir)
    {
        if (File.Exists(dir))
            return $"the data folder `{dir}` is a file, not a folder";
        try
        {
            Directory.CreateDirectory(dir);
            // Saves are written by replacing files, so a folder that only lets us read would lose the game at the first save.
            var probe = Path.Combine(dir, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"the data folder `{dir}` cannot be written: {e.Message}";
        }
    }
}
