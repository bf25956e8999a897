/*
 * Gathers generated images, sounds, text and JSON in memory as finished bytes, so that one set of
 * results can either be written to disk or compared with it. Sprites take an extra path: besides
 * the encoded PNG, their size, pivot and scale are kept per folder until FinishSidecars turns them
 * into sprites.json entries in the same file table. That call must therefore come after the last
 * sprite and before Write or Check, or the sidecars would be absent or incomplete. Write and Check
 * both treat the file table as the full list of what may exist under the sprite and sound folders.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Haibian.ContentGen.Core;

namespace Haibian.ContentGen.Output;

/// <summary>
/// Collects every file the generators produce, keyed by its path below the content root, then
/// writes them (replacing whatever the owned folders held before) or checks the folder against them.
/// </summary>
public sealed class ContentSink
{
    public const string SpriteRoot = "Sprites";
    public const string SoundRoot = "音效MP3";
    public const float DefaultPpu = 32f;

    /// <summary>
    /// Keys are relative paths with forward slashes, the form Rel produces. Ordinal sorting makes
    /// the order independent of culture and of the order in which generators ran.
    /// </summary>
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    /// <summary>
    /// Folder, then sprite name. The sorted inner level fixes the order of entries in a sidecar,
    /// which keeps its bytes stable between runs.
    /// </summary>
    private readonly SortedDictionary<string, SortedDictionary<string, SpriteMeta>> _meta = new(StringComparer.Ordinal);
    /// <summary>
    /// Keeps the order of addition, unlike the sorted tables, and holds the caller's canvas itself
    /// rather than a copy.
    /// </summary>
    private readonly List<(string Path, Canvas Canvas)> _sprites = [];

    public IReadOnlyList<(string Path, Canvas Canvas)> Sprites => _sprites;
    public IReadOnlyDictionary<string, byte[]> Files => _files;

    /// <summary>Adds a sprite at "folder/name" below Sprites/. Pivot is measured from the bottom-left.</summary>
    public void Sprite(string path, Canvas c, float pivotX = 0.5f, float pivotY = 0.5f, float ppu = DefaultPpu, int[]? border = null)
    {
        // "a/b/c" splits into folder "a/b" and name "c". Without a slash the index is -1, so the
        // folder is empty and the name is the whole path.
        int slash = path.LastIndexOf('/');
        string folder = slash < 0 ? "" : path[..slash], name = path[(slash + 1)..];
        string key = $"{SpriteRoot}/{path}.png";
        if (_files.ContainsKey(key)) throw new InvalidOperationException($"sprite {path} is made twice");
        // Encoding happens now, so painting on the canvas afterwards does not change the stored
        // file.
        _files[key] = PngWriter.Encode(c.Width, c.Height, c.ToBytes());
        if (!_meta.TryGetValue(folder, out var m)) _meta[folder] = m = new SortedDictionary<string, SpriteMeta>(StringComparer.Ordinal);
        m[name] = new SpriteMeta(c.Width, c.Height, pivotX, pivotY, ppu, border);
        _sprites.Add((path, c));
    }

    /// <summary>Pivot given in pixels from the top-left of the image, as the drawing code thinks of it.</summary>
    public void SpritePx(string path, Canvas c, float pivotPxX, float pivotPxY, float ppu = DefaultPpu) =>
        Sprite(path, c, pivotPxX / c.Width, 1f - pivotPxY / c.Height, ppu);

    /// <summary>
    /// Unlike Sprite, a repeated name replaces the earlier entry without an error; Text and Json
    /// behave the same way.
    /// </summary>
    public void Sound(string name, float[] samples, int rate) => _files[$"{SoundRoot}/{name}.wav"] = WavWriter.Encode(samples, rate);

    public void Text(string relPath, string text) => _files[relPath] = Encoding.UTF8.GetBytes(text);

    public void Json(string relPath, Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        // The writer buffers its output, so it has to be disposed before the newline is appended
        // and the stream is read.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
            write(w);
        ms.WriteByte((byte)'\n');
        _files[relPath] = ms.ToArray();
    }

    /// <summary>Writes one sprites.json per sprite folder (call once, after all generators ran).</summary>
    public void FinishSidecars()
    {
        foreach (var (folder, sprites) in _meta)
        {
            string rel = folder.Length == 0 ? $"{SpriteRoot}/sprites.json" : $"{SpriteRoot}/{folder}/sprites.json";
            Json(rel, w =>
            {
                w.WriteStartObject();
                w.WriteString("pivotOrigin", "bottom-left");
                w.WriteStartObject("sprites");
                foreach (var (name, m) in sprites)
                {
                    w.WriteStartObject(name);
                    w.WriteStartArray("size"); w.WriteNumberValue(m.Width); w.WriteNumberValue(m.Height); w.WriteEndArray();
                    w.WriteStartArray("pivot"); WriteFloat(w, m.PivotX); WriteFloat(w, m.PivotY); w.WriteEndArray();
                    WriteFloatProp(w, "ppu", m.PixelsPerUnit);
                    if (m.Border != null)
                    {
                        w.WriteStartArray("border");
                        foreach (int b in m.Border) w.WriteNumberValue(b);
                        w.WriteEndArray();
                    }
                    w.WriteEndObject();
                }
                w.WriteEndObject();
                w.WriteEndObject();
            });
        }
    }

    /// <summary>
    /// Rounding as a double to four places drops float noise: 0.1f widens to about 0.100000001 and
    /// is written as 0.1.
    /// </summary>
    private static void WriteFloat(Utf8JsonWriter w, float v) => w.WriteNumberValue(Math.Round((double)v, 4));

    private static void WriteFloatProp(Utf8JsonWriter w, string name, float v)
    {
        w.WritePropertyName(name);
        WriteFloat(w, v);
    }

    /// <summary>Writes all files; files left over in the owned folders from an earlier run are removed.</summary>
    public int Write(string root)
    {
        // Only these two folders are swept, so a file stored elsewhere under the root is written
        // but its stale neighbours stay. Emptied directories also remain.
        foreach (var owned in new[] { SpriteRoot, SoundRoot })
        {
            string dir = Path.Combine(root, owned);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
                if (!_files.ContainsKey(Rel(root, f))) File.Delete(f);
        }
        int changed = 0;
        foreach (var (rel, bytes) in _files)
        {
            string full = Path.Combine(root, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            // Identical files are left untouched, which keeps their timestamps and makes a
            // repeated run return 0.
            if (File.Exists(full) && File.ReadAllBytes(full).AsSpan().SequenceEqual(bytes)) continue;
            File.WriteAllBytes(full, bytes);
            changed++;
        }
        return changed;
    }

    /// <summary>Problems found: missing, undecodable or out-of-date files, and files nobody generates.</summary>
    public List<string> Check(string root)
    {
        var problems = new List<string>();
        foreach (var (rel, bytes) in _files)
        {
            string full = Path.Combine(root, rel);
            if (!File.Exists(full)) { problems.Add($"missing: {rel}"); continue; }
            var disk = File.ReadAllBytes(full);
            try
            {
                // Decoding looks at the bytes on disk, not the generated ones, so a corrupt file
                // is reported as such rather than merely out of date. Other extensions are only
                // compared.
                if (rel.EndsWith(".png", StringComparison.Ordinal)) PngReader.Decode(disk);
                else if (rel.EndsWith(".wav", StringComparison.Ordinal)) WavWriter.Check(disk);
                else if (rel.EndsWith(".json", StringComparison.Ordinal)) JsonDocument.Parse(disk).Dispose();
            }
            catch (Exception e) when (e is InvalidDataException or JsonException)
            {
                problems.Add($"does not decode: {rel}: {e.Message}");
                continue;
            }
            if (!disk.AsSpan().SequenceEqual(bytes)) problems.Add($"out of date: {rel}");
        }
        foreach (var owned in new[] { SpriteRoot, SoundRoot })
        {
            string dir = Path.Combine(root, owned);
            if (!Directory.Exists(dir)) continue;
            foreach (var f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
                if (!_files.ContainsKey(Rel(root, f))) problems.Add($"not generated: {Rel(root, f)}");
        }
        return problems;
    }

    /// <summary>
    /// Backslashes become forward slashes so that paths found on Windows match the table's keys.
    /// </summary>
    private static string Rel(string root, string full) => Path.GetRelativePath(root, full).Replace('\\', '/');
}
