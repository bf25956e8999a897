using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// Every quality word's colour wherever an item is drawn: the bag cell, the warehouse cell, the character
/// panel cell, the name over an item on the ground and the popup's name. The colours come from the real
/// windows after they drew the item.
/// </summary>
public class QualityColourTests
{
    private static readonly Color Earlier = new(0.1f, 0.2f, 0.3f, 1f);

    private static Color C(int r, int g, int b, int a = 255) => 品质.字节(r, g, b, a);

    // word, opaque (panel and ground), bag cell, popup name (null: keeps its colour), warehouse cell (null: keeps its colour)
    public static TheoryData<string, Color, Color, Color?, Color?> Palettes => new()
    {
        { "白色", C(255, 255, 255), C(255, 255, 255, 0), C(255, 255, 255), C(255, 255, 255, 0) },
        { "蓝色", C(0, 28, 253), C(0, 28, 253), C(0, 0, 255), C(100, 110, 255) },
        { "紫色", C(197, 0, 253), C(197, 0, 253), C(210, 40, 204), C(168, 0, 207) },
        { "粉色", C(255, 59, 201), C(255, 59, 201), C(251, 9, 151), C(255, 59, 201) },
        { "橙色", C(255, 180, 0), C(255, 180, 0), C(243, 164, 22), C(239, 174, 71) },
        { "红色", C(255, 23, 0), C(255, 23, 0), C(246, 36, 13), C(255, 0, 83) },
        { "黑色", C(63, 63, 63), C(63, 63, 63), new Color(0.5f, 0.5f, 0.5f, 1f), C(0, 0, 0) },
        { "金色", C(255, 255, 255), C(255, 255, 255, 0), null, null },
    };

    [Theory]
    [MemberData(nameof(Palettes))]
    public void Each_quality_has_its_colour_in_every_window_that_draws_it(string yanse, Color opaque, Color bag, Color? name, Color? warehouse)
    {
        using var s = new ItemScene();
        var ring = TestItems.Equip("戒指", 10, yanse, gongji: 5);

        s.Put(0, ring);
        var bagCell = s.BagSlot(0).Transform.Parent!.GameObject.GetComponent<Image>()!;
        Same(bag, bagCell.Color);

        var store = s.World.FindIncludingInactive("Canvas_仓库")!.GetComponent<仓库管理>()!;
        var storeCell = store.slotGrid!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        storeCell.Color = Earlier;
        s.Warehouse.Set(0, ring, 1);
        store.RefreshItem();
        Same(warehouse ?? Earlier, storeCell.Color);

        s.P.Item_jiezhi = ring;
        s.Panel.RefreshPlayerPanel();
        var panelCell = s.World.FindIncludingInactive("面板戒指")!.Transform.Parent!.GameObject.GetComponent<Image>()!;
        Same(opaque, panelCell.Color);

        var ground = s.Drop(ring, new Vector3(40, 40, 0)).GetComponent<ItemOnWorld>()!;
        s.Step();
        var label = ground.GO!.GetComponent<Text>()!;
        Assert.Equal(ring.itemName, label.Value);
        Same(opaque, label.Color);

        var popupName = s.Popup.名字!;
        popupName.Color = Earlier;
        s.Popup.c_弹窗详情(ring, false);
        Same(name ?? Earlier, popupName.Color);
    }

    private static void Same(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
