/*
 * Builds the demo world from sprites generated on disk. Create writes them below the data folder,
 * makes a World whose catalogue reads from the same root, fills it through Populate and then has
 * DemoUi add the screen canvas. Populate looks sprites up by name through world.Assets, so the
 * files have to be written first. NameTag is called from the figure loop and hangs a small
 * world-space canvas on the first figure.
 */
using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Desktop.Demo;

/// <summary>
/// A small scene that exercises the drawing path without game content: generated sprites with alpha,
/// tints, flips, rotation, a sorting group, sliced and tiled sprites, and Chinese text. The window
/// test and `--demo` runs use it.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Holds a colour tag, so whatever draws it must parse rich text; DemoUi.Build uses it as the
    /// title.
    /// </summary>
    public const string Greeting = "海边小镇 <color=#FA4543>欢迎回来</color>";

    public static World Create(DesktopServices s)
    {
        // The writer and the catalogue share this root: DemoSprites puts its files in Sprites/demo
        // below it, which is the path the lookups in Populate spell out.
        string root = Path.Combine(s.DataFolder, "demo-content");
        DemoSprites.Write(root);
        var world = new World(new WorldOptions(new AssetCatalogue(root)) { Log = s.Log, Audio = s.Audio, Services = s.Services });
        Populate(world);
        DemoUi.Build(world);
        return world;
    }

    public static void Populate(World world)
    {
        var cam = world.CreateObject("主摄像机");
        cam.AddComponent<Camera>().OrthographicSize = 5;
        cam.GetComponent<Camera>()!.BackgroundColor = new Color(0.1f, 0.25f, 0.4f);

        var sea = world.CreateObject("sea").AddComponent<SpriteRenderer>();
        sea.Sprite = world.Assets.Sprite("Sprites/demo/tile");
        sea.DrawMode = SpriteDrawMode.Tiled;
        sea.Size = new Vector2(16, 3);
        sea.SortingLayer = "Background";
        sea.Transform.Position = new Vector3(0, -3.5f, 0);

        var panel = world.CreateObject("panel").AddComponent<SpriteRenderer>();
        panel.Sprite = world.Assets.Sprite("Sprites/demo/frame");
        // Slicing relies on the 6-pixel border in frame.json, which keeps the rim's thickness
        // while the middle stretches to the size below.
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(5, 2);
        panel.SortingLayer = "Ground";
        panel.Transform.Position = new Vector3(4, 2.5f, 0);

        for (int i = 0; i < 5; i++)
        {
            // Green, alpha, place and angle all step with i: ball 0 is at x -6 with alpha 0.6 and
            // no turn, ball 4 at x 0 with alpha 1.0 and turned 80 degrees. Balls 1 and 3 are
            // flipped.
            var r = world.CreateObject("ball" + i).AddComponent<SpriteRenderer>();
            r.Sprite = world.Assets.Sprite("Sprites/demo/ball");
            r.Color = new Color(1f, 0.4f + i * 0.12f, 0.2f, 0.6f + i * 0.1f);
            r.Transform.Position = new Vector3(-6 + i * 1.5f, 0.5f, 0);
            r.Transform.LocalEulerAngles = new Vector3(0, 0, i * 20);
            r.FlipX = i % 2 == 1;
        }

        // A two-part figure in a sorting group: its parts never interleave with the other figure's.
        for (int f = 0; f < 2; f++)
        {
            var figure = world.CreateObject("figure" + f);
            figure.AddComponent<SortingGroup>().SortingLayer = "Characters";
            figure.Transform.Position = new Vector3(1 + f * 0.6f, -1 - f * 0.3f, 0);
            // Figure 1 is mirrored by a negative X scale on the parent, so its body and head turn
            // together without flipping either sprite.
            figure.Transform.LocalScale = new Vector3(f == 0 ? 1 : -1, 1, 1);
            var body = world.CreateObject("body", figure.Transform).AddComponent<SpriteRenderer>();
            body.Sprite = world.Assets.Sprite("Sprites/demo/arrow");
            body.Color = f == 0 ? new Color(0.3f, 1f, 0.5f) : new Color(1f, 0.9f, 0.3f);
            var head = world.CreateObject("head", figure.Transform).AddComponent<SpriteRenderer>();
            head.Sprite = world.Assets.Sprite("Sprites/demo/ball");
            // Lifts the head above the body, which keeps the default order, within the figure's
            // sorting group.
            head.SortingOrder = 1;
            head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
            if (f == 0)
                NameTag(world, figure, "玩家");
        }
    }

    /// <summary>A world-space canvas over a figure: its name, which follows it through the world.</summary>
    private static void NameTag(World world, GameObject figure, string name)
    {
        // Parenting to the figure is what makes the tag follow it; no code updates its position
        // later.
        var tag = world.CreateObject("名字牌", figure.Transform);
        tag.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        var canvas = tag.AddComponent<Haibian.Engine.UI.Canvas>();
        canvas.WorldSpace = true;
        canvas.SortingLayer = "Overlay";
        var rect = tag.AddComponent<Haibian.Engine.UI.RectTransform>();
        rect.SizeDelta = new Vector2(80, 24);
        var back = tag.AddComponent<Haibian.Engine.UI.Image>();
        back.Color = new Color(0, 0, 0, 0.5f);
        var label = world.CreateObject("文字", tag.Transform);
        // Same size as the backing box, so the centred name sits in the middle of it.
        label.AddComponent<Haibian.Engine.UI.RectTransform>().SizeDelta = new Vector2(80, 24);
        var text = label.AddComponent<Haibian.Engine.UI.Text>();
        text.Value = name;
        text.FontSize = 16;
        text.Alignment = Haibian.Engine.UI.TextAnchor.MiddleCenter;
    }
}
