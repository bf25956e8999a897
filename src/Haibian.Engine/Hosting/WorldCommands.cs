using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>`scene`, `where`, `wait`, `clock` and `screenshot`: the scene, game time and the picture.</summary>
public sealed class WorldCommands : IScenarioExtension
{
    /// <summary>
    /// The longest single wait: an hour of game time is 180 000 steps, already minutes of real time on a
    /// busy scene. A longer wait is a typo (`wait 1e9`) far more often than a plan, and would never end.
    /// </summary>
    public const double MaxWaitSeconds = 3600;

    public void Register(ScenarioCommands commands)
    {
        commands.Add("scene", "scene N", 1, Scene);
        commands.Add("where", "where", 0, c => ScenarioJson.Where(c.World));
        commands.Add("wait", "wait SECONDS", 1, Wait);
        commands.Add("clock", "clock UNIXSECONDS", 1, Clock);
        commands.Add("screenshot", "screenshot FILE.png", 1, Screenshot);
    }

    private static string Scene(ScenarioContext c)
    {
        int index = ScenarioContext.Int(c.Args[0]);
        if (c.World.Scenes.Info(index) is null)
            throw new ScenarioException($"no scene has build index {index}");
        c.World.Scenes.Load(index);
        c.Step();
        return ScenarioJson.Where(c.World);
    }

    private static string Wait(ScenarioContext c)
    {
        double seconds = ScenarioContext.Num(c.Args[0]);
        if (seconds < 0)
            throw new ScenarioException("seconds must not be negative");
        if (seconds > MaxWaitSeconds)
            throw new ScenarioException($"{c.Args[0]} seconds is longer than the longest wait ({MaxWaitSeconds} s); split it into several waits");
        long steps = (long)Math.Round(seconds / GameTime.FixedDelta);
        for (long i = 0; i < steps; i++)
            c.Step();
        return $"ok wait {c.Args[0]}";
    }

    private static string Clock(ScenarioContext c)
    {
        if (!c.World.Clock.IsManual)
            throw new ScenarioException("this run follows the system clock");
        c.World.Clock.Set(ScenarioContext.Num(c.Args[0]));
        return $"ok clock {c.World.Clock.Now}";
    }

    private static string Screenshot(ScenarioContext c)
    {
        var file = c.Args[0];
        if (!file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            throw new ScenarioException("the file must end in .png");
        if (!c.Host.Screenshot(file))
            throw new ScenarioException("screenshots need a window run (leave out --headless)");
        return $"ok screenshot {file}";
    }
}
