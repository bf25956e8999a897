using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Engine.UI;

namespace Haibian.Engine.Demo;

/// <summary>A trigger area that counts what walks in and out and says so on a label.</summary>
public sealed class DemoZone : Component, ITriggerEnter, ITriggerExit
{
    public Text? Label;
    public int Entered;
    public int Left;

    public void OnTriggerEnter(Collider other)
    {
        Entered++;
        Show($"<color=#7CFC00>{other.GameObject.Name}</color> 进入了光圈");
    }

    public void OnTriggerExit(Collider other)
    {
        Left++;
        Show($"<color=#FFD700>{other.GameObject.Name}</color> 离开了光圈");
    }

    private void Show(string what)
    {
        if (Label is not null)
            Label.Value = $"{what}（进入 {Entered} 次，离开 {Left} 次）";
    }
}
