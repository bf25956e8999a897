using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>What the scenario runner drives: a world it can step, and (in a window) a screen to capture.</summary>
public interface IScenarioHost
{
    World World { get; }

    /// <summary>Runs one frame of exactly one fixed step.</summary>
    void Step();

    /// <summary>Writes the current frame to a PNG; false when this host has no screen.</summary>
    bool Screenshot(string file);
}

/// <summary>Game-level commands the runner does not know itself (`start`, `save` …).</summary>
public interface IScenarioExtension
{
    /// <summary>Runs the command if it is one of this extension's and returns its result line; null when not its command.</summary>
    string? TryRun(IScenarioHost host, string command, IReadOnlyList<string> args);
}
