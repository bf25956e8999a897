using System.Reflection;

namespace Haibian.Game.Records;

/// <summary>One public field of a record type, with the JSON form it takes.</summary>
public sealed class RecordField
{
    internal RecordField(FieldInfo info, FieldKind kind)
    {
        Info = info;
        Kind = kind;
    }

    public string Name => Info.Name;
    public FieldInfo Info { get; }
    public FieldKind Kind { get; }

    public object? Get(object record) => Info.GetValue(record);
    public void Set(object record, object? value) => Info.SetValue(record, value);
}
