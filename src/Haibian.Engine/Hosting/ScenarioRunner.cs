using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>
/// Runs a script of commands against a host, one result line per command. The commands and what they
/// print are a public interface that tests and outside scripts rely on: add commands, never change what
/// an existing one prints. The runner's own commands and a game's extensions sit in one table.
/// </summary>
public sealed class ScenarioRunner
{
    private readonly IScenarioHost _host;
    private readonly TextWriter _out;
    private readonly ScenarioCommands _commands = new();
    private Task<string?>? _pendingRead;

    public ScenarioRunner(IScenarioHost host, TextWriter output, IEnumerable<IScenarioExtension>? extensions = null)
    {
        _host = host;
        _out = output;
        IScenarioExtension[] builtIn = [new WorldCommands(), new PointerCommands(), new KeyCommands(), new ObjectCommands(), new RecordCommands()];
        foreach (var group in builtIn.Concat(extensions ?? []))
            group.Register(_commands);
    }

    /// <summary>The commands this runner knows.</summary>
    public ScenarioCommands Commands => _commands;

    /// <summary>The line a stop request ended the run at, or null when the run was not stopped.</summary>
    public int? StoppedAt { get; private set; }

    /// <summary>Runs every line; stops at the first failing one with a <see cref="ScenarioException"/> naming the line.</summary>
    public void Run(TextReader script) => Run(script, CancellationToken.None);

    /// <summary>
    /// Runs every line until the script ends or <paramref name="stop"/> is cancelled: then the run ends
    /// between two steps, with <see cref="StoppedAt"/> naming the line, and returns normally.
    /// </summary>
    public void Run(TextReader script, CancellationToken stop)
    {
        StoppedAt = null;
        int n = 0;
        bool running = false;
        try
        {
            string? text;
            while ((text = ReadLine(script, stop)) is not null)
            {
                n++;
                var line = ScriptLine.Parse(n, text);
                if (line is null)
                    continue;
                string result;
                running = true;
                try
                {
                    result = Execute(line, stop);
                }
                catch (ScenarioException e)
                {
                    throw new ScenarioException($"line {n}: {line.Command}: {e.Message}");
                }
                running = false;
                _out.WriteLine(result);
                _out.Flush();
            }
        }
        catch (OperationCanceledException) when (stop.IsCancellationRequested)
        {
            // While a line runs the stop is at that line; while the next one is read, at the next.
            StoppedAt = running ? n : n + 1;
        }
    }

    public string Execute(ScriptLine line) => Execute(line, CancellationToken.None);

    public string Execute(ScriptLine line, CancellationToken stop)
    {
        var command = _commands.Find(line.Command) ?? throw new ScenarioException($"unknown command `{line.Command}`");
        if (!command.Takes(line.Args.Count))
            throw new ScenarioException($"usage: {command.Usage}");
        return command.Run(new ScenarioContext(_host, line, stop));
    }

    /// <summary>
    /// The next line. A run that can be stopped reads on another thread, so a script waiting on standard
    /// input still ends at once when asked to.
    /// </summary>
    private string? ReadLine(TextReader script, CancellationToken stop)
    {
        if (!stop.CanBeCanceled)
            return script.ReadLine();
        stop.ThrowIfCancellationRequested();
        var read = _pendingRead ??= Task.Run(script.ReadLine);
        try
        {
            read.Wait(stop);
        }
        catch (AggregateException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
        _pendingRead = null;
        return read.Result;
    }

    /// <summary>What an object shows: a text component's text, else null.</summary>
    public static string? TextOf(GameObject go) => ScenarioJson.TextOf(go);
}
