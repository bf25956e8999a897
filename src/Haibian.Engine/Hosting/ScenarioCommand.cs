namespace Haibian.Engine.Hosting;

/// <summary>
/// One command of the scenario runner: its name, the usage its errors quote, how many words may follow
/// it, and what it does. <see cref="Run"/> returns the command's one result line.
/// </summary>
public sealed record ScenarioCommand(string Name, string Usage, int MinArgs, int MaxArgs, Func<ScenarioContext, string> Run)
{
    /// <summary>No upper bound on the words after the command.</summary>
    public const int Any = int.MaxValue;

    public bool Takes(int args) => args >= MinArgs && args <= MaxArgs;
}
