/*
 * Builds a Markdown index in one StringBuilder from what the sink already holds, then hands the
 * text back to that same sink. Write has to run after the sprites and sounds are added, because
 * anything added later is missing from the list. Collapse shortens each folder's names, and
 * WavWriter.Check supplies each clip's rate and sample count.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Haibian.ContentGen.Output;

/// <summary>
/// Writes Sprites/INDEX.md: the folder layout and naming rules in prose, then every folder with its
/// sprite names (frame runs collapsed to NAME_0…N) and every sound clip with its length.
/// </summary>
public static partial class IndexWriter
{
    public static void Write(ContentSink sink, string intro)
    {
        var sb = new StringBuilder(intro.TrimEnd()).Append("\n\n## Every sprite, by folder\n\n");
        // Groups on the text before the last slash, so "a/b/x" goes under "a/b" and not under "a";
        // a path without a slash gets the empty key.
        var byFolder = sink.Sprites
            .Select(s => s.Path)
            .GroupBy(p => p.Contains('/') ? p[..p.LastIndexOf('/')] : "", StringComparer.Ordinal)
            .OrderBy(g => g.Key, StringComparer.Ordinal);
        foreach (var g in byFolder)
        {
            var names = g.Select(p => p[(p.LastIndexOf('/') + 1)..]).ToList();
            sb.Append("- `").Append(g.Key).Append("/` (").Append(names.Count).Append("): ");
            sb.Append(string.Join(", ", Collapse(names))).Append('\n');
        }
        sb.Append("\n## Every sound clip (音效MP3/NAME.wav, 16-bit mono)\n\n");
        foreach (var (rel, bytes) in sink.Files.Where(f => f.Key.StartsWith(ContentSink.SoundRoot + "/", StringComparison.Ordinal)))
        {
            // Check throws on a malformed clip, which stops the whole index. The cast below keeps
            // the fraction: 11025 samples at 22050 Hz give 0.50 s.
            var (rate, samples) = WavWriter.Check(bytes);
            string name = rel[(ContentSink.SoundRoot.Length + 1)..^4];
            sb.Append("- `").Append(name).Append("` ").Append((samples / (double)rate).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture))
              .Append(" s, ").Append(rate).Append(" Hz\n");
        }
        sink.Text($"{ContentSink.SpriteRoot}/INDEX.md", sb.ToString());
    }

    private static IEnumerable<string> Collapse(List<string> names)
    {
        var runs = new List<(string Stem, List<string> Frames)>();
        foreach (var n in names)
        {
            var m = FrameName().Match(n);
            if (m.Success)
            {
                string stem = m.Groups[1].Value;
                string f = m.Groups[2].Value;
                var run = runs.FirstOrDefault(r => r.Stem == stem);
                // A null Frames means no run was found, as the default tuple holds nulls. The
                // tuple is a copy, but its list is shared, so Add reaches the stored run.
                if (run.Frames != null) { run.Frames.Add(f); continue; }
                runs.Add((stem, [f]));
            }
            else runs.Add((n, null!));
        }
        foreach (var (stem, frames) in runs)
            yield return frames == null ? $"`{stem}`"
                : frames.Count == 1 ? $"`{stem}_{frames[0]}`" : $"`{stem}_{frames[0]}…{frames[^1]}`";
    }

    /// <summary>
    /// The first group is greedy, so only the last number counts as the frame: "a_1_2" gives stem
    /// "a_1" and frame "2".
    /// </summary>
    [GeneratedRegex(@"^(.*)_(\d+)$")]
    private static partial Regex FrameName();
}
