/*
 * Turns JSON into member values by reflection. Bind looks up each property in a cached member
 * table and passes the value to Convert, which adds the file and field to conversion errors;
 * ConvertCore does the work and calls Bind again for nested objects. Strings that name other
 * objects are not looked up here: they are added to refs with a delegate that can set the member
 * later, so binding is complete only once the caller has resolved that list.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Assets;

/// <summary>
/// Sets public fields and properties of a component (or a nested data object) from the JSON of a
/// template or scene file. Values are converted by the field's type: numbers, texts, enums by name,
/// vectors as arrays, colours as "#RRGGBB", sprites, clips and templates by catalogue path, records by
/// catalogue path, other objects as "@name". An unknown field name is an error, so a typo in content
/// fails at load with the file and field named.
/// </summary>
internal static class FieldBinder
{
    /// <summary>
    /// Reflection results per type, shared by all calls. MembersOf reads and writes it under a lock
    /// on the dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, Dictionary<string, MemberInfo>> Members = new();

    /// <summary>
    /// Fields are set in JSON order as they are read, so an exception part way leaves the earlier
    /// ones already assigned.
    /// </summary>
    public static void Bind(World world, object target, JsonElement fields, string file, List<PendingReference> refs)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: {target.GetType().Name}: fields must be a JSON object");
        var members = MembersOf(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            if (p.Name == "type" || p.Name == "comment")
                continue;
            if (!members.TryGetValue(p.Name, out var m))
                throw new ContentException($"{file}: {target.GetType().Name} has no field `{p.Name}`");
            var type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            // Wraps field and property alike, so the code below and a PendingReference can set the
            // member without knowing which it is.
            Action<object, object?> assign = m is FieldInfo fi ? fi.SetValue : ((PropertyInfo)m).SetValue;
            string where = $"{target.GetType().Name}.{p.Name}";
            // The member keeps its present value until the reference is resolved; only the request
            // is stored here.
            if (IsReferenceType(type) && p.Value.ValueKind == JsonValueKind.String)
            {
                refs.Add(new PendingReference { Target = target, Assign = assign, FieldType = type, Reference = p.Value.GetString()!, File = file, Field = where });
                continue;
            }
            if (IsReferenceType(type) && p.Value.ValueKind == JsonValueKind.Null)
            {
                assign(target, null);
                continue;
            }
            // The present value is handed on so that a nested object is filled in, not replaced.
            // If it holds a = 1 and b = 5 and the JSON gives only a = 2, b stays 5.
            object? existing = m is FieldInfo ef ? ef.GetValue(target) : ((PropertyInfo)m).GetValue(target);
            assign(target, Convert(world, p.Value, type, file, where, refs, existing));
        }
    }

    /// <summary>
    /// Means a type whose JSON string names another object, not a reference type in the C# sense:
    /// string and Sprite give false.
    /// </summary>
    internal static bool IsReferenceType(Type t) =>
        t == typeof(GameObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    internal static Dictionary<string, MemberInfo> MembersOf(Type t)
    {
        lock (Members)
        {
            if (Members.TryGetValue(t, out var d))
                return d;
            d = new Dictionary<string, MemberInfo>(StringComparer.Ordinal);
            // Readonly fields are left out, so naming one in content is reported as an unknown
            // field.
            foreach (var f in t.GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (!f.IsInitOnly)
                    d[f.Name] = f;
            // Needs a public setter and no index parameters, and leaves out properties declared on
            // Component itself. TryAdd lets a field win over a property of the same name.
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance))
                if (p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && p.DeclaringType != typeof(Component))
                    d.TryAdd(p.Name, p);
            Members[t] = d;
            return d;
        }
    }

    internal static object? Convert(World world, JsonElement v, Type type, string file, string where, List<PendingReference> refs, object? existing = null)
    {
        // Number, format and JSON kind errors don't say where they happened, so they are wrapped
        // with file and field. A ContentException from deeper down passes unchanged, because it
        // already carries its message.
        try
        {
            return ConvertCore(world, v, type, file, where, refs, existing);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException or OverflowException or KeyNotFoundException)
        {
            throw new ContentException($"{file}: {where}: value {v.GetRawText()} does not fit a {type.Name}: {e.Message}", e);
        }
    }

    private static object? ConvertCore(World world, JsonElement v, Type type, string file, string where, List<PendingReference> refs, object? existing)
    {
        var under = Nullable.GetUnderlyingType(type);
        // Null is settled here, and any other value converts as the underlying type: for int?, 3
        // goes through the int case.
        if (under is not null)
            return v.ValueKind == JsonValueKind.Null ? null : ConvertCore(world, v, under, file, where, refs, null);
        if (type == typeof(string)) return v.ValueKind == JsonValueKind.Null ? null : v.GetString();
        if (type == typeof(bool)) return v.GetBoolean();
        if (type == typeof(int)) return v.GetInt32();
        if (type == typeof(float)) return v.GetSingle();
        if (type == typeof(double)) return v.GetDouble();
        if (type == typeof(long)) return v.GetInt64();
        if (type == typeof(uint)) return v.GetUInt32();
        if (type.IsEnum)
        {
            // Case must match. A failed parse lists the allowed names, and Convert adds the file
            // and field.
            var s = v.GetString() ?? "";
            return Enum.TryParse(type, s, ignoreCase: false, out var e) ? e : throw new FormatException($"`{s}` is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(Vector2))
            return new Vector2(v[0].GetSingle(), v[1].GetSingle());
        // Z may be left out: [1, 2] gives (1, 2, 0).
        if (type == typeof(Vector3))
            return new Vector3(v[0].GetSingle(), v[1].GetSingle(), v.GetArrayLength() > 2 ? v[2].GetSingle() : 0);
        if (type == typeof(Vector4))
            return new Vector4(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String)
                return Color.Parse(v.GetString()!);
            // Alpha may be left out and is then 1.
            return new Color(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v.GetArrayLength() > 3 ? v[3].GetSingle() : 1f);
        }
        // Comes after the basic value types on purpose: null for an int or a vector has already
        // thrown above, while assets, lists and records may be null.
        if (v.ValueKind == JsonValueKind.Null)
            return null;
        if (type == typeof(Sprite)) return world.Assets.Sprite(v.GetString()!);
        if (type == typeof(AudioClip)) return world.Assets.Clip(v.GetString()!);
        if (type == typeof(Template)) return world.Assets.Template(v.GetString()!);
        // Arrays and lists are built anew from the JSON; existing elements are not merged.
        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var arr = Array.CreateInstance(et, v.GetArrayLength());
            int i = 0;
            // Arguments are evaluated left to right, so the element and its label use i before i++
            // raises it for the next round.
            foreach (var x in v.EnumerateArray())
                arr.SetValue(ConvertElement(world, x, et, file, $"{where}[{i}]", refs, arr, i), i++);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            int i = 0;
            foreach (var x in v.EnumerateArray())
            {
                // The slot must exist before it can be set by index, now or by a pending reference
                // later. A value type needs a default instance because its list refuses null.
                list.Add(et.IsValueType ? Activator.CreateInstance(et) : null);
                list[i] = ConvertElement(world, x, et, file, $"{where}[{i}]", refs, list, i);
                i++;
            }
            return list;
        }
        if (v.ValueKind == JsonValueKind.String && type.IsClass)
        {
            // A record named by its catalogue path.
            var r = world.Assets.Record(v.GetString()!);
            // The record is loaded by path alone, so its type is checked here before it reaches
            // the member.
            return type.IsInstanceOfType(r) ? r : throw new ContentException($"{file}: {where}: `{v.GetString()}` is a {r.GetType().Name}, not a {type.Name}");
        }
        if (v.ValueKind == JsonValueKind.Object)
        {
            // For a struct, existing is a boxed copy. Bind changes the box, and the value takes
            // effect when the caller assigns the returned object.
            var obj = existing ?? Activator.CreateInstance(type) ?? throw new ContentException($"{file}: {where}: cannot create a {type.Name}");
            Bind(world, obj, v, file, refs);
            return obj;
        }
        // Convert catches this and reports it with file and field.
        throw new FormatException($"unsupported value kind {v.ValueKind}");
    }

    private static object? ConvertElement(World world, JsonElement x, Type et, string file, string where, List<PendingReference> refs, object container, int index)
    {
        if (IsReferenceType(et) && x.ValueKind == JsonValueKind.String)
        {
            // The delegate holds this container and index and ignores its target argument, so
            // resolving the reference fills exactly this slot.
            Action<object, object?> assign = container is IList l ? (_, val) => l[index] = val : (_, val) => ((Array)container).SetValue(val, index);
            refs.Add(new PendingReference { Target = container, Assign = assign, FieldType = et, Reference = x.GetString()!, File = file, Field = where });
            return null;
        }
        // No existing value is passed, so an object element starts as a new instance.
        return Convert(world, x, et, file, where, refs);
    }
}
