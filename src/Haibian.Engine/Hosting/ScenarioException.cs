namespace Haibian.Engine.Hosting;

/// <summary>A script line the runner cannot carry out; the run stops with this message.</summary>
public sealed class ScenarioException : Exception
{
    public ScenarioException(string message) : base(message) { }
}
