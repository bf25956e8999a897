/*
 * Decode walks the chunks in file order, gathers the IDAT bodies and, on reaching IEND, passes
 * them through Inflate and then Unfilter to get the pixels. The row filters mirror those in
 * PngWriter.Filter, so a change to one side needs the same change on the other. Broken structure
 * is reported as InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Haibian.ContentGen.Output;

/// <summary>
/// Reads back the PNG files this tool writes (8-bit RGBA, non-interlaced): checks the signature,
/// every chunk's CRC and the IHDR, inflates the image data and undoes the row filters.
/// Used by the self-check and the contact sheet; it is not a general decoder.
/// </summary>
public static class PngReader
{
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] file)
    {
        ReadOnlySpan<byte> sig = [137, 80, 78, 71, 13, 10, 26, 10];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(sig))
            throw new InvalidDataException("not a PNG signature");
        int pos = 8, width = 0, height = 0;
        bool sawHeader = false;
        using var idat = new MemoryStream();
        // A chunk takes 12 bytes besides its data: length, type and CRC at 4 bytes each. A chunk
        // with 100 data bytes therefore moves pos on by 112.
        while (pos + 12 <= file.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            if (len < 0 || pos + 12 + len > file.Length)
                throw new InvalidDataException("chunk runs past the end");
            string type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, len);
            // The CRC covers the type and the data but not the length field, hence the start at
            // pos + 4 and the extra 4 bytes.
            uint crc = Crc32.Compute(file.AsSpan(pos + 4, len + 4));
            if (crc != BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(pos + 8 + len)))
                throw new InvalidDataException($"bad CRC in {type}");
            if (!sawHeader && type != "IHDR")
                throw new InvalidDataException("IHDR is not the first chunk");
            if (type == "IHDR")
            {
                if (len != 13) throw new InvalidDataException("IHDR has the wrong length");
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Bytes 8, 9 and 12 are the bit depth, colour type and interlace flag; Unfilter
                // relies on them, since it assumes four bytes per pixel and plain row order.
                if (width <= 0 || height <= 0 || body[8] != 8 || body[9] != 6 || body[12] != 0)
                    throw new InvalidDataException("only 8-bit non-interlaced RGBA is expected");
                sawHeader = true;
            }
            else if (type == "IDAT")
                idat.Write(body);
            else if (type == "IEND")
                return (width, height, Unfilter(width, height, Inflate(idat.ToArray())));
            pos += 12 + len;
        }
        throw new InvalidDataException("no IEND chunk");
    }

    private static byte[] Inflate(byte[] data)
    {
        using var z = new ZLibStream(new MemoryStream(data), CompressionMode.Decompress);
        using var outMs = new MemoryStream();
        z.CopyTo(outMs);
        return outMs.ToArray();
    }

    private static byte[] Unfilter(int width, int height, byte[] raw)
    {
        int stride = width * 4;
        // Each row has one filter byte before its pixels: a 2 by 3 image needs (8 + 1) * 3 = 27
        // bytes.
        if (raw.Length != (stride + 1) * height)
            throw new InvalidDataException("image data has the wrong size");
        var px = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte type = raw[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = raw[y * (stride + 1) + 1 + i];
                // a, b and c are the same channel in the pixel to the left, above and above left,
                // or 0 outside the image. They come from px, already restored, so rows must run
                // top down and bytes left to right.
                int a = i >= 4 ? px[y * stride + i - 4] : 0;
                int b = y > 0 ? px[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                int v = type switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + ((a + b) >> 1),
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter"),
                };
                // The cast wraps modulo 256, undoing the writer's wrapped subtraction: 250 + 10 =
                // 260 becomes 4.
                px[y * stride + i] = (byte)v;
            }
        }
        return px;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
