using System.Reflection;

namespace Haibian.Game.Online;

/// <summary>The game's own version string, as the start screen shows it and the version check compares it.</summary>
public static class AppVersion
{
    public static string Current { get; } = Read();

    private static string Read()
    {
        var attr = typeof(AppVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(attr))
            return typeof(AppVersion).Assembly.GetName().Version?.ToString(2) ?? "1.0";
        // The build appends "+commit"; the player's version is the part before it.
        int plus = attr.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? attr : attr[..plus];
    }
}
