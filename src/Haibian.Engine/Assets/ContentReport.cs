namespace Haibian.Engine.Assets;

/// <summary>Problems found by the content check, as compiler-style lines ("file: what is wrong").</summary>
public sealed class ContentReport
{
    private readonly List<string> _problems = new();
    private readonly List<string> _notes = new();
    public IReadOnlyList<string> Problems => _problems;

    /// <summary>Things worth knowing that do not fail the check.</summary>
    public IReadOnlyList<string> Notes => _notes;

    public void Note(string note)
    {
        if (!_notes.Contains(note))
            _notes.Add(note);
    }

    public int Checked { get; set; }
    public void Add(string problem)
    {
        if (!_problems.Contains(problem))
            _problems.Add(problem);
    }
}
