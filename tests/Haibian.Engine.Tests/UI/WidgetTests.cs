/*
 * Tests the widgets from touch to effect: buttons, toggles, sliders and dropdowns are operated
 * through the pointer or set from code, and the tests read their state, their events and the
 * operations they call. Bindings name a method on another object, and OperationTarget notes the
 * calls it receives in order. HeldFlag imitates a component that switches its own button off
 * during a press. Since UiWorld rethrows callback errors, an exception in a callback would fail a
 * test instead of passing unnoticed.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void A_button_that_is_not_interactable_gets_no_click_but_still_blocks_what_is_behind_it()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var behind = ui.Box("后面", canvas, 0, 0, 100, 100).AddComponent<Recorder>();
        var button = ui.Box("冲刺按键", canvas, 0, 0, 100, 100).AddComponent<Button>();
        var target = ui.Canvas("Canvas_all").AddComponent<OperationTarget>();
        button.OnClick.Add(new OperationBinding(target.GameObject, "Ping"));
        button.Interactable = false;

        // The button covers the same square as the recorder and was created later, so it lies on
        // top. Disabled, it must swallow the tap: neither its own binding nor the object behind
        // may react.
        ui.Pointer.Tap(button.GameObject);
        Assert.Empty(target.Calls);
        Assert.Empty(behind.Events);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.Tint);

        button.Interactable = true;
        ui.Pointer.Tap(button.GameObject);
        Assert.Equal(["Ping"], target.Calls);
    }

    [Fact]
    public void A_held_flag_kept_in_interactable_still_gets_its_finger_up()
    {
        using var ui = new UiWorld();
        var go = ui.Box("攻击按键", ui.Canvas(), 0, 0, 100, 100);
        var button = go.AddComponent<Button>();
        var held = go.AddComponent<HeldFlag>();

        ui.Pointer.Down(0, new Vector2(50, 50));
        // HeldFlag has already cleared Interactable from inside the down event, so the button is
        // disabled while the finger still rests on it.
        Assert.False(button.Interactable);
        Assert.Equal(button.DisabledColor, go.GetComponent<Image>()!.Tint);
        ui.Pointer.Up(0, new Vector2(50, 50));

        // If a disabled button withheld the up event, HeldFlag could not set Interactable back and
        // the button would stay dead after one press.
        Assert.True(button.Interactable);
        Assert.Equal(["down", "up"], held.Events);
    }

    [Fact]
    public void Bindings_pass_their_argument_or_the_widget_value_and_a_missing_operation_is_only_logged()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var target = ui.World.CreateObject("Canvas_设置").AddComponent<OperationTarget>();
        var button = ui.Box("按钮", canvas, 0, 0, 100, 100).AddComponent<Button>();
        button.OnClick.Add(new OperationBinding(target.GameObject, "Choose", "3"));
        // This name matches no method on the target. It sits between two valid bindings to show
        // that a failed lookup is logged and does not stop the ones after it.
        button.OnClick.Add(new OperationBinding(target.GameObject, "没有这个"));
        button.OnClick.Add(new OperationBinding(target.GameObject, "Ping"));
        var slider = ui.Box("背景音乐条", canvas, 0, 200, 200, 20).AddComponent<Slider>();
        // With no fixed argument, the binding passes the widget's new value. The Ping binding
        // below takes no parameter, so the same change calls it without one.
        slider.OnValueChanged.Add(new OperationBinding(target.GameObject, "SetVolume"));
        slider.OnValueChanged.Add(new OperationBinding(target.GameObject, "Ping"));
        var toggle = ui.Box("隐藏名字", canvas, 300, 0, 50, 50).AddComponent<Toggle>();
        toggle.OnValueChanged.Add(new OperationBinding(target.GameObject, "Flag"));

        ui.Pointer.Tap(button.GameObject);
        slider.Value = 0.25f;
        ui.Pointer.Tap(toggle.GameObject);

        // The text argument "3" arrives as the integer 3, and the toggle starts off, so its first
        // tap passes True.
        Assert.Equal(["Choose 3", "Ping", "SetVolume 0.25", "Ping", "Flag True"], target.Calls);
        Assert.Contains(ui.Log.Lines, l => l.Contains("没有这个"));
    }

    [Fact]
    public void Toggles_in_a_group_are_exclusive_and_the_one_on_stays_on_without_switch_off()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var group = canvas.AddComponent<ToggleGroup>();
        var a = ui.Box("a", canvas, 0, 0, 50, 50).AddComponent<Toggle>();
        var b = ui.Box("b", canvas, 100, 0, 50, 50).AddComponent<Toggle>();
        var tick = ui.Box("勾", b.GameObject, 0, 0, 50, 50).GetComponent<Image>();
        b.Checkmark = tick;
        a.Group = group;
        b.Group = group;
        // Turned on after joining the group, so that the group has a member to switch off when b
        // is tapped.
        a.IsOn = true;

        ui.Pointer.Tap(b.GameObject);
        Assert.Equal((false, true), (a.IsOn, b.IsOn));
        Assert.True(tick!.Enabled);

        // Tapping the toggle that is already on would leave the group with none selected, so it
        // stays on until AllowSwitchOff is set.
        ui.Pointer.Tap(b.GameObject);
        Assert.True(b.IsOn);

        group.AllowSwitchOff = true;
        ui.Pointer.Tap(b.GameObject);
        Assert.False(b.IsOn);
        // The checkmark image is shown and hidden with the toggle's state, through its Enabled
        // flag.
        Assert.False(tick.Enabled);
    }

    [Fact]
    public void A_slider_follows_the_finger_from_the_first_pixel_and_clamps_to_its_range()
    {
        using var ui = new UiWorld();
        var slider = ui.Box("其他音效条", ui.Canvas(), 100, 100, 200, 20).AddComponent<Slider>();
        var fill = ui.World.CreateObject("Fill", slider.Transform).AddComponent<RectTransform>();
        slider.Fill = fill;
        var seen = new List<float>();
        slider.ValueChanged += seen.Add;

        ui.Pointer.Down(0, new Vector2(150, 110));
        // The slider spans x 100 to 300, so a touch at 150 gives 50 / 200 = 0.25 on the press
        // itself, before any move.
        Assert.Equal(0.25f, slider.Value, 3);
        ui.Pointer.Move(0, new Vector2(153, 110));
        // A move of 3 pixels already counts, giving 53 / 200 = 0.265. Waiting for the usual drag
        // threshold would make small adjustments impossible.
        Assert.Equal(0.265f, slider.Value, 3);
        ui.Pointer.Move(0, new Vector2(900, 110));
        ui.Pointer.Up(0, new Vector2(900, 110));

        Assert.Equal(1f, slider.Value);
        // The fill shows the value through its right anchor, so a full slider puts AnchorMax.X at
        // 1.
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        // One notification each for the press and the two moves; lifting the finger at the same
        // place adds none.
        Assert.Equal(3, seen.Count);
    }

    [Theory]
    [InlineData(0f, 10f, true, 3.4f, 3f)]
    [InlineData(0f, 10f, true, 3.6f, 4f)]
    [InlineData(0f, 10f, false, -5f, 0f)]
    [InlineData(0f, 10f, false, 12f, 10f)]
    [InlineData(2f, 4f, false, float.NaN, 2f)]
    public void Slider_values_are_clamped_and_rounded(float min, float max, bool whole, float set, float expected)
    {
        using var ui = new UiWorld();
        var slider = ui.Box("条", ui.Canvas(), 0, 0, 100, 10).AddComponent<Slider>();
        slider.Min = min;
        slider.Max = max;
        slider.WholeNumbers = whole;

        // The range and rounding are set first, so the value is judged against them. Whole numbers
        // round to the nearest, 3.4 to 3 and 3.6 to 4. NaN compares false with everything and
        // would slip through a plain clamp, so the last row expects the minimum.
        slider.Value = set;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void A_dropdown_opens_a_list_whose_rows_choose_the_value_and_a_tap_beside_it_closes_it()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var dd = ui.Box("回收条件", canvas, 100, 500, 200, 30).AddComponent<Dropdown>();
        var caption = ui.Box("Label", dd.GameObject, 0, 0, 200, 30, image: false).AddComponent<Text>();
        // The caption covers the whole dropdown, so it is taken out of hit testing and touches
        // land on the dropdown itself.
        caption.RaycastTarget = false;
        dd.CaptionText = caption;
        dd.Options.AddRange(["白色", "蓝色", "紫色", "粉色", "橙色", "红色", "黑色"]);
        // The options are added straight to the list, so the caption is refreshed by hand.
        dd.RefreshCaption();
        var chosen = new List<int>();
        dd.ValueChanged += chosen.Add;

        ui.Pointer.Tap(dd.GameObject);
        Assert.True(dd.IsOpen);
        var row = dd.List!.Transform.Find("Item 2")!.GameObject;
        // Rows are as high as the dropdown and hang below it. Item 2 is the third, so its bottom
        // is at 500 - 3 × 30 = 410.
        Assert.Equal(new UiRect(100, 500 - 90, 200, 30), row.GetComponent<RectTransform>()!.ScreenRect);
        // Touching the screen point, not the object, shows that the open list really is what a
        // finger hits there.
        ui.Pointer.Down(0, row.GetComponent<RectTransform>()!.ScreenRect.Center);
        ui.Pointer.Up(0, row.GetComponent<RectTransform>()!.ScreenRect.Center);

        Assert.False(dd.IsOpen);
        Assert.Equal(2, dd.Value);
        Assert.Equal("紫色", caption.Value);
        Assert.Equal([2], chosen);

        ui.Pointer.Tap(dd.GameObject);
        // The point is away from both the dropdown and its list, so the touch closes the list and
        // leaves the value at 2.
        ui.Pointer.Down(0, new Vector2(1000, 100));
        ui.Pointer.Up(0, new Vector2(1000, 100));
        Assert.False(dd.IsOpen);
        Assert.Equal(2, dd.Value);
    }

    [Fact]
    public void Setting_a_dropdown_from_code_clamps_to_its_options_and_silent_sets_fire_nothing()
    {
        using var ui = new UiWorld();
        var dd = ui.Box("回收条件", ui.Canvas(), 0, 0, 200, 30).AddComponent<Dropdown>();
        dd.Options.AddRange(["白色", "蓝色", "紫色"]);
        var chosen = new List<int>();
        dd.ValueChanged += chosen.Add;

        dd.Value = 9;
        dd.SetValueWithoutNotify(0);
        dd.Value = -1;

        Assert.Equal(0, dd.Value);
        // Only the first set notifies: 9 is clamped to the last index, 2. The silent set then
        // moves the value to 0, and -1 clamps to that same 0, so nothing changes and no event
        // follows.
        Assert.Equal([2], chosen);
    }

    /// <summary>
    /// Keeps its held state in the button's own Interactable flag: cleared on down, restored on up.
    /// It therefore depends on a Button on the same object and on getting the up event while that
    /// button is disabled.
    /// </summary>
    private sealed class HeldFlag : Component, IPointerDown, IPointerUp
    {
        public readonly List<string> Events = new();

        public void OnPointerDown(PointerEventData e)
        {
            GetComponent<Button>()!.Interactable = false;
            Events.Add("down");
        }

        public void OnPointerUp(PointerEventData e)
        {
            GetComponent<Button>()!.Interactable = true;
            Events.Add("up");
        }
    }
}
