using System.Collections.Concurrent;

namespace Haibian.Game;

/// <summary>
/// The catalogue path of a sound effect by its name ("音效MP3/" + name). Swings and hits play one every
/// few steps, so each path is made once instead of at every play.
/// </summary>
public static class SoundPaths
{
    public const string Folder = "音效MP3/";

    private const int Limit = 1024;
    private static readonly ConcurrentDictionary<string, string> Made = new(StringComparer.Ordinal);

    public static string Of(string name)
    {
        if (Made.TryGetValue(name, out var path))
            return path;
        path = Folder + name;
        if (Made.Count < Limit)
            Made.TryAdd(name, path);
        return path;
    }
}
