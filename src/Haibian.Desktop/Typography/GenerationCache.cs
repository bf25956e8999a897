namespace Haibian.Desktop.Typography;

/// <summary>
/// Keeps what was used in this generation and the last one. When the current generation fills up, the
/// previous one is dropped whole: what is still on screen was touched recently and survives, what went
/// away (a number that ticked on) ages out without any per-frame sweep.
/// </summary>
internal sealed class GenerationCache<TKey, TValue>(int generationSize) where TKey : notnull
{
    private Dictionary<TKey, TValue> _current = new();
    private Dictionary<TKey, TValue> _previous = new();

    public int Count => _current.Count + _previous.Count;

    public TValue GetOrAdd<TState>(TKey key, TState state, Func<TKey, TState, TValue> make)
    {
        if (_current.TryGetValue(key, out var value))
            return value;
        if (!_previous.Remove(key, out value!))
            value = make(key, state);
        if (_current.Count >= generationSize)
        {
            (_previous, _current) = (_current, _previous);
            _current.Clear();
        }
        _current[key] = value;
        return value;
    }
}
