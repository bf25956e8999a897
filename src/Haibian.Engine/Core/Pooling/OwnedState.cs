namespace Haibian.Engine.Core.Pooling;

/// <summary>
/// Something a component made for itself alone when it was built (a list its field starts with, a
/// small helper object), put back to what it held then. The component's field is pointed back at the
/// very same instance by the field copy; this restores what is inside it, keeping its storage.
/// </summary>
internal abstract class OwnedState
{
    public abstract void Restore();

    public static OwnedState For(object owned, OwnedShape shape) => shape.Kind switch
    {
        OwnedKind.Array => new ArrayState((Array)owned),
        OwnedKind.List or OwnedKind.Dictionary or OwnedKind.Set => (OwnedState)Activator.CreateInstance(shape.StateType!, owned)!,
        _ => new ObjectState(owned, shape),
    };
}

internal sealed class ArrayState(Array live) : OwnedState
{
    private readonly Array _then = (Array)live.Clone();

    public override void Restore() => Array.Copy(_then, live, _then.Length);
}

internal sealed class ListState<T>(List<T> live) : OwnedState
{
    private readonly T[] _then = live.ToArray();

    public override void Restore()
    {
        live.Clear();
        live.AddRange(_then);
    }
}

internal sealed class DictionaryState<TKey, TValue>(Dictionary<TKey, TValue> live) : OwnedState where TKey : notnull
{
    private readonly KeyValuePair<TKey, TValue>[] _then = live.ToArray();

    public override void Restore()
    {
        live.Clear();
        for (int i = 0; i < _then.Length; i++)
            live.Add(_then[i].Key, _then[i].Value);
    }
}

internal sealed class SetState<T>(HashSet<T> live) : OwnedState
{
    private readonly T[] _then = live.ToArray();

    public override void Restore()
    {
        live.Clear();
        for (int i = 0; i < _then.Length; i++)
            live.Add(_then[i]);
    }
}

/// <summary>A plain helper object: its fields from a twin, then whatever it owns in turn.</summary>
internal sealed class ObjectState : OwnedState
{
    private readonly object _live;
    private readonly object _twin;
    private readonly FieldCopier _copier;
    private readonly OwnedState[] _inner;

    public ObjectState(object live, OwnedShape shape)
    {
        _live = live;
        _twin = FieldCopier.Twin(live);
        _copier = FieldCopier.For(live.GetType());
        _inner = OwnedShape.StatesOf(live, shape.Inner);
    }

    public override void Restore()
    {
        _copier.Copy(_twin, _live);
        for (int i = 0; i < _inner.Length; i++)
            _inner[i].Restore();
    }
}
