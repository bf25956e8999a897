namespace Haibian.Engine.Assets;

/// <summary>Problems found by the content check, as compiler-style lines ("file: what is wrong").</summary>
public sealed class ContentReport
{
    private readonly List<string> _problems = new();
    public IReadOnlyList<string> Problems => _problems;
    public int Checked { get; set; }
    public void Add(string problem)
    {
        if (!_problems.Contains(problem))
            _problems.Add(problem);
    }
}
