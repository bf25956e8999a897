using System.Text;

namespace Haibian.Desktop.Controls;

/// <summary>Characters typed since the focused input field last took them (backspace arrives as '\b').</summary>
public sealed class TextInputQueue
{
    private readonly StringBuilder _typed = new();

    public void Add(char c) => _typed.Append(c);

    public bool IsEmpty => _typed.Length == 0;

    /// <summary>Everything typed so far, emptying the queue.</summary>
    public string Take()
    {
        string s = _typed.ToString();
        _typed.Clear();
        return s;
    }

    public void Clear() => _typed.Clear();
}
