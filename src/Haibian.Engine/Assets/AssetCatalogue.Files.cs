using Haibian.Engine.Audio;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Assets;

public sealed partial class AssetCatalogue
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _data = new(StringComparer.Ordinal);

    /// <summary>A template by path; a missing file is an error naming the path.</summary>
    public Template Template(string path) => _templates.TryGetValue(path, out var t) ? t : NewTemplate(path);

    // Apart from the lookup: the reader's closure would otherwise be made at every call, found or not.
    private Template NewTemplate(string path)
    {
        string file = FileFor(path, ".json");
        if (!Exists(path, ".json"))
            throw new ContentException($"template `{path}` not found (looked for {file})");
        var t = new Template(path, () =>
        {
            using var doc = ObjectNodeReader.Parse(file, ReadText(path, ".json") ?? throw new ContentException($"template `{path}` not found (looked for {file})"));
            return ObjectNodeReader.ReadNode(doc.RootElement, file);
        });
        _templates[path] = t;
        return t;
    }

    public bool TemplateExists(string path) => _templates.ContainsKey(path) || Exists(path, ".json");

    /// <summary>A sprite by path ("Sprites/…"): its PNG and the size, pivot and pixels per unit of its sidecar data.</summary>
    public Sprite Sprite(string path)
    {
        if (_sprites.TryGetValue(path, out var s))
            return s;
        s = SpriteMetaReader.Read(this, path);
        _sprites[path] = s;
        return s;
    }

    public bool SpriteExists(string path) => _sprites.ContainsKey(path) || Exists(path, ".png");

    /// <summary>A sound clip by path ("音效MP3/…"), a WAV file.</summary>
    public AudioClip Clip(string path)
    {
        if (_clips.TryGetValue(path, out var c))
            return c;
        string file = FileFor(path, ".wav");
        if (!File.Exists(file))
            throw new ContentException($"sound clip `{path}` not found (looked for {file})");
        c = AudioClip.FromWavFile(path, file);
        _clips[path] = c;
        return c;
    }

    public bool ClipExists(string path) => _clips.ContainsKey(path) || Exists(path, ".wav");

    /// <summary>
    /// Any other data file read once into a type by a reader (animation clips and controllers, sprite
    /// libraries, the scene table): cached per path like records.
    /// </summary>
    public T Data<T>(string path, Func<string, string, T> read) where T : class
    {
        if (_data.TryGetValue(path, out var d))
            return d as T ?? throw new ContentException($"{path}: already read as {d.GetType().Name}, not {typeof(T).Name}");
        string file = FileFor(path, ".json");
        string text = ReadText(path, ".json") ?? throw new ContentException($"`{path}` not found (looked for {file})");
        T value;
        try
        {
            value = read(file, text);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ContentException($"{file}: {e.Message}", e);
        }
        _data[path] = value;
        return value;
    }
}
