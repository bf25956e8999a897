using Haibian.Engine.Assets;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Boot;

namespace Haibian;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLine cmd;
        try
        {
            cmd = CommandLine.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"Haibian: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cmd.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        var launch = new GameLaunch
        {
            ContentRoot = GameLaunch.FindContentRoot(cmd.Content),
            DataDir = Path.GetFullPath(cmd.DataDir ?? GameLaunch.DefaultDataDir()),
            Seed = cmd.Seed ?? (ulong)Environment.TickCount64,
            Now = cmd.Now,
            Headless = cmd.Headless,
        };
        try
        {
            if (cmd.CheckContent)
                return ContentCheckCommand.Run(launch, Console.Out);
            if (cmd.Bot is { } hours)
                return BotCommand.Run(launch, hours, Console.Out);
            if (cmd.Headless)
                return RunHeadless(launch, cmd);
            return DesktopLauncher.Run(launch, cmd);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Haibian: content error: {e.Message}");
            return 3;
        }
    }

    private static int RunHeadless(GameLaunch launch, CommandLine cmd)
    {
        Directory.CreateDirectory(launch.DataDir);
        using var log = new Haibian.Desktop.Logging.RotatingFileLog(Path.Combine(launch.DataDir, "haibian.log"));
        var world = GameWorld.Create(launch, log);
        using var online = EmbeddedOnline.Attach(world, launch.DataDir);
        var host = new HeadlessHost(world);
        // A script boots with `start` as a player would; --scene puts it straight into a scene.
        if (cmd.Scene is not null)
            GameStart.Prepare(world, cmd.Scene);
        return RunScript(host, cmd.Script!, null);
    }

    internal static int RunScript(IScenarioHost host, string script, MemoryLog? log)
    {
        using var reader = script == "-" ? Console.In : OpenScript(script);
        if (reader is null)
        {
            Console.Error.WriteLine($"Haibian: script `{script}` not found");
            return 2;
        }
        var runner = new ScenarioRunner(host, Console.Out, GameStart.ScenarioExtensions(host.World));
        try
        {
            runner.Run(reader);
            return 0;
        }
        catch (ScenarioException e)
        {
            Console.Error.WriteLine($"Haibian: {e.Message}");
            return 1;
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Haibian: content error: {e.Message}");
            return 3;
        }
    }

    private static StreamReader? OpenScript(string file) => File.Exists(file) ? new StreamReader(file) : null;
}
