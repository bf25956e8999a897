/*
 * Turns JSON text into a tree of nodes in two steps: Parse makes a JsonDocument, and ReadNode
 * walks an object element and calls itself for each child. Nothing is looked up here: component
 * types, field names and template paths stay as text or raw JSON until the objects are built. JSON
 * kept in a node is cloned, so the tree does not depend on the document staying undisposed.
 */
using System.Text.Json;

namespace Haibian.Engine.Assets;

/// <summary>Reads template and scene files into <see cref="ObjectNode"/> trees, naming the file in every error.</summary>
public static class ObjectNodeReader
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new ContentException($"{file}: invalid JSON: {e.Message}", e);
        }
    }

    public static ObjectNode ReadNode(JsonElement e, string file)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: an object must be a JSON object, found {e.ValueKind}");
        var components = new List<ComponentNode>();
        var children = new List<ObjectNode>();
        Dictionary<string, JsonElement>? set = null;
        string? name = null, tag = null, template = null;
        bool? active = null;
        float[]? pos = null, rot = null, scale = null;
        // Keys are taken in file order, so an error raised before "name" is reached shows an empty
        // object name. When a key is repeated, the last single value or "set" wins, while
        // "components" and "children" add up.
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name": name = p.Value.GetString(); break;
                case "tag": tag = p.Value.GetString(); break;
                case "active": active = p.Value.GetBoolean(); break;
                case "template": template = p.Value.GetString(); break;
                case "position": pos = ReadVector(p.Value, file, name, "position"); break;
                case "rotation": rot = ReadVector(p.Value, file, name, "rotation"); break;
                case "scale": scale = ReadVector(p.Value, file, name, "scale"); break;
                case "components":
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
                            throw new ContentException($"{file}: object `{name}`: every component needs a \"type\"");
                        // A JsonElement is a view into its JsonDocument and fails once that is
                        // disposed; the clone stands on its own. The "type" key stays inside it,
                        // and FieldPlan.Compile skips that key.
                        components.Add(new ComponentNode(t.GetString()!, c.Clone()));
                    }
                    break;
                case "children":
                    foreach (var c in p.Value.EnumerateArray())
                        children.Add(ReadNode(c, file));
                    break;
                case "set":
                    set = new Dictionary<string, JsonElement>();
                    foreach (var s in p.Value.EnumerateObject())
                        set[s.Name] = s.Value.Clone();
                    break;
                case "comment":
                case "//":
                    break;
                default:
                    throw new ContentException($"{file}: object `{name}`: unknown key \"{p.Name}\"");
            }
        }
        // TemplateBuilder relies on this check: a node without a template is created with its
        // name, while one with a template may leave the name out and keep the template's.
        if (name is null && template is null)
            throw new ContentException($"{file}: an object needs a \"name\" or a \"template\"");
        return new ObjectNode
        {
            Name = name, Tag = tag, Active = active, Template = template, Position = pos, Rotation = rot, Scale = scale,
            Components = components, Children = children, Set = set, SourceFile = file,
        };
    }

    private static float[] ReadVector(JsonElement e, string file, string? name, string key)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() is < 2 or > 3)
            throw new ContentException($"{file}: object `{name}`: \"{key}\" must be [x, y] or [x, y, z]");
        var v = new float[3];
        int i = 0;
        foreach (var x in e.EnumerateArray())
            v[i++] = x.GetSingle();
        // The missing third number stays 0 for position and rotation, but a scale needs 1 there so
        // the object is not flattened: [2, 3] becomes (2, 3, 1).
        if (i == 2 && key == "scale")
            v[2] = 1;
        return v;
    }
}
