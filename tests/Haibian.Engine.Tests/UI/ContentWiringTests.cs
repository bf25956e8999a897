/*
 * Checks that UI events declared in a JSON template reach a component on an object outside that
 * template. The template is written as content and instantiated, pointer input goes to its button
 * and slider, and OperationTarget's record of calls shows what arrived.
 */
using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class ContentWiringTests
{
    [Fact]
    public void A_template_wires_a_button_and_a_slider_to_named_operations_of_a_scene_object()
    {
        using var ui = new UiWorld();
        var hud = ui.World.CreateObject("Canvas_all");
        var target = hud.AddComponent<OperationTarget>();
        ui.WriteContent("Prefab/UI/设置面板.json", """
            {
              "name": "Canvas_设置",
              "components": [ { "type": "Canvas", "SortOrder": 3 } ],
              "children": [
                {
                  "name": "背包按钮",
                  "position": [100, 50, 0],
                  "components": [
                    { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "SizeDelta": [80, 40] },
                    { "type": "Image", "Color": "#FFFFFF" },
                    { "type": "Button", "OnClick": [ { "Target": "@Canvas_all", "Operation": "Choose", "Argument": "5" } ] }
                  ]
                },
                {
                  "name": "背景音乐条",
                  "components": [
                    { "type": "RectTransform", "AnchorMin": [0, 0], "AnchorMax": [0, 0], "Pivot": [0, 0], "SizeDelta": [200, 20] },
                    { "type": "Image" },
                    { "type": "Slider", "Value": 40, "Max": 100, "WholeNumbers": true,
                      "OnValueChanged": [ { "Target": "@Canvas_all", "Operation": "SetVolume" } ] }
                  ]
                }
              ]
            }
            """);

        var panel = ui.World.Instantiate("Prefab/UI/设置面板");
        var button = panel.Transform.Find("背包按钮")!.GameObject;
        var slider = panel.Transform.Find("背景音乐条")!.GameObject.GetComponent<Slider>()!;

        // Anchors and pivot are all zero, so the template's position is the box's lower left
        // corner.
        Assert.Equal(new UiRect(100, 50, 80, 40), button.GetComponent<RectTransform>()!.ScreenRect);
        Assert.Equal(40f, slider.Value);
        ui.Pointer.Down(0, new Vector2(120, 60));
        ui.Pointer.Up(0, new Vector2(120, 60));
        ui.Pointer.Tap(slider.GameObject);

        // The button passes its fixed argument. The slider declares none and passes its new value,
        // 50, the middle of 0 to 100. Loading it with 40 must not have called SetVolume.
        Assert.Equal(["Choose 5", "SetVolume 50"], target.Calls);
    }
}
