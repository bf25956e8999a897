/*
 * Opens the item popup on a candidate piece and checks the panels it fills: the main one from the
 * candidate, the comparison one from the piece worn in the same slot. Both tests set the worn
 * weapon directly on the player record and then call 打开. That order matters, because the
 * assertions read the panels straight after that call.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>The popup's two panels: each shows its own item's picture, name colour, description, gold and diamonds, in its own place.</summary>
public class PopupPanelsTests
{
    [Fact]
    public void The_main_panel_stands_right_and_the_worn_piece_left_each_with_its_own_picture_and_values()
    {
        using var s = new ItemScene();
        var candidate = s.Real("冥王神剑");
        // A worn sword with a picture of its own, so the two panels' pictures can be told apart.
        var worn = new Haibian.Game.Records.Item { CanPutOn = true };
        worn.复制属性(s.Real("勇者神剑"));
        worn.itemImage = "Sprites/物品/消耗品/回城卷";
        s.P.Item_wuqi = worn;
        // Moves the panel away first, so the position check below passes only if 打开 itself puts it
        // in place.
        s.World.FindIncludingInactive("物品详情")!.Transform.LocalPosition = new Vector3(7, 7, 0);

        s.Popup.打开(candidate, 对比: true);

        var p = s.Popup;
        Assert.True(p.显示中);
        Assert.Equal(item_tanchuang.主面板位置, s.World.FindIncludingInactive("物品详情")!.Transform.LocalPosition);
        Assert.NotNull(p.装备图标!.Sprite);
        Assert.Same(格子工具.图标(s.World, candidate), p.装备图标!.Sprite);
        Assert.Equal(品质.名字颜色(candidate.yanse, default), p.名字!.Color);
        Assert.Equal((candidate.itemDes, candidate.jinbi.ToString(), candidate.zuanshi.ToString()), (p.极品属性!.Value, p.金币值!.Value, p.钻石值!.Value));

        var compare = p.对比物品详情!;
        // Finds the comparison texts by child index: 11 is the description, 8 the gold and 10 the
        // diamonds. Reordering those children in the scene breaks these checks.
        string Text(int child) => compare.Transform.GetChild(child).GameObject.GetComponent<Text>()!.Value;
        Assert.Equal(item_tanchuang.对比面板位置, compare.Transform.LocalPosition);
        // Without two different pictures, the next check could pass with the candidate's picture
        // on the wrong panel.
        Assert.NotSame(p.装备图标!.Sprite, 格子工具.图标(s.World, worn));
        Assert.Same(格子工具.图标(s.World, worn), compare.Transform.GetChild(0).GameObject.GetComponent<Image>()!.Sprite);
        Assert.Equal(品质.名字颜色(worn.yanse, default), compare.Transform.GetChild(2).GameObject.GetComponent<Text>()!.Color);
        Assert.Equal((worn.itemDes, worn.jinbi.ToString(), worn.zuanshi.ToString()), (Text(11), Text(8), Text(10)));
    }

    [Fact]
    public void A_consumable_an_unworn_slot_or_a_popup_without_comparison_shows_no_second_panel()
    {
        using var s = new ItemScene();
        s.P.Item_wuqi = s.Real("勇者神剑");
        s.Popup.打开(s.Real(物品使用.回城卷), 对比: true);
        Assert.False(s.Popup.对比物品详情!.ActiveSelf);
        s.Popup.打开(s.Real("冥王神剑"), 对比: false);
        Assert.False(s.Popup.对比物品详情!.ActiveSelf);
        // A weapon is the one piece worn, so this one has nothing to be compared with even though
        // comparison is requested.
        s.Popup.打开(s.Real("冥王战盔"), 对比: true);
        Assert.False(s.Popup.对比物品详情!.ActiveSelf);
    }
}
