using System.Collections;
using Haibian.Engine.Assets;
using Haibian.Engine.Audio;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.Core.Pooling;

/// <summary>
/// How a template's copies can be put back to new, learnt by building two copies and comparing every
/// field of every component: a value, a text, a catalogue asset both copies share, or a reference into
/// the copy's own tree is copied back from a twin; a collection or helper object each copy has its own
/// of is restored in place. Anything else (a reference to an object outside the copy, a record or
/// other shared object a fresh copy might get anew, a value the two copies disagree on) makes the
/// template unfit for a pool, and <see cref="Unfit"/> says why.
/// </summary>
internal sealed class TemplateShape
{
    private const int MaxDepth = 4;

    private readonly Dictionary<object, int> _indexA = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _indexB = new(ReferenceEqualityComparer.Instance);

    private TemplateShape() { }

    /// <summary>Why copies of the template cannot be reused; null when they can.</summary>
    public string? Unfit { get; private set; }

    /// <summary>The owned fields of each component, in the order <see cref="PooledTree"/> lists them.</summary>
    public OwnedField[][] Owned { get; private set; } = [];

    public static TemplateShape Compare(GameObject a, GameObject b)
    {
        var shape = new TemplateShape();
        try
        {
            shape.Unfit = shape.Learn(a, b);
        }
        finally
        {
            shape._indexA.Clear();
            shape._indexB.Clear();
        }
        return shape;
    }

    private string? Learn(GameObject a, GameObject b)
    {
        var nodesA = PooledTree.Flatten(a);
        var nodesB = PooledTree.Flatten(b);
        if (nodesA.Count != nodesB.Count)
            return "two copies differ in their objects";
        var compsA = new List<Component>();
        var compsB = new List<Component>();
        for (int i = 0; i < nodesA.Count; i++)
        {
            var ga = nodesA[i];
            var gb = nodesB[i];
            if (ga.Components.Count != gb.Components.Count)
                return $"two copies of `{ga.Name}` differ in their components";
            Index(ga, gb, i * 2);
            Index(ga.Transform, gb.Transform, i * 2 + 1);
            for (int k = 0; k < ga.Components.Count; k++)
            {
                if (ga.Components[k].GetType() != gb.Components[k].GetType())
                    return $"two copies of `{ga.Name}` differ in their components";
                Index(ga.Components[k], gb.Components[k], -1 - compsA.Count);
                compsA.Add(ga.Components[k]);
                compsB.Add(gb.Components[k]);
            }
        }
        var owned = new OwnedField[compsA.Count][];
        for (int i = 0; i < compsA.Count; i++)
        {
            var fields = new List<OwnedField>();
            foreach (var f in FieldCopier.For(compsA[i].GetType()).Fields)
            {
                string? why = Classify(f.GetValue(compsA[i]), f.GetValue(compsB[i]), 0, out var inner);
                if (why is not null)
                    return $"{compsA[i]}: field `{f.Name}` {why}";
                if (inner is not null)
                    fields.Add(new OwnedField(f, inner));
            }
            owned[i] = fields.ToArray();
        }
        Owned = owned;
        return null;
    }

    private void Index(object a, object b, int i)
    {
        _indexA[a] = i;
        _indexB[b] = i;
    }

    /// <summary>Null when the field can be put back; <paramref name="owned"/> set when its instance is the copy's own.</summary>
    private string? Classify(object? va, object? vb, int depth, out OwnedShape? owned)
    {
        owned = null;
        if (va is null && vb is null)
            return null;
        if (va is null || vb is null || va.GetType() != vb.GetType())
            return "differs between two copies";
        var type = va.GetType();
        if (type.IsValueType || va is string || va is Type || va is Delegate)
            return null;
        if (va is GameObject or Transform or Component)
        {
            if (_indexA.TryGetValue(va, out int ia) && _indexB.TryGetValue(vb, out int ib) && ia == ib)
                return null;
            return "refers to an object outside the copy";
        }
        if (ReferenceEquals(va, vb))
            return IsSharedAsset(va) ? null : $"holds a shared {type.Name} a fresh copy might be given anew";
        if (depth >= MaxDepth)
            return "nests its own objects too deep";
        return ClassifyOwned(va, vb, type, depth, out owned);
    }

    private string? ClassifyOwned(object va, object vb, Type type, int depth, out OwnedShape? owned)
    {
        owned = null;
        OwnedKind kind;
        Type? state = null;
        string? why;
        if (va is Array arr)
        {
            kind = OwnedKind.Array;
            why = arr.Rank == 1 ? Elements(arr, (Array)vb, depth) : "is an array of several dimensions";
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            kind = OwnedKind.List;
            state = typeof(ListState<>).MakeGenericType(type.GetGenericArguments());
            why = Elements((IList)va, (IList)vb, depth);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            kind = OwnedKind.Dictionary;
            state = typeof(DictionaryState<,>).MakeGenericType(type.GetGenericArguments());
            why = Elements(Pairs((IDictionary)va), Pairs((IDictionary)vb), depth);
        }
        else if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>))
        {
            kind = OwnedKind.Set;
            state = typeof(SetState<>).MakeGenericType(type.GetGenericArguments());
            why = Elements((IEnumerable)va, (IEnumerable)vb, depth);
        }
        else
        {
            var inner = new List<OwnedField>();
            foreach (var f in FieldCopier.For(type).Fields)
            {
                why = Classify(f.GetValue(va), f.GetValue(vb), depth + 1, out var sub);
                if (why is not null)
                    return $"({type.Name}.{f.Name}) {why}";
                if (sub is not null)
                    inner.Add(new OwnedField(f, sub));
            }
            owned = new OwnedShape(OwnedKind.Object, null, inner.ToArray());
            return null;
        }
        if (why is not null)
            return why;
        owned = new OwnedShape(kind, state, []);
        return null;
    }

    private static List<object?> Pairs(IDictionary d)
    {
        var list = new List<object?>();
        foreach (DictionaryEntry e in d)
        {
            list.Add(e.Key);
            list.Add(e.Value);
        }
        return list;
    }

    // The items of a collection a copy owns must themselves be things copied back as they are.
    private string? Elements(IEnumerable a, IEnumerable b, int depth)
    {
        var ea = a.GetEnumerator();
        var eb = b.GetEnumerator();
        while (true)
        {
            bool ma = ea.MoveNext(), mb = eb.MoveNext();
            if (ma != mb)
                return "holds collections of different lengths in two copies";
            if (!ma)
                return null;
            string? why = Classify(ea.Current, eb.Current, depth + 1, out var inner);
            if (why is not null)
                return "holds an item that " + why;
            if (inner is not null)
                return "holds items each copy has its own of";
        }
    }

    private static bool IsSharedAsset(object v) =>
        v is Sprite or AudioClip or Template || (v is Array a && a.Length == 0);
}
