namespace Haibian.Engine.Hosting;

/// <summary>A component that shows text (the runner's `find` reports it).</summary>
public interface ITextSource
{
    string? ShownText { get; }
}
