/*
 * Parsing is one pass from left to right that keeps indices into the source string instead of
 * cutting it up. At each '<', TryTag recognises a tag and Value reads what follows its '='; Parse
 * then updates a colour stack, a size stack and a bold depth. When a tag takes effect, Emit closes
 * the run before it under the old style, and the next run starts just past the '>'. All parsing
 * state is local to the call.
 */
using System.Globalization;
using Haibian.Engine.Core;

namespace Haibian.Desktop.Text;

/// <summary>
/// Splits the game's marked-up texts ("获得<color=#FA4543>10</color>钻石", &lt;b&gt;, &lt;size=30&gt;) into
/// styled runs. Tags nest; an unclosed tag runs to the end; anything that is not a well-formed known tag
/// (including a stray closing tag) is shown as written, so a typo in a text is visible instead of eaten.
/// </summary>
public static class RichTextRuns
{
    public static List<RichRun> Parse(string text)
    {
        var runs = new List<RichRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>
    /// Clears the list before filling it, so one list can serve many calls. For
    /// "a&lt;b&gt;c&lt;/b&gt;" it yields (0, 1) plain and (4, 1) bold; empty text yields no runs.
    /// </summary>
    public static void Parse(string text, List<RichRun> runs)
    {
        runs.Clear();
        // Each kind of tag has its own state, so tags may close out of order: in
        // "<b><size=30></b>x</size>" the x is size 30 and not bold.
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0;
        int runStart = 0;
        int i = 0;
        // The style of the run being collected; the stacks change as a tag is applied, this only after.
        (Color? Color, bool Bold, float Size) style = (null, false, 0f);
        while (i < text.Length)
        {
            if (text[i] == '<' && TryTag(text, i, out int end, out var tag))
            {
                // False means a closing tag had nothing to close. The scan then steps past the '<'
                // alone and the tag stays in the run as text; the test before bold-- keeps the
                // depth from going below zero.
                bool applied = tag.Kind switch
                {
                    TagKind.Color => Push(colors, tag.Color),
                    TagKind.ColorEnd => colors.TryPop(out _),
                    TagKind.Bold => ++bold > 0,
                    TagKind.BoldEnd => bold > 0 && bold-- > 0,
                    TagKind.Size => Push(sizes, tag.Size),
                    TagKind.SizeEnd => sizes.TryPop(out _),
                    _ => false,
                };
                if (applied)
                {
                    Emit(runs, runStart, i - runStart, style);
                    runStart = end;
                    // The innermost open tag wins, and closing it brings back the enclosing value,
                    // or null and 0 when none is left.
                    style = (colors.Count > 0 ? colors.Peek() : null, bold > 0, sizes.Count > 0 ? sizes.Peek() : 0f);
                    i = end;
                    continue;
                }
            }
            i++;
        }
        Emit(runs, runStart, text.Length - runStart, style);
    }

    private static bool Push<T>(Stack<T> stack, T value)
    {
        stack.Push(value);
        return true;
    }

    private static void Emit(List<RichRun> runs, int start, int length, (Color? Color, bool Bold, float Size) style)
    {
        if (length <= 0)
            return;
        if (runs.Count > 0)
        {
            var last = runs[^1];
            // A run is one unbroken span of the source, so equal style is not enough to merge: the
            // spans must also touch.
            if (last.Start + last.Length == start && last.Color == style.Color && last.Bold == style.Bold && last.Size == style.Size)
            {
                runs[^1] = last with { Length = last.Length + length };
                return;
            }
        }
        runs.Add(new RichRun(start, length, style.Color, style.Bold, style.Size));
    }

    private enum TagKind { None, Color, ColorEnd, Bold, BoldEnd, Size, SizeEnd }

    private readonly record struct Tag(TagKind Kind, Color Color, float Size);

    private static bool TryTag(string text, int open, out int end, out Tag tag)
    {
        end = 0;
        tag = default;
        int close = text.IndexOf('>', open + 1);
        if (close < 0)
            return false;
        var body = text.AsSpan(open + 1, close - open - 1).Trim();
        // Meaningful only when the method returns true. In "1 < 2 <b>x" the first '<' pairs with
        // the '>' of <b>, matches nothing, and the second '<' is still tried later.
        end = close + 1;
        if (body.Equals("b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.Bold, default, 0); return true; }
        if (body.Equals("/b", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.BoldEnd, default, 0); return true; }
        if (body.Equals("/color", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.ColorEnd, default, 0); return true; }
        if (body.Equals("/size", StringComparison.OrdinalIgnoreCase)) { tag = new Tag(TagKind.SizeEnd, default, 0); return true; }
        if (Value(body, "color") is { } colorText && Color.TryParse(colorText, out var c))
        {
            tag = new Tag(TagKind.Color, c, 0);
            return true;
        }
        // "30px" reads as 30. Zero is refused because a run uses it for the text's own size.
        if (Value(body, "size") is { } sizeText
            && float.TryParse(sizeText.TrimEnd("px"), NumberStyles.Float, CultureInfo.InvariantCulture, out float s) && s > 0)
        {
            tag = new Tag(TagKind.Size, default, s);
            return true;
        }
        return false;
    }

    private static string? Value(ReadOnlySpan<char> body, string name)
    {
        if (!body.StartsWith(name, StringComparison.OrdinalIgnoreCase))
            return null;
        // Requiring '=' next keeps "colorful" from passing as "color"; spaces around '=' and
        // quotes around the value are dropped.
        var rest = body[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=')
            return null;
        return rest[1..].Trim().Trim('"').Trim('\'').ToString();
    }
}
