/*
 * Builds a Sprite from an image file and optional JSON settings. Read resolves the path through
 * the catalogue, takes the size from the PNG header, then asks FindMeta for settings and falls
 * back to built-in values for whatever they omit. No state is kept between calls, so each Read
 * goes back to disk. A missing image, a bad header or malformed JSON ends in a ContentException.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Haibian.Engine.Assets;

namespace Haibian.Engine.Drawing;

/// <summary>
/// Reads a sprite's size from its PNG header and its pivot, pixels per unit and borders from the sidecar
/// "NAME.json" beside it, or from an entry of the folder's "sprites.json" ({"sprites": {NAME: {…}}}, keys
/// are file names without extension, "*" gives the folder's defaults).
/// </summary>
internal static class SpriteMetaReader
{
    public static Sprite Read(AssetCatalogue catalogue, string path)
    {
        string file = catalogue.FileFor(path, ".png");
        if (!File.Exists(file))
            throw new ContentException($"sprite `{path}` not found (looked for {file})");
        var (w, h) = ReadPngSize(file);
        var meta = FindMeta(file);
        Vector2 pivot = new(0.5f, 0.5f);
        float ppu = 32f;
        Vector4 border = default;
        if (meta is { } m)
        {
            // An array of any other length is ignored and the centre pivot stays; border follows
            // the same rule with four numbers.
            if (m.TryGetProperty("pivot", out var p) && p.GetArrayLength() == 2)
                pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
            if (m.TryGetProperty("ppu", out var u))
                ppu = u.GetSingle();
            if (m.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }
        return new Sprite(path, file, w, h) { Pivot = pivot, PixelsPerUnit = ppu, Border = border };
    }

    private static JsonElement? FindMeta(string pngFile)
    {
        string own = Path.ChangeExtension(pngFile, ".json");
        // A sidecar wins outright: the folder file is then not read, so its "*" defaults do not
        // reach this sprite.
        if (File.Exists(own))
            return Parse(own);
        string folder = Path.Combine(Path.GetDirectoryName(pngFile)!, "sprites.json");
        if (!File.Exists(folder))
            return null;
        var all = Parse(folder);
        // The folder file lists its sprites under "sprites"; "*" there gives the folder's defaults.
        if (all.TryGetProperty("sprites", out var listed))
            all = listed;
        string key = Path.GetFileNameWithoutExtension(pngFile);
        // Stays null when the table has neither "*" nor this name, which leaves Read on its
        // built-in values.
        JsonElement? result = null;
        if (all.TryGetProperty("*", out var defaults))
            result = defaults;
        if (all.TryGetProperty(key, out var entry))
            result = Merge(result, entry);
        return result;
    }

    private static JsonElement Merge(JsonElement? defaults, JsonElement entry)
    {
        if (defaults is null)
            return entry;
        // Later writes win, property by property: defaults with ppu 16 and a pivot, merged with an
        // entry of ppu 32, give ppu 32 and the default pivot. Arrays are replaced whole.
        var dict = new Dictionary<string, JsonElement>();
        foreach (var p in defaults.Value.EnumerateObject()) dict[p.Name] = p.Value;
        foreach (var p in entry.EnumerateObject()) dict[p.Name] = p.Value;
        return JsonSerializer.SerializeToElement(dict);
    }

    private static JsonElement Parse(string file)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            // The clone outlives the document, which is disposed on return.
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: invalid JSON: {e.Message}", e);
        }
    }

    internal static (int Width, int Height) ReadPngSize(string file)
    {
        // 24 bytes reach just past the height: signature 0–7, chunk length 8–11, chunk type 12–15,
        // width 16–19, height 20–23.
        Span<byte> head = stackalloc byte[24];
        using (var f = File.OpenRead(file))
        {
            if (f.Read(head) != 24)
                throw new ContentException($"{file}: not a PNG file (too short)");
        }
        ReadOnlySpan<byte> sig = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!head[..8].SequenceEqual(sig) || head[12] != (byte)'I' || head[13] != (byte)'H')
            throw new ContentException($"{file}: not a PNG file");
        // PNG stores integers high byte first: 00 00 01 00 reads as 256.
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..20]), BinaryPrimitives.ReadInt32BigEndian(head[20..24]));
    }
}
