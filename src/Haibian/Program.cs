using Haibian.Engine.Assets;
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Boot;

namespace Haibian;

public static class Program
{
    /// <summary>Exit codes: 0 done (or stopped by Ctrl+C / SIGTERM and saved), 1 a script line failed, 2 a bad command line, 3 bad content.</summary>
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
        var contentRoot = GameLaunch.FindContentRoot(cmd.Content);
        if (!File.Exists(Path.Combine(contentRoot, "scenes", "build.json")))
            return Fail($"`{contentRoot}` is not a content folder (it has no scenes/build.json)");
        var launch = new GameLaunch
        {
            ContentRoot = contentRoot,
            DataDir = Path.GetFullPath(cmd.DataDir ?? GameLaunch.DefaultDataDir()),
            Seed = cmd.Seed ?? (ulong)Environment.TickCount64,
            Now = cmd.Now,
            Headless = cmd.Headless,
        };
        if (!cmd.CheckContent && DataFolder.Prepare(launch.DataDir) is { } problem)
            return Fail(problem);
        try
        {
            // These two keep the signals' default: Ctrl+C ends them at once, with nothing to save.
            if (cmd.CheckContent)
                return ContentCheckCommand.Run(launch, Console.Out);
            if (cmd.Bot is { } hours)
                return BotCommand.Run(launch, hours, Console.Out);
            if (cmd.Scene is { } scene && !SceneExists(launch, scene))
                return Fail($"--scene {scene}: no scene has build index {scene}");
            // From here on a signal asks the game to stop, and the game saves and ends with 0.
            using var signals = new StopSignals();
            if (cmd.Headless)
                return RunHeadless(launch, cmd, signals.Token);
            return DesktopLauncher.Run(launch, cmd, signals.Token);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Haibian: content error: {e.Message}");
            return 3;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"Haibian: {message}");
        return 2;
    }

    private static bool SceneExists(GameLaunch launch, int index) =>
        GameWorld.Create(launch, NullLog.Instance).Scenes.Info(index) is not null;

    private static int RunHeadless(GameLaunch launch, CommandLine cmd, CancellationToken stop)
    {
        using var log = new Haibian.Desktop.Logging.RotatingFileLog(Path.Combine(launch.DataDir, "haibian.log"));
        var world = GameWorld.Create(launch, log);
        using var online = EmbeddedOnline.Attach(world, launch.DataDir);
        var host = new HeadlessHost(world);
        // A script boots with `start` as a player would; --scene puts it straight into a scene.
        if (cmd.Scene is not null)
            GameStart.Prepare(world, cmd.Scene);
        int result = RunScript(host, cmd.Script!, null, stop);
        if (stop.IsCancellationRequested)
            CloseSave(world);
        return result;
    }

    /// <summary>What closing the game saves: the last changes, never before the boot read (that would overwrite the player's save with a fresh game).</summary>
    internal static void CloseSave(Engine.Core.World? world)
    {
        if (world?.Services.Get<Game.Save.GameSaves>() is { BootReadDone: true } saves)
            saves.SaveGame2();
    }

    internal static int RunScript(IScenarioHost host, string script, MemoryLog? log, CancellationToken stop)
    {
        // Standard input is never disposed: a stopped run may leave a read of it waiting on another
        // thread, and the console's reader would make the dispose wait for that read.
        using var file = script == "-" ? null : OpenScript(script);
        TextReader? reader = script == "-" ? Console.In : file;
        if (reader is null)
        {
            Console.Error.WriteLine($"Haibian: script `{script}` not found");
            return 2;
        }
        var runner = new ScenarioRunner(host, Console.Out, GameStart.ScenarioExtensions(host.World));
        try
        {
            runner.Run(reader, stop);
            if (runner.StoppedAt is { } line)
                Console.Error.WriteLine($"Haibian: stopped at line {line}, as asked");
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
