using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Haibian.Engine.Core.Pooling;

/// <summary>
/// Every instance field of a class, its base classes' included (private and read-only ones too, but
/// not those marked <see cref="KeptWhenPooledAttribute"/>), and a
/// compiled copy of them all from one object to another of the same type. A pooled object is put back
/// by copying the fields of a twin taken the moment it was built; a reflection loop would cost more
/// than building the object afresh.
/// </summary>
internal sealed class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, FieldCopier> ByType = new();
    private static readonly Func<object, object> Memberwise = (Func<object, object>)Delegate.CreateDelegate(
        typeof(Func<object, object>), typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!);

    private readonly Action<object, object> _copy;

    private FieldCopier(Type type)
    {
        Type = type;
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsDefined(typeof(KeptWhenPooledAttribute), inherit: false))
                    fields.Add(f);
        Fields = fields.ToArray();
        _copy = Compile(type, Fields);
    }

    public Type Type { get; }
    public FieldInfo[] Fields { get; }

    public static FieldCopier For(Type type) => ByType.GetOrAdd(type, static t => new FieldCopier(t));

    /// <summary>A shallow copy of any object (the twin a later <see cref="Copy"/> puts back).</summary>
    public static object Twin(object o) => Memberwise(o);

    /// <summary>Sets every field of <paramref name="to"/> to the value it has in <paramref name="from"/>.</summary>
    public void Copy(object from, object to) => _copy(from, to);

    private static Action<object, object> Compile(Type type, FieldInfo[] fields)
    {
        // Read-only fields too: the IL skips the visibility and init-only checks a C# assignment would make.
        var dm = new DynamicMethod("CopyFields_" + type.Name, null, [typeof(object), typeof(object)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = dm.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var f in fields)
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<object, object>)dm.CreateDelegate(typeof(Action<object, object>));
    }
}
