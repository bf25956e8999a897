using System.Text.Json;

namespace Haibian.Game.Records;

/// <summary>
/// Reads the JSON form of a record over an existing instance: only fields whose keys are present
/// change, unknown keys are ignored, a list value replaces the whole list. The whole text is
/// converted before anything is assigned, so a text that fails half-way leaves the record as it was.
///
/// References: an item may be given by record name (designer data) or as {"instanceID":N} (save
/// files). Instance numbers belong to the run that wrote them and are never resolved: 0 reads as
/// empty, any other number leaves a single reference as it was and reads as empty inside a list.
/// </summary>
public static class RecordJsonReader
{
    private static readonly object Keep = new();

    /// <exception cref="JsonException">The text is not JSON, not an object, or a value does not fit its field.</exception>
    public static void Read(object record, string json, Func<string, Item?> itemByName)
    {
        using var doc = Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("a record's JSON must be an object");
        var fields = RecordFields.Of(record.GetType());
        var pending = new List<(RecordField Field, object? Value)>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            var field = fields.Find(NameOf(p));
            if (field is null)
                continue;
            object? value = Convert(field, p.Value, itemByName);
            if (!ReferenceEquals(value, Keep))
                pending.Add((field, value));
        }
        foreach (var (field, value) in pending)
            field.Set(record, value);
    }

    /// <summary>Sets one field from the JSON text of its value.</summary>
    public static void ReadField(object record, RecordField field, string json, Func<string, Item?> itemByName)
    {
        using var doc = Parse(json);
        object? value = Convert(field, doc.RootElement, itemByName);
        if (!ReferenceEquals(value, Keep))
            field.Set(record, value);
    }

    // A damaged text can hold half of a character pair, as a character or as a \u escape: the JSON layer's
    // own errors for it are not JsonExceptions, and every reader of a save expects one.
    private static JsonDocument Parse(string json)
    {
        try
        {
            return JsonDocument.Parse(json);
        }
        catch (ArgumentException e)
        {
            throw new JsonException("the text holds half of a character pair", e);
        }
    }

    private static string NameOf(JsonProperty p)
    {
        try
        {
            return p.Name;
        }
        catch (InvalidOperationException e)
        {
            throw new JsonException("a key holds half of a character pair", e);
        }
    }

    private static object? Convert(RecordField field, JsonElement v, Func<string, Item?> itemByName)
    {
        try
        {
            return field.Kind switch
            {
                FieldKind.Float => ToFloat(v),
                FieldKind.Int => ToInt(v),
                FieldKind.UInt => ToUInt(v),
                FieldKind.Bool => ToBool(v),
                FieldKind.String => ToText(v),
                FieldKind.Sprite => ToSprite(v),
                FieldKind.Item => ToItem(v, itemByName, inList: false),
                FieldKind.UIntList => Elements(v).Select(ToUInt).ToList(),
                FieldKind.IntList => Elements(v).Select(ToInt).ToList(),
                FieldKind.StringList => Elements(v).Select(ToText).ToList(),
                FieldKind.ItemList => Elements(v).Select(e => (Item?)ToItem(e, itemByName, inList: true)).ToList(),
                FieldKind.StringArray => Elements(v).Select(ToText).ToArray(),
                FieldKind.IntArray => Elements(v).Select(ToInt).ToArray(),
                _ => throw new JsonException($"no reader for {field.Kind}"),
            };
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException)
        {
            throw new JsonException($"`{field.Name}`: {e.Message}", e);
        }
    }

    private static IEnumerable<JsonElement> Elements(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Array => v.EnumerateArray().ToArray(),
        JsonValueKind.Null => [],
        _ => throw new FormatException($"expected an array, found {v.ValueKind}"),
    };

    private static double Number(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Number)
            throw new FormatException($"expected a number, found {v.ValueKind}");
        double d = v.GetDouble();
        if (!double.IsFinite(d))
            throw new FormatException("number out of range");
        return d;
    }

    private static float ToFloat(JsonElement v)
    {
        // Parsed as a float directly: going through double could round a shortest-form float differently.
        float f = v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float s) ? s : (float)Number(v);
        return float.IsFinite(f) ? f : throw new FormatException("number out of float range");
    }

    /// <summary>
    /// A count, a level or a time written as 5.0 or 5e0 is still 5, but 1.5 in one is a damaged save or a
    /// designer's slip: read as 1 it would quietly change the game, so it is refused like any other bad value.
    /// </summary>
    private static double WholeNumber(JsonElement v)
    {
        double d = Number(v);
        return d == Math.Truncate(d) ? d : throw new FormatException($"{v.GetRawText()} is not a whole number");
    }

    private static int ToInt(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i))
            return i;
        double d = WholeNumber(v);
        return d is >= int.MinValue and <= int.MaxValue ? (int)d : throw new FormatException("number out of int range");
    }

    private static uint ToUInt(JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetUInt32(out uint u))
            return u;
        double d = WholeNumber(v);
        return d is >= 0 and <= uint.MaxValue ? (uint)d : throw new FormatException("number out of uint range");
    }

    private static bool ToBool(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"expected true or false, found {v.ValueKind}"),
    };

    private static string ToText(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => v.GetString() ?? "",
        JsonValueKind.Null => "",
        _ => throw new FormatException($"expected a string, found {v.ValueKind}"),
    };

    /// <summary>The instance number of a reference object, or null when the value is not one.</summary>
    private static long? InstanceNumber(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.Object)
            return null;
        if (!v.TryGetProperty("instanceID", out var id) || id.ValueKind != JsonValueKind.Number)
            throw new FormatException("a reference object needs a numeric instanceID");
        return id.TryGetInt64(out long n) ? n : 1;
    }

    private static object? ToSprite(JsonElement v)
    {
        if (InstanceNumber(v) is long n)
            return n == 0 ? null : Keep;
        string path = ToText(v);
        return path.Length == 0 ? null : path;
    }

    private static object? ToItem(JsonElement v, Func<string, Item?> itemByName, bool inList)
    {
        if (InstanceNumber(v) is long n)
            return n == 0 || inList ? null : Keep;
        string name = ToText(v);
        return name.Length == 0 ? null : itemByName(name);
    }
}
