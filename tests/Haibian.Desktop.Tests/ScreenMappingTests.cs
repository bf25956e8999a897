/*
 * Follows a pointer position from window pixels to the 1280 by 720 virtual screen. `Letterbox.Fit`
 * finds the box the picture takes in the window, `ToVirtual` converts through that box, and
 * `PointerInput` uses it to decide what counts as a touch.
 */
using Haibian.Desktop.Controls;
using Haibian.Desktop.Rendering;

namespace Haibian.Desktop.Tests;

public sealed class ScreenMappingTests
{
    /// <summary>
    /// Sizes are whole pixels: a window 1000 wide gives 562.5 high, cut to 562, and the bars share
    /// the remaining 438 as 219 each.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1000, 1000, 0, 219, 1000, 562)]   // bars above and below
    [InlineData(2560, 720, 640, 0, 1280, 720)]    // bars left and right
    [InlineData(0, 0, 0, 0, 1, 1)]                // a minimised window never divides by zero
    public void The_virtual_screen_fills_the_window_at_16_by_9_with_centred_bars(int w, int h, int x, int y, int bw, int bh)
    {
        var box = Letterbox.Fit(w, h, 1280, 720);
        Assert.Equal((x, y, bw, bh), (box.X, box.Y, box.Width, box.Height));
    }

    [Theory]
    [InlineData(640, 0, 0, 720)]        // top left of the picture is the virtual top left (y up)
    [InlineData(640, 720, 0, 0)]        // bottom left
    [InlineData(1920, 360, 1280, 360)]  // right edge, middle
    [InlineData(1280, 540, 640, 180)]
    public void Window_pixels_map_back_to_virtual_coordinates_with_y_up(float wx, float wy, float vx, float vy)
    {
        // The picture starts at x = 640 at scale 1, so window (1280, 540) becomes (1280 - 640, 720
        // - 540) = (640, 180).
        var box = Letterbox.Fit(2560, 720, 1280, 720);
        var p = box.ToVirtual(wx, wy);
        Assert.Equal(vx, p.X, 0.01f);
        Assert.Equal(vy, p.Y, 0.01f);
    }

    [Fact]
    public void A_press_on_a_letterbox_bar_is_no_touch_and_a_drag_off_the_picture_stays_at_its_edge()
    {
        var box = Letterbox.Fit(2560, 720, 1280, 720);
        // One `PointerInput` sees the whole sequence, as each update is judged against the one
        // before; the order of the calls matters.
        var pointer = new PointerInput();

        pointer.Update(100, 300, buttonDown: true, box);
        Assert.False(pointer.IsDown);
        pointer.Update(1280, 300, buttonDown: true, box); // dragged onto the picture while still held
        Assert.False(pointer.IsDown);
        pointer.Update(1280, 300, buttonDown: false, box);
        Assert.False(pointer.WentUp);

        pointer.Update(1280, 360, buttonDown: true, box);
        Assert.True(pointer.IsDown && pointer.WentDown);
        Assert.Equal(new System.Numerics.Vector2(640, 360), pointer.Position);
        // Unclamped this would be (1860, 770); the held touch stays down and stops at the top
        // right corner.
        pointer.Update(2500, -50, buttonDown: true, box);
        Assert.Equal(new System.Numerics.Vector2(1280, 720), pointer.Position);
        Assert.False(pointer.WentDown);
        pointer.Update(2500, -50, buttonDown: false, box);
        Assert.True(pointer.WentUp && !pointer.IsDown);
    }
}
