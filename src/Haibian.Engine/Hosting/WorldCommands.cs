using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>`scene`, `where`, `wait`, `watch`, `clock` and `screenshot`: the scene, game time and the picture.</summary>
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
        commands.Add("watch", "watch SECONDS NAME…", 2, ScenarioCommand.Any, Watch);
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
        long steps = Steps(c);
        for (long i = 0; i < steps; i++)
            c.Step();
        return $"ok wait {c.Args[0]}";
    }

    private static long Steps(ScenarioContext c)
    {
        double seconds = ScenarioContext.Num(c.Args[0]);
        if (seconds < 0)
            throw new ScenarioException("seconds must not be negative");
        if (seconds > MaxWaitSeconds)
            throw new ScenarioException($"{c.Args[0]} seconds is longer than the longest wait ({MaxWaitSeconds} s); split it into several waits");
        return (long)Math.Round(seconds / GameTime.FixedDelta);
    }

    /// <summary>
    /// Advances like `wait` and notes, step by step, which of the named objects were active at any step:
    /// what came and went during the wait (a skill's effect that lives half a second) shows even though
    /// no single moment would catch them all.
    /// </summary>
    private static string Watch(ScenarioContext c)
    {
        long steps = Steps(c);
        var names = c.Args.Skip(1).ToArray();
        var seen = new bool[names.Length];
        for (long i = 0; i < steps; i++)
        {
            c.Step();
            for (int k = 0; k < names.Length; k++)
                seen[k] |= c.World.Find(names[k]) is not null;
        }
        return ScenarioJson.Write(w =>
        {
            w.WriteStartObject();
            for (int k = 0; k < names.Length; k++)
                w.WriteBoolean(names[k], seen[k]);
            w.WriteEndObject();
        });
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
