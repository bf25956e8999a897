using Haibian.Engine.Core;

namespace Haibian.Game.Player;

/// <summary>One slash of the ultimate; its clip removes it when done.</summary>
public sealed class 必杀刀光cs : Component
{
    public void 毁灭自己() => World.Destroy(GameObject);
}
