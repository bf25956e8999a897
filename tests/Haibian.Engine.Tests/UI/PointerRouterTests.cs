/*
 * Covers how raw finger positions become down, up, click, drag and drop events, and which object
 * receives them. Tests feed Down, Move and Up with a finger id and a screen point, or use the
 * helpers that take an object, and then compare the order noted by Recorder. Probe exposes the
 * event data itself where the order is not enough. Events arrive during the pointer call, so
 * frames are run only where elapsed time or fixed steps matter.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class PointerRouterTests
{
    [Fact]
    public void A_press_and_release_in_place_is_down_up_click()
    {
        using var ui = new UiWorld();
        var cell = ui.Box("Slot0", ui.Canvas(), 0, 0, 100, 100);
        var rec = cell.AddComponent<Recorder>();

        ui.Pointer.Down(0, new Vector2(50, 50));
        // A wobble of 5 pixels stays below the drag threshold, so the release still counts as a
        // click.
        ui.Pointer.Move(0, new Vector2(55, 50));
        ui.Pointer.Up(0, new Vector2(55, 50));

        Assert.Equal(["down", "up", "click"], rec.Events);
    }

    [Fact]
    public void Events_on_a_child_without_handlers_go_to_the_parent_that_has_them()
    {
        using var ui = new UiWorld();
        var slot = ui.Box("Slot", ui.Canvas(), 0, 0, 100, 100);
        var rec = slot.AddComponent<Recorder>();
        var count = ui.Box("数量", slot, 60, 0, 40, 20, image: false);
        count.AddComponent<Text>();
        PointerEventData? seen = null;
        slot.AddComponent<Probe>().OnDown = e => seen = e;

        // The point lies inside the label, which spans x 60 to 100 and y 0 to 20. The label is
        // hit, but the handlers are found on its parent, so the event data keeps both objects
        // apart.
        ui.Pointer.Down(0, new Vector2(80, 10));

        Assert.Equal(["down"], rec.Events);
        Assert.Same(slot, seen!.PressedObject);
        Assert.Same(count, seen.RawPressedObject);
    }

    [Fact]
    public void Moving_past_the_threshold_turns_the_press_into_a_drag_and_reports_the_drop_target()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var from = ui.Box("Slot1", canvas, 0, 0, 100, 100);
        var to = ui.Box("Slot2", canvas, 200, 0, 100, 100);
        var fromRec = from.AddComponent<Recorder>();
        var toRec = to.AddComponent<Recorder>();

        ui.Pointer.Down(0, new Vector2(50, 50));
        // Fifteen pixels pass the threshold, and this one move yields both begin and the first
        // drag. The next move adds the second drag.
        ui.Pointer.Move(0, new Vector2(65, 50));
        ui.Pointer.Move(0, new Vector2(250, 50));
        ui.Pointer.Up(0, new Vector2(250, 50));

        // No click follows a drag. The source gets its up before its end, and by the end event the
        // object under the pointer is already known, which is how DroppedOn is filled.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "end"], fromRec.Events);
        Assert.Equal(["drop"], toRec.Events);
        Assert.Same(from, toRec.DropDragged);
        Assert.Same(to, fromRec.DroppedOn);
    }

    [Fact]
    public void A_drag_that_ends_over_nothing_still_ends_but_drops_nowhere()
    {
        using var ui = new UiWorld();
        var rec = ui.Box("Slot1", ui.Canvas(), 0, 0, 100, 100).AddComponent<Recorder>();

        ui.Pointer.Down(0, new Vector2(50, 50));
        // The point is far outside the only box, so the object under the pointer is null when the
        // drag ends.
        ui.Pointer.Move(0, new Vector2(600, 600));
        ui.Pointer.Up(0, new Vector2(600, 600));

        Assert.Equal(["down", "begin", "drag", "up", "end"], rec.Events);
        Assert.Null(rec.DroppedOn);
    }

    [Fact]
    public void A_button_pressed_in_a_scroll_list_gets_its_up_when_the_list_takes_the_drag_and_never_clicks()
    {
        using var ui = new UiWorld();
        var viewport = ui.Box("视口", ui.Canvas(), 0, 0, 200, 200);
        var list = viewport.AddComponent<ScrollList>();
        list.Content = ui.Box("Content", viewport, 0, 0, 200, 400, image: false).GetComponent<RectTransform>();
        var row = ui.Box("行", list.Content!.GameObject, 0, 100, 200, 50);
        var button = row.AddComponent<Button>();
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Pointer.Down(0, new Vector2(100, 120));
        Assert.True(button.IsPressed);
        // The button has no drag handler, so the 30 pixel move gives the drag to the list above it
        // in the hierarchy. The button must be let go at that moment, not at finger up, or it
        // would look pressed for the whole scroll.
        ui.Pointer.Move(0, new Vector2(100, 150));
        Assert.False(button.IsPressed);
        ui.Pointer.Up(0, new Vector2(100, 150));

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Releasing_over_another_object_is_no_click()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var button = ui.Box("按钮", canvas, 0, 0, 100, 100).AddComponent<Button>();
        ui.Box("别处", canvas, 300, 0, 100, 100);
        int clicks = 0;
        button.Clicked += () => clicks++;

        ui.Pointer.Down(0, new Vector2(50, 50));
        // The finger jumps to the other box without a Move, so the missing click comes from where
        // it was released. The button must still drop its pressed state.
        ui.Pointer.Up(0, new Vector2(350, 50));

        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Two_fingers_press_two_objects_independently()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var stick = ui.Box("Variable Joystick", canvas, 0, 0, 200, 200).AddComponent<VirtualJoystick>();
        var attack = ui.Box("攻击按键", canvas, 1000, 0, 100, 100).AddComponent<Recorder>();

        ui.Pointer.Down(0, new Vector2(100, 100));
        ui.Pointer.Down(1, new Vector2(1050, 50));
        // The stick's centre is (100, 100), so moving 100 pixels to its right edge gives full
        // deflection. Finger 1 going down and up must not disturb the stick held by finger 0.
        ui.Pointer.Move(0, new Vector2(200, 100));

        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(["down"], attack.Events);
        ui.Pointer.Up(1, new Vector2(1050, 50));
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(["down", "up", "click"], attack.Events);
    }

    [Fact]
    public void Tap_hold_release_and_drag_by_object_give_the_same_events_as_a_finger()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var a = ui.Box("Slot1", canvas, 0, 0, 100, 100);
        var b = ui.Box("Slot2", canvas, 500, 300, 100, 100);
        var ra = a.AddComponent<Recorder>();
        var rb = b.AddComponent<Recorder>();

        Assert.True(ui.Pointer.Tap(a));
        Assert.Equal(["down", "up", "click"], ra.Events);
        ra.Events.Clear();

        Assert.True(ui.Pointer.Hold(a));
        Assert.Equal(["down"], ra.Events);
        Assert.True(ui.Pointer.Release(a));
        // The first Release already let go of the object, so a second one finds nothing held and
        // reports false.
        Assert.False(ui.Pointer.Release(a));
        ra.Events.Clear();

        Assert.True(ui.Pointer.Drag(a, b));
        // Drag by object passes through intermediate moves: three drag events are seen, not one
        // jump to the target.
        Assert.Equal(["down", "begin", "drag", "drag", "drag", "up", "end"], ra.Events);
        Assert.Equal(["drop"], rb.Events);
        Assert.Same(b, ra.DroppedOn);
    }

    [Fact]
    public void Objects_a_finger_cannot_reach_are_refused_and_get_nothing()
    {
        using var ui = new UiWorld();
        var window = ui.Canvas("Canvas_bag");
        var cell = ui.Box("Slot0", window, 0, 0, 100, 100);
        var rec = cell.AddComponent<Recorder>();
        // This box has its own enabled canvas, so it is refused for lying below the screen and not
        // because the bag canvas is disabled.
        var outside = ui.Box("外", ui.Canvas("别的"), 0, -2000, 100, 100);
        var loose = ui.World.CreateObject("无画布");

        window.GetComponent<Canvas>()!.Enabled = false;

        // Three kinds of unreachable object are tried: under a disabled canvas, off the screen,
        // and with no canvas at all. Refusal shows in the false result as well as in the absence
        // of events.
        Assert.False(ui.Pointer.Tap(cell));
        Assert.False(ui.Pointer.Hold(cell));
        Assert.False(ui.Pointer.Tap(outside));
        Assert.False(ui.Pointer.Tap(loose));
        Assert.Empty(rec.Events);
    }

    [Fact]
    public void A_tap_is_seen_by_the_next_fixed_step_even_when_a_short_frame_runs_none()
    {
        using var ui = new UiWorld();
        ui.Box("任意", ui.Canvas(), 0, 0, 100, 100);

        ui.Pointer.Down(0, new Vector2(50, 50));
        // A frame of 0.005 seconds is too short for a fixed step, so the flag has to survive it.
        // Clearing it per frame would hide the tap from code that reads it in a fixed step.
        ui.Frame(0.005f);
        Assert.True(ui.Pointer.PressedThisFrame);
        ui.Frame(0.02f);
        Assert.False(ui.Pointer.PressedThisFrame);
    }

    [Fact]
    public void Quick_clicks_on_one_object_count_up_and_a_pause_starts_again()
    {
        using var ui = new UiWorld();
        var cell = ui.Box("Slot0", ui.Canvas(), 0, 0, 100, 100);
        var counts = new List<int>();
        cell.AddComponent<Probe>().OnClick = e => counts.Add(e.ClickCount);

        ui.Pointer.Tap(cell);
        ui.Frame(0.1f);
        ui.Pointer.Tap(cell);
        ui.Frame(0.5f);
        ui.Pointer.Tap(cell);

        // A gap of 0.1 seconds continues the count and one of 0.5 seconds restarts it at 1.
        Assert.Equal([1, 2, 1], counts);
    }

    /// <summary>
    /// Hands event data to whichever callback a test sets; a callback left null is skipped, so a
    /// test can watch just one kind of event.
    /// </summary>
    private sealed class Probe : Component, IPointerDown, IPointerClick
    {
        public Action<PointerEventData>? OnDown;
        public Action<PointerEventData>? OnClick;
        public void OnPointerDown(PointerEventData e) => OnDown?.Invoke(e);
        public void OnPointerClick(PointerEventData e) => OnClick?.Invoke(e);
    }
}
