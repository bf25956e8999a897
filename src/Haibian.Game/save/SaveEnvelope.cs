using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Unicode;

namespace Haibian.Game.Save;

/// <summary>
/// The binary envelope around every save text: a fixed 22-byte header, the UTF-8 length as a 7-bit
/// variable-length integer, the text, and the end byte 0x0B. Nothing else is accepted on reading.
/// </summary>
public static class SaveEnvelope
{
    private static readonly byte[] Header =
    [
        0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
        0x06, 0x01, 0x00, 0x00, 0x00,
    ];

    private const byte End = 0x0B;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Wrap(string text)
    {
        int n = Encoding.UTF8.GetByteCount(text);
        int k = LengthSize(n);
        var bytes = new byte[Header.Length + k + n + 1];
        Header.CopyTo(bytes, 0);
        int at = WriteLength(bytes, Header.Length, n);
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, at);
        bytes[^1] = End;
        return bytes;
    }

    /// <summary>
    /// Wraps the text in <paramref name="text"/> into <paramref name="buffer"/>, growing it when it is
    /// too small; returns the envelope's length. The same bytes as <see cref="Wrap"/>, without making a
    /// string or an array of its own, for the periodic save.
    /// </summary>
    public static int WrapInto(StringBuilder text, Encoder utf8, ref byte[] buffer)
    {
        // The text goes in first, after room for the longest length field; the field is then written
        // just before it and the text moved up to meet it. (The encoder's count cannot be asked for
        // chunk by chunk: it forgets half a pair at the end of a chunk.)
        const int maxLengthSize = 5;
        int start = Header.Length + maxLengthSize;
        int room = start + Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (buffer.Length < room)
            Array.Resize(ref buffer, Math.Max(room, buffer.Length * 2));
        var bytes = buffer.AsSpan();
        utf8.Reset();
        int n = 0;
        foreach (var chunk in text.GetChunks())
            n += utf8.GetBytes(chunk.Span, bytes[(start + n)..], flush: false);
        n += utf8.GetBytes([], bytes[(start + n)..], flush: true);
        Header.CopyTo(bytes);
        int at = WriteLength(bytes, Header.Length, n);
        bytes.Slice(start, n).CopyTo(bytes[at..]);
        at += n;
        bytes[at++] = End;
        return at;
    }

    public static bool TryUnwrap(ReadOnlySpan<byte> data, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (!TryFindText(data, out int at, out int n))
            return false;
        try
        {
            text = StrictUtf8.GetString(data.Slice(at, n));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>True when <see cref="TryUnwrap"/> would read a text from <paramref name="data"/>.</summary>
    public static bool IsWhole(ReadOnlySpan<byte> data) =>
        TryFindText(data, out int at, out int n) && Utf8.IsValid(data.Slice(at, n));

    private static bool TryFindText(ReadOnlySpan<byte> data, out int at, out int length)
    {
        at = 0;
        length = 0;
        if (data.Length < Header.Length + 2 || !data[..Header.Length].SequenceEqual(Header))
            return false;
        at = Header.Length;
        uint n = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 28 || at >= data.Length)
                return false;
            byte b = data[at++];
            if (shift == 28 && b > 0x07)
                return false;
            n |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
                break;
        }
        if ((long)at + n + 1 != data.Length || data[^1] != End)
            return false;
        length = (int)n;
        return true;
    }

    private static int WriteLength(Span<byte> bytes, int at, int n)
    {
        uint v = (uint)n;
        while (v >= 0x80)
        {
            bytes[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        bytes[at++] = (byte)v;
        return at;
    }

    private static int LengthSize(int n)
    {
        int k = 1;
        for (uint v = (uint)n; v >= 0x80; v >>= 7)
            k++;
        return k;
    }
}
