/*
 * Drives the recycle settings through the bag window and checks both directions: a tap must change
 * the config, and opening the window must show what the config holds. Starting values go in
 * through the before callback, which fills the config ahead of the scene, so what the controls
 * show has to come from that config. The out-of-range test calls the handler directly, because the
 * list has no entry to tap for those positions.
 */
using Haibian.Engine.UI;
using Haibian.Game.Items;

namespace Haibian.Game.Tests.Items;

/// <summary>The bag window's recycle threshold list and its two automatic switches, as the player works them.</summary>
public class RecycleThresholdTests
{
    [Theory]
    [InlineData(0, "白色")]
    [InlineData(1, "蓝色")]
    [InlineData(2, "紫色")]
    [InlineData(3, "粉色")]
    [InlineData(4, "橙色")]
    [InlineData(5, "红色")]
    [InlineData(6, "黑色")]
    public void Choosing_a_quality_in_the_list_sets_the_threshold_and_the_list_shows_it_when_the_bag_opens_again(int position, string word)
    {
        // The starting threshold differs from the word about to be chosen, so the tap has to
        // change it. Position 3 is 粉色 itself and therefore starts from 红色.
        using var s = new ItemScene(before: (_, c) => c.回收条件 = position == 3 ? "红色" : "粉色");
        s.OpenBag();
        s.Tap("回收条件");
        var list = s.World.Find("回收条件")!.GetComponent<Dropdown>()!.List!;
        s.World.UI.Pointer.Tap(list.Transform.GetChild(position).GameObject);
        Assert.Equal(word, s.C.回收条件);

        var dropdown = s.World.Find("回收条件")!.GetComponent<Dropdown>()!;
        s.OpenBag();
        // Puts the list on another entry without telling the config; position 5, for example,
        // becomes (5 + 3) % 7 = 1. The next OpenBag must then bring the stored word back.
        dropdown.SetValueWithoutNotify((position + 3) % 7);
        s.OpenBag();
        Assert.Equal((position, word), (dropdown.Value, dropdown.SelectedText));
    }

    [Fact]
    public void An_unknown_threshold_word_shows_as_white_in_the_list()
    {
        // 金色 is not among the seven list entries, so the list falls back to position 0.
        using var s = new ItemScene(before: (_, c) => c.回收条件 = "金色");
        s.OpenBag();
        Assert.Equal(0, s.World.Find("回收条件")!.GetComponent<Dropdown>()!.Value);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_switch_left_on_shows_its_tick_when_the_scene_opens(bool recycle, bool pickup)
    {
        using var s = new ItemScene(before: (_, c) => { c.自动回收 = recycle; c.自动拾取 = pickup; });
        s.OpenBag();
        string? Picture(string name) => s.World.Find(name)!.GetComponent<Image>()!.Sprite?.Path;
        Assert.Equal(recycle, Picture("自动回收开关") == "Sprites/界面/勾");
        Assert.Equal(pickup, Picture("自动拾取开关") == "Sprites/界面/勾");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void A_list_position_outside_the_seven_qualities_leaves_the_threshold(int position)
    {
        using var s = new ItemScene(before: (_, c) => c.回收条件 = "紫色");
        s.World.FindIncludingInactive("Canvas_bag")!.GetComponentInChildren<OneKeyBack>(includeInactive: true)!.settiaojian(position);
        Assert.Equal("紫色", s.C.回收条件);
    }

    [Theory]
    [InlineData("自动回收开关")]
    [InlineData("自动拾取开关")]
    public void Each_switch_turns_its_flag_on_with_a_tick_and_off_again_with_a_blank(string name)
    {
        using var s = new ItemScene(before: (_, c) => { c.自动回收 = false; c.自动拾取 = false; });
        s.OpenBag();
        bool Flag() => name == "自动回收开关" ? s.C.自动回收 : s.C.自动拾取;
        // The other switch's flag is read as well, so a tap that changed both would fail.
        bool Other() => name == "自动回收开关" ? s.C.自动拾取 : s.C.自动回收;
        string? Picture() => s.World.Find(name)!.GetComponent<Image>()!.Sprite?.Path;
        // The off picture is remembered rather than named, and may be null if the image has no
        // sprite. The second tap must bring back this same value.
        string? blank = Picture();
        Assert.NotEqual("Sprites/界面/勾", blank);

        s.Tap(name);
        Assert.Equal((true, false, "Sprites/界面/勾"), (Flag(), Other(), Picture()));
        s.Tap(name);
        Assert.Equal((false, false, blank), (Flag(), Other(), Picture()));
    }
}
