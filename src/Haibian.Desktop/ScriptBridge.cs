namespace Haibian.Desktop;

/// <summary>
/// Hands work from a script thread to the game thread and waits for it. Exactly one of the two touches
/// the world at a time: the script between requests, the game thread while it runs one (the script is
/// blocked then), so neither locks anything inside the game.
/// </summary>
internal sealed class ScriptBridge : IDisposable
{
    private readonly SemaphoreSlim _requested = new(0);
    private readonly SemaphoreSlim _done = new(0);
    private Action? _pending;
    private Exception? _failure;
    private volatile bool _closed;

    /// <summary>Script thread: runs <paramref name="work"/> on the game thread and returns when it has.</summary>
    public void Invoke(Action work)
    {
        if (_closed)
            throw new OperationCanceledException("the game window was closed");
        _pending = work;
        _requested.Release();
        _done.Wait();
        if (_closed && _pending is not null)
            throw new OperationCanceledException("the game window was closed");
        if (_failure is { } e)
        {
            _failure = null;
            throw new InvalidOperationException("the game thread failed running a script step", e);
        }
    }

    /// <summary>
    /// Game thread: waits up to <paramref name="timeout"/> for a request and runs it.
    /// <paramref name="beforeRelease"/> runs after the work while the script is still blocked.
    /// </summary>
    public bool ServeOne(TimeSpan timeout, Func<bool> beforeRelease)
    {
        if (_closed || !_requested.Wait(timeout))
            return false;
        try
        {
            _pending!();
            beforeRelease();
        }
        catch (Exception e)
        {
            _failure = e;
        }
        _pending = null;
        _done.Release();
        return true;
    }

    /// <summary>The window is going away: a script waiting for a step is let go with an error.</summary>
    public void Close()
    {
        _closed = true;
        _done.Release();
    }

    public void Dispose()
    {
        _requested.Dispose();
        _done.Dispose();
    }
}
