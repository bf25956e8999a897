using Haibian.Engine.Core;

namespace Haibian.Engine.Demo;

/// <summary>Sits on the slime and passes its clip's blink on to the counter.</summary>
public sealed class DemoBlinkRelay : Component
{
    public DemoCounter? Counter;

    public void OnBlink() => Counter?.OnBlink();
}
