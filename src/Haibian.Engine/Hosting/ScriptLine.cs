/*
 * Splits a script line into a command and its arguments, and keeps the trimmed line in Raw. Args
 * have lost their quotes and spacing, so Rest scans Raw again when a command needs the text as
 * written.
 */
using System.Text;

namespace Haibian.Engine.Hosting;

/// <summary>One command of a script: its words, with "double quotes" keeping spaces together.</summary>
public sealed record ScriptLine(int Number, string Command, IReadOnlyList<string> Args, string Raw)
{
    /// <summary>Everything after the first <paramref name="words"/> words of the line, as written.</summary>
    public string Rest(int words)
    {
        // `seen` is the index of the word at `i`, with the command as 0. For `set p f 12 3`,
        // Rest(3) stops on the `1` and returns `12 3`.
        int i = 0, seen = -1;
        var s = Raw;
        while (i < s.Length && seen < words)
        {
            while (i < s.Length && char.IsWhiteSpace(s[i])) i++;
            if (i >= s.Length) break;
            seen++;
            if (seen == words) break;
            if (s[i] == '"')
            {
                i++;
                while (i < s.Length && s[i] != '"') i++;
                // Steps past the closing quote, which can leave `i` at or beyond the end; the
                // final length test covers that.
                i++;
            }
            else
                while (i < s.Length && !char.IsWhiteSpace(s[i])) i++;
        }
        return i < s.Length ? s[i..].Trim() : "";
    }

    /// <summary>Null for blank and comment lines.</summary>
    public static ScriptLine? Parse(int number, string line)
    {
        var trimmed = line.Trim();
        if (trimmed.Length == 0 || trimmed[0] == '#')
            return null;
        var words = new List<string>();
        var sb = new StringBuilder();
        // `any` marks that a word has begun, so `""` gives an empty argument while a run of spaces
        // gives none.
        bool quoted = false, any = false;
        foreach (char c in trimmed)
        {
            if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (any) words.Add(sb.ToString());
                sb.Clear();
                any = false;
            }
            else
            {
                sb.Append(c);
                any = true;
            }
        }
        // Adds the line number itself, because the runner prefixes only errors thrown while a
        // command executes.
        if (quoted)
            throw new ScenarioException($"line {number}: unclosed quote");
        if (any) words.Add(sb.ToString());
        return new ScriptLine(number, words[0], words.Skip(1).ToArray(), trimmed);
    }
}
