/*
 * Encode lays out a fixed 44-byte header followed by the samples, and Check reads the fields back
 * at those same offsets. The two must change together, because Check does not search for chunks
 * and rejects a file with an additional chunk before the data. IndexWriter uses the rate and
 * sample count that Check returns to work out clip lengths.
 */
using System.Buffers.Binary;

namespace Haibian.ContentGen.Output;

/// <summary>Writes 16-bit mono PCM WAV files; samples are clamped to [-1, 1].</summary>
public static class WavWriter
{
    public static byte[] Encode(float[] samples, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the first 8 bytes. For 100 samples, dataBytes is 200, the file
        // is 244 bytes long and this field is 236.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
        "WAVE"u8.CopyTo(b.AsSpan(8));
        "fmt "u8.CopyTo(b.AsSpan(12));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); // mono
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), sampleRate);
        // Bytes per second, followed by bytes per sample frame and bits per sample; with one
        // 16-bit channel a frame is 2 bytes.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float s = Math.Clamp(samples[i], -1f, 1f);
            // Scaling by 32767 keeps both ends within a short: 1 becomes 32767 and -1 becomes
            // -32767.
            BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(s * 32767f));
        }
        return b;
    }

    /// <summary>Checks a file this tool wrote: RIFF/WAVE, a PCM 16-bit mono fmt chunk, and a data chunk that fits.</summary>
    public static (int SampleRate, int Samples) Check(byte[] b)
    {
        // The length test comes first so that the reads at fixed offsets below stay inside the
        // array.
        if (b.Length < 44 || !b.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !b.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        if (BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(4)) != b.Length - 8)
            throw new InvalidDataException("RIFF size does not match the file");
        if (!b.AsSpan(12, 4).SequenceEqual("fmt "u8) || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20)) != 1
            || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)) != 1 || BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)) != 16)
            throw new InvalidDataException("expected 16-bit mono PCM");
        int rate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24));
        int data = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // The data must fill the rest of the file exactly and must not be empty, so a header
        // without samples is refused.
        if (!b.AsSpan(36, 4).SequenceEqual("data"u8) || data != b.Length - 44 || data <= 0)
            throw new InvalidDataException("data chunk does not fit the file");
        return (rate, data / 2);
    }
}
