using System.Buffers.Binary;
using System.Text;

namespace Haibian.Desktop.Typography;

/// <summary>
/// Reads TrueType/OpenType collections (.ttc) and cuts one face out of them as a standalone font file.
/// Most Chinese system fonts ship as collections, while the rasteriser only understands single faces.
/// </summary>
public static class FontCollection
{
    private const uint CollectionTag = 0x74746366; // "ttcf"

    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && BinaryPrimitives.ReadUInt32BigEndian(data) == CollectionTag;

    /// <summary>Number of faces in a collection; a single-face file counts as one.</summary>
    public static int FaceCount(ReadOnlySpan<byte> data)
    {
        if (!IsCollection(data))
            return 1;
        uint n = BinaryPrimitives.ReadUInt32BigEndian(data[8..]);
        if (n == 0 || 12 + 4L * n > data.Length)
            throw new InvalidDataException("font collection header is broken");
        return (int)n;
    }

    /// <summary>
    /// The face at <paramref name="index"/> as its own font file: a new table directory whose offsets
    /// point into the new file, each table copied and padded to four bytes, checksums kept valid.
    /// A single-face file is returned as it is (index 0 only).
    /// </summary>
    public static byte[] ExtractFace(byte[] data, int index)
    {
        int count = FaceCount(data);
        if (index < 0 || index >= count)
            throw new ArgumentOutOfRangeException(nameof(index), $"the font has {count} face(s), not face {index}");
        if (!IsCollection(data))
            return data;

        var tables = ReadTables(data, FaceOffset(data, index), out uint sfntVersion);
        int headerSize = 12 + 16 * tables.Count;
        long total = headerSize;
        foreach (var t in tables)
            total += Pad4(t.Length);
        if (total > int.MaxValue)
            throw new InvalidDataException("font face too large");

        var output = new byte[total];
        var span = output.AsSpan();
        BinaryPrimitives.WriteUInt32BigEndian(span, sfntVersion);
        WriteSearchFields(span, tables.Count);

        // The directory must stay sorted by tag; collections already store it that way, but a sort is cheap.
        tables.Sort((a, b) => a.Tag.CompareTo(b.Tag));
        int offset = headerSize;
        int headOffset = -1;
        for (int i = 0; i < tables.Count; i++)
        {
            var t = tables[i];
            data.AsSpan(t.Offset, t.Length).CopyTo(span[offset..]);
            if (t.Tag == Tag("head") && t.Length >= 12)
            {
                headOffset = offset;
                BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 8)..], 0); // checkSumAdjustment, recomputed below
            }
            var rec = span.Slice(12 + 16 * i, 16);
            BinaryPrimitives.WriteUInt32BigEndian(rec, t.Tag);
            BinaryPrimitives.WriteUInt32BigEndian(rec[4..], Checksum(span.Slice(offset, (int)Pad4(t.Length))));
            BinaryPrimitives.WriteUInt32BigEndian(rec[8..], (uint)offset);
            BinaryPrimitives.WriteUInt32BigEndian(rec[12..], (uint)t.Length);
            offset += (int)Pad4(t.Length);
        }
        if (headOffset >= 0)
            BinaryPrimitives.WriteUInt32BigEndian(span[(headOffset + 8)..], 0xB1B0AFBA - Checksum(span));
        return output;
    }

    /// <summary>
    /// Line height (hhea ascender − descender) over the em of a single-face font. The rasteriser sizes
    /// fonts by line height; the game's sizes are em sizes, as in every UI toolkit, so sizes are scaled
    /// by this. 1 when the tables are missing.
    /// </summary>
    public static float LineHeightPerEm(byte[] face)
    {
        var tables = ReadTables(face, 0, out _);
        var head = tables.Find(t => t.Tag == Tag("head"));
        var hhea = tables.Find(t => t.Tag == Tag("hhea"));
        if (head.Length < 20 || hhea.Length < 8)
            return 1f;
        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(head.Offset + 18));
        int ascender = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea.Offset + 4));
        int descender = BinaryPrimitives.ReadInt16BigEndian(face.AsSpan(hhea.Offset + 6));
        if (unitsPerEm <= 0 || ascender - descender <= 0)
            return 1f;
        return Math.Clamp((ascender - descender) / (float)unitsPerEm, 0.5f, 3f);
    }

    /// <summary>The family and style names of each face (Windows Unicode names first, then Mac Roman).</summary>
    public static IReadOnlyList<string> FaceNames(byte[] data)
    {
        int count = FaceCount(data);
        var names = new List<string>(count);
        for (int i = 0; i < count; i++)
        {
            uint at = IsCollection(data) ? FaceOffset(data, i) : 0;
            var tables = ReadTables(data, at, out _);
            var name = tables.Find(t => t.Tag == Tag("name"));
            names.Add(name.Length > 0 ? ReadFullName(data.AsSpan(name.Offset, name.Length)) : "");
        }
        return names;
    }

    private static uint FaceOffset(ReadOnlySpan<byte> data, int index)
    {
        uint at = BinaryPrimitives.ReadUInt32BigEndian(data[(12 + 4 * index)..]);
        if (at + 12L > data.Length)
            throw new InvalidDataException($"font collection face {index} lies outside the file");
        return at;
    }

    private readonly record struct TableRecord(uint Tag, int Offset, int Length);

    private static List<TableRecord> ReadTables(ReadOnlySpan<byte> data, uint at, out uint sfntVersion)
    {
        sfntVersion = BinaryPrimitives.ReadUInt32BigEndian(data[(int)at..]);
        int n = BinaryPrimitives.ReadUInt16BigEndian(data[((int)at + 4)..]);
        if (at + 12L + 16L * n > data.Length)
            throw new InvalidDataException("font table directory lies outside the file");
        var list = new List<TableRecord>(n);
        for (int i = 0; i < n; i++)
        {
            var rec = data.Slice((int)at + 12 + 16 * i, 16);
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(rec);
            uint off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + (long)len > data.Length)
                throw new InvalidDataException($"font table {TagText(tag)} lies outside the file");
            list.Add(new TableRecord(tag, (int)off, (int)len));
        }
        return list;
    }

    private static void WriteSearchFields(Span<byte> header, int numTables)
    {
        int entrySelector = 0;
        while ((2 << entrySelector) <= numTables)
            entrySelector++;
        int searchRange = 16 << entrySelector;
        BinaryPrimitives.WriteUInt16BigEndian(header[4..], (ushort)numTables);
        BinaryPrimitives.WriteUInt16BigEndian(header[6..], (ushort)searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(header[8..], (ushort)entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(header[10..], (ushort)(numTables * 16 - searchRange));
    }

    internal static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint sum = 0;
        int i = 0;
        for (; i + 4 <= bytes.Length; i += 4)
            sum += BinaryPrimitives.ReadUInt32BigEndian(bytes[i..]);
        if (i < bytes.Length)
        {
            Span<byte> last = stackalloc byte[4];
            bytes[i..].CopyTo(last);
            sum += BinaryPrimitives.ReadUInt32BigEndian(last);
        }
        return sum;
    }

    private static long Pad4(long n) => (n + 3) & ~3L;

    internal static uint Tag(string s) => (uint)(s[0] << 24 | s[1] << 16 | s[2] << 8 | s[3]);

    private static string TagText(uint tag) =>
        new([(char)(tag >> 24), (char)((tag >> 16) & 0xFF), (char)((tag >> 8) & 0xFF), (char)(tag & 0xFF)]);

    /// <summary>Name id 4 (full name), falling back to 1 (family).</summary>
    private static string ReadFullName(ReadOnlySpan<byte> table)
    {
        if (table.Length < 6)
            return "";
        int count = BinaryPrimitives.ReadUInt16BigEndian(table[2..]);
        int strings = BinaryPrimitives.ReadUInt16BigEndian(table[4..]);
        string? family = null;
        for (int i = 0; i < count && 6 + 12 * (i + 1) <= table.Length; i++)
        {
            var r = table.Slice(6 + 12 * i, 12);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(r);
            int nameId = BinaryPrimitives.ReadUInt16BigEndian(r[6..]);
            int len = BinaryPrimitives.ReadUInt16BigEndian(r[8..]);
            int off = BinaryPrimitives.ReadUInt16BigEndian(r[10..]);
            if ((nameId != 4 && nameId != 1) || strings + off + len > table.Length)
                continue;
            var raw = table.Slice(strings + off, len);
            string? text = platform switch
            {
                0 or 3 => Encoding.BigEndianUnicode.GetString(raw),
                1 => Encoding.Latin1.GetString(raw),
                _ => null,
            };
            if (text is null)
                continue;
            if (nameId == 4)
                return text;
            family ??= text;
        }
        return family ?? "";
    }
}
