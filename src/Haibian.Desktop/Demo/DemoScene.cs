/*
 * Builds the demo world with sprites it draws itself and a greeting laid over the picture. Create
 * writes the PNG files, opens a World on the folder that holds them, fills it through Populate and
 * subscribes the greeting to the host's overlay event. Populate takes its sprites by name from
 * world.Assets, so it depends on WriteSprites having run for that root. WriteSprites describes
 * each picture as a function from pixel to colour, and Write turns that function into a byte
 * buffer for PngWriter.
 */
using System.Numerics;
using Haibian.Desktop.Rendering;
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
    public const string Greeting = "海边小镇 <color=#FA4543>欢迎回来</color>";

    public static World Create(DesktopServices s)
    {
        // The catalogue is opened on this root while the sprites go to Sprites/demo below it; both
        // must agree with the names used in Populate, such as Sprites/demo/ball.
        string root = Path.Combine(s.DataFolder, "demo-content");
        WriteSprites(Path.Combine(root, "Sprites", "demo"));
        var world = new World(new WorldOptions(new AssetCatalogue(root)) { Log = s.Log, Audio = s.Audio, Services = s.Services });
        Populate(world);
        // The handler keeps s alive and runs whenever the host raises the event. It is added once
        // per call to Create and is tied to the host, not to the returned world.
        s.Host.DrawOverlay += batch =>
            s.Host.Text.Draw(batch, Greeting, new Microsoft.Xna.Framework.Rectangle(40, 40, 800, 80), 40, Color.White);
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
        panel.DrawMode = SpriteDrawMode.Sliced;
        panel.Size = new Vector2(5, 2);
        panel.SortingLayer = "Ground";
        panel.Transform.Position = new Vector3(4, 2.5f, 0);

        for (int i = 0; i < 5; i++)
        {
            // With i from 0 to 4, green rises from 0.4 to 0.88, alpha from 0.6 to 1.0 and the
            // angle from 0 to 80 degrees, while x goes from -6 to 0. Odd balls are flipped, so
            // flip and rotation are seen combined.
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
            // The second figure is mirrored through its parent's X scale, which tests that a
            // negative scale reaches the child sprites.
            figure.Transform.LocalScale = new Vector3(f == 0 ? 1 : -1, 1, 1);
            var body = world.CreateObject("body", figure.Transform).AddComponent<SpriteRenderer>();
            body.Sprite = world.Assets.Sprite("Sprites/demo/arrow");
            body.Color = f == 0 ? new Color(0.3f, 1f, 0.5f) : new Color(1f, 0.9f, 0.3f);
            var head = world.CreateObject("head", figure.Transform).AddComponent<SpriteRenderer>();
            head.Sprite = world.Assets.Sprite("Sprites/demo/ball");
            // Puts the head over the body, which is left at the default order.
            head.SortingOrder = 1;
            head.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        }
    }

    private static void WriteSprites(string dir)
    {
        Directory.CreateDirectory(dir);
        Write(Path.Combine(dir, "ball.png"), 32, 32, (x, y) =>
        {
            // The centre of a 32-pixel square lies between pixels 15 and 16, hence 15.5.
            float dx = x - 15.5f, dy = y - 15.5f, d = MathF.Sqrt(dx * dx + dy * dy);
            // Gives a one-pixel soft edge: up to distance 15 the pixel is opaque, from 16 on it is
            // clear, and at 15.5 alpha is 127. Without the clamp, larger or negative values would
            // not fit a byte.
            byte a = (byte)Math.Clamp((16 - d) * 255, 0, 255);
            return (255, 255, 255, a);
        });
        // An arrow pointing right, so flips and rotations are visible in a screenshot.
        Write(Path.Combine(dir, "arrow.png"), 32, 32, (x, y) =>
            (x < 20 && y is >= 12 and < 20) || (x >= 20 && Math.Abs(y - 15.5f) < 31 - x) ? ((byte)255, (byte)255, (byte)255, (byte)255) : ((byte)0, (byte)0, (byte)0, (byte)0));
        // Squares of 8 pixels make four per side; an even count keeps the checkerboard unbroken
        // where one tile meets the next.
        Write(Path.Combine(dir, "tile.png"), 32, 32, (x, y) =>
            ((x / 8 + y / 8) % 2 == 0 ? ((byte)40, (byte)120, (byte)170, (byte)255) : ((byte)30, (byte)90, (byte)140, (byte)255)));
        Write(Path.Combine(dir, "frame.png"), 24, 24, (x, y) =>
            x < 6 || y < 6 || x >= 18 || y >= 18 ? ((byte)240, (byte)220, (byte)160, (byte)255) : ((byte)60, (byte)50, (byte)40, (byte)200));
        // The four 6s match the 6-pixel rim drawn above. Change both together, or the slices will
        // cut through the rim or the middle.
        File.WriteAllText(Path.Combine(dir, "frame.json"), "{ \"border\": [6, 6, 6, 6] }");
    }

    private static void Write(string file, int w, int h, Func<int, int, (byte R, byte G, byte B, byte A)> pixel)
    {
        var data = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                var (r, g, b, a) = pixel(x, y);
                // Rows follow one another with four bytes per pixel: in a 32-wide image, pixel (1,
                // 2) starts at (2 * 32 + 1) * 4 = 260.
                int i = (y * w + x) * 4;
                data[i] = r; data[i + 1] = g; data[i + 2] = b; data[i + 3] = a;
            }
        PngWriter.Write(file, data, w, h);
    }
}
