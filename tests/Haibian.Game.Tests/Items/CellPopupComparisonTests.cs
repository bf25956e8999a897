using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// A single tap on a sword in a bag or warehouse cell shows it 0.3 s later beside the sword the
/// character wears; on the hotbar the same tap wears it at once and shows nothing.
/// </summary>
public class CellPopupComparisonTests
{
    [Theory]
    [InlineData("bag")]
    [InlineData("warehouse")]
    [InlineData("hotbar")]
    public void A_single_tap_compares_the_sword_with_the_worn_one_except_on_the_hotbar(string where)
    {
        using var s = new ItemScene();
        var worn = s.Real("勇者神剑");
        var sword = s.Real("冥王神剑");
        s.P.Item_wuqi = worn;
        var store = s.World.FindIncludingInactive("Canvas_仓库")!;
        switch (where)
        {
            case "bag":
                s.Put(6, sword);
                s.OpenBag();
                s.Tap("背包物品6");
                break;
            case "warehouse":
                store.GetComponent<Canvas>()!.Enabled = true;
                s.Warehouse.Set(6, sword, 1);
                store.GetComponent<仓库管理>()!.RefreshItem();
                s.Step();
                s.World.UI.Pointer.Tap(store.GetComponent<仓库管理>()!.slotGrid!.Transform.GetChild(6).GetChild(0).GameObject);
                break;
            default:
                s.Put(26, sword);
                s.Tap("快捷物品26");
                break;
        }
        s.Wait(0.2);
        Assert.False(s.Popup.显示中);
        s.Wait(0.2);

        bool hotbar = where == "hotbar";
        Assert.Equal(!hotbar, s.Popup.显示中);
        Assert.Same(hotbar ? sword : worn, s.P.Item_wuqi);
        if (!hotbar)
        {
            Assert.Equal(sword.itemName, s.Popup.名字!.Value);
            Assert.True(s.Popup.对比物品详情!.ActiveSelf);
            Assert.Equal(worn.itemName, s.Popup.对比物品详情!.Transform.GetChild(2).GameObject.GetComponent<Text>()!.Value);
        }
    }
}
