using System.Text.Json;

namespace Haibian.Engine.Assets;

/// <summary>
/// One object of a template or scene file, as read: its own values, its components' field values,
/// its children, or a reference to another template it is made from.
/// </summary>
public sealed class ObjectNode
{
    public string? Name { get; init; }
    public string? Tag { get; init; }
    public bool? Active { get; init; }
    public float[]? Position { get; init; }
    public float[]? Rotation { get; init; }
    public float[]? Scale { get; init; }

    /// <summary>The template this object is made from ("Prefab/…"); its own values then override the template's.</summary>
    public string? Template { get; init; }
    public List<ComponentNode> Components { get; init; } = new();
    public List<ObjectNode> Children { get; init; } = new();

    /// <summary>Field overrides on the template's components, by component type name.</summary>
    public Dictionary<string, JsonElement>? Set { get; init; }

    /// <summary>The file this node was read from (for error messages).</summary>
    public string SourceFile { get; set; } = "";

    /// <summary>The overrides of <see cref="Set"/>, converted the first time the node is built.</summary>
    internal Dictionary<string, FieldPlan>? SetPlans { get; set; }
}

/// <summary>A component of a node: its type name and the raw JSON of its fields.</summary>
public sealed class ComponentNode
{
    public ComponentNode(string type, JsonElement fields)
    {
        Type = type;
        Fields = fields;
    }

    public string Type { get; }
    public JsonElement Fields { get; }

    /// <summary>The component type and its field values, converted the first time the node is built.</summary>
    internal FieldPlan? Plan { get; set; }
}
