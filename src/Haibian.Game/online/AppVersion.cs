using System.Reflection;

#if HAIBIAN_SERVER
namespace Haibian.Server;
#else
namespace Haibian.Game.Online;
#endif

/// <summary>
/// The game's own version string, as the start screen shows it and the version check compares it. The
/// game server compiles this same file, so the version it announces by default is the game's own.
/// </summary>
#if HAIBIAN_SERVER
internal
#else
public
#endif
static class AppVersion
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
