using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Game.Hud;

/// <summary>
/// A window that starts hidden: its canvas is switched off when it is created while the object stays
/// active, so the window can still be found by name and opened by the HUD buttons.
/// </summary>
public sealed class 画布初始关闭 : Component, ICreated
{
    public void OnCreated()
    {
        if (GetComponent<Canvas>() is { } c)
            c.Enabled = false;
    }
}
