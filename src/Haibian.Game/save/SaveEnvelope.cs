using System.Diagnostics.CodeAnalysis;
using System.Text;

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
        int at = Header.Length;
        uint v = (uint)n;
        while (v >= 0x80)
        {
            bytes[at++] = (byte)(v | 0x80);
            v >>= 7;
        }
        bytes[at++] = (byte)v;
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, at);
        bytes[^1] = End;
        return bytes;
    }

    public static bool TryUnwrap(ReadOnlySpan<byte> data, [NotNullWhen(true)] out string? text)
    {
        text = null;
        if (data.Length < Header.Length + 2 || !data[..Header.Length].SequenceEqual(Header))
            return false;
        int at = Header.Length;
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
        try
        {
            text = StrictUtf8.GetString(data.Slice(at, (int)n));
            return true;
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
    }

    private static int LengthSize(int n)
    {
        int k = 1;
        for (uint v = (uint)n; v >= 0x80; v >>= 7)
            k++;
        return k;
    }
}
