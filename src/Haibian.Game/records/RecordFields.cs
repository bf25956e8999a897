using System.Collections.Concurrent;
using System.Reflection;
using Haibian.Engine.Assets;

namespace Haibian.Game.Records;

/// <summary>
/// The public fields of each record type in declaration order, worked out once per type. Field
/// order is part of the save format, so it comes from the metadata order of the declarations.
/// </summary>
public static class RecordFields
{
    private static readonly ConcurrentDictionary<Type, RecordTypeFields> Cache = new();

    public static RecordTypeFields Of(Type type) => Cache.GetOrAdd(type, Build);

    private static RecordTypeFields Build(Type type)
    {
        var fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => new RecordField(f, KindOf(f)))
            .ToArray();
        return new RecordTypeFields(fields);
    }

    private static FieldKind KindOf(FieldInfo f)
    {
        Type t = f.FieldType;
        if (t == typeof(float)) return FieldKind.Float;
        if (t == typeof(int)) return FieldKind.Int;
        if (t == typeof(uint)) return FieldKind.UInt;
        if (t == typeof(bool)) return FieldKind.Bool;
        if (t == typeof(string))
            return f.IsDefined(typeof(SpriteAttribute), false) ? FieldKind.Sprite : FieldKind.String;
        if (t == typeof(Item)) return FieldKind.Item;
        if (t == typeof(List<uint>)) return FieldKind.UIntList;
        if (t == typeof(List<int>)) return FieldKind.IntList;
        if (t == typeof(List<string>)) return FieldKind.StringList;
        if (t == typeof(List<Item?>)) return FieldKind.ItemList;
        if (t == typeof(string[])) return FieldKind.StringArray;
        if (t == typeof(int[])) return FieldKind.IntArray;
        throw new ContentException($"{f.DeclaringType?.Name}.{f.Name}: field type {t.Name} has no JSON form");
    }
}

/// <summary>The ordered fields of one record type, also by name.</summary>
public sealed class RecordTypeFields
{
    private readonly Dictionary<string, RecordField> _byName;

    internal RecordTypeFields(RecordField[] ordered)
    {
        Ordered = ordered;
        _byName = ordered.ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public IReadOnlyList<RecordField> Ordered { get; }

    public RecordField? Find(string name) => _byName.GetValueOrDefault(name);
}
