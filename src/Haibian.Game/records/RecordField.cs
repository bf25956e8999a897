using System.Linq.Expressions;
using System.Reflection;

namespace Haibian.Game.Records;

/// <summary>One public field of a record type, with the JSON form it takes.</summary>
public sealed class RecordField
{
    private Delegate? _typedGetter;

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

    /// <summary>
    /// The field's value without boxing. The periodic save reads every number of every record, and
    /// <see cref="Get"/> would box each one.
    /// </summary>
    internal T GetValue<T>(object record) where T : struct =>
        ((Func<object, T>)(_typedGetter ??= MakeGetter<T>()))(record);

    private Func<object, T> MakeGetter<T>()
    {
        if (Info.FieldType != typeof(T))
            throw new InvalidOperationException($"{Info.DeclaringType?.Name}.{Name} is not a {typeof(T).Name}");
        var record = Expression.Parameter(typeof(object), "record");
        var field = Expression.Field(Expression.Convert(record, Info.DeclaringType!), Info);
        return Expression.Lambda<Func<object, T>>(field, record).Compile();
    }
}
