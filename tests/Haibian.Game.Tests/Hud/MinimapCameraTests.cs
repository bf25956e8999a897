/*
 * Checks where the minimap camera stands and which part of the screen it draws to. Its position
 * and Viewport are read only after the world has stepped. One test uses the full play scene, the
 * other a bare scene without the minimap window.
 */
using System.Numerics;
using Haibian.Engine.Drawing;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Tests.Player;

namespace Haibian.Game.Tests.Hud;

/// <summary>The minimap's camera stays over the character and draws only inside the minimap's window, never over the main picture.</summary>
public sealed class MinimapCameraTests
{
    [Fact]
    public void The_minimap_camera_follows_the_character_and_draws_inside_the_window()
    {
        using var s = new PlayScene();
        var map = s.World.Find("小地图")!.GetComponent<小地图>()!;
        map.放大缩小(1);
        Assert.True(s.World.Find("边框")!.ActiveInHierarchy, "the open minimap has its frame");
        s.PlayerGO.Transform.Position = new Vector3(12.5f, -7, 0);
        s.Step();

        var go = s.World.Find("小地图相机")!;
        Assert.Equal(new Vector3(12.5f, -7, -10), go.Transform.Position);
        // The viewport must equal the mask's screen rectangle; the size check rules out a match
        // between two empty ones.
        var r = s.World.Find("遮罩")!.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0);
        Assert.Equal((r.X, r.Y, r.Width, r.Height), go.GetComponent<Camera>()!.Viewport);

        s.PlayerGO.Transform.Position = new Vector3(-3, 4, 0);
        s.Step();
        Assert.Equal(new Vector3(-3, 4, -10), go.Transform.Position);
    }

    [Fact]
    public void Without_its_window_the_minimap_camera_draws_nowhere()
    {
        using var f = new GameFixture();
        // This scene holds just the player and the camera, so there is no mask to take a rectangle
        // from, and the viewport must be empty.
        f.Scenes((30, "野外", """
            { "template": "Prefab/场景/player" },
            { "name": "小地图相机", "components": [{ "type": "Camera", "OrthographicSize": 30, "Depth": 1 }, { "type": "小地图相机" }] }
            """));
        f.World.Scenes.LoadNow(30);
        f.Step(2);
        Assert.Equal((0f, 0f, 0f, 0f), f.World.Find("小地图相机")!.GetComponent<Camera>()!.Viewport);
    }
}
