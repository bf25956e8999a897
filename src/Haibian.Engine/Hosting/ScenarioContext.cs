using System.Globalization;
using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>
/// What a command sees of the line it runs: the host and its world, the line's words, and the stop
/// request (a command that steps for long checks it between steps). The helpers turn bad words into the
/// runner's one-line errors.
/// </summary>
public sealed class ScenarioContext
{
    public ScenarioContext(IScenarioHost host, ScriptLine line, CancellationToken stop)
    {
        Host = host;
        Line = line;
        Stop = stop;
    }

    public IScenarioHost Host { get; }
    public World World => Host.World;
    public ScriptLine Line { get; }
    public IReadOnlyList<string> Args => Line.Args;
    public CancellationToken Stop { get; }

    /// <summary>One frame of one fixed step, unless the run has been asked to stop.</summary>
    public void Step()
    {
        Stop.ThrowIfCancellationRequested();
        Host.Step();
    }

    public static int Int(string s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw new ScenarioException($"`{s}` is not a whole number");

    public static double Num(string s) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : throw new ScenarioException($"`{s}` is not a number");

    /// <summary>The first active object of that name.</summary>
    public GameObject Active(string name) =>
        World.Find(name) ?? throw new ScenarioException($"no active object named `{name}`");

    /// <summary>The first object of that name, active or not.</summary>
    public GameObject Any(string name) =>
        World.Find(name) ?? World.FindIncludingInactive(name) ?? throw new ScenarioException($"no object named `{name}`");

    public IPointerDriver Pointer() =>
        World.Services.Get<IPointerDriver>() ?? new UiPointerDriver(World.UI.Pointer);

    public object Record(string path)
    {
        if (World.Assets.RecordLoader?.TypeOf(path) is null)
            throw new ScenarioException($"no record lives at `{path}`");
        try
        {
            return World.Assets.Record(path);
        }
        catch (Assets.ContentException e)
        {
            throw new ScenarioException(e.Message);
        }
    }
}
