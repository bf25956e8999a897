using Haibian.Desktop.Demo;
using Haibian.Engine.Core;
using StbImageSharp;

namespace Haibian.Desktop.Tests;

public sealed class WindowTests
{
    [WindowFact]
    public void The_demo_scene_opens_a_window_and_its_screenshot_shows_sprites_and_Chinese_text()
    {
        string data = Path.Combine(Path.GetTempPath(), "haibian-window-" + Guid.NewGuid().ToString("N"));
        string shot = Path.Combine(data, "shot.png");
        Exception? failure = null;
        DesktopHost? seen = null;
        var thread = new Thread(() =>
        {
            try
            {
                DesktopHost.Run(DemoScene.Create, world =>
                {
                    var host = world.Services.Require<DesktopHost>();
                    seen = host;
                    world.Tasks.After(0.3f, () =>
                    {
                        host.Screenshot(shot);
                        host.Exit();
                    }, owner: null);
                }, new DesktopOptions { DataFolder = data, AllowSystemDialogs = false, UseGamepad = false, WindowMode = Settings.WindowMode.Windowed });
            }
            catch (Exception e)
            {
                failure = e;
            }
        }) { IsBackground = true };
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(60)), "the window did not close within a minute");
        Assert.Null(failure);
        Assert.NotNull(seen);

        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 50, $"the frame looks blank: {colours.Count} colours");

        // The greeting is white Chinese text with a red tagged part over the blue background.
        int white = 0, red = 0;
        for (int y = 40; y < 120; y++)
            for (int x = 40; x < 840; x++)
            {
                int i = (y * 1280 + x) * 4;
                byte r = image.Data[i], g = image.Data[i + 1], b = image.Data[i + 2];
                if (r > 220 && g > 220 && b > 220) white++;
                if (r > 200 && g < 110 && b < 110) red++;
            }
        Assert.True(white > 300, $"Chinese text drew {white} white pixels");
        Assert.True(red > 300, $"the colour-tagged part drew {red} red pixels");

        string log = File.ReadAllText(Path.Combine(data, "haibian.log"));
        Assert.Contains("Chinese font", log);
        Assert.True(File.Exists(Path.Combine(data, "settings.json")));
    }
}
