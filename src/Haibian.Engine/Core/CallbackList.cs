namespace Haibian.Engine.Core;

/// <summary>
/// Components subscribed to one callback, in subscription order. Removal leaves a hole that is
/// compacted at the end of the frame, so a callback may add or remove subscribers while the list runs:
/// newcomers wait for the next pass, leavers are skipped at once.
/// </summary>
internal sealed class CallbackList<T> where T : class
{
    private T?[] _items = new T?[64];
    private Component?[] _owners = new Component?[64];
    private int _count;
    private int _holes;
    private readonly Func<Component, int> _getSlot;
    private readonly Action<Component, int> _setSlot;

    public CallbackList(Func<Component, int> getSlot, Action<Component, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _count;
    public T? this[int index] => _items[index];

    public void Add(Component owner, T item)
    {
        if (_getSlot(owner) >= 0)
            return;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _owners, _count * 2);
        }
        _items[_count] = item;
        _owners[_count] = owner;
        _setSlot(owner, _count);
        _count++;
    }

    public void Remove(Component owner)
    {
        int slot = _getSlot(owner);
        if (slot < 0)
            return;
        _items[slot] = null;
        _owners[slot] = null;
        _setSlot(owner, -1);
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            if (_items[r] is null)
                continue;
            _items[w] = _items[r];
            _owners[w] = _owners[r];
            _setSlot(_owners[w]!, w);
            w++;
        }
        Array.Clear(_items, w, _count - w);
        Array.Clear(_owners, w, _count - w);
        _count = w;
        _holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++)
            if (_owners[i] is { } o)
                _setSlot(o, -1);
        Array.Clear(_items, 0, _count);
        Array.Clear(_owners, 0, _count);
        _count = 0;
        _holes = 0;
    }
}
