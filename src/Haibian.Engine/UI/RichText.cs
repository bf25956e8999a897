using System.Globalization;
using System.Text;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// The tags texts may carry: &lt;color=#RRGGBB&gt; or #RRGGBBAA or a colour name, &lt;b&gt;, &lt;i&gt;,
/// &lt;size=N&gt;, each closed by its &lt;/…&gt;, nested freely. Anything else that looks like a tag —
/// an unknown name, a bad colour, a closing tag with nothing open — is shown as it is written. A tag left
/// open runs to the end of the text. "&amp;lt;", "&amp;gt;" and "&amp;amp;" show as &lt;, &gt; and &amp;;
/// that is how <see cref="Neutralise"/> makes a text from another player harmless.
/// </summary>
public static class RichText
{
    private const int MaxTagLength = 64;

    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = new(0, 1, 1), ["black"] = Color.Black, ["blue"] = new(0, 0, 1), ["brown"] = new(0.647f, 0.165f, 0.165f),
        ["cyan"] = new(0, 1, 1), ["darkblue"] = new(0, 0, 0.627f), ["fuchsia"] = new(1, 0, 1), ["green"] = new(0, 0.502f, 0),
        ["grey"] = new(0.502f, 0.502f, 0.502f), ["gray"] = new(0.502f, 0.502f, 0.502f), ["lightblue"] = new(0.678f, 0.847f, 0.902f),
        ["lime"] = new(0, 1, 0), ["magenta"] = new(1, 0, 1), ["maroon"] = new(0.502f, 0, 0), ["navy"] = new(0, 0, 0.502f),
        ["olive"] = new(0.502f, 0.502f, 0), ["orange"] = new(1, 0.647f, 0), ["purple"] = new(0.502f, 0, 0.502f),
        ["red"] = new(1, 0, 0), ["silver"] = new(0.753f, 0.753f, 0.753f), ["teal"] = new(0, 0.502f, 0.502f),
        ["white"] = Color.White, ["yellow"] = new(1, 1, 0),
    };

    /// <summary>Splits a text into runs of one style each, starting from <paramref name="baseStyle"/>.</summary>
    public static List<TextRun> Parse(string? text, TextStyle baseStyle)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text))
            return runs;
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();
        TextStyle Current() => new(colors.Count > 0 ? colors[^1] : baseStyle.Color, sizes.Count > 0 ? sizes[^1] : baseStyle.Size,
            baseStyle.Bold || bold > 0, baseStyle.Italic || italic > 0);
        var style = Current();

        void Restyle()
        {
            var next = Current();
            if (next == style)
                return;
            Flush();
            style = next;
        }

        void Flush()
        {
            if (sb.Length == 0)
                return;
            runs.Add(new TextRun(sb.ToString(), style.Color, style.Size, style.Bold, style.Italic));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '&' && TryEntity(text, i, out char decoded, out int entityLength))
            {
                sb.Append(decoded);
                i += entityLength;
                continue;
            }
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                int nextOpen = text.IndexOf('<', i + 1);
                if (close > i && close - i <= MaxTagLength && (nextOpen < 0 || nextOpen > close)
                    && TryApplyTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
                {
                    Restyle();
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The text as it reads, without its tags (what a player sees, minus the colours).</summary>
    public static string Plain(string? text)
    {
        var runs = Parse(text, new TextStyle(Color.White, 1));
        if (runs.Count == 1)
            return runs[0].Text;
        var sb = new StringBuilder();
        foreach (var r in runs)
            sb.Append(r.Text);
        return sb.ToString();
    }

    /// <summary>
    /// Makes a text show literally inside rich text: a name typed by another player cannot open a tag,
    /// close the game's own colour early, or enlarge itself over the screen.
    /// </summary>
    public static string Neutralise(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        if (text.IndexOfAny(['<', '>', '&']) < 0)
            return text;
        return text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);
    }

    /// <summary>A colour a tag may name: "#RRGGBB", "#RRGGBBAA" or one of the colour names.</summary>
    public static bool TryParseColor(string value, out Color color)
    {
        value = value.Trim().Trim('"', '\'');
        if (Names.TryGetValue(value, out color))
            return true;
        return value.StartsWith('#') && Color.TryParse(value, out color);
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> colors, List<float> sizes, ref int bold, ref int italic)
    {
        if (tag.Length == 0)
            return false;
        if (tag[0] == '/')
        {
            var name = tag[1..].Trim();
            if (name.Equals("color", StringComparison.OrdinalIgnoreCase)) return Pop(colors);
            if (name.Equals("size", StringComparison.OrdinalIgnoreCase)) return Pop(sizes);
            if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) return Decrement(ref bold);
            if (name.Equals("i", StringComparison.OrdinalIgnoreCase)) return Decrement(ref italic);
            return false;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase)) { bold++; return true; }
        if (tag.Equals("i", StringComparison.OrdinalIgnoreCase)) { italic++; return true; }
        int eq = tag.IndexOf('=');
        if (eq <= 0)
            return false;
        var key = tag[..eq].Trim();
        var value = tag[(eq + 1)..].ToString();
        if (key.Equals("color", StringComparison.OrdinalIgnoreCase) && TryParseColor(value, out var c))
        {
            colors.Add(c);
            return true;
        }
        if (key.Equals("size", StringComparison.OrdinalIgnoreCase)
            && float.TryParse(value.Trim().Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && s <= 500)
        {
            sizes.Add(s);
            return true;
        }
        return false;
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0)
            return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Decrement(ref int depth)
    {
        if (depth == 0)
            return false;
        depth--;
        return true;
    }

    private static bool TryEntity(string text, int i, out char decoded, out int length)
    {
        var rest = text.AsSpan(i);
        if (rest.StartsWith("&lt;", StringComparison.Ordinal)) { decoded = '<'; length = 4; return true; }
        if (rest.StartsWith("&gt;", StringComparison.Ordinal)) { decoded = '>'; length = 4; return true; }
        if (rest.StartsWith("&amp;", StringComparison.Ordinal)) { decoded = '&'; length = 5; return true; }
        decoded = '\0';
        length = 0;
        return false;
    }
}
