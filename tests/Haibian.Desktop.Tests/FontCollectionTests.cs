/*
 * Checks that one face can be cut out of a font collection as a valid font file, and that the
 * simplified Chinese face is the one chosen. SyntheticCollection builds small collections byte by
 * byte from HeadTable and NameTable, so most checks need no installed font. ReadDirectory and
 * DirectoryOffset parse the extracted face independently of the code under test, and
 * AssertChecksumsHold uses them to compare stored sums with recomputed ones. One test also runs
 * against a real collection when the machine has it.
 */
using System.Buffers.Binary;
using System.Text;
using Haibian.Desktop.Typography;

namespace Haibian.Desktop.Tests;

public sealed class FontCollectionTests
{
    private const string NotoCollection = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc";

    [Fact]
    public void A_face_cut_from_a_synthetic_collection_carries_exactly_its_own_tables_at_offsets_of_the_new_file()
    {
        // The glyf tables have different contents and lengths, 5 and 3 bytes, so a table taken
        // from the wrong face shows up. Neither length is a multiple of four, which brings the
        // padding into play.
        byte[] ttc = SyntheticCollection(
            [("name", NameTable("Demo Sans JP")), ("head", HeadTable()), ("glyf", [1, 2, 3, 4, 5])],
            [("name", NameTable("Demo Sans SC")), ("head", HeadTable()), ("glyf", [9, 8, 7])]);
        Assert.Equal(2, FontCollection.FaceCount(ttc));
        Assert.Equal(["Demo Sans JP", "Demo Sans SC"], FontCollection.FaceNames(ttc));

        // The second face is taken because its tables lie deep in the collection: offsets copied
        // unchanged would point to the wrong place in the smaller file.
        byte[] face = FontCollection.ExtractFace(ttc, 1);
        Assert.False(FontCollection.IsCollection(face));
        var tables = ReadDirectory(face);
        Assert.Equal(["glyf", "head", "name"], tables.Keys.Order(StringComparer.Ordinal));
        // The directory must record the real length, 3, and not the padded length of 4.
        Assert.Equal([9, 8, 7], tables["glyf"].ToArray());
        Assert.Equal(["Demo Sans SC"], FontCollection.FaceNames(face));
        AssertChecksumsHold(face);
    }

    [Fact]
    public void Broken_collections_and_missing_faces_are_refused_with_a_reason()
    {
        byte[] ttc = SyntheticCollection([("head", HeadTable())]);
        Assert.Throws<ArgumentOutOfRangeException>(() => FontCollection.ExtractFace(ttc, 1));

        // With one face the header takes 12 + 4 = 16 bytes, so cutting at 20 leaves the face's
        // directory offset valid but only 4 bytes of the directory itself.
        byte[] truncated = ttc[..20];
        Assert.Throws<InvalidDataException>(() => FontCollection.ExtractFace(truncated, 0));

        byte[] hugeCount = (byte[])ttc.Clone();
        // The face count is the 32-bit number at byte 8. A million faces would need 4 MB of
        // offsets, far more than the file holds, so the count must be checked against the length.
        BinaryPrimitives.WriteUInt32BigEndian(hugeCount.AsSpan(8), 1_000_000);
        Assert.Throws<InvalidDataException>(() => FontCollection.FaceCount(hugeCount));
    }

    [Fact]
    public void The_simplified_Chinese_face_of_the_system_Noto_collection_loads_and_has_Chinese_glyphs()
    {
        if (!File.Exists(NotoCollection))
            return; // covered by the synthetic collection above; this machine has no Noto CJK
        byte[] ttc = File.ReadAllBytes(NotoCollection);
        var names = FontCollection.FaceNames(ttc);
        int sc = FacePicker.PreferSimplifiedChinese(names);
        Assert.Contains("SC", names[sc]);

        byte[] face = FontCollection.ExtractFace(ttc, sc);
        AssertChecksumsHold(face);
        Assert.True(face.Length < ttc.Length);
        using var source = new CollectionFontLoader().Load(face);
        // Each of these characters is a single UTF-16 unit, so a char can stand for the whole code
        // point.
        foreach (char c in "海边小镇攻击A0")
            Assert.NotNull(source.GetGlyphId(c));
        // The collection itself goes through the same loader, which picks the face on its own.
        using var picked = new CollectionFontLoader().Load(ttc);
        Assert.NotNull(picked.GetGlyphId('镇'));
    }

    /// <summary>
    /// The expected value is an index into the names. An SC face wins wherever it stands, plain
    /// YaHei is preferred to its UI variant, and where no name stands out the first face is taken.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Noto Sans CJK JP", "Noto Sans CJK KR", "Noto Sans CJK SC", "Noto Sans CJK TC" }, 2)]
    [InlineData(new[] { "WenQuanYi Zen Hei", "WenQuanYi Zen Hei Mono", "WenQuanYi Zen Hei Sharp" }, 0)]
    [InlineData(new[] { "PingFang HK", "PingFang TC", "PingFang SC" }, 2)]
    [InlineData(new[] { "Microsoft YaHei UI", "Microsoft YaHei" }, 1)]
    public void The_face_picker_prefers_simplified_Chinese_faces(string[] names, int expected) =>
        Assert.Equal(expected, FacePicker.PreferSimplifiedChinese(names));

