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

    public static void Write(StringBuilder sb, object record, JsonRefMode mode) => Write(sb, record, mode, null);

    /// <summary>
    /// Writes with references numbered by <paramref name="ids"/> (the saves' own numbering, so an object
    /// keeps its number from save to save in a run); without one, the numbers are this text's own.
    /// </summary>
    public static void Write(StringBuilder sb, object record, JsonRefMode mode, InstanceIds? ids)
    {
        // PERF: the periodic save writes every record this way; nothing here boxes or allocates.
        if (mode == JsonRefMode.InstanceId)
            ids ??= new InstanceIds();
        var fields = RecordFields.Of(record.GetType()).Ordered;
        sb.Append('{');
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            WriteString(sb, fields[i].Name);
            sb.Append(':');
            WriteValue(sb, fields[i], record, mode, ids);
        }
        sb.Append('}');
    }

    public static string WriteValue(RecordField field, object record, JsonRefMode mode)
    {
        var sb = new StringBuilder();
        WriteValue(sb, field, record, mode, mode == JsonRefMode.InstanceId ? new InstanceIds() : null);
        return sb.ToString();
    }

    private static void WriteValue(StringBuilder sb, RecordField field, object record, JsonRefMode mode, InstanceIds? ids)
    {
        switch (field.Kind)
        {
            case FieldKind.Float: WriteFloat(sb, field.GetValue<float>(record)); break;
            case FieldKind.Int: AppendNumber(sb, field.GetValue<int>(record)); break;
            case FieldKind.UInt: AppendNumber(sb, field.GetValue<uint>(record)); break;
            case FieldKind.Bool: sb.Append(field.GetValue<bool>(record) ? "true" : "false"); break;
            case FieldKind.String: WriteString(sb, (string?)field.Get(record) ?? ""); break;
            case FieldKind.Sprite: WriteSprite(sb, (string?)field.Get(record), mode, ids); break;
            case FieldKind.Item: WriteItem(sb, (Item?)field.Get(record), mode, ids); break;
            case FieldKind.UIntList: WriteNumbers(sb, (IReadOnlyList<uint>?)field.Get(record)); break;
            case FieldKind.IntList:
            case FieldKind.IntArray: WriteNumbers(sb, (IReadOnlyList<int>?)field.Get(record)); break;
            case FieldKind.StringList:
            case FieldKind.StringArray: WriteStrings(sb, (IReadOnlyList<string>?)field.Get(record)); break;
            case FieldKind.ItemList: WriteItems(sb, (IReadOnlyList<Item?>?)field.Get(record), mode, ids); break;
            default: throw new InvalidOperationException($"no writer for {field.Kind}");
        }
    }

    // PERF: one loop per element kind rather than a shared one taking a lambda: a lambda that
    // captures the reference mode would be allocated on every call.
    private static void WriteNumbers<T>(StringBuilder sb, IReadOnlyList<T>? list) where T : ISpanFormattable
    {
        sb.Append('[');
        for (int i = 0; list is not null && i < list.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            AppendNumber(sb, list[i]);
        }
        sb.Append(']');
    }

    private static void WriteStrings(StringBuilder sb, IReadOnlyList<string>? list)
    {
        sb.Append('[');
        for (int i = 0; list is not null && i < list.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            WriteString(sb, list[i] ?? "");
        }
        sb.Append(']');
    }

    private static void WriteItems(StringBuilder sb, IReadOnlyList<Item?>? list, JsonRefMode mode, InstanceIds? ids)
    {
        sb.Append('[');
        for (int i = 0; list is not null && i < list.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            WriteItem(sb, list[i], mode, ids);
        }
        sb.Append(']');
    }

    private static void WriteItem(StringBuilder sb, Item? item, JsonRefMode mode, InstanceIds? ids)
    {
        if (mode == JsonRefMode.InstanceId)
            WriteInstance(sb, item, ids!);
        else if (item is null)
            sb.Append("null");
        else
            WriteString(sb, item.RecordName);
    }

    private static void WriteSprite(StringBuilder sb, string? path, JsonRefMode mode, InstanceIds? ids)
    {
        if (mode == JsonRefMode.InstanceId)
            WriteInstance(sb, string.IsNullOrEmpty(path) ? null : path, ids!);
        else if (string.IsNullOrEmpty(path))
            sb.Append("null");
        else
            WriteString(sb, path);
    }

    private static void WriteInstance(StringBuilder sb, object? o, InstanceIds ids) =>
        AppendNumber(sb.Append("{\"instanceID\":"), ids.Of(o)).Append('}');

    /// <summary>
    /// A float in its shortest round-trip form. Infinity and NaN have no JSON form; writing them
    /// would make the whole file unreadable, so they are written as 0.
    /// </summary>
    public static void WriteFloat(StringBuilder sb, float v)
    {
        if (!float.IsFinite(v))
            v = 0;
        AppendNumber(sb, v, "R");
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
                        AppendNumber(sb.Append("\\u"), (int)c, "x4");
                    else
                        sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// A number in its invariant form, straight into the builder. PERF: the save runs every ten seconds,
    /// so its code stays unoptimised for minutes, and there an interpolated number is boxed; this is not.
    /// </summary>
    public static StringBuilder AppendNumber<T>(StringBuilder sb, T value, ReadOnlySpan<char> format = default) where T : ISpanFormattable
    {
        Span<char> text = stackalloc char[32];
        if (!value.TryFormat(text, out int n, format, CultureInfo.InvariantCulture))
            return sb.Append(value.ToString(format.ToString(), CultureInfo.InvariantCulture));
        return sb.Append(text[..n]);
    }
}
