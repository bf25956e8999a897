/*
 * Pins the byte layout that SaveEnvelope puts around a save text: 22 fixed header bytes, the
 * length of the UTF-8 text as a varint, the text itself and a closing 0x0B. Wrap is held to exact
 * bytes, and TryUnwrap has to give the same text back. One table of damaged inputs is refused by
 * both TryUnwrap and IsWhole. WrapInto, which writes from a StringBuilder into a reusable buffer,
 * must agree with Wrap byte for byte.
 */
using System.Text;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

public class SaveEnvelopeTests
{
    [Fact]
    public void The_text_abc_is_stored_as_the_27_documented_bytes()
    {
        byte[] expected =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x06, 0x01, 0x00, 0x00, 0x00, 0x03, 0x61, 0x62, 0x63, 0x0B,
        ];
        Assert.Equal(expected, SaveEnvelope.Wrap("abc"));
    }

    /// <summary>
    /// Each length byte carries seven bits, lowest first, with 0x80 set while more follow. 200 is
    /// 0x48 plus 1 × 128, so it is written 0xC8, 0x01. The rows sit on both sides of 127/128 and
    /// 16383/16384, where the field grows by a byte.
    /// </summary>
    [Theory]
    [InlineData(0, new byte[] { 0x00 })]
    [InlineData(127, new byte[] { 0x7F })]
    [InlineData(128, new byte[] { 0x80, 0x01 })]
    [InlineData(200, new byte[] { 0xC8, 0x01 })]
    [InlineData(16383, new byte[] { 0xFF, 0x7F })]
    [InlineData(16384, new byte[] { 0x80, 0x80, 0x01 })]
    public void The_length_field_is_a_seven_bit_varint_and_the_text_reads_back(int length, byte[] lengthField)
    {
        string text = new('x', length);
        byte[] bytes = SaveEnvelope.Wrap(text);
        Assert.Equal(lengthField, bytes[22..(22 + lengthField.Length)]);
        Assert.Equal(22 + lengthField.Length + length + 1, bytes.Length);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.True(SaveEnvelope.TryUnwrap(bytes, out string? back));
        Assert.Equal(text, back);
    }

    [Fact]
    public void The_length_counts_utf8_bytes_not_characters()
    {
        byte[] bytes = SaveEnvelope.Wrap("粮食#5|||");
        // The seven characters take 11 bytes, three for each Chinese one and one for each of the
        // other five. That is below 128, so the whole length sits in the single byte at 22.
        Assert.Equal(Encoding.UTF8.GetByteCount("粮食#5|||"), bytes[22]);
        Assert.True(SaveEnvelope.TryUnwrap(bytes, out string? back));
        Assert.Equal("粮食#5|||", back);
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        byte[] good = SaveEnvelope.Wrap("abc");
        // Works on a clone, so that each row differs from the good envelope in one byte only and
        // no row spoils the next.
        byte[] Changed(int at, byte value) { var b = (byte[])good.Clone(); b[at] = value; return b; }
        return new TheoryData<string, byte[]>
        {
            { "empty file", [] },
            { "plain text", Encoding.UTF8.GetBytes("{\"lv\":1}") },
            { "truncated", good[..^1] },
            { "one byte too many", [.. good, 0x00] },
            { "wrong end record", Changed(good.Length - 1, 0x0C) },
            { "wrong header", Changed(9, 0x02) },
            { "length longer than the text", Changed(22, 0x04) },
            { "invalid utf-8", Changed(23, 0xFF) },
            { "unterminated length", [.. good[..22], 0x80, 0x80, 0x80, 0x80, 0x80, 0x80] },
            // Five length bytes whose last one carries more than the four bits left: 2^32, which a careless
            // reader wraps around to 0 and takes for an empty text, emptying the bag it holds.
            { "length overflowing 32 bits", [.. good[..22], 0x80, 0x80, 0x80, 0x80, 0x10, 0x0B] },
            { "length cut off by the end of the file", [.. good[..22], 0x80, 0x80] },
        };
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void Anything_but_the_exact_layout_is_unreadable(string why, byte[] bytes)
    {
        Assert.False(SaveEnvelope.TryUnwrap(bytes, out _), why);
        Assert.False(SaveEnvelope.IsWhole(bytes), why);
        // The untouched envelope must still pass, otherwise an IsWhole that refuses everything
        // would satisfy the line above.
        Assert.True(SaveEnvelope.IsWhole(SaveEnvelope.Wrap("abc")));
    }

    // Stands for the first half of a pair without its second, which the test data cannot carry as such.
    private const string Lone = "<lone half>";

    public static TheoryData<string, string[]> BuiltTexts() => new()
    {
        { "empty", [] },
        { "one piece", ["粮食#5|||"] },
        // a builder of capacity 3 splits the smiley's two halves across its chunks
        { "a pair split between chunks", ["ab", "😀", "海边"] },
        { "a lone half", ["x", Lone, "y"] },
        { "longer than one chunk", [.. Enumerable.Repeat("勇者神剑#1|||", 3000)] },
    };

    [Theory]
    [MemberData(nameof(BuiltTexts))]
    public void Wrapping_a_builder_gives_the_bytes_of_wrapping_its_string(string why, string[] pieces)
    {
        var sb = new StringBuilder(3);
        foreach (string piece in pieces)
            sb.Append(piece == Lone ? "\uD83D" : piece);
        // Four bytes cannot even hold the header, so WrapInto has to put a larger array in the
        // caller's variable. Only the first n bytes are compared, as the array may be longer than
        // the envelope.
        byte[] buffer = new byte[4];
        int n = SaveEnvelope.WrapInto(sb, Encoding.UTF8.GetEncoder(), ref buffer);
        Assert.True(SaveEnvelope.Wrap(sb.ToString()).AsSpan().SequenceEqual(buffer.AsSpan(0, n)), why);
    }
}