    /// <summary>
    /// Verifies each table's stored sum and then the sum of the whole file. The head table holds an
    /// adjustment at byte 8 that depends on the whole file, so its own sum is taken with that field
    /// as zero. The adjustment in turn must bring the file's total to the constant the OpenType
    /// format prescribes.
    /// </summary>
    private static void AssertChecksumsHold(byte[] face)
    {
        foreach (var (tag, data) in ReadDirectory(face))
        {
            int at = DirectoryOffset(face, tag);
            uint stored = BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(at + 4));
            // The data is a view into the face, so the adjustment is zeroed in a copy. Writing
            // through to the face would spoil the whole-file sum checked at the end.
            byte[] copy = data.ToArray();
            if (tag == "head")
                BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(8), 0);
            Assert.Equal(stored, FontCollection.Checksum(copy));
        }
        Assert.Equal(0xB1B0AFBAu, FontCollection.Checksum(face));
    }

    /// <summary>
    /// Returns where the 16-byte record of a tag starts, after the 12-byte header. Within a record
    /// the tag is at 0, the checksum at 4, the offset at 8 and the length at 12.
    /// </summary>
    private static int DirectoryOffset(byte[] face, string tag)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int i = 0; i < n; i++)
            if (Encoding.ASCII.GetString(face, 12 + 16 * i, 4) == tag)
                return 12 + 16 * i;
        throw new KeyNotFoundException(tag);
    }

    /// <summary>
    /// Maps each tag to a view of its bytes without copying, and fails the test if a table is not
    /// aligned to four bytes or runs past the end.
    /// </summary>
    private static Dictionary<string, ReadOnlyMemory<byte>> ReadDirectory(byte[] face)
    {
        var result = new Dictionary<string, ReadOnlyMemory<byte>>();
        int n = BinaryPrimitives.ReadUInt16BigEndian(face.AsSpan(4));
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            string tag = Encoding.ASCII.GetString(face, rec, 4);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(rec + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(face.AsSpan(rec + 12));
            Assert.True(off % 4 == 0 && off + len <= face.Length, $"{tag} lies outside the face");
            result[tag] = face.AsMemory(off, len);
        }
        return result;
    }

    /// <summary>A collection file: header, then each face's directory, then all table data.</summary>
    private static byte[] SyntheticCollection(params (string Tag, byte[] Data)[][] faces)
    {
        var ms = new MemoryStream();
        int header = 12 + 4 * faces.Length;
        // The size of all directories must be known before the first table offset can be written.
        // Two faces with three tables each give a header of 20 and directories of 2 * 60 = 120, so
        // the table data starts at byte 140.
        int dirs = faces.Sum(f => 12 + 16 * f.Length);
        var body = new MemoryStream();
        var dirBytes = new MemoryStream();
        var faceOffsets = new List<int>();
        foreach (var face in faces)
        {
            // Offsets count from the start of the collection. In that example the faces'
            // directories begin at 20 and 80.
            faceOffsets.Add(header + (int)dirBytes.Length);
            dirBytes.Write(BE32(0x00010000));
            dirBytes.Write(BE16((ushort)face.Length));
            dirBytes.Write(new byte[6]);
            foreach (var (tag, data) in face)
            {
                int off = header + dirs + (int)body.Length;
                dirBytes.Write(Encoding.ASCII.GetBytes(tag));
                // The checksum is left at zero, so the checks on an extracted face can hold only
                // if extraction computes the sums anew.
                dirBytes.Write(BE32(0));
                dirBytes.Write(BE32((uint)off));
                dirBytes.Write(BE32((uint)data.Length));
                body.Write(data);
                // Padding keeps the next table on a four-byte boundary and is not part of the
                // recorded length: 5 bytes of data take up 8.
                while (body.Length % 4 != 0)
                    body.WriteByte(0);
            }
        }
        ms.Write("ttcf"u8);
        ms.Write(BE32(0x00010000));
        ms.Write(BE32((uint)faces.Length));
        foreach (var o in faceOffsets)
            ms.Write(BE32((uint)o));
        dirBytes.WriteTo(ms);
        body.WriteTo(ms);
        return ms.ToArray();
    }

    /// <summary>
    /// Only the adjustment and the units per em at byte 18 are filled in; the rest of the 54 bytes
    /// stays zero.
    /// </summary>
    private static byte[] HeadTable()
    {
        var t = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(t.AsSpan(8), 0x12345678); // a stale adjustment to be recomputed
        BinaryPrimitives.WriteUInt16BigEndian(t.AsSpan(18), 1000);
        return t;
    }

    /// <summary>
    /// Builds a name table with a single record: the full name (ID 4) for Windows in US English.
    /// The text starts at 18, after a 6-byte header and one 12-byte record. Its length is in bytes,
    /// so the 12 characters of "Demo Sans SC" count as 24.
    /// </summary>
    private static byte[] NameTable(string fullName)
    {
        byte[] text = Encoding.BigEndianUnicode.GetBytes(fullName);
        var t = new MemoryStream();
        t.Write(BE16(0));
        t.Write(BE16(1));
        t.Write(BE16(6 + 12));
        foreach (ushort v in new ushort[] { 3, 1, 0x409, 4, (ushort)text.Length, 0 })
            t.Write(BE16(v));
        t.Write(text);
        return t.ToArray();
    }

    private static byte[] BE32(uint v)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, v);
        return b;
    }

    private static byte[] BE16(ushort v)
    {
        var b = new byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(b, v);
        return b;
    }
}
