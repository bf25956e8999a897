using System.Buffers.Binary;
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

    /// <summary>
    /// A list the save folder fills again for each save it writes (it keeps two and takes turns), so the
    /// periodic save makes no new list, dictionary or text every ten seconds.
    /// </summary>
    internal SaveManifest()
    {
        _reused = new Dictionary<string, FileMark>(StringComparer.Ordinal);
        Files = _reused;
    }

    private readonly Dictionary<string, FileMark>? _reused;

    public long Generation { get; private set; }

    /// <summary>Every file of the save, by name.</summary>
    public IReadOnlyDictionary<string, FileMark> Files { get; }

    /// <summary>Empties a list made by the save folder, for the next save's generation.</summary>
    internal Dictionary<string, FileMark> Refill(long generation)
    {
        var files = _reused ?? throw new InvalidOperationException("only the save folder's own lists are filled again");
        files.Clear();
        Generation = generation;
        return files;
    }

    /// <summary>A file's length and the first bytes of its SHA-256, written as hexadecimal.</summary>
    public readonly record struct FileMark
    {
        // PERF: the hash is kept as a number, so marking the seven files of a periodic save makes no text.
        private readonly UInt128 _hash;

        public FileMark(int length, string hash)
        {
            if (hash.Length != HashBytes * 2 || !UInt128.TryParse(hash, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out _hash))
                throw new FormatException($"`{hash}` is not a hash of {HashBytes} bytes in hexadecimal");
            Length = length;
        }

        private FileMark(int length, UInt128 hash)
        {
            Length = length;
            _hash = hash;
        }

        public int Length { get; }

        /// <summary>The hash as the list writes it: lower-case hexadecimal, first byte first.</summary>
        public string Hash => _hash.ToString("x32", CultureInfo.InvariantCulture);

        public static FileMark Of(ReadOnlySpan<byte> bytes)
        {
            Span<byte> hash = stackalloc byte[32];
            SHA256.HashData(bytes, hash);
            return new FileMark(bytes.Length, BinaryPrimitives.ReadUInt128BigEndian(hash[..HashBytes]));
        }

        public bool Matches(ReadOnlySpan<byte> bytes) => bytes.Length == Length && Of(bytes) == this;

        internal void AppendHash(StringBuilder sb)
        {
            Span<char> hex = stackalloc char[HashBytes * 2];
            _hash.TryFormat(hex, out _, "x32", CultureInfo.InvariantCulture);
            sb.Append(hex);
        }
    }

    public string ToText()
    {
        var sb = new StringBuilder(64 + Files.Count * 64);
        AppendText(sb, new List<string>(Files.Count));
        return sb.ToString();
    }

    /// <summary>
    /// The list's text into <paramref name="sb"/>: the tag, the generation, then one line per file in
    /// ordinal order of the names. <paramref name="names"/> is working room for the sorting.
    /// </summary>
    internal void AppendText(StringBuilder sb, List<string> names)
    {
        names.Clear();
        if (Files is Dictionary<string, FileMark> files)
        {
            foreach (string name in files.Keys)
                names.Add(name);
        }
        else
        {
            foreach (string name in Files.Keys)
                names.Add(name);
        }
        names.Sort(Ordinal);
        sb.Append(Tag).Append('\n');
        Records.RecordJsonWriter.AppendNumber(sb.Append("generation "), Generation).Append('\n');
        foreach (string name in names)
        {
            var mark = Files[name];
            Records.RecordJsonWriter.AppendNumber(sb.Append(name).Append(' '), mark.Length).Append(' ');
            mark.AppendHash(sb);
            sb.Append('\n');
        }
    }

    // A list sorted with a comparer would make a delegate for it on every sort.
    private static readonly Comparison<string> Ordinal = string.CompareOrdinal;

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
