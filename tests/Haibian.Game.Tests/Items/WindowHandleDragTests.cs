using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Game.Tests.Items;

/// <summary>The bag, panel and warehouse windows are moved about the screen by dragging their frame.</summary>
public class WindowHandleDragTests
{
    [Theory]
    [InlineData("Canvas_bag", 60, 0)]
    [InlineData("Canvas_bag", -30, 45)]
    [InlineData("Canvas_player", 25, -40)]
    public void Dragging_a_windows_frame_moves_it_with_the_finger_from_where_the_drag_began(string window, float dx, float dy)
    {
        using var s = new ItemScene();
        if (window == "Canvas_bag")
            s.OpenBag();
        else
            s.World.FindIncludingInactive(window)!.GetComponent<Canvas>()!.Enabled = true;
        s.Step();
        var frame = s.World.FindIncludingInactive(window)!.Transform.GetChild(0).GameObject;
        var rect = frame.GetComponent<RectTransform>()!;
        var before = rect.ScreenRect;
        // A point of the frame itself, clear of its cells and buttons: just inside a corner.
        var at = new Vector2(before.X + 6, before.Y + 6);
        var p = s.World.UI.Pointer;

        p.Down(0, at);
        s.Step();
        // The drag begins once the finger has gone past the drag threshold; from there the frame follows it.
        at += new Vector2(12, 0);
        p.Move(0, at);
        s.Step();
        var begun = rect.ScreenRect;
        for (int i = 1; i <= 3; i++)
        {
            p.Move(0, at + new Vector2(dx, dy) * i / 3);
            s.Step();
        }
        p.Up(0, at + new Vector2(dx, dy));
        s.Step();
        Assert.Equal((before.X, before.Y), (begun.X, begun.Y));

        var after = rect.ScreenRect;
        Assert.Equal(before.X + dx, after.X, 2);
        Assert.Equal(before.Y + dy, after.Y, 2);
        Assert.Equal(1f, frame.Transform.LocalPosition.Z);
    }
}
