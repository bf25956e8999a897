using Haibian.Game;

namespace Haibian;

/// <summary>Runs the game in a window.</summary>
internal static class DesktopLauncher
{
    public static int Run(GameLaunch launch, CommandLine cmd)
    {
        Console.Error.WriteLine("Haibian: the window host is not built into this version; use --headless --script FILE");
        return 2;
    }
}
