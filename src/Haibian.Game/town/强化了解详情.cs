using Haibian.Engine.Core;

namespace Haibian.Game.Town;

/// <summary>The forge's help: its second child is the panel the two buttons show and hide.</summary>
public sealed class 强化了解详情 : Component
{
    public bool 说明开着 => Transform.ChildCount > 1 && Transform.GetChild(1).GameObject.ActiveSelf;

    public void 强化了解详情开关(int 开关)
    {
        if (Transform.ChildCount > 1)
            Transform.GetChild(1).GameObject.SetActive(开关 != 0);
    }
}
