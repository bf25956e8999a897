namespace Haibian.Engine.Assets;

/// <summary>
/// Everything the game addresses by path: records ("SO/…"), templates ("Prefab/…"), scenes,
/// sprites, animation clips and sound clips ("音效MP3/…"). Paths map onto files below the content root:
/// a record or template is "PATH.json", a sprite "PATH.png", a sound "PATH.wav".
/// Records are created on first lookup and then live as long as the catalogue does.
/// </summary>
public sealed partial class AssetCatalogue
{
    private readonly Dictionary<string, object> _records = new(StringComparer.Ordinal);

    public AssetCatalogue(string contentRoot, IRecordLoader? recordLoader = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot);
        RecordLoader = recordLoader;
    }

    public string ContentRoot { get; }
    public IRecordLoader? RecordLoader { get; set; }

    /// <summary>Full file name for a catalogue path and extension; refuses paths that would leave the content root.</summary>
    public string FileFor(string path, string extension)
    {
        if (string.IsNullOrEmpty(path) || path.Contains('\\') || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
            throw new ContentException($"catalogue path `{path}` is not a plain relative path");
        return Path.Combine(ContentRoot, path + extension);
    }

    public bool Exists(string path, string extension) => Overlaid(path, extension) || File.Exists(FileFor(path, extension));

    /// <summary>True when a record instance for the path has already been created.</summary>
    public bool IsLoaded(string path) => _records.ContainsKey(path);

    /// <summary>Every record instance created so far, by path (the save code walks these).</summary>
    public IReadOnlyDictionary<string, object> LoadedRecords => _records;

    /// <summary>The shared record at a path, created from its data file on the first lookup.</summary>
    public T Record<T>(string path) where T : class
    {
        object r = Record(path);
        return r as T ?? throw new ContentException($"{path}: record is a {r.GetType().Name}, not a {typeof(T).Name}");
    }

    public object Record(string path)
    {
        if (_records.TryGetValue(path, out var existing))
            return existing;
        var loader = RecordLoader ?? throw new ContentException($"{path}: no record loader is installed");
        if (loader.TypeOf(path) is null)
            throw new ContentException($"{path}: no record type lives at this path");
        string file = FileFor(path, ".json");
        string? json = ReadText(path, ".json");
        object created;
        try
        {
            created = loader.Load(path, json, this);
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new ContentException($"{file}: record `{path}` could not be read: {e.Message}", e);
        }
        _records[path] = created;
        return created;
    }

    /// <summary>Looks a record up without creating it from data: null when the path holds no record.</summary>
    public object? TryRecord(string path)
    {
        if (_records.TryGetValue(path, out var r))
            return r;
        if (RecordLoader?.TypeOf(path) is null)
            return null;
        return Record(path);
    }

    /// <summary>Puts an instance at a path (tests and new-game set-up).</summary>
    public void Put(string path, object record) => _records[path] = record;
}
