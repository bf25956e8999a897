/*
 * Checks on which side of its box a dropdown opens its list, that every option can be reached by
 * the pointer there, and that pressing the last one selects it.
 */
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class DropdownPlacementTests
{
    [Theory]
    [InlineData(500, false)]
    [InlineData(170, true)]
    public void A_dropdown_list_opens_below_its_box_or_above_it_when_below_would_leave_the_screen(float y, bool upwards)
    {
        using var ui = new UiWorld();
        var dd = ui.Box("回收条件", ui.Canvas(), 305, y, 150, 40).AddComponent<Dropdown>();
        dd.Options.AddRange(["白色", "蓝色", "紫色", "粉色", "橙色", "红色", "黑色"]);
        dd.ItemHeight = 30;

        ui.Pointer.Tap(dd.GameObject);

        var list = dd.List!.GetComponent<RectTransform>()!.ScreenRect;
        // Seven options of 30 make 210. From 500 the list reaches down to 290, but from 170 it
        // would reach -40, so it opens upwards from 210.
        Assert.Equal(new UiRect(305, upwards ? y + 40 : y - 210, 150, 210), list);
        for (int i = 0; i < 7; i++)
            Assert.True(ui.Pointer.Reachable(dd.List!.Transform.Find("Item " + i)!.GameObject), $"option {i} out of reach");
        var last = dd.List!.Transform.Find("Item 6")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
        ui.Pointer.Down(0, last.Center);
        ui.Pointer.Up(0, last.Center);
        Assert.Equal(6, dd.Value);
    }
}
