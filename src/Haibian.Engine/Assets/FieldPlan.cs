using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Assets;

/// <summary>
/// The field values of one component node, converted once: every value that cannot change between two
/// copies (numbers, texts, enums, vectors, colours, sprites, clips, templates) is kept ready with a
/// compiled setter, so making a copy of a template only assigns. Values every copy needs its own of
/// (arrays, lists, nested objects), records (looked up each time, as the catalogue may hold a newer one)
/// and references to other objects are made per copy, through the same conversion as a first read.
/// Errors name the file and field exactly as the first read always did, because the plan is made
/// from the JSON the first time the node is built.
/// </summary>
internal sealed class FieldPlan
{
    private static readonly ConcurrentDictionary<MemberInfo, Action<object, object?>> Setters = new();
    private static readonly ConcurrentDictionary<MemberInfo, Func<object, object?>> Getters = new();

    private readonly Op[] _ops;

    private FieldPlan(Type target, Op[] ops)
    {
        Target = target;
        _ops = ops;
    }

    public Type Target { get; }

    public static FieldPlan Compile(World world, Type target, JsonElement fields, string file)
    {
        if (fields.ValueKind != JsonValueKind.Object)
            throw new ContentException($"{file}: {target.Name}: fields must be a JSON object");
        var members = FieldBinder.MembersOf(target);
        var ops = new List<Op>();
        foreach (var p in fields.EnumerateObject())
        {
            if (p.Name == "type" || p.Name == "comment")
                continue;
            if (!members.TryGetValue(p.Name, out var m))
                throw new ContentException($"{file}: {target.Name} has no field `{p.Name}`");
            var type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
            string where = $"{target.Name}.{p.Name}";
            var set = SetterOf(m);
            if (FieldBinder.IsReferenceType(type) && p.Value.ValueKind == JsonValueKind.String)
                ops.Add(new Op(OpKind.Reference, set, null, null, type, p.Value.GetString(), default, file, where));
            else if (FieldBinder.IsReferenceType(type) && p.Value.ValueKind == JsonValueKind.Null)
                ops.Add(new Op(OpKind.Constant, set, null, null, type, null, default, file, where));
            else if (IsFixed(type, p.Value))
            {
                // Converted now, once: the same conversion (and the same error) as every build had.
                var refs = new List<PendingReference>();
                var value = FieldBinder.Convert(world, p.Value, type, file, where, refs);
                ops.Add(new Op(OpKind.Constant, set, null, value, type, null, default, file, where));
            }
            else
            {
                // Made per copy; converted once now so a bad value still fails on the first build.
                var probeRefs = new List<PendingReference>();
                _ = FieldBinder.Convert(world, p.Value, type, file, where, probeRefs, null);
                ops.Add(new Op(OpKind.PerCopy, set, GetterOf(m), null, type, null, p.Value.Clone(), file, where));
            }
        }
        return new FieldPlan(target, ops.ToArray());
    }

    public void Apply(World world, object target, List<PendingReference> refs)
    {
        // PERF: a plain loop, this runs for every component of every object made from a template.
        var ops = _ops;
        for (int i = 0; i < ops.Length; i++)
        {
            ref readonly var op = ref ops[i];
            switch (op.Kind)
            {
                case OpKind.Constant:
                    op.Set(target, op.Value);
                    break;
                case OpKind.Reference:
                    refs.Add(new PendingReference { Target = target, Assign = op.Set, FieldType = op.Type, Reference = op.Text!, File = op.File, Field = op.Where });
                    break;
                default:
                    op.Set(target, FieldBinder.Convert(world, op.Json, op.Type, op.File, op.Where, refs, op.Get!(target)));
                    break;
            }
        }
    }

    // Values whose converted form is shared safely by every copy: immutable, or one catalogue instance.
    private static bool IsFixed(Type type, JsonElement v)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        if (v.ValueKind == JsonValueKind.Null)
            return true; // null, or the same conversion error every build would raise
        return t == typeof(string) || t.IsPrimitive || t.IsEnum || t == typeof(Vector2) || t == typeof(Vector3)
            || t == typeof(Vector4) || t == typeof(Color) || IsCatalogueAsset(t);
    }

    private static bool IsCatalogueAsset(Type t) => t == typeof(Sprite) || t == typeof(AudioClip) || t == typeof(Template);

    private static Action<object, object?> SetterOf(MemberInfo m) => Setters.GetOrAdd(m, static m =>
    {
        if (m.DeclaringType!.IsValueType)
            return m is FieldInfo vf ? vf.SetValue : ((PropertyInfo)m).SetValue;
        var obj = Expression.Parameter(typeof(object), "target");
        var val = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(obj, m.DeclaringType!);
        var type = m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;
        var member = m is FieldInfo fi ? Expression.Field(owner, fi) : Expression.Property(owner, (PropertyInfo)m);
        var body = Expression.Assign(member, Expression.Convert(val, type));
        return Expression.Lambda<Action<object, object?>>(body, obj, val).Compile();
    });

    private static Func<object, object?> GetterOf(MemberInfo m) => Getters.GetOrAdd(m, static m =>
        m is FieldInfo f ? f.GetValue : ((PropertyInfo)m).GetValue);

    private enum OpKind : byte { Constant, Reference, PerCopy }

    private readonly record struct Op(OpKind Kind, Action<object, object?> Set, Func<object, object?>? Get, object? Value, Type Type, string? Text, JsonElement Json, string File, string Where);
}
