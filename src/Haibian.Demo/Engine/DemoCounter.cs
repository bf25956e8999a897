using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Engine.Demo;

/// <summary>Counts button presses and the slime's blinks (called from its clip) onto a label.</summary>
public sealed class DemoCounter : Component, ICreated
{
    public Text? Label;
    public int Presses;
    public int Blinks;

    public void OnCreated() => Refresh();

    /// <summary>Bound to the demo's button.</summary>
    public void 按下()
    {
        Presses++;
        Refresh();
    }

    /// <summary>Called by the slime's clip at its blink frame.</summary>
    public void OnBlink()
    {
        Blinks++;
        Refresh();
    }

    private void Refresh()
    {
        if (Label is not null)
            Label.Value = $"按钮按了 <b>{Presses}</b> 次，史莱姆眨了 <color=#00BFFF>{Blinks}</color> 次眼";
    }
}
