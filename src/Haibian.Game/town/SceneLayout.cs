/*
 * Flattens a scene file into a list of placed objects with world positions and scales, so that
 * content checks can ask about names, walls and ground without starting the scene. BuildTable
 * gives the scene paths, Read loads one, and Walk recurses through nodes and their templates to
 * fill the list. Walls and Ground then compute boxes lazily from that list, reading component
 * fields through the small JSON helpers at the end.
 */
using System.Numerics;
using System.Text.Json;
using Haibian.Engine.Assets;
using Haibian.Engine.Scenes;

namespace Haibian.Game.Town;

/// <summary>An object of a scene file as placed; <see cref="Parent"/> is null for a root.</summary>
public sealed record PlacedObject(string Name, string? Parent, string Group, Vector2 Position, Vector2 Scale, IReadOnlyList<ComponentNode> Components, bool Active)
{
    /// <summary>A direct child of the root group named <paramref name="group"/>.</summary>
    public bool IsMemberOf(string group) => Parent == group && Group == group;
}

/// <summary>
/// Reads a scene's objects without running it (templates expanded), for the content lints: where the
/// gates stand, which boxes are walls and which ground the renderers cover.
/// </summary>
public sealed class SceneLayout
{
    /// <summary>
    /// Stops a template that contains itself from recursing for ever; nodes nested deeper than this
    /// are left out without a report.
    /// </summary>
    private const int MaxDepth = 32;

    private SceneLayout(string file, List<PlacedObject> objects)
    {
        File = file;
        Objects = objects;
    }

    public string File { get; }
    public IReadOnlyList<PlacedObject> Objects { get; }

    /// <summary>The build table: index, name and catalogue path of every scene.</summary>
    public static List<(int Index, string Name, string Path)> BuildTable(AssetCatalogue assets)
    {
        string table = assets.FileFor(SceneManager.BuildTablePath, ".json");
        string text = assets.ReadText(SceneManager.BuildTablePath, ".json")
            ?? throw new ContentException($"{table}: the scene build table is missing");
        // The document is disposed on return, so numbers and strings are taken out of it here and
        // no JsonElement escapes.
        using var doc = ObjectNodeReader.Parse(table, text);
        var list = new List<(int, string, string)>();
        foreach (var e in doc.RootElement.EnumerateArray())
            list.Add((e.GetProperty("index").GetInt32(), e.GetProperty("name").GetString()!, e.GetProperty("path").GetString()!));
        return list;
    }

    public static SceneLayout Read(AssetCatalogue assets, string scenePath)
    {
        string file = assets.FileFor(scenePath, ".json");
        var scene = SceneFile.Read(file, assets.ReadText(scenePath, ".json") ?? throw new ContentException($"{file}: scene not found"));
        var list = new List<PlacedObject>();
        foreach (var node in scene.Objects)
            Walk(assets, node, null, null, Vector2.Zero, Vector2.One, true, list, 0);
        return new SceneLayout(file, list);
    }

    /// <summary>
    /// Adds the node before its children, so a parent stands ahead of its descendants in the list.
    /// A null group marks a root, whose own name becomes the group of everything below it.
    /// </summary>
    private static void Walk(AssetCatalogue assets, ObjectNode node, string? parent, string? group, Vector2 parentPos, Vector2 parentScale, bool parentActive, List<PlacedObject> list, int depth)
    {
        if (depth > MaxDepth)
            return;
        ObjectNode? t = null;
        // An unknown template is not an error here: the node is still listed with its own values.
        if (node.Template is { } tp && assets.TemplateExists(tp))
            t = assets.Template(tp).Root;
        // For name, position, scale and active flag, the node's own value wins over the
        // template's.
        string name = node.Name ?? t?.Name ?? "";
        var local = node.Position ?? t?.Position;
        var scale = node.Scale ?? t?.Scale;
        var s = scale is null ? Vector2.One : new Vector2(scale[0], scale[1]);
        // Rotation plays no part. A parent at (10, 0) with scale (2, 2) puts a child at local (3,
        // 1) at (16, 2).
        var pos = parentPos + parentScale * (local is null ? Vector2.Zero : new Vector2(local[0], local[1]));
        var worldScale = parentScale * s;
        // One inactive ancestor makes the whole branch inactive.
        bool active = parentActive && (node.Active ?? t?.Active ?? true);
        var comps = new List<ComponentNode>();
        if (t is not null)
            comps.AddRange(t.Components);
        // The two component lists are joined, template first, and not merged by type.
        comps.AddRange(node.Components);
        list.Add(new PlacedObject(name, parent, group ?? name, pos, worldScale, comps, active));
        if (t is not null)
            foreach (var c in t.Children)
                Walk(assets, c, name, group ?? name, pos, worldScale, active, list, depth + 1);
        foreach (var c in node.Children)
            Walk(assets, c, name, group ?? name, pos, worldScale, active, list, depth + 1);
    }

    /// <summary>World boxes (min, max) of the solid box colliders of active objects.</summary>
    public IEnumerable<(Vector2 Min, Vector2 Max)> Walls()
    {
        foreach (var o in Objects)
        {
            if (!o.Active)
                continue;
            foreach (var c in o.Components)
            {
                if (c.Type != "BoxCollider" || Bool(c.Fields, "IsTrigger"))
                    continue;
                // Size takes the absolute scale to keep min below max, while the offset keeps the
                // sign so a mirrored box moves to the other side. At the origin with scale (-2,
                // 1), size (2, 1) and offset (1, 0) give a box from (-4, -0.5) to (0, 0.5).
                var size = Vec(c.Fields, "Size", Vector2.One) * Abs(o.Scale);
                var centre = o.Position + Vec(c.Fields, "Offset", Vector2.Zero) * o.Scale;
                yield return (centre - size / 2, centre + size / 2);
            }
        }
    }

    /// <summary>World boxes of the sprite renderers drawn on the "Ground" layer: the ground one can stand on.</summary>
    public IEnumerable<(Vector2 Min, Vector2 Max)> Ground(AssetCatalogue assets)
    {
        foreach (var o in Objects)
        {
            if (!o.Active)
                continue;
            foreach (var c in o.Components)
            {
                if (c.Type != "SpriteRenderer" || Text(c.Fields, "SortingLayer") != "Ground" || Text(c.Fields, "Sprite") is not { } sp || !assets.SpriteExists(sp))
                    continue;
                var sprite = assets.Sprite(sp);
                var mode = Text(c.Fields, "DrawMode");
                // Tiled and sliced sprites are drawn at the component's own size, not the
                // picture's.
                var size = mode is "Tiled" or "Sliced" ? Vec(c.Fields, "Size", Vector2.One) : sprite.WorldSize;
                size *= Abs(o.Scale);
                // The pivot counts as a fraction of the size: pivot (0.5, 0.5) and size (4, 2) at
                // (10, 5) give (8, 4) to (12, 6).
                var min = o.Position - sprite.Pivot * size;
                yield return (min, min + size);
            }
        }
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    /// <summary>
    /// The object test comes first because TryGetProperty throws on any other kind of value. A
    /// missing key reads as false, so a collider without IsTrigger counts as solid.
    /// </summary>
    private static bool Bool(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.True;

    private static string? Text(JsonElement e, string key) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A missing or too short array gives the fallback; entries past the second are ignored, and
    /// one that is not a number throws.
    /// </summary>
    private static Vector2 Vec(JsonElement e, string key, Vector2 fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Array && v.GetArrayLength() >= 2
            ? new Vector2(v[0].GetSingle(), v[1].GetSingle())
            : fallback;
}
