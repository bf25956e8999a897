using Haibian.Engine.Core;

namespace Haibian.Game.Town;

/// <summary>The desktop's Escape (a gamepad's Start) closes the service window that is open.</summary>
public static class 窗口按键
{
    public const string 关闭键 = "Escape";

    public static bool 按下关闭(World world) => world.Input.WasPressed(关闭键);
}
