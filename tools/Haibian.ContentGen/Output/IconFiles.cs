using System.Buffers.Binary;
using Haibian.ContentGen.Art;
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Output;

/// <summary>
/// The application icon in each platform's own container, all made from <see cref="AppIconArt"/>:
/// a PNG for the Linux desktop entry, an .ico for the Windows executable, an .icns for the macOS
/// bundle and the small bitmap the window shows in its title bar and task switcher.
/// </summary>
public static class IconFiles
{
    public static SortedDictionary<string, byte[]> Build()
    {
        var png = AppIconArt.Sizes.ToDictionary(s => s, s =>
        {
            var cv = AppIconArt.Draw(s);
            return PngWriter.Encode(s, s, cv.ToBytes());
        });
        return new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["haibian.png"] = png[256],
            ["haibian.ico"] = Ico([16, 32, 48, 256], png),
            ["haibian.icns"] = Icns(png),
            ["Icon.bmp"] = Bmp(AppIconArt.Draw(64)),
        };
    }

    /// <summary>Writes the files into a folder; answers how many changed.</summary>
    public static int Write(string dir)
    {
        Directory.CreateDirectory(dir);
        int changed = 0;
        foreach (var (name, bytes) in Build())
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(path, bytes);
            changed++;
        }
        return changed;
    }

    public static List<string> Check(string dir) =>
        Build().Where(f => !File.Exists(Path.Combine(dir, f.Key)) || !File.ReadAllBytes(Path.Combine(dir, f.Key)).AsSpan().SequenceEqual(f.Value))
            .Select(f => $"{Path.Combine(dir, f.Key)}: differs from what the icon generator writes").ToList();

    // An .ico whose images are PNG streams (every Windows since Vista reads them).
    private static byte[] Ico(int[] sizes, Dictionary<int, byte[]> png)
    {
        using var ms = new MemoryStream();
        Span<byte> h = stackalloc byte[6];
        BinaryPrimitives.WriteUInt16LittleEndian(h[2..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], (ushort)sizes.Length);
        ms.Write(h);
        int offset = 6 + 16 * sizes.Length;
        Span<byte> e = stackalloc byte[16];
        foreach (var s in sizes)
        {
            e.Clear();
            e[0] = (byte)(s >= 256 ? 0 : s);
            e[1] = (byte)(s >= 256 ? 0 : s);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1);
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32);
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png[s].Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            ms.Write(e);
            offset += png[s].Length;
        }
        foreach (var s in sizes)
            ms.Write(png[s]);
        return ms.ToArray();
    }

    // An .icns of PNG entries: icp4 16, icp5 32, ic07 128, ic08 256, ic09 512.
    private static byte[] Icns(Dictionary<int, byte[]> png)
    {
        (string Type, int Size)[] entries = [("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512)];
        using var body = new MemoryStream();
        Span<byte> len = stackalloc byte[4];
        foreach (var (type, size) in entries)
        {
            body.Write(System.Text.Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteUInt32BigEndian(len, (uint)(8 + png[size].Length));
            body.Write(len);
            body.Write(png[size]);
        }
        using var ms = new MemoryStream();
        ms.Write("icns"u8);
        BinaryPrimitives.WriteUInt32BigEndian(len, (uint)(8 + body.Length));
        ms.Write(len);
        body.WriteTo(ms);
        return ms.ToArray();
    }

    // A 32-bit bitmap with an alpha mask in a version-4 header, bottom-up, as the window layer loads it.
    private static byte[] Bmp(Canvas cv)
    {
        int w = cv.Width, h = cv.Height, header = 14 + 108, size = header + w * h * 4;
        var b = new byte[size];
        b[0] = (byte)'B'; b[1] = (byte)'M';
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(2), (uint)size);
        BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(10), (uint)header);
        var d = b.AsSpan(14);
        BinaryPrimitives.WriteUInt32LittleEndian(d, 108);
        BinaryPrimitives.WriteInt32LittleEndian(d[4..], w);
        BinaryPrimitives.WriteInt32LittleEndian(d[8..], h);
        BinaryPrimitives.WriteUInt16LittleEndian(d[12..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(d[14..], 32);
        BinaryPrimitives.WriteUInt32LittleEndian(d[16..], 3); // bit fields
        BinaryPrimitives.WriteUInt32LittleEndian(d[20..], (uint)(w * h * 4));
        BinaryPrimitives.WriteUInt32LittleEndian(d[40..], 0x00FF0000);
        BinaryPrimitives.WriteUInt32LittleEndian(d[44..], 0x0000FF00);
        BinaryPrimitives.WriteUInt32LittleEndian(d[48..], 0x000000FF);
        BinaryPrimitives.WriteUInt32LittleEndian(d[52..], 0xFF000000);
        BinaryPrimitives.WriteUInt32LittleEndian(d[56..], 0x73524742); // sRGB
        var rgba = cv.ToBytes();
        int p = header;
        for (int y = h - 1; y >= 0; y--)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                b[p++] = rgba[i + 2]; b[p++] = rgba[i + 1]; b[p++] = rgba[i]; b[p++] = rgba[i + 3];
            }
        return b;
    }
}
