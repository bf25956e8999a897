/*
 * Turns board rows into UTF-8 JSON bytes in one forward pass, keeping the order of the list it is
 * given; an empty list gives `[]`.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;

namespace Haibian.Server.Board;

/// <summary>Writes board rows as the bare JSON array the client reads, with exactly the row's five keys.</summary>
internal static class BoardJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.Create(UnicodeRanges.All) };

    public static byte[] Write(IReadOnlyList<hangData> rows)
    {
        using var buffer = new MemoryStream();
        // The block's end disposes the writer, which flushes it; reading the buffer sooner would
        // miss pending bytes.
        using (var writer = new Utf8JsonWriter(buffer, Options))
        {
            writer.WriteStartArray();
            foreach (var row in rows)
            {
                writer.WriteStartObject();
                writer.WriteString("biaoshi", row.biaoshi);
                writer.WriteString("name", row.name);
                writer.WriteString("playerData", row.playerData);
                writer.WriteNumber("floor", row.floor);
                writer.WriteNumber("usetime", row.usetime);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return buffer.ToArray();
    }
}
