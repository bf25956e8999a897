/*
 * Pointer drags in a freshly built ItemScene are checked against two visible effects, the clip on
 * an AudioSource and the toasts under the Toasts object. Items go into numbered bag cells before
 * the bag is opened, one drag by object name follows, and the bag's parallel itemList and
 * itemNumList tell where the items ended up. The sound test expects a real swap, while the two
 * helmet tests expect the piece to stay in its cell and differ only in whether a toast is added.
 */
using Haibian.Engine.Audio;
using Haibian.Engine.UI;
using Haibian.Game.Items;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Items;

/// <summary>
/// Dragging a bag item to another cell: weapons and jewellery ring, clothes rustle, other things are
/// silent; dropping a piece on the character panel tells the player to double-tap it instead.
/// </summary>
public class BagDragSoundTests
{
    [Theory]
    [InlineData("武器", "切换武器")]
    [InlineData("戒指", "切换武器")]
    [InlineData("项链", "切换武器")]
    [InlineData("法宝", "切换武器")]
    [InlineData("鞋子", "切换衣服")]
    [InlineData("披风", "切换衣服")]
    [InlineData("", null)]
    public void A_swap_in_the_bag_plays_the_sound_of_the_dragged_items_slot(string buwei, string? sound)
    {
        using var s = new ItemScene();
        // The row that expects no clip drags a potion, which is not equipment.
        var item = buwei == "" ? TestItems.Potion() : TestItems.Equip(buwei);
        var other = TestItems.Potion("另一瓶");
        s.Put(3, item);
        s.Put(7, other, 2);
        s.OpenBag();
        var source = s.World.Find("Enemies")!.GetComponent<AudioSource>()!;

        s.Drag("背包物品3", "背包物品7");

        // Counts travel with their items: the two potions land in cell 3 and the single dragged
        // item in cell 7.
        Assert.Equal((other, 2, item, 1), (s.Bag.itemList[3], s.Bag.itemNumList[3], s.Bag.itemList[7], s.Bag.itemNumList[7]));
        Assert.Equal(sound is null ? null : "音效MP3/" + sound, source.Clip?.Path);
    }

    [Fact]
    public void A_piece_dropped_on_the_character_panel_stays_in_the_bag_with_a_red_hint_to_double_tap_it()
    {
        using var s = new ItemScene();
        var helmet = TestItems.Equip("头盔");
        s.Put(3, helmet);
        s.OpenBag();
        s.World.Find("Canvas_all")!.GetComponent<Haibian.Game.Hud.Canvas_all>()!.面板开关();
        s.Step();
        // Counted after the panel has opened and a step has run, so a toast from the setup is not
        // taken for the hint.
        int before = s.Toasts.Transform.ChildCount;

        s.Drag("背包物品3", "面板头盔");

        Assert.Same(helmet, s.Bag.itemList[3]);
        Assert.Null(s.P.Item_toukui);
        // Only children added since the count are read, and comparing the whole list also fails on
        // a second toast.
        var toasts = Enumerable.Range(before, s.Toasts.Transform.ChildCount - before)
            .Select(i => s.Toasts.Transform.GetChild(i).GameObject.GetComponentInChildren<Text>(includeInactive: true)!.Value);
        Assert.Equal(["<color=red>双击装备，进行穿戴</color>"], toasts);
    }

    [Fact]
    public void A_piece_dropped_on_a_button_of_the_bag_stays_and_no_hint_appears()
    {
        using var s = new ItemScene();
        var helmet = TestItems.Equip("头盔");
        s.Put(3, helmet);
        s.OpenBag();
        int before = s.Toasts.Transform.ChildCount;

        s.Drag("背包物品3", "整理");

        Assert.Same(helmet, s.Bag.itemList[3]);
        Assert.Equal(before, s.Toasts.Transform.ChildCount);
    }
}
