namespace Haibian.Game.Tests.Online;

/// <summary>
/// The tests that talk to a real server or socket within the game's five-second time-out: they run one
/// after another once the parallel tests are done, so a busy machine cannot starve a reply into a
/// time-out. Everything else runs on <see cref="ScriptedHttp"/> or without the network.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetworkCollection
{
    public const string Name = "real network";
}
