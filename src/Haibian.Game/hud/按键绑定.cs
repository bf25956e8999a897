using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>
/// Desktop keys and gamepad buttons act as fingers on the HUD's on-screen buttons; the movement keys
/// drive the joystick through the input axis, which the stick reads while no finger is on it.
/// </summary>
public static class 按键绑定
{
    public static readonly (string Key, string Button)[] 表 =
    [
        ("J", "攻击按键"),
        ("K", "冲刺按键"),
        ("L", "弧光斩按键"),
        ("U", "五芒斩按键"),
        ("I", "必杀按键"),
        ("B", "背包按钮"),
        ("C", "面板按钮"),
    ];

    public static void 绑定(World world)
    {
        foreach (var (key, button) in 表)
            world.UI.Keys.Bind(key, button);
    }
}
