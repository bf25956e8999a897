using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Haibian.Game.Save;

/// <summary>
/// What marks a save as complete: the list of every file of one save with its length and content
/// hash, and the save's generation (one more than the save before). It is written only after all
/// the files it names are on the disk, so a list that can be read names a save that is wholly
/// there; the boot looks for the newest list whose files are all found, under their own names or
/// in their temporary and backup copies. The save files themselves keep their own layout.
/// </summary>
public sealed class SaveManifest
{
    private const string Tag = "cundang 1";
    private const int HashBytes = 16;

    public SaveManifest(long generation, IReadOnlyDictionary<string, FileMark> files)
    {
        Generation = generation;
        Files = files;
    }

    public long Generation { get; }

    /// <summary>Every file of the save, by name.</summary>
    public IReadOnlyDictionary<string, FileMark> Files { get; }

    /// <summary>A file's length and the first bytes of its SHA-256, as hexadecimal.</summary>
    public readonly record struct FileMark(int Length, string Hash)
    {
        public static FileMark Of(ReadOnlySpan<byte> bytes)
        {
            Span<byte> hash = stackalloc byte[32];
            SHA256.HashData(bytes, hash);
            return new FileMark(bytes.Length, Convert.ToHexStringLower(hash[..HashBytes]));
        }

        public bool Matches(ReadOnlySpan<byte> bytes) => bytes.Length == Length && Of(bytes) == this;
    }

    public string ToText()
    {
        var sb = new StringBuilder(64 + Files.Count * 64);
        sb.Append(Tag).Append('\n');
        sb.Append("generation ").Append(Generation.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (name, mark) in Files.OrderBy(f => f.Key, StringComparer.Ordinal))
            sb.Append(name).Append(' ').Append(mark.Length.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(mark.Hash).Append('\n');
        return sb.ToString();
    }

    /// <summary>Reads a list; null when the text is not one (anything off counts as no list at all).</summary>
    public static SaveManifest? Parse(string text)
    {
        string[] lines = text.Split('\n');
        if (lines.Length < 3 || lines[0] != Tag || lines[^1].Length != 0)
            return null;
        if (!lines[1].StartsWith("generation ", StringComparison.Ordinal)
            || !long.TryParse(lines[1].AsSpan("generation ".Length), NumberStyles.None, CultureInfo.InvariantCulture, out long generation))
            return null;
        var files = new Dictionary<string, FileMark>(StringComparer.Ordinal);
        for (int i = 2; i < lines.Length - 1; i++)
        {
            string[] parts = lines[i].Split(' ');
            if (parts.Length != 3 || !IsFileName(parts[0]) || files.ContainsKey(parts[0])
                || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int length)
                || parts[2].Length != HashBytes * 2 || !parts[2].All(char.IsAsciiHexDigitLower))
                return null;
            files[parts[0]] = new FileMark(length, parts[2]);
        }
        return new SaveManifest(generation, files);
    }

    // The list only ever names files inside the save folder.
    private static bool IsFileName(string name) =>
        name.Length is > 0 and < 100 && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-') && !name.StartsWith('.');
}
