using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Tests.TownServices;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// The forge's two cells at the real smithy, as the bag window draws them: the piece's picture and "+N"
/// in the item cell, the material's count in its cell, and both empty again once dragged back out.
/// </summary>
public class ForgeCellDrawTests
{
    [Fact]
    public void A_piece_and_its_material_show_in_the_forge_cells_and_dragged_back_out_leave_them_empty()
    {
        using var s = new TownServiceScene(TownServiceScene.铁匠);
        var bag = s.World.FindIncludingInactive("Canvas_bag")!.GetComponent<InventoryManager>()!;
        var sword = s.Copy("冰皇神剑", 3);
        var coupon = s.Real("+11强化券");
        s.Bag.Set(0, sword, 1);
        s.Bag.Set(1, coupon, 4);
        格子工具.刷新背包(s.World);
        s.Drag("背包物品0", "格子物品30");
        s.Drag("背包物品1", "格子物品31");
        s.Step();

        GameObject Cell(int i) => s.World.Find("格子物品" + i)!;
        Text Label(int cell, int child) => Cell(cell).Transform.GetChild(child).GameObject.GetComponent<Text>()!;
        Assert.Equal((sword, coupon), (Cell(30).GetComponent<Slot>()!.SlotItem, Cell(31).GetComponent<Slot>()!.SlotItem));
        Assert.Same(格子工具.图标(s.World, sword), Cell(30).GetComponent<Image>()!.Sprite);
        Assert.Same(格子工具.图标(s.World, coupon), Cell(31).GetComponent<Image>()!.Sprite);
        Assert.Equal((true, "+3"), (Label(30, 2).GameObject.ActiveSelf, Label(30, 2).Value));
        Assert.Equal((true, "4"), (Label(31, 0).GameObject.ActiveSelf, Label(31, 0).Value));

        // The forge cells' frames are the smithy's own: a drag out of them leaves the frames as they were.
        Color Frame(int i) => 格子工具.父(Cell(i))!.GetComponent<Image>()!.Color;
        var frames = (Frame(30), Frame(31));
        s.Drag("格子物品31", "背包物品7");
        s.Drag("格子物品30", "背包物品6");
        Assert.Equal(frames, (Frame(30), Frame(31)));
        s.Step();

        Assert.Equal((sword, coupon), (s.Bag.itemList[6], s.Bag.itemList[7]));
        foreach (int i in new[] { 30, 31 })
        {
            Assert.Null(Cell(i).GetComponent<Slot>()!.SlotItem);
            Assert.Same(bag.透明图片, Cell(i).GetComponent<Image>()!.Sprite);
        }
        Assert.False(Label(30, 2).GameObject.ActiveSelf);
        Assert.False(Label(31, 0).GameObject.ActiveSelf);
    }
}
