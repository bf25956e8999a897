using Haibian.Engine.Hosting;
using Haibian.Game;
using Haibian.Game.Playtest;

namespace Haibian;

/// <summary>`--headless --bot HOURS`: the play-testing bot plays a new game in the real world, with the embedded game server as a player has it.</summary>
internal static class BotCommand
{
    public static int Run(GameLaunch launch, double hours, TextWriter output)
    {
        Directory.CreateDirectory(launch.DataDir);
        using var log = new Haibian.Desktop.Logging.RotatingFileLog(Path.Combine(launch.DataDir, "haibian.log"));
        var world = GameWorld.Create(launch, log);
        using var online = EmbeddedOnline.Attach(world, launch.DataDir);
        return PlaytestRun.Play(new HeadlessHost(world), hours * 3600, output, Console.Error);
    }
}
