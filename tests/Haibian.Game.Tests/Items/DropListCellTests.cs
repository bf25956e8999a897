using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>A cell of a dungeon's drop list shows what can drop and, tapped, its details beside the piece the character wears.</summary>
public class DropListCellTests
{
    [Fact]
    public void A_drop_list_cell_shows_the_items_picture_and_a_tap_compares_it_with_the_worn_piece()
    {
        using var s = new ItemScene();
        s.P.Item_wuqi = s.Real("勇者神剑");
        var sword = s.Real("冥王神剑");
        var holder = s.World.Instantiate(s.World.Assets.Template("Prefab/UI/掉落格"), s.World.Find("Canvas_all")!.Transform);
        var cell = holder.Transform.GetChild(0).GameObject;
        cell.GetComponent<Slot_掉落>()!.SlotItem = sword;
        s.Step();
        Assert.Same(格子工具.图标(s.World, sword), cell.GetComponent<Image>()!.Sprite);

        s.World.UI.Pointer.Tap(cell);
        s.Step();
        Assert.True(s.Popup.显示中);
        Assert.Equal(sword.itemName, s.Popup.名字!.Value);
        Assert.True(s.Popup.对比物品详情!.ActiveSelf);
        Assert.Equal("勇者神剑", s.Popup.对比物品详情!.Transform.GetChild(2).GameObject.GetComponent<Text>()!.Value);
    }
}
