using System.Globalization;

namespace Haibian.Game.Hud;

/// <summary>
/// Numbers as the player reads them: whole values without ".0", others in at most seven significant
/// digits. Large whole amounts (gold, experience) stay whole instead of turning into "1E+07".
/// </summary>
public static class 数字
{
    private static readonly string[] Seconds = MakeSeconds(256);

    // Small whole numbers (hits, heals, levels, counts) are made once each, when first shown.
    private const int 最小缓存 = -1024;
    private static readonly string?[] 小整数 = new string?[16384 - 最小缓存];

    public static string 文本(float v)
    {
        if (IsWhole(v))
        {
            long n = (long)v;
            if (n >= 最小缓存 && n < 最小缓存 + 小整数.Length)
                return 小整数[n - 最小缓存] ??= n.ToString(CultureInfo.InvariantCulture);
            return n.ToString(CultureInfo.InvariantCulture);
        }
        return v.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes the text of <see cref="文本"/> into <paramref name="into"/> at <paramref name="at"/>, for a
    /// longer line made without a string per number.
    /// </summary>
    public static void 写入(float v, Span<char> into, ref int at)
    {
        int n;
        bool fits = IsWhole(v)
            ? ((long)v).TryFormat(into[at..], out n, default, CultureInfo.InvariantCulture)
            : v.TryFormat(into[at..], out n, "G7", CultureInfo.InvariantCulture);
        if (!fits)
            throw new ArgumentException("no room for the number", nameof(into));
        at += n;
    }

    private static bool IsWhole(float v) => float.IsFinite(v) && MathF.Abs(v) < 1e15f && v == MathF.Floor(v);

    /// <summary>"N秒" for a whole number of seconds; the buff bar asks for these every half second, so they are made once.</summary>
    public static string 秒(int n) =>
        n >= 0 && n < Seconds.Length ? Seconds[n] : n.ToString(CultureInfo.InvariantCulture) + "秒";

    private static string[] MakeSeconds(int count)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++)
            a[i] = i.ToString(CultureInfo.InvariantCulture) + "秒";
        return a;
    }
}
