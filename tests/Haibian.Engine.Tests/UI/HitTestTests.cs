/*
 * Covers which element the pointer hits and how that agrees with what is drawn. Tests stack
 * overlapping boxes on canvases of a UiWorld and ask UI.Raycast for the topmost at a point.
 * Several also build the draw list, because hits and drawing share sort order and clipping but
 * differ for transparent images.
 */
using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Inside every 100 × 100 box placed at the origin, and inside the 60 × 60 child too.
    /// </summary>
    private static readonly Vector2 P = new(50, 50);

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_hit_even_when_it_comes_first_in_the_scene()
    {
        using var ui = new UiWorld();
        var top = ui.Box("弹窗", ui.Canvas("Canvas_物品详情", sortOrder: 5), 0, 0, 100, 100);
        ui.Box("背包格", ui.Canvas("Canvas_bag", sortOrder: 1), 0, 0, 100, 100);

        Assert.Same(top, ui.World.UI.Raycast(P));
    }

    [Fact]
    public void Within_a_canvas_the_later_sibling_and_the_child_lie_on_top()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var first = ui.Box("前", canvas, 0, 0, 100, 100);
        var second = ui.Box("后", canvas, 0, 0, 100, 100);
        var child = ui.Box("子", first, 0, 0, 60, 60);

        Assert.Same(second, ui.World.UI.Raycast(P));
        // Puts the second box behind the first, whose child then lies on top at P. The point (80,
        // 80) is outside the child and reaches the first box itself.
        second.Transform.SetAsFirstSibling();
        Assert.Same(child, ui.World.UI.Raycast(P));
        Assert.Same(first, ui.World.UI.Raycast(new Vector2(80, 80)));
    }

    [Fact]
    public void Non_targets_inactive_objects_and_disabled_canvases_let_the_pointer_through()
    {
        using var ui = new UiWorld();
        var bottom = ui.Box("底", ui.Canvas("底层"), 0, 0, 100, 100);
        // From here on, each layer sorts above the last and would catch the pointer but for one
        // reason: a label that is no target, an inactive object, a disabled canvas, and a disabled
        // canvas nested in an enabled one.
        var label = ui.Box("字", ui.Canvas("字层", 1), 0, 0, 100, 100, image: false);
        label.AddComponent<Text>().RaycastTarget = false;
        var hidden = ui.Box("隐藏", ui.Canvas("隐藏层", 2), 0, 0, 100, 100);
        hidden.SetActive(false);
        var window = ui.Canvas("Canvas_bag", 3);
        ui.Box("格", window, 0, 0, 100, 100);
        window.GetComponent<Canvas>()!.Enabled = false;
        var ghostParent = ui.Box("拖拽", ui.Canvas("顶层", 4), 0, 0, 100, 100, image: false);
        ghostParent.AddComponent<Canvas>().Enabled = false;
        ui.Box("拖拽slot", ghostParent, 0, 0, 100, 100);

        Assert.Same(bottom, ui.World.UI.Raycast(P));
    }

    [Fact]
    public void A_clear_background_still_catches_the_pointer_but_is_not_drawn()
    {
        using var ui = new UiWorld();
        var cell = ui.Box("Slot3", ui.Canvas(), 0, 0, 100, 100);
        // Zero alpha removes the image from the draw list but not from hit testing, so an
        // invisible cell can still be pressed.
        cell.GetComponent<Image>()!.Color = new Core.Color(0, 0, 0, 0);

        Assert.Same(cell, ui.World.UI.Raycast(P));
        Assert.Empty(ui.World.UI.BuildDrawList().Screen);
    }

    [Fact]
    public void A_mask_clips_hits_and_drawing_to_its_box()
    {
        using var ui = new UiWorld();
        var viewport = ui.Box("视口", ui.Canvas(), 0, 0, 100, 100);
        viewport.AddComponent<RectMask>();
        // Spans 80 to 140 in Y while the viewport ends at 100. A point at 90 therefore hits the
        // row, and one at 120 is in the row but cut off by the mask.
        var row = ui.Box("行", viewport, 0, 80, 100, 60);

        Assert.Same(row, ui.World.UI.Raycast(new Vector2(50, 90)));
        Assert.Null(ui.World.UI.Raycast(new Vector2(50, 120)));
        var drawn = ui.World.UI.BuildDrawList().Screen.Single(d => d.Graphic.GameObject == row);
        // The clip is the viewport's own box, not its overlap with the row.
        Assert.Equal(new UiRect(0, 0, 100, 100), drawn.Clip);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_is_hit_above_higher_canvases()
    {
        using var ui = new UiWorld();
        var bag = ui.Canvas("Canvas_bag", 1);
        var ghostLayer = ui.Box("拖拽层", bag, 0, 0, 100, 100, image: false);
        var nested = ghostLayer.AddComponent<Canvas>();
        // Without the override the ghost would sort with its parent canvas at 1, under the popup
        // at 50.
        nested.OverrideSorting = true;
        nested.SortOrder = 100;
        var ghost = ui.Box("拖拽slot", ghostLayer, 0, 0, 100, 100);
        var popup = ui.Box("弹窗", ui.Canvas("Canvas_物品详情", 50), 0, 0, 100, 100);

        Assert.Same(ghost, ui.World.UI.Raycast(P));
        var order = ui.World.UI.BuildDrawList().Screen.Select(d => d.Graphic.GameObject).ToList();
        // The list runs from back to front, so the ghost on top comes last.
        Assert.Equal([popup, ghost], order);
    }

    [Fact]
    public void World_space_canvases_are_drawn_apart_and_never_hit()
    {
        using var ui = new UiWorld();
        var player = ui.World.CreateObject("player");
        player.Transform.Position = new Vector3(10, 5, 0);
        var bar = ui.World.CreateObject("血条", player.Transform);
        var canvas = bar.AddComponent<Canvas>();
        canvas.WorldSpace = true;
        bar.AddComponent<RectTransform>().SizeDelta = new Vector2(64, 8);
        bar.Transform.LocalPosition = new Vector3(0, 2, 0);
        var fill = ui.Box("Health", bar, 0, 0, 64, 8);

        var list = ui.World.UI.BuildDrawList();

        Assert.Empty(list.Screen);
        var item = Assert.Single(list.WorldSpace);
        Assert.Same(fill, item.Graphic.GameObject);
        // The rectangle is in canvas units around the bar's centre: half of 64 × 8 to the lower
        // left is (-32, -4).
        Assert.Equal(new UiRect(-32, -4, 64, 8), item.Rect);
        // The bar is at (10, 7) in the world, and 32 canvas units make one world unit: 10 - 32/32
        // = 9 and 7 - 4/32 = 6.875.
        Assert.Equal(new Vector3(9, 6.875f, 0), canvas.CanvasToWorld(item.Rect.Min));
        Assert.Null(ui.World.UI.Raycast(new Vector2(640, 360)));
    }
}
