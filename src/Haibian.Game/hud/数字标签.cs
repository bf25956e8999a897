using System.Collections.Concurrent;

namespace Haibian.Game.Hud;

/// <summary>
/// A label of a fixed beginning, a number as <see cref="数字.文本"/> writes it and a fixed end
/// ("-  120", "&lt;color=#66E30E&gt;回血  +35&lt;/color&gt;"), each number's text made once. Floating
/// numbers and gain toasts come by the dozen in a fight, nearly all with a few recurring values, and
/// a text made per hit was most of what a fight left to the garbage collector.
/// </summary>
public sealed class 数字标签
{
    /// <summary>Numbers remembered per label; past that a text is made each time.</summary>
    public const int 上限 = 4096;

    private readonly string _前;
    private readonly string _后;
    // Worlds run side by side in the tests; the texts are the same in all of them.
    private readonly ConcurrentDictionary<float, string> _已做 = new();
    private int _个数;

    public 数字标签(string 前, string 后 = "")
    {
        _前 = 前;
        _后 = 后;
    }

    public string 文本(float v)
    {
        if (_已做.TryGetValue(v, out var s))
            return s;
        s = string.Concat(_前, 数字.文本(v), _后);
        if (Volatile.Read(ref _个数) < 上限 && _已做.TryAdd(v, s))
            Interlocked.Increment(ref _个数);
        return s;
    }
}
