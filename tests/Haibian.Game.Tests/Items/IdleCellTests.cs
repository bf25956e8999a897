using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>Cells left alone stay quiet: only a tap starts the 0.3 s wait that opens the popup, and it opens once.</summary>
public class IdleCellTests
{
    [Fact]
    public void Bag_and_panel_cells_holding_items_never_open_the_popup_without_a_tap_and_a_tap_opens_it_once()
    {
        using var s = new ItemScene();
        s.Put(3, TestItems.Equip("戒指", name: "袋中戒指"));
        s.P.Item_toukui = TestItems.Equip("头盔", name: "头上头盔");
        s.OpenBag();
        s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.面板开关();
        s.Step();

        s.Wait(3);
        Assert.False(s.Popup.显示中);

        foreach (var cell in new[] { "背包物品3", "面板头盔" })
        {
            s.Tap(cell);
            s.Wait(0.4);
            Assert.True(s.Popup.显示中, cell);
            s.Popup.关闭弹窗();
            s.Wait(3);
            Assert.False(s.Popup.显示中, cell + " opened the popup again by itself");
        }
    }
}
