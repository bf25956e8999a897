/*
 * Checks a WAV file by walking its RIFF chunks and records where the samples lie. FromWavFile is
 * the way to get a clip, since the constructor is private. The bytes read here are not kept: a
 * clip holds the format plus the offset and length of the data inside the file.
 */
using System.Buffers.Binary;
using Haibian.Engine.Assets;

namespace Haibian.Engine.Audio;

/// <summary>A sound of the catalogue: a 16-bit PCM WAV file, read fully on first use by the audio backend.</summary>
public sealed class AudioClip
{
    private AudioClip(string path, string file, int sampleRate, int channels, int dataOffset, int dataLength)
    {
        Path = path;
        File = file;
        SampleRate = sampleRate;
        Channels = channels;
        DataOffset = dataOffset;
        DataLength = dataLength;
    }

    public string Path { get; }
    public string File { get; }
    public int SampleRate { get; }
    public int Channels { get; }
    public int DataOffset { get; }
    public int DataLength { get; }
    /// <summary>
    /// Seconds at normal pitch, with 2 bytes per sample: 176400 bytes at 44100 Hz in stereo give 1.
    /// </summary>
    public float Length => DataLength / (float)(SampleRate * Channels * 2);

    /// <summary>The host's loaded sound for this clip.</summary>
    public object? HostSound { get; set; }

    /// <summary>Reads the header of a WAV file; anything but 16-bit PCM is refused with the file's name.</summary>
    public static AudioClip FromWavFile(string path, string file)
    {
        byte[] bytes = System.IO.File.ReadAllBytes(file);
        ReadOnlySpan<byte> b = bytes;
        if (b.Length < 12 || !b[..4].SequenceEqual("RIFF"u8) || !b[8..12].SequenceEqual("WAVE"u8))
            throw new ContentException($"{file}: not a WAV file");
        int pos = 12, rate = 0, channels = 0, bits = 0, fmt = 0;
        while (pos + 8 <= b.Length)
        {
            var id = b.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 4, 4));
            // The sum is done as long so that a huge size cannot overflow int and pass the check.
            // A size above int.MaxValue reads as negative and is refused too.
            if (size < 0 || pos + 8 + (long)size > b.Length)
                throw new ContentException($"{file}: broken WAV chunk");
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                fmt = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(pos + 8, 2));
                channels = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(pos + 10, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(b.Slice(pos + 12, 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(b.Slice(pos + 22, 2));
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format fields are still 0 if "data" comes before "fmt ", so such a file is
                // refused here. Format 1 is plain PCM; the extensible format is refused even with
                // 16-bit samples.
                if (fmt != 1 || bits != 16 || channels is < 1 or > 2 || rate <= 0)
                    throw new ContentException($"{file}: only 16-bit PCM WAV is supported");
                return new AudioClip(path, file, rate, channels, pos + 8, size);
            }
            // RIFF chunks are padded to an even length: a chunk at 12 with size 5 is followed by
            // one at 26, not 25.
            pos += 8 + size + (size & 1);
        }
        throw new ContentException($"{file}: WAV file has no data");
    }

    public override string ToString() => Path;
}
