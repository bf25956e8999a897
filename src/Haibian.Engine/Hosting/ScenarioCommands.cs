namespace Haibian.Engine.Hosting;

/// <summary>
/// The runner's table of commands by name. The runner's own commands and a game's extensions are added
/// the same way; a name can be added once, so an extension never shadows a command in silence.
/// </summary>
public sealed class ScenarioCommands
{
    private readonly Dictionary<string, ScenarioCommand> _byName = new(StringComparer.Ordinal);

    /// <summary>Adds a command that takes exactly <paramref name="args"/> words.</summary>
    public void Add(string name, string usage, int args, Func<ScenarioContext, string> run) => Add(name, usage, args, args, run);

    public void Add(string name, string usage, int minArgs, int maxArgs, Func<ScenarioContext, string> run)
    {
        if (!_byName.TryAdd(name, new ScenarioCommand(name, usage, minArgs, maxArgs, run)))
            throw new ArgumentException($"the runner already has a command `{name}`", nameof(name));
    }

    public ScenarioCommand? Find(string name) => _byName.GetValueOrDefault(name);

    public IEnumerable<string> Names => _byName.Keys;
}
