namespace Haibian.Engine.Assets;

public sealed partial class AssetCatalogue
{
    private readonly Dictionary<string, string> _overlay = new(StringComparer.Ordinal);

    /// <summary>
    /// Puts a text file in front of the content folder: every lookup of the path (a scene, the build table,
    /// a template, a data file) reads this text instead of the file, which need not exist. Tests lay their
    /// own scenes over the real records, templates and art this way, with no copy of the content folder.
    /// </summary>
    public void Overlay(string path, string extension, string text)
    {
        FileFor(path, extension); // the same path rules as files
        _overlay[path + extension] = text;
        _templates.Remove(path);
        _data.Remove(path);
        OverlayVersion++;
    }

    /// <summary>Counts the overlays laid so far; a reader that keeps what it read (the scene table) reads again when it moves.</summary>
    public int OverlayVersion { get; private set; }

    /// <summary>The text at a catalogue path (an overlaid one first, else the file's); null when there is none.</summary>
    public string? ReadText(string path, string extension)
    {
        if (_overlay.TryGetValue(path + extension, out var text))
            return text;
        string file = FileFor(path, extension);
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    private bool Overlaid(string path, string extension) => _overlay.ContainsKey(path + extension);
}
