/*
 * Covers the on-screen joystick and the scrolling list, both driven by simulated pointers in a
 * UiWorld. Each test class has a Make helper that builds the element with its parts and hands back
 * the world, which the test must dispose of. Expected values follow from pixel offsets: the
 * joystick divides the finger's distance by its ring's radius, and the list limits its offset to
 * the content height beyond the viewport.
 */
using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class JoystickTests
{
    // The ring is 200 px wide, centred at (150, 150): a finger 100 px right is a full deflection.
    private static (UiWorld ui, VirtualJoystick stick, RectTransform ring, RectTransform knob) Make(JoystickMode mode = JoystickMode.Fixed)
    {
        var ui = new UiWorld();
        var zone = ui.Box("Variable Joystick", ui.Canvas(), 0, 0, 600, 400, image: false);
        // The zone has no image, so this is what lets it receive the finger.
        zone.AddComponent<HitArea>();
        var stick = zone.AddComponent<VirtualJoystick>();
        var ring = ui.Box("Background", zone, 50, 50, 200, 200).GetComponent<RectTransform>()!;
        // Otherwise the ring would lie over the zone and take the press itself.
        ring.GetComponent<Image>()!.RaycastTarget = false;
        var knob = ui.World.CreateObject("Handle", ring.Transform).AddComponent<RectTransform>();
        knob.SizeDelta = new Vector2(60, 60);
        stick.Background = ring;
        stick.Handle = knob;
        stick.Mode = mode;
        return (ui, stick, ring, knob);
    }

    /// <summary>
    /// Offsets are divided by the radius of 100 and limited to 1, so 30 px gives 0.3 and 300 px
    /// gives 1. (5, 5) is about 0.07 long, under the dead zone of 0.1. A snapped axis reads only
    /// -1, 0 or 1: (30, 10) becomes (1, 0), while an even diagonal keeps both axes. An unsnapped
    /// axis keeps its fraction.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, false, false, 0.3f, 0.1f)]
    [InlineData(300f, 0f, false, false, 1f, 0f)]
    [InlineData(5f, 5f, false, false, 0f, 0f)] // inside the dead zone
    [InlineData(30f, 10f, true, true, 1f, 0f)]
    [InlineData(10f, 30f, true, true, 0f, 1f)]
    [InlineData(-50f, -50f, true, true, -1f, -1f)]
    [InlineData(30f, 10f, false, true, 0.3f, 0f)]
    [InlineData(-40f, 35f, true, false, -1f, 0.35f)]
    public void The_finger_offset_gives_the_axes_with_dead_zone_and_per_axis_snapping(float dx, float dy, bool snapX, bool snapY, float h, float v)
    {
        var (ui, stick, _, _) = Make();
        using var _ui = ui;
        stick.DeadZone = 0.1f;
        stick.SnapX = snapX;
        stick.SnapY = snapY;

        ui.Pointer.Down(0, new Vector2(150 + dx, 150 + dy));

        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void Without_a_finger_the_stick_reads_the_key_axis_and_a_finger_overrides_it()
    {
        var (ui, stick, _, knob) = Make();
        using var _ui = ui;
        stick.SnapX = true;

        ui.World.Input.Axis = new Vector2(0.6f, 0f);
        ui.Frame();
        Assert.Equal(1f, stick.Horizontal);
        // Snapping changes what is read, not what is shown: the knob sits at the raw 0.6 of the
        // 100 px radius.
        Assert.Equal(60f, knob.AnchoredPosition.X, 3);

        // 100 px straight below the centre gives (0, -1). The key axis is still held at 0.6 but
        // must not mix in, and it takes over again as soon as the finger lifts.
        ui.Pointer.Down(0, new Vector2(150, 50));
        Assert.Equal(0f, stick.Horizontal);
        Assert.Equal(-1f, stick.Vertical);

        ui.Pointer.Up(0, new Vector2(150, 50));
        Assert.Equal(1f, stick.Horizontal);
        Assert.Equal(0f, stick.Vertical);
    }

    [Fact]
    public void A_floating_ring_comes_to_the_finger_and_goes_home_on_release()
    {
        var (ui, stick, ring, knob) = Make(JoystickMode.Floating);
        using var _ui = ui;

        ui.Pointer.Down(0, new Vector2(400, 300));
        // The ring centres on the finger, so the press itself gives no deflection. The 50 px moved
        // afterwards give 0.5.
        Assert.Equal(new Vector2(400, 300), ring.ScreenRect.Center);
        ui.Pointer.Move(0, new Vector2(450, 300));
        Assert.Equal(0.5f, stick.Horizontal, 3);
        Assert.Equal(new Vector2(50, 0), knob.AnchoredPosition);

        ui.Pointer.Up(0, new Vector2(450, 300));
        Assert.Equal(new Vector2(150, 150), ring.ScreenRect.Center);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_variable_ring_is_dragged_along_when_the_finger_leaves_it()
    {
        var (ui, stick, ring, _) = Make(JoystickMode.Variable);
        using var _ui = ui;

        ui.Pointer.Down(0, new Vector2(200, 200));
        ui.Pointer.Move(0, new Vector2(450, 200));

        // The press centred the ring at (200, 200). The finger then went 250 px right, 150 more
        // than the radius, and the ring follows by that excess, which leaves the finger at full
        // deflection.
        Assert.Equal(new Vector2(350, 200), ring.ScreenRect.Center);
        Assert.Equal(1f, stick.Horizontal, 3);
    }
}

public class ScrollListTests
{
    // A 200 px tall viewport at the bottom of the screen over a 500 px list of ten 50 px rows.
    private static (UiWorld ui, ScrollList list, RectTransform content) Make(int rows = 10)
    {
        var ui = new UiWorld();
        var viewport = ui.Box("视口", ui.Canvas(), 0, 0, 300, 200);
        viewport.AddComponent<RectMask>();
        var list = viewport.AddComponent<ScrollList>();
        var content = ui.World.CreateObject("Content", viewport.transformOf()).AddComponent<RectTransform>();
        // Anchored across the viewport's top edge with the pivot at the top, the content takes the
        // viewport's width with a zero SizeDelta and grows downwards as FitContent sets its
        // height.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.FitContent = true;
        for (int i = 0; i < rows; i++)
            ui.Box("行" + i, content.GameObject, 0, 0, 300, 50).AddComponent<Button>();
        list.Content = content;
        return (ui, list, content);
    }

    [Fact]
    public void Dragging_moves_the_rows_but_never_past_the_first_or_last()
    {
        var (ui, list, content) = Make();
        using var _ui = ui;

        ui.Pointer.Down(0, new Vector2(150, 100));
        ui.Pointer.Move(0, new Vector2(150, 130));
        Assert.Equal(30f, list.Offset.Y, 3);
        ui.Pointer.Move(0, new Vector2(150, 1000));
        ui.Pointer.Up(0, new Vector2(150, 1000));
        // The furthest offset is 500 - 200 = 300, where the content's bottom meets the viewport's
        // bottom.
        Assert.Equal(300f, list.Offset.Y, 3);
        Assert.Equal(0f, content.ScreenRect.Bottom, 3);

        ui.Pointer.Scroll(new Vector2(150, 100), new Vector2(0, 2));
        // Each wheel unit moves 30 px towards the first row: 300 - 2 × 30 = 240. The large turn
        // after it stops at 0.
        Assert.Equal(240f, list.Offset.Y, 3);
        ui.Pointer.Scroll(new Vector2(150, 100), new Vector2(0, 100));
        Assert.Equal(0f, list.Offset.Y, 3);
    }

    [Fact]
    public void A_short_list_stays_at_the_top()
    {
        var (ui, list, content) = Make(rows: 2);
        using var _ui = ui;

        list.ScrollBy(new Vector2(0, 80));
        list.ScrollBy(new Vector2(0, -80));

        // Two rows make 100 px in a 200 px viewport. There is nothing to scroll, so neither
        // direction may move the content's top from 200.
        Assert.Equal(200f, content.ScreenRect.Top, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_cannot_be_tapped()
    {
        var (ui, list, _) = Make();
        using var _ui = ui;
        list.ScrollBy(new Vector2(0, 100));

        // With 100 px scrolled, rows 0 and 1 are above the viewport and row 2 fills 150 to 200.
        // The point at 210 is over row 1, which the mask cuts off.
        Assert.Equal("行2", ui.World.UI.Raycast(new Vector2(150, 190))!.Name);
        Assert.Null(ui.World.UI.Raycast(new Vector2(150, 210)));
    }
}

internal static class TestExtensions
{
    public static Haibian.Engine.Core.Transform transformOf(this Haibian.Engine.Core.GameObject go) => go.Transform;
}
