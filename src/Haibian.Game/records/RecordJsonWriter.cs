using System.Globalization;
using System.Text;

namespace Haibian.Game.Records;

/// <summary>
/// Writes a record as one compact JSON object, keys in declaration order. Non-ASCII text is
/// written as itself; whole floats carry no fraction ("100"), others their shortest round-trip form.
/// </summary>
public static class RecordJsonWriter
{
    public static string Write(object record, JsonRefMode mode)
    {
        var sb = new StringBuilder(512);
        Write(sb, record, mode);
        return sb.ToString();
    }

    public static void Write(StringBuilder sb, object record, JsonRefMode mode)
    {
        var fields = RecordFields.Of(record.GetType()).Ordered;
        sb.Append('{');
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            WriteString(sb, fields[i].Name);
            sb.Append(':');
            WriteValue(sb, fields[i].Kind, fields[i].Get(record), mode);
        }
        sb.Append('}');
    }

    public static string WriteValue(RecordField field, object record, JsonRefMode mode)
    {
        var sb = new StringBuilder();
        WriteValue(sb, field.Kind, field.Get(record), mode);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, FieldKind kind, object? value, JsonRefMode mode)
    {
        switch (kind)
        {
            case FieldKind.Float: WriteFloat(sb, (float)value!); break;
            case FieldKind.Int: sb.Append(((int)value!).ToString(CultureInfo.InvariantCulture)); break;
            case FieldKind.UInt: sb.Append(((uint)value!).ToString(CultureInfo.InvariantCulture)); break;
            case FieldKind.Bool: sb.Append((bool)value! ? "true" : "false"); break;
            case FieldKind.String: WriteString(sb, (string?)value ?? ""); break;
            case FieldKind.Sprite: WriteSprite(sb, (string?)value, mode); break;
            case FieldKind.Item: WriteItem(sb, (Item?)value, mode); break;
            case FieldKind.UIntList: WriteArray(sb, (IReadOnlyList<uint>?)value, (b, v) => b.Append(v.ToString(CultureInfo.InvariantCulture))); break;
            case FieldKind.IntList:
            case FieldKind.IntArray: WriteArray(sb, (IReadOnlyList<int>?)value, (b, v) => b.Append(v.ToString(CultureInfo.InvariantCulture))); break;
            case FieldKind.StringList:
            case FieldKind.StringArray: WriteArray(sb, (IReadOnlyList<string>?)value, (b, v) => WriteString(b, v ?? "")); break;
            case FieldKind.ItemList: WriteArray(sb, (IReadOnlyList<Item?>?)value, (b, v) => WriteItem(b, v, mode)); break;
            default: throw new InvalidOperationException($"no writer for {kind}");
        }
    }

    private static void WriteArray<T>(StringBuilder sb, IReadOnlyList<T>? list, Action<StringBuilder, T> element)
    {
        sb.Append('[');
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (i > 0)
                    sb.Append(',');
                element(sb, list[i]);
            }
        }
        sb.Append(']');
    }

    private static void WriteItem(StringBuilder sb, Item? item, JsonRefMode mode)
    {
        if (mode == JsonRefMode.InstanceId)
            WriteInstance(sb, item);
        else if (item is null)
            sb.Append("null");
        else
            WriteString(sb, item.RecordName);
    }

    private static void WriteSprite(StringBuilder sb, string? path, JsonRefMode mode)
    {
        if (mode == JsonRefMode.InstanceId)
            WriteInstance(sb, string.IsNullOrEmpty(path) ? null : path);
        else if (string.IsNullOrEmpty(path))
            sb.Append("null");
        else
            WriteString(sb, path);
    }

    private static void WriteInstance(StringBuilder sb, object? o) =>
        sb.Append("{\"instanceID\":").Append(InstanceIds.Of(o).ToString(CultureInfo.InvariantCulture)).Append('}');

    /// <summary>
    /// A float in its shortest round-trip form. Infinity and NaN have no JSON form; writing them
    /// would make the whole file unreadable, so they are written as 0.
    /// </summary>
    public static void WriteFloat(StringBuilder sb, float v)
    {
        if (!float.IsFinite(v))
            v = 0;
        sb.Append(v.ToString("R", CultureInfo.InvariantCulture));
    }

    public static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20)
                        sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
