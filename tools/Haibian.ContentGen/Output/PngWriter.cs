/*
 * Encode writes the signature and then three chunks: IHDR with the size and format, one IDAT with
 * all the pixels, and an empty IEND. The pixels pass through Filter, which makes rows easier to
 * compress without losing data, and then through Compress. WriteChunk frames each chunk with its
 * length and CRC. PngReader.Decode reverses these steps and checks the same layout.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Haibian.ContentGen.Output;

/// <summary>
/// Writes 8-bit RGBA PNG files (colour type 6, straight alpha). Each row picks the filter with the
/// smallest absolute sum, the usual heuristic, so the files stay small without a tuning pass.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        // The buffer must hold exactly four bytes per pixel, rows from the top down, with no
        // padding between them.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size");
        using var file = new MemoryStream();
        file.Write(Signature);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // RGBA
        WriteChunk(file, "IHDR", ihdr);
        WriteChunk(file, "IDAT", Compress(Filter(width, height, rgba)));
        WriteChunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Tries the five filters on each row and keeps the one with the lowest score. The result has
    /// one extra byte per row, naming the filter the reader must undo.
    /// </summary>
    private static byte[] Filter(int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        var outBuf = new byte[(stride + 1) * height];
        var candidate = new byte[stride];
        var best = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            long bestScore = long.MaxValue;
            byte bestType = 0;
            for (byte type = 0; type < 5; type++)
            {
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int x = rgba[y * stride + i];
                    // Neighbours come from the unfiltered pixels, not from outBuf, because the
                    // reader has restored those same values by the time it needs them.
                    int a = i >= 4 ? rgba[y * stride + i - 4] : 0;
                    int b = y > 0 ? rgba[(y - 1) * stride + i] : 0;
                    int c = i >= 4 && y > 0 ? rgba[(y - 1) * stride + i - 4] : 0;
                    int p = type switch
                    {
                        0 => x,
                        1 => x - a,
                        2 => x - b,
                        3 => x - ((a + b) >> 1),
                        _ => x - Paeth(a, b, c),
                    };
                    // Differences wrap modulo 256: 4 - 10 = -6 is stored as 250, and the reader's
                    // addition brings back 4.
                    byte v = (byte)p;
                    candidate[i] = v;
                    // Scores the byte as a signed distance from zero, so 250 costs 6 and not 250.
                    score += v < 128 ? v : 256 - v;
                }
                // The strict comparison leaves ties with the lower filter number. Type 0 always
                // beats the starting score, so best is filled for every row.
                if (score < bestScore)
                {
                    bestScore = score;
                    bestType = type;
                    Array.Copy(candidate, best, stride);
                }
            }
            outBuf[y * (stride + 1)] = bestType;
            Array.Copy(best, 0, outBuf, y * (stride + 1) + 1, stride);
        }
        return outBuf;
    }

    /// <summary>
    /// Must choose exactly as PngReader.Paeth does, tie order included, or the decoded pixels drift
    /// from the originals.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }

    private static byte[] Compress(byte[] data)
    {
        using var ms = new MemoryStream();
        // Disposing z writes the last compressed bytes and the checksum, so the block has to end
        // before ms is read.
        using (var z = new ZLibStream(ms, CompressionLevel.SmallestSize, leaveOpen: true))
            z.Write(data);
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> len = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The CRC runs over type and data as one sequence without joining them: start from all
        // ones, carry the value across, and invert only at the end.
        uint crc = Crc32.Update(0xFFFFFFFFu, typeBytes);
        crc = Crc32.Update(crc, data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(len, crc);
        s.Write(len);
    }
}
