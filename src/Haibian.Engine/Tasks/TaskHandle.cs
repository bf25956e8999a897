using System.Collections;
using Haibian.Engine.Core;

namespace Haibian.Engine.Tasks;

/// <summary>A running resumable task. It ends when its routine ends, when stopped, or when its owner is destroyed.</summary>
public sealed class TaskHandle
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Wait? Waiting;
    internal bool WaitingFrame;

    internal TaskHandle(IEnumerator routine, Component? owner, GameObject? ownerObject, string? name)
    {
        Stack.Push(routine);
        Owner = owner;
        OwnerObject = ownerObject ?? owner?.GameObject;
        Name = name;
    }

    public Component? Owner { get; }
    public GameObject? OwnerObject { get; }

    /// <summary>The operation name of a delayed call (Invoke), else null.</summary>
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}
