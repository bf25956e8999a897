namespace Haibian.Engine.Core;

/// <summary>A small type-keyed bag for what a host hands the game (settings, device facts, the server address).</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> _items = new();

    public void Set<T>(T service) where T : class => _items[typeof(T)] = service;

    public T? Get<T>() where T : class => _items.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"the host did not provide {typeof(T).Name}");
}
