/*
 * Builds the JSON text that commands print and the JSON values that `set` hands to the record
 * loader. Where, Find and the commands' own output go through Write, which owns the stream and the
 * writer, so callers only emit tokens. TextOf supplies the text that Find reports.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using Haibian.Engine.Core;

namespace Haibian.Engine.Hosting;

/// <summary>The runner's JSON lines: compact, Chinese kept as written, fields in a fixed order.</summary>
internal static class ScenarioJson
{
    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static string Write(Action<Utf8JsonWriter> write)
    {
        using var ms = new MemoryStream();
        // The inner using disposes the writer, which flushes its buffer into the stream; ToArray
        // would miss that output if it ran earlier.
        using (var w = new Utf8JsonWriter(ms, Options))
            write(w);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    /// <summary>A bare word that is not JSON is taken as a text.</summary>
    public static string AsJson(string value)
    {
        try
        {
            // Parsed only as a test, and the text is returned untouched: `5` stays a number, while
            // `hello` fails to parse and becomes `"hello"`.
            using var _ = JsonDocument.Parse(value);
            return value;
        }
        catch (JsonException)
        {
            return JsonSerializer.Serialize(value, new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
    }

    public static string Where(World world) => Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("index", world.Scenes.CurrentIndex);
        w.WriteString("name", world.Scenes.CurrentName);
        w.WriteEndObject();
    });

    public static string Find(World world, string name)
    {
        // An active object wins over an inactive one of the same name. A missing object is no
        // error here: it prints exists false, a zero position and a null text, so scripts must
        // read `exists` before trusting the position.
        var go = world.Find(name) ?? world.FindIncludingInactive(name);
        return Write(w =>
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteBoolean("exists", go is not null);
            w.WriteBoolean("active", go?.ActiveInHierarchy ?? false);
            var p = go?.Transform.Position ?? Vector3.Zero;
            w.WriteNumber("x", Round(p.X));
            w.WriteNumber("y", Round(p.Y));
            w.WriteNumber("z", Round(p.Z));
            var text = go is null ? null : TextOf(go);
            if (text is null) w.WriteNull("text"); else w.WriteString("text", text);
            w.WriteEndObject();
        });
    }

    // Positions print to four decimals so float noise does not make scripts flaky.
    private static double Round(float v) => Math.Round(v, 4);

    /// <summary>What an object shows: a text component's text, else null.</summary>
    public static string? TextOf(GameObject go)
    {
        // This pass covers all components first, so an ITextSource wins over a plain text member
        // on an earlier component, even when its ShownText is null.
        foreach (var c in go.Components)
        {
            if (c is ITextSource ts)
                return ts.ShownText;
        }
        foreach (var c in go.Components)
        {
            var t = c.GetType();
            // Within a component the order is field `text`, field `Text`, then property `Text`.
            // Only a member typed exactly string counts, and the first one found ends the search
            // even if it holds null.
            var f = t.GetField("text", BindingFlags.Public | BindingFlags.Instance) ?? t.GetField("Text", BindingFlags.Public | BindingFlags.Instance);
            if (f?.FieldType == typeof(string))
                return (string?)f.GetValue(c);
            var p = t.GetProperty("Text", BindingFlags.Public | BindingFlags.Instance);
            if (p?.PropertyType == typeof(string))
                return (string?)p.GetValue(c);
        }
        return null;
    }
}
