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

/// <summary>A set of runner commands: the runner's own groups and a game's (`start`, `save` …) register alike.</summary>
public interface IScenarioExtension
{
    void Register(ScenarioCommands commands);
}
