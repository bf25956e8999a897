using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>
/// A sprite library asset: sprites by category and label ("衣服" + "战神" → a sprite path). Outfits swap
/// by changing labels; the file is "PATH.json" of the catalogue with { "category": { "label": "Sprites/…" } }.
/// </summary>
public sealed class SpriteLibraryAsset
{
    private readonly Dictionary<string, Dictionary<string, string>> _entries = new(StringComparer.Ordinal);

    public string Path { get; private init; } = "";

    public IEnumerable<string> Categories => _entries.Keys;
    public IEnumerable<string> Labels(string category) => _entries.TryGetValue(category, out var d) ? d.Keys : [];

    public string? SpritePath(string category, string label) =>
        _entries.TryGetValue(category, out var d) && d.TryGetValue(label, out var p) ? p : null;

    public static SpriteLibraryAsset Load(AssetCatalogue assets, string path) =>
        assets.Data(path, (file, text) =>
        {
            using var doc = ObjectNodeReader.Parse(file, text);
            var lib = new SpriteLibraryAsset { Path = path };
            foreach (var cat in doc.RootElement.EnumerateObject())
            {
                var labels = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var l in cat.Value.EnumerateObject())
                    labels[l.Name] = l.Value.ValueKind == JsonValueKind.String ? l.Value.GetString()! : throw new ContentException($"{file}: {cat.Name}/{l.Name}: sprite path must be a text");
                lib._entries[cat.Name] = labels;
            }
            return lib;
        });
}

/// <summary>The library an object and its children pick sprites from.</summary>
public sealed class SpriteLibrary : Component
{
    /// <summary>Catalogue path of the library asset.</summary>
    public string Library = "";

    public SpriteLibraryAsset Asset => SpriteLibraryAsset.Load(World.Assets, Library);
}

/// <summary>
/// Picks its renderer's sprite from the nearest <see cref="SpriteLibrary"/> above it by category and
/// label. Setting a label takes effect at once.
/// </summary>
public sealed class SpriteResolver : Component, ICreated
{
    public string Category = "";
    public string Label = "";

    public void OnCreated() => Refresh();

    public void SetCategoryAndLabel(string category, string label)
    {
        Category = category;
        Label = label;
        Refresh();
    }

    public void Refresh()
    {
        var lib = GetComponentInParent<SpriteLibrary>();
        var renderer = GetComponent<SpriteRenderer>();
        if (lib is null || renderer is null)
            return;
        var path = lib.Asset.SpritePath(Category, Label);
        // An empty entry ("none") shows nothing rather than the last sprite.
        renderer.Sprite = string.IsNullOrEmpty(path) ? null : World.Assets.Sprite(path);
    }
}
