/*
 * Gives the tests a component whose callbacks write labelled entries to a list, and whose fields
 * and small methods templates, delayed calls and scenario scripts reach by name.
 */
using Haibian.Engine.Core;

namespace Haibian.Engine.Tests.CoreTests;

/// <summary>Records the callbacks it gets, in order, into a shared journal.</summary>
public sealed class Probe : Component, ICreated, IStarted, IFixedStep, IFrameUpdate, IEnabledCallback, IDisabledCallback, IDestroyedCallback
{
    public List<string> Journal = new();
    public string Label = "p";
    public int Steps;
    public int Value;
    public GameObject? Other;

    public void OnCreated() => Journal.Add($"{Label}:created");
    public void OnStart() => Journal.Add($"{Label}:start");
    /// <summary>
    /// Steps counts each call, but only the first two reach the journal, so a long run does not
    /// fill it.
    /// </summary>
    public void FixedStep() { Steps++; if (Steps <= 2) Journal.Add($"{Label}:step"); }
    public void FrameUpdate() { }
    public void OnEnabled() => Journal.Add($"{Label}:enabled");
    public void OnDisabled() => Journal.Add($"{Label}:disabled");
    public void OnDestroyed() => Journal.Add($"{Label}:destroyed");

    public void Add(int amount) => Value += amount;
    public void Bump() => Value++;
}
