namespace Haibian.Game.Tests.Faults;

/// <summary>
/// The fault runs kill processes and hammer the disk; they run on their own, after the other tests, so the
/// exchanges with their 5-second time-outs elsewhere in the suite never wait behind them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class FaultRunsCollection
{
    public const string Name = "Fault runs";
}
