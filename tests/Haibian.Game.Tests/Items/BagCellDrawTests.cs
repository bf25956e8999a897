using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// What a bag cell and a hotbar cell show for their entry: the icon, the count from two up, the "+N" of
/// an enhanced piece and, in the bag, the arrow over a piece that beats the one worn.
/// </summary>
public class BagCellDrawTests
{
    public static TheoryData<string, int, string?, string, bool, string> Cells => new()
    {
        // entry, count, worn boots (level|quality, null: none), count text ("" hidden), arrow, "+N" ("" hidden)
        { "potion", 1, null, "", false, "" },
        { "potion", 5, null, "5", false, "" },
        { "boots 30 +3", 1, null, "", true, "+3" },
        { "boots 30", 1, "30|蓝色", "", false, "" },
        { "boots 30", 1, "29|蓝色", "", true, "" },
        { "boots 30", 1, "40|蓝色", "", false, "" },
        { "boots 30 +3", 1, "10|黑色", "", false, "+3" },
    };

    private static Item Make(string kind)
    {
        var item = kind switch
        {
            "potion" => TestItems.Potion(),
            "boots 30" => TestItems.Equip("鞋子", 30),
            _ => TestItems.Equip("鞋子", 30, 强化lv: 3),
        };
        if (item.CanPutOn)
            item.itemImage = ItemScene.Item("勇者战靴").itemImage;
        return item;
    }

    private static (string Count, bool Arrow, string Plus) Drawn(GameObject slot)
    {
        string Shown(GameObject go) => go.ActiveSelf ? go.GetComponent<Text>()?.Value ?? "" : "";
        return (Shown(slot.Transform.GetChild(0).GameObject), slot.Transform.GetChild(1).GameObject.ActiveSelf, Shown(slot.Transform.GetChild(2).GameObject));
    }

    [Theory]
    [MemberData(nameof(Cells))]
    public void A_bag_cell_shows_its_count_enhancement_and_the_upgrade_arrow_over_the_worn_piece(string kind, int count, string? worn, string countText, bool arrow, string plus)
    {
        using var s = new ItemScene();
        if (worn is not null)
        {
            var w = worn.Split('|');
            s.P.Item_xiezi = TestItems.Equip("鞋子", float.Parse(w[0], System.Globalization.CultureInfo.InvariantCulture), w[1], name: "旧靴");
        }
        var item = Make(kind);
        s.Put(4, item, count);
        var slot = s.World.FindIncludingInactive("背包物品4")!;

        Assert.Equal((countText, arrow, plus), Drawn(slot));
        Assert.NotNull(slot.GetComponent<Image>()!.Sprite);
        Assert.Same(格子工具.图标(s.World, item), slot.GetComponent<Image>()!.Sprite);
        Assert.Equal(count, slot.GetComponent<Slot>()!.itemnum);

        // The same entry on the hotbar: count and "+N", never an arrow.
        s.Put(4, null!, 0);
        s.Put(27, item, count);
        var hot = s.World.FindIncludingInactive("快捷物品27")!;
        Assert.Equal((countText, plus), (Drawn(hot).Count, Drawn(hot).Plus));
        Assert.NotNull(hot.GetComponent<Image>()!.Sprite);
        Assert.Same(格子工具.图标(s.World, item), hot.GetComponent<Image>()!.Sprite);

        // Emptied, both show the empty picture and nothing else.
        s.Put(27, null!, 0);
        Assert.Equal(("", false, ""), Drawn(slot));
        Assert.Equal(("", ""), (Drawn(hot).Count, Drawn(hot).Plus));
        var none = slot.GetComponent<Slot>()!.noneImage;
        Assert.Same(none, slot.GetComponent<Image>()!.Sprite);
        Assert.Same(hot.GetComponent<Slot_快捷键>()!.noneImage, hot.GetComponent<Image>()!.Sprite);
        Assert.Equal(0, slot.GetComponent<Slot>()!.itemnum);
    }
}
