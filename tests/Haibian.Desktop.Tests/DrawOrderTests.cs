/*
 * Pins down what WorldRenderer.Collect puts in its queue, in which order, and which camera it
 * takes as the main one. Add builds a sprite renderer in the shared world and Order collects that
 * world with a fresh renderer, returning the queued names as one string to compare. The order in
 * which a test creates its objects is part of its input, because ties are settled by scene order.
 * The last two tests leave the world aside and check the arithmetic between world units, a
 * ground's own space and target pixels.
 */
using System.Numerics;
using Haibian.Desktop.Rendering;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Desktop.Tests;

public sealed class DrawOrderTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so objects made in one test
    /// cannot reach the queue of another.
    /// </summary>
    private readonly World _world = new(new WorldOptions(new AssetCatalogue(Path.GetTempPath())));
    private readonly Sprite _sprite = new("Sprites/x", "/nowhere/x.png", 32, 32);

    /// <summary>
    /// The height goes into LocalPosition, so under a parent it is relative: y -5 below a parent at
    /// height 1 ends up at -4 in the world. Tests that need an x set Transform.Position afterwards,
    /// which replaces this position.
    /// </summary>
    private SpriteRenderer Add(string name, string layer = "Default", int order = 0, float y = 0, Transform? parent = null)
    {
        var r = _world.CreateObject(name, parent).AddComponent<SpriteRenderer>();
        r.Sprite = _sprite;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        r.Transform.LocalPosition = new Vector3(0, y, 0);
        return r;
    }

    /// <summary>
    /// Names are joined with single spaces, so an object name with a space in it would make the
    /// expected string ambiguous.
    /// </summary>
    private string Order()
    {
        var renderer = new WorldRenderer();
        renderer.Collect(_world);
        return string.Join(" ", Enumerable.Range(0, renderer.QueuedCount).Select(i => renderer.QueuedAt(i).Name));
    }

    [Fact]
    public void Renderers_draw_by_layer_then_order_then_lower_y_in_front_then_scene_order()
    {
        // Created out of drawing order on purpose. "bg" comes first despite order 5, because the
        // layer is compared before the order. Within Default at order 0 the heights 3, 0, 0, -3
        // give high, sameA, sameB, low, and "front" follows with order 1.
        Add("fx", layer: "Effects");
        Add("bg", layer: "Background", order: 5);
        Add("front", order: 1);
        Add("high", y: 3);
        Add("low", y: -3);
        Add("sameA");
        Add("sameB");
        Assert.Equal("bg high sameA sameB low front fx", Order());
    }

    [Fact]
    public void Extreme_orders_and_heights_keep_their_places_and_equal_ones_fall_back_to_scene_order()
    {
        Add("nan", y: float.NaN);       // no height at all: behind every number of its layer and order
        Add("minusZero", y: -0f);
        Add("plusZero", y: 0f);         // the same height as minus zero: scene order decides
        Add("deep", y: -1e30f);
        Add("high", y: float.PositiveInfinity);
        Add("last", order: int.MaxValue);
        // The two extreme orders rule out comparing by subtraction: int.MinValue minus
        // int.MaxValue wraps round to 1 and would put "first" after "last".
        Add("first", order: int.MinValue);
        Add("unknownLayer", layer: "没有这层", order: -1); // an unknown layer draws as Default
        Add("belowDefault", layer: "Ground", order: int.MaxValue);
        // "nan" was created first yet is queued after "deep", so its place comes from the height
        // rule and not from scene order. It still stays ahead of "last", whose order is higher.
        Assert.Equal("belowDefault first unknownLayer high minusZero plusZero deep nan last", Order());
    }

    [Fact]
    public void A_sorting_group_draws_its_parts_together_at_the_groups_place_in_their_own_order()
    {
        // Both groups share a layer and an order, so height decides between them: A at 1 is queued
        // before B at 0.
        var a = _world.CreateObject("A");
        a.AddComponent<SortingGroup>().SortingLayer = "Characters";
        a.Transform.Position = new Vector3(0, 1, 0);
        var b = _world.CreateObject("B");
        b.AddComponent<SortingGroup>().SortingLayer = "Characters";
        b.Transform.Position = new Vector3(0, 0, 0);
        Add("a-head", order: 2, parent: a.Transform);
        // Its world height is 1 - 5 = -4, below B, so sorted by itself it would land after B's
        // parts.
        Add("a-body", order: 1, y: -5, parent: a.Transform); // its own low y must not pull it out of the group
        var inner = _world.CreateObject("inner", a.Transform);
        // If the inner order of 100 counted against B, "a-weapon" would be queued after b-head.
        // Instead it takes its place inside A by its own order, 3.
        inner.AddComponent<SortingGroup>().SortingOrder = 100; // the outer group still rules
        Add("a-weapon", order: 3, parent: inner.Transform);
        Add("b-body", order: 1, parent: b.Transform);
        Add("b-head", order: 2, parent: b.Transform);
        Add("ground", layer: "Ground");
        Assert.Equal("ground a-body a-head a-weapon b-body b-head", Order());
    }

    [Fact]
    public void Hidden_renderers_are_not_drawn_and_the_lowest_active_camera_is_the_main_one()
    {
        Add("shown");
        // Each renderer from here to "under-inactive" is hidden for a different single reason, so
        // a count other than 1 means one of those rules failed.
        Add("disabled").Enabled = false;
        Add("clear").Color = Color.Clear;
        Add("no-sprite").Sprite = null;
        var off = _world.CreateObject("off");
        // The child stays active itself; only its parent is switched off, so the check has to look
        // up the hierarchy.
        Add("under-inactive", parent: off.Transform);
        off.SetActive(false);
        var far = _world.CreateObject("far").AddComponent<Camera>();
        far.Depth = 5;
        var main = _world.CreateObject("main").AddComponent<Camera>();
        main.Depth = -1;
        var disabledCam = _world.CreateObject("disabledCam").AddComponent<Camera>();
        // With the lowest depth of the three this camera would be chosen if disabled cameras were
        // considered.
        disabledCam.Depth = -10;
        disabledCam.Enabled = false;

        var renderer = new WorldRenderer();
        renderer.Collect(_world);
        Assert.Equal(1, renderer.QueuedCount);
        Assert.Equal("shown", renderer.QueuedAt(0).Name);
        Assert.Same(main, renderer.Camera);
    }

    [Fact]
    public void A_camera_with_a_viewport_is_an_inset_drawn_by_depth_never_the_main_camera()
    {
        var minimap = _world.CreateObject("minimap").AddComponent<Camera>();
        minimap.Depth = -5;
        // Both insets have a lower depth than the main camera's 0, so choosing by depth alone
        // would pick "pip". Having a viewport is what keeps them out.
        minimap.Viewport = (1090, 530, 180, 180);
        var pip = _world.CreateObject("pip").AddComponent<Camera>();
        pip.Depth = -7;
        pip.Viewport = (0, 0, 100, 100);
        var main = _world.CreateObject("main").AddComponent<Camera>();
        main.Depth = 0;

        var renderer = new WorldRenderer();
        renderer.Collect(_world);
        Assert.Same(main, renderer.Camera);
        Assert.Same(main, Camera.Main(_world));
        // "pip" was created after "minimap" but has the lower depth, -7 against -5, so the insets
        // are sorted by depth and not by creation.
        Assert.Equal(["pip", "minimap"], renderer.Insets.Select(c => c.Name));

        // Without a full-screen camera there is no main picture, even with insets about.
        main.Enabled = false;
        // The same renderer collects again, so the camera found the first time must be cleared and
        // not carried over.
        renderer.Collect(_world);
        Assert.Null(renderer.Camera);
        Assert.Null(Camera.Main(_world));
    }

    [Fact]
    public void Only_renderers_that_can_show_through_the_main_camera_or_an_inset_are_queued_in_unchanged_order()
    {
        var main = _world.CreateObject("main").AddComponent<Camera>();
        main.OrthographicSize = 5; // 1280x720: x within 8.9 of the centre, y within 5
        var minimap = _world.CreateObject("minimap").AddComponent<Camera>();
        minimap.OrthographicSize = 5;
        minimap.Viewport = (1090, 530, 180, 180); // square: 5 each way around (100, 0)
        minimap.Transform.Position = new Vector3(100, 0, 0);
        var shut = _world.CreateObject("shut").AddComponent<Camera>();
        shut.Viewport = (0, 0, 0, 0); // an inset with no window draws nothing
        shut.Transform.Position = new Vector3(-100, 0, 0);

        Add("front", order: 1);
        Add("centre", y: 2);
        Add("edge").Transform.Position = new Vector3(10.5f, 0, 0);       // its corner may reach the screen
        // At x 13 it lies well past the 8.9 half width, while "edge" at 10.5 is near enough to be
        // kept. The cull may keep a little too much but must not drop something visible.
        Add("beyond").Transform.Position = new Vector3(13, 0, 0);
        Add("far").Transform.Position = new Vector3(40, 40, 0);
        Add("minimap-only", layer: "Background").Transform.Position = new Vector3(103, -4, 0);
        // It is 8 units from the minimap's centre. A 16:9 picture of size 5 would reach 8.9, but
        // the square window reaches only 5.
        Add("beside-minimap").Transform.Position = new Vector3(108, 0, 0); // in its camera's span, not its window
        Add("under-shut").Transform.Position = new Vector3(-100, 0, 0);
        var group = _world.CreateObject("group");
        group.AddComponent<SortingGroup>();
        group.Transform.Position = new Vector3(0, 1, 0);
        Add("group-body", order: 1, parent: group.Transform);
        // Culling looks at each part by itself: this one sits at 1 - 60 = -59 and is dropped while
        // the rest of its group stays.
        Add("group-far-part", order: 2, y: -60, parent: group.Transform);
        Add("group-head", order: 3, parent: group.Transform);
        // A scale of zero leaves nothing to draw, even though the position is in view.
        Add("group-scaled-away", order: 4, parent: group.Transform).Transform.LocalScale = Vector3.Zero;

        // The Background layer comes first. Then the heights within Default at order 0 are 2 for
        // "centre", 1 for the whole group and 0 for "edge", and "front" follows with order 1.
        Assert.Equal("minimap-only centre group-body group-head edge front", Order());

        // Moved into view, it is queued at its place; the culled ones never held a place.
        _world.Find("far")!.Transform.Position = new Vector3(3, 0.5f, 0);
        // At height 0.5 "far" falls between the group at 1 and "edge" at 0.
        Assert.Equal("minimap-only centre group-body group-head far edge front", Order());
    }

    /// <summary>
    /// The cases include a quarter turn, where width and height trade places, a half turn, and an
    /// odd angle with very unequal scales and both mirrors.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, false, false)]
    [InlineData(30f, 1f, 1f, false, false)]
    [InlineData(90f, 2f, 0.5f, true, false)]
    [InlineData(180f, 1f, 1f, false, true)]
    [InlineData(250f, 0.3f, 3f, true, true)]
    public void The_view_box_in_a_grounds_own_space_holds_every_point_that_lands_on_the_target(float degrees, float scaleX, float scaleY, bool mirrorX, bool mirrorY)
    {
        // Tiled grounds draw only the tiles that meet this box, so a point on screen outside it is a hole.
        var view = new CameraView(12, -3, orthographicSize: 8, 1280, 720);
        float a = degrees * MathF.PI / 180f;
        var frame = new WorldRenderer.Frame(new Vector2(4, 2), MathF.Cos(a), MathF.Sin(a), scaleX, scaleY, a, mirrorX, mirrorY, view);
        frame.ViewInLocal(out float left, out float bottom, out float right, out float top);
        int onScreen = 0;
        // The grid must reach past the view in the ground's own space. The farthest view corner is
        // about 16.3 + 9.4 = 25.7 units from the ground's origin, which at scale 0.3 becomes about
        // 86, inside 120.
        for (float x = -120; x <= 120; x += 0.5f)
            for (float y = -120; y <= 120; y += 0.5f)
            {
                var p = frame.ToTarget(x, y);
                if (p.X < 0 || p.X > 1280 || p.Y < 0 || p.Y > 720)
                    continue;
                onScreen++;
                Assert.True(x >= left && x <= right && y >= bottom && y <= top, $"({x}, {y}) shows at {p} but lies outside the box");
            }
        // Without this the test would pass if no point landed on the target. At scale 1 the view
        // of 28.4 by 16 units holds about 1820 points of the half-unit grid.
        Assert.True(onScreen > 1000, $"only {onScreen} points landed on the target");
        // And the box is no bigger than the view turned into that space needs (plus its pixel).
        float c = MathF.Abs(MathF.Cos(a)), s = MathF.Abs(MathF.Sin(a)), halfW = 640f / 45 + 1f / 45, halfH = 360f / 45 + 1f / 45;
        // One unit is 720 / (2 * 8) = 45 pixels, so the half sizes are 14.24 and 8.02 with the
        // extra pixel. Dividing by the scale brings them into the ground's space: at 90 degrees
        // with scales 2 and 0.5 the box is 8.02 wide and 56.98 high.
        Assert.Equal(2 * (c * halfW + s * halfH) / scaleX, right - left, 0.01f);
        Assert.Equal(2 * (s * halfW + c * halfH) / scaleY, top - bottom, 0.01f);
    }

    /// <summary>
    /// Size 5 is half the height of the view, so one unit is 720 / 10 = 72 pixels and the world
    /// origin lands at (640, 360). Five units to the right give 640 + 360 = 1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(5f, 0f, 640f + 5 * 72f, 360f)]
    [InlineData(0f, 5f, 640f, 0f)]          // the top of the view (y up) is the target's first row
    [InlineData(-1f, -5f, 640f - 72f, 720f)]
    public void The_camera_maps_world_units_to_target_pixels_by_its_orthographic_size(float wx, float wy, float px, float py)
    {
        var view = new CameraView(0, 0, orthographicSize: 5, 1280, 720);
        var p = view.ToTarget(wx, wy);
        Assert.Equal(px, p.X, 0.01f);
        Assert.Equal(py, p.Y, 0.01f);
    }
}
