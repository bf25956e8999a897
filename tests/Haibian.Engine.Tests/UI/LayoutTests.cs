/*
 * Pins down the arithmetic that turns anchors, pivot, size delta, position and scale into a screen
 * rectangle, and the placement done by the grid and vertical list groups. Coordinates grow
 * rightwards and upwards from the bottom left, and the expected numbers imply a 1280×720 canvas.
 * UiWorld.Box anchors its boxes and puts their pivots at the parent's bottom left, so its x and y
 * read as plain pixels; objects built by hand with CreateObject keep the RectTransform defaults
 * unless a test sets them.
 */
using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class LayoutTests
{
    // A 400×200 panel whose bottom left corner is at (100, 50) on the screen; the child is placed in it.
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 40, 20, 0, 0, 280, 140, 40, 20)] // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 40, 20, 10, 5, 110, 55, 40, 20)] // bottom left corner, offset
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 40, 20, 0, 0, 460, 230, 40, 20)] // top right corner
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 100, 30, 30, -165, 130, 55, 100, 30)] // toast slot from the top left
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, -20, -10, 0, 0, 110, 55, 380, 190)] // stretched, inset by the size delta
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0, 30, 0, 0, 100, 150, 400, 30)] // horizontal stretch, pivot at the bottom
    public void A_box_lies_where_its_anchors_pivot_and_position_put_it(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float sizeX, float sizeY,
        float posX, float posY, float x, float y, float w, float h)
    {
        using var ui = new UiWorld();
        var panel = ui.Box("面板", ui.Canvas(), 100, 50, 400, 200);
        var child = ui.World.CreateObject("子", panel.Transform).AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeX, sizeY);
        child.AnchoredPosition = new Vector2(posX, posY);

        // Size is the anchor span plus the size delta, and the pivot sits at the anchor point plus
        // the position. In the toast row the anchor is the panel's top left (100, 250), so the
        // pivot lands at (130, 85) and a height of 30 puts the bottom at 55. In the stretched row
        // the width is 400 - 20 = 380.
        Assert.Equal(new UiRect(x, y, w, h), child.ScreenRect);
    }

    [Fact]
    public void The_anchored_position_is_the_transform_local_position_so_moving_either_moves_the_box()
    {
        using var ui = new UiWorld();
        var box = ui.Box("框", ui.Canvas(), 10, 10, 50, 50);
        var rt = box.GetComponent<RectTransform>()!;

        // Moves the box through the transform alone; the anchored position must follow from y 10
        // to 30, as the two are one value.
        box.Transform.LocalPosition += new Vector3(0, 20, 0);

        Assert.Equal(new Vector2(10, 30), rt.AnchoredPosition);
        Assert.Equal(new UiRect(10, 30, 50, 50), rt.ScreenRect);
    }

    [Fact]
    public void Scale_grows_a_box_and_its_children_about_its_pivot()
    {
        using var ui = new UiWorld();
        var banner = ui.World.CreateObject("横幅", ui.Canvas().Transform).AddComponent<RectTransform>();
        banner.SizeDelta = new Vector2(20, 10);
        banner.Transform.LocalScale = new Vector3(6, 6, 1);
        var inner = ui.Box("内", banner.GameObject, 0, 0, 10, 10);

        // The default anchors and pivot are central, so the 20×10 banner grows to 120×60 around
        // (640, 360), giving a corner at (580, 330). The inner box starts at that corner and
        // inherits the factor 6, turning 10×10 into 60×60.
        Assert.Equal(new UiRect(580, 330, 120, 60), banner.ScreenRect);
        Assert.Equal(new UiRect(580, 330, 60, 60), inner.GetComponent<RectTransform>()!.ScreenRect);
    }

    [Fact]
    public void Stretch_with_margins_insets_the_box_in_its_parent()
    {
        using var ui = new UiWorld();
        var panel = ui.Box("面板", ui.Canvas(), 100, 100, 200, 100);
        var fill = ui.World.CreateObject("内", panel.Transform).AddComponent<RectTransform>();

        fill.Stretch(left: 10, bottom: 5, right: 20, top: 15);

        // Margins come off the 200×100 panel: width 200 - 10 - 20 = 170 and height 100 - 5 - 15 =
        // 80, starting at (100 + 10, 100 + 5).
        Assert.Equal(new UiRect(110, 105, 170, 80), fill.ScreenRect);
    }

    [Fact]
    public void A_ghost_set_to_a_screen_point_puts_its_pivot_on_that_point()
    {
        using var ui = new UiWorld();
        var window = ui.Box("窗", ui.Canvas(), 300, 200, 400, 300);
        // The scaled parent makes a screen pixel differ from a local unit, so a conversion that
        // ignored the scale would miss the target point.
        window.Transform.LocalScale = new Vector3(2, 2, 1);
        var ghost = ui.World.CreateObject("拖拽slot", window.Transform).AddComponent<RectTransform>();
        ghost.SizeDelta = new Vector2(10, 10);

        ghost.SetScreenPosition(new Vector2(640, 360));

        // The ghost keeps its central default pivot, so checking the rectangle's centre checks the
        // pivot.
        Assert.Equal(new Vector2(640, 360), ghost.ScreenRect.Center);
    }

    [Fact]
    public void A_grid_lays_the_bag_cells_out_in_rows_from_the_top_left()
    {
        using var ui = new UiWorld();
        var grid = ui.Box("slotGrid", ui.Canvas(), 0, 0, 400, 300, image: false);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(60, 60);
        layout.Spacing = new Vector2(4, 4);
        layout.Padding = new Vector4(8, 0, 0, 10);
        layout.Columns = 6;
        // The cells start at 1×1 at the origin; the 60×60 size and the places asserted below come
        // from the grid.
        var cells = Enumerable.Range(0, 24).Select(i => ui.Box("Slot" + i, grid, 0, 0, 1, 1)).ToList();

        var rects = cells.Select(c => c.GetComponent<RectTransform>()!.ScreenRect).ToList();

        // The first cell is 8 from the left and 10 below the top: 300 - 10 - 60 = 230. Cell plus
        // spacing gives a stride of 64, and with six columns index 23 falls in row 3, column 5,
        // both counted from zero.
        Assert.Equal(new UiRect(8, 230, 60, 60), rects[0]);
        Assert.Equal(new UiRect(8 + 5 * 64, 230, 60, 60), rects[5]);
        Assert.Equal(new UiRect(8, 230 - 64, 60, 60), rects[6]);
        Assert.Equal(new UiRect(8 + 5 * 64, 230 - 3 * 64, 60, 60), rects[23]);
    }

    [Fact]
    public void A_vertical_list_that_fits_its_content_skips_hidden_rows_and_sizes_itself()
    {
        using var ui = new UiWorld();
        var content = ui.World.CreateObject("Content", ui.Canvas().Transform).AddComponent<RectTransform>();
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = new Vector2(200, 0);
        var list = content.GameObject.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 5;
        list.FitContent = true;
        var rows = Enumerable.Range(0, 4).Select(i => ui.Box("行" + i, content.GameObject, 0, 0, 50, 40)).ToList();
        // A hidden row must take up neither height nor spacing, so row 2 moves up into its place.
        rows[1].SetActive(false);

        var drawn = ui.World.UI.BuildDrawList().Screen.Select(d => d.Graphic.GameObject.Name).ToList();

        // Three visible rows of 40 and two gaps of 5 make a height of 130. From the canvas top at
        // 720, row 0 starts at 720 - 40 = 680 and row 2 at 680 - 5 - 40 = 635. Rows are widened
        // from 50 to the content's 200 but keep their own height.
        Assert.Equal(new Vector2(200, 3 * 40 + 2 * 5), content.SizeDelta);
        Assert.Equal(new UiRect(0, 680, 200, 40), rows[0].GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(new UiRect(0, 635, 200, 40), rows[2].GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(["行0", "行2", "行3"], drawn);
    }
}
