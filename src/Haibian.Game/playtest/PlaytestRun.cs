using Haibian.Engine.Hosting;

namespace Haibian.Game.Playtest;

/// <summary>One bot run from a new game: the timeline on the output, a fault in the game or the bot on the error writer with a non-zero result.</summary>
public static class PlaytestRun
{
    public static int Play(IScenarioHost host, double seconds, TextWriter output, TextWriter errors) =>
        Play(host, seconds, output, errors, out _);

    public static int Play(IScenarioHost host, double seconds, TextWriter output, TextWriter errors, out PlaytestReport report)
    {
        // A fault in any component ends the run: the bot is there to find them.
        host.World.RethrowCallbackErrors = true;
        report = new PlaytestReport(output);
        try
        {
            new Playtester(host, report).Run(seconds);
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            errors.WriteLine($"Haibian: the bot stopped at {PlaytestReport.Clock(report.Last.Time)} in scene {host.World.Scenes.CurrentIndex}: {e}");
            return 1;
        }
    }
}
