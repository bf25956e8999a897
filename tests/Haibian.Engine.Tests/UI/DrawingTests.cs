/*
 * Covers the geometry an Image computes for its fills and the draw list built from a UI tree. The
 * fill and aspect tests call Image directly with a fixed box. The others lay out elements in a
 * UiWorld, build the draw list and check each item's rectangle, colour, rotation or scale. Y grows
 * upwards throughout.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class DrawingTests
{
    /// <summary>
    /// Covers 100 to 300 in X and 100 to 200 in Y.
    /// </summary>
    private static readonly UiRect Box = new(100, 100, 200, 100);

    /// <summary>
    /// The origin names the edge the fill grows from. A quarter of the 200 width is 50, so a fill
    /// from the right starts at 300 - 50 = 250, and the upper half starts at Y 150. With no fill
    /// method the amount is ignored and the whole box is shown.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 100, 100, 50, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 250, 100, 50, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 100, 100, 200, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.5f, 100, 150, 200, 50)]
    [InlineData(FillMethod.None, FillOrigin.Left, 0.1f, 100, 100, 200, 100)]
    public void A_straight_fill_shows_the_filled_part_of_the_box(FillMethod method, FillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var image = new Image { FillMethod = method, FillOrigin = origin, FillAmount = amount };

        Assert.Equal(new UiRect(x, y, w, h), image.FilledRect(Box, out _));
    }

    [Fact]
    public void Fill_amounts_outside_zero_to_one_are_clamped()
    {
        Assert.Equal(1f, new Image { FillAmount = 1.7f }.FillAmount);
        Assert.Equal(0f, new Image { FillAmount = -2f }.FillAmount);
        // NaN needs a case of its own, since comparisons with it are false and an ordinary clamp
        // would let it through.
        Assert.Equal(0f, new Image { FillAmount = float.NaN }.FillAmount);
    }

    [Fact]
    public void A_quarter_radial_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        var image = new Image { FillMethod = FillMethod.Radial360, FillOrigin = FillOrigin.Top, FillAmount = 0.25f };
        var points = new List<Vector2>();

        image.RadialFillPolygon(new UiRect(0, 0, 100, 100), points);

        // The polygon begins at the centre, then follows the edge clockwise: top middle, top right
        // corner, right middle. The corner has to be a point of its own, or the quarter would be
        // cut to a triangle.
        Assert.Equal(4, points.Count);
        Assert.Equal(new Vector2(50, 50), points[0]);
        AssertNear(new Vector2(50, 100), points[1]);
        AssertNear(new Vector2(100, 100), points[2]);
        AssertNear(new Vector2(100, 50), points[3]);
    }

    [Fact]
    public void An_empty_radial_fill_draws_nothing()
    {
        // Starts with a stale point to show that the list is cleared, not merely left without
        // additions.
        var points = new List<Vector2> { Vector2.One };
        new Image { FillMethod = FillMethod.Radial360, FillAmount = 0 }.RadialFillPolygon(Box, points);
        Assert.Empty(points);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred_in_the_box()
    {
        var image = new Image { Sprite = new Sprite("icon", "icon.png", 32, 32), PreserveAspect = true };

        // The square sprite is limited by the box's height, 100. Of the 200 width, 100 is left
        // over and split evenly, which puts the left side at 150.
        Assert.Equal(new UiRect(150, 100, 100, 100), image.ContentRect(Box));
    }

    [Fact]
    public void The_draw_list_gives_boxes_in_order_with_the_pressed_tint_applied()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Canvas_all");
        var button = ui.Box("按钮", canvas, 10, 20, 100, 40).AddComponent<Button>();
        var label = ui.Box("字", button.GameObject, 0, 0, 100, 40, image: false).AddComponent<Text>();
        label.Value = "<color=red>开始</color>";
        // The label covers the whole button, so it is taken out of hit testing and the press lands
        // on the button itself.
        label.RaycastTarget = false;

        // Not released before the list is built, because the pressed tint lasts only while the
        // button is held.
        ui.Pointer.Down(0, new Vector2(50, 40));
        var items = ui.World.UI.BuildDrawList().Screen;

        Assert.Equal(2, items.Count);
        Assert.Same(button.GetComponent<Image>(), items[0].Graphic);
        Assert.Equal(new UiRect(10, 20, 100, 40), items[0].Rect);
        Assert.Equal(button.PressedColor, items[0].Color);
        Assert.Same(label, items[1].Text);
        Assert.Equal(Color.White, items[1].Tint);
        Assert.Equal("开始", Assert.Single(items[1].Text!.Runs).Text);
    }

    [Fact]
    public void A_turned_image_is_drawn_at_its_own_angle_over_its_upright_box_and_its_children_stay_upright()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var wheel = ui.Box("转盘", canvas, 10, 20, 100, 100);
        var pin = ui.Box("钉", wheel, 40, 40, 20, 20);
        // More than a full turn, so the drawn angle is expected to wrap: 400 - 360 = 40.
        wheel.Transform.LocalEulerAngles = new Vector3(0, 0, 400);

        var items = ui.World.UI.BuildDrawList().Screen;

        Assert.Equal(40f, items.Single(d => d.Graphic.GameObject == wheel).Rotation, 3);
        Assert.Equal(new UiRect(10, 20, 100, 100), items.Single(d => d.Graphic.GameObject == wheel).Rect);
        Assert.Equal(0f, items.Single(d => d.Graphic.GameObject == pin).Rotation);
    }

    [Fact]
    public void Text_under_a_scaled_element_is_drawn_at_that_scale_as_its_box_is()
    {
        using var ui = new UiWorld();
        var banner = ui.Box("横幅", ui.Canvas(), 0, 0, 64, 24, image: false);
        banner.Transform.LocalScale = new Vector3(6, 6, 1);
        var label = ui.Box("字", banner, 0, 0, 64, 24, image: false).AddComponent<Text>();
        label.Value = "升级成功";

        var drawn = ui.World.UI.BuildDrawList().Screen.Single(d => d.Graphic == label);

        // The scale is set on the parent only, so the label has to take it from there, for its
        // glyphs as well as its box.
        Assert.Equal(6f, drawn.Scale);
        Assert.Equal(64 * 6f, drawn.Rect.Width);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
