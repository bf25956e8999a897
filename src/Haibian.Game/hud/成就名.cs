using System.Globalization;
using Haibian.Engine.Core;
using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>One entry of the achievement list (template "Prefab/UI/成就名"); its object name is its achievement number.</summary>
public sealed class 成就名 : Component
{
    public 成就系统cs? 成就系统SO;

    /// <summary>Its position in the list.</summary>
    public int 列表index;

    /// <summary>Bound to the entry: its details on the panel.</summary>
    public void 点击事件()
    {
        if (!int.TryParse(Name, NumberStyles.None, CultureInfo.InvariantCulture, out int i))
            return;
        var panel = GameObject.GetComponentInParent<成就面板>() ?? World.FindIncludingInactive(成就面板.画布)?.GetComponent<成就面板>();
        if (panel is not null)
            panel.显示详情(i, 列表index);
    }
}
