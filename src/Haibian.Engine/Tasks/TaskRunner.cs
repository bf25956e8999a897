using System.Collections;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tasks;

/// <summary>
/// Runs resumable tasks on the logic thread. Tasks resume after the frame updates; a task whose owner
/// component or object is destroyed ends with it. Nothing here is locked: replies from other threads
/// are only ever looked at from here.
/// </summary>
public sealed class TaskRunner
{
    private readonly World _world;
    private readonly List<TaskHandle> _tasks = new();
    private readonly List<TaskHandle> _added = new();

    internal TaskRunner(World world) => _world = world;

    public int Count => _tasks.Count + _added.Count;

    /// <summary>Starts a task; it runs to its first wait at once, like a call.</summary>
    public TaskHandle Start(IEnumerator routine, Component? owner, string? name = null) =>
        Start(routine, owner, owner?.GameObject, name);

    public TaskHandle Start(IEnumerator routine, Component? owner, GameObject? ownerObject, string? name)
    {
        var task = new TaskHandle(routine, owner, ownerObject, name);
        Advance(task);
        if (task.IsRunning)
            _added.Add(task);
        return task;
    }

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public TaskHandle After(float seconds, Action action, Component? owner, string? name = null) =>
        Start(Delayed(seconds, action), owner, name);

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private static IEnumerator Repeating(float first, float every, Action action)
    {
        yield return Wait.Seconds(first);
        while (true)
        {
            action();
            yield return Wait.Seconds(every);
        }
    }

    /// <summary>A delayed call of a named operation of a component (repeating when <paramref name="repeatEvery"/> > 0).</summary>
    public TaskHandle Invoke(Component owner, [OperationName] string operation, float delay, float repeatEvery = 0)
    {
        Action call = () => _world.Operations.CallOn(owner, operation);
        var routine = repeatEvery > 0 ? Repeating(delay, repeatEvery, call) : Delayed(delay, call);
        return Start(routine, owner, operation);
    }

    public bool IsInvoking(Component owner, string operation)
    {
        foreach (var t in _tasks)
            if (t.IsRunning && t.Owner == owner && t.Name == operation)
                return true;
        foreach (var t in _added)
            if (t.IsRunning && t.Owner == owner && t.Name == operation)
                return true;
        return false;
    }

    public void CancelInvoke(Component owner, string? operation = null)
    {
        foreach (var t in _tasks)
            if (t.Owner == owner && t.Name is not null && (operation is null || t.Name == operation))
                t.IsRunning = false;
        foreach (var t in _added)
            if (t.Owner == owner && t.Name is not null && (operation is null || t.Name == operation))
                t.IsRunning = false;
    }

    public void StopAll(Component owner)
    {
        foreach (var t in _tasks)
            if (t.Owner == owner)
                t.IsRunning = false;
        foreach (var t in _added)
            if (t.Owner == owner)
                t.IsRunning = false;
    }

    internal void StopOwner(Component owner) => StopAll(owner);

    internal void StopObject(GameObject go)
    {
        foreach (var t in _tasks)
            if (t.OwnerObject == go)
                t.IsRunning = false;
        foreach (var t in _added)
            if (t.OwnerObject == go)
                t.IsRunning = false;
    }

    /// <summary>Ends every task that belongs to a scene object (a scene unload); world tasks go on.</summary>
    internal void StopSceneTasks()
    {
        foreach (var t in _tasks)
            if (t.OwnerObject is not null)
                t.IsRunning = false;
        foreach (var t in _added)
            if (t.OwnerObject is not null)
                t.IsRunning = false;
    }

    /// <summary>True while some task waits on something outside the loop (a network reply).</summary>
    public bool HasPendingExternal
    {
        get
        {
            foreach (var t in _tasks)
                if (t.IsRunning && t.Waiting is ExternalWait { IsDone: false })
                    return true;
            foreach (var t in _added)
                if (t.IsRunning && t.Waiting is ExternalWait { IsDone: false })
                    return true;
            return false;
        }
    }

    /// <summary>Blocks the calling thread until no task waits on an outside reply, or the limit passes (headless runs only).</summary>
    public void WaitForExternal(TimeSpan limit)
    {
        if (!HasPendingExternal)
            return;
        var until = System.Diagnostics.Stopwatch.GetTimestamp() + (long)(limit.TotalSeconds * System.Diagnostics.Stopwatch.Frequency);
        while (HasPendingExternal && System.Diagnostics.Stopwatch.GetTimestamp() < until)
            System.Threading.Thread.Yield();
    }

    internal void FixedStep()
    {
        // Waits on game time count steps, so a delay ends on the same step at any display rate.
        foreach (var t in _tasks)
            t.Waiting?.FixedTick(GameTime.FixedDelta);
    }

    internal void FrameUpdate(float scaledDelta)
    {
        float unscaled = _world.Time.UnscaledDeltaTime;
        // PERF: indexed loop; tasks started while this runs wait in _added.
        for (int i = 0; i < _tasks.Count; i++)
        {
            var t = _tasks[i];
            if (!t.IsRunning)
                continue;
            if (t.OwnerObject is { IsDestroyed: true })
            {
                t.IsRunning = false;
                continue;
            }
            if (t.Waiting is not null)
            {
                if (!t.Waiting.Tick(scaledDelta, unscaled))
                    continue;
                t.Waiting = null;
            }
            Advance(t);
        }
        _tasks.RemoveAll(static t => !t.IsRunning);
    }

    /// <summary>Tasks started since the last frame began join now; those started during this frame wait for the next.</summary>
    internal void BeginFrame()
    {
        if (_added.Count > 0)
        {
            _tasks.AddRange(_added);
            _added.Clear();
        }
    }

    private void Advance(TaskHandle t)
    {
        while (t.IsRunning && t.Stack.Count > 0)
        {
            var top = t.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e) when (!_world.RethrowCallbackErrors)
            {
                _world.Log.Write($"error in task of {t.Owner?.ToString() ?? "world"}: {e}");
                t.IsRunning = false;
                return;
            }
            if (!more)
            {
                t.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return; // next frame
                case Wait w:
                    w.Begin();
                    t.Waiting = w;
                    return;
                case IEnumerator nested:
                    t.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        t.IsRunning = false;
    }
}
