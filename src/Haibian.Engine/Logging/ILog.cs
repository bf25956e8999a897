namespace Haibian.Engine.Logging;

/// <summary>Diagnostic lines for the log file; never shown to the player.</summary>
public interface ILog
{
    void Write(string line);
}

public sealed class NullLog : ILog
{
    public static readonly NullLog Instance = new();
    public void Write(string line) { }
}

/// <summary>Keeps lines in memory (tests read them back).</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> _lines = new();
    public IReadOnlyList<string> Lines => _lines;
    public void Write(string line) { lock (_lines) _lines.Add(line); }
}
