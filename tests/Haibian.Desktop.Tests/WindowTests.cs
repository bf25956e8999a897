using Haibian.Desktop.Demo;
using Haibian.Engine.UI;
using StbImageSharp;

namespace Haibian.Desktop.Tests;

/// <summary>
/// A real window (under Xvfb where there is no display). MonoGame's desktop GL cannot make a second
/// window in a process once the first has closed, so everything the window is checked for happens in
/// one scripted run.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "haibian-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    private DesktopOptions Options => new() { DataFolder = _data, AllowSystemDialogs = false, UseGamepad = false, WindowMode = Settings.WindowMode.Windowed };

    private static void OnOwnThread(Action run) => WindowThread.Run(run, TimeSpan.FromSeconds(90));

    private static ImageResult Load(string file)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 720), (image.Width, image.Height));
        return image;
    }

    private static (byte R, byte G, byte B) At(ImageResult image, int x, int y)
    {
        int i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    [WindowFact]
    public void The_demo_scene_in_a_scripted_window_shows_sprites_Chinese_text_a_blinking_caret_and_the_help_overlay()
    {
        string shot = Path.Combine(_data, "shot.png");
        string caretOn = Path.Combine(_data, "caret-on.png"), caretOff = Path.Combine(_data, "caret-off.png"), help = Path.Combine(_data, "help.png");
        int code = 0;
        OnOwnThread(() => code = DesktopHost.RunScripted(DemoScene.Create, host =>
        {
            for (int i = 0; i < 5; i++)
                host.Step();
            host.Screenshot(shot);
            host.World.Find("名字")!.GetComponent<InputField>()!.Focus();
            for (int i = 0; i < 10; i++)
                host.Step();                                   // 0.22 s: the caret shows
            host.Screenshot(caretOn);
            for (int i = 0; i < 20; i++)
                host.Step();                                   // 0.62 s: the caret is off
            host.Screenshot(caretOff);
            ((DesktopScenarioHost)host).Host.HelpVisible = true;
            host.Step();
            host.Screenshot(help);
            return 7;
        }, Options));
        Assert.Equal(7, code);
        CheckDemoFrame(shot);

        // Between the two frames only the caret changed: a thin upright line in the name field.
        var on = Load(caretOn);
        var off = Load(caretOff);
        int minX = int.MaxValue, maxX = 0, changed = 0;
        for (int y = 0; y < 720; y++)
            for (int x = 0; x < 1280; x++)
                if (At(on, x, y) != At(off, x, y))
                {
                    changed++;
                    minX = Math.Min(minX, x);
                    maxX = Math.Max(maxX, x);
                    Assert.InRange(y, 350, 390);
                }
        Assert.InRange(changed, 20, 200);
        Assert.InRange(maxX - minX, 0, 4);
        Assert.InRange(minX, 80, 100);

        var withHelp = Load(help);
        int bright = 0;
        for (int y = 120; y < 600; y++)
            for (int x = 240; x < 1040; x++)
                if (At(withHelp, x, y) is var (r, g, b) && r > 200 && g > 200 && b > 200)
                    bright++;
        Assert.True(bright > 2000, $"the help overlay drew {bright} bright pixels");
    }

    private void CheckDemoFrame(string shot)
    {
        var image = Load(shot);
        var colours = new HashSet<int>();
        for (int i = 0; i < image.Data.Length; i += 4)
            colours.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(colours.Count > 50, $"the frame looks blank: {colours.Count} colours");

        // The title is white Chinese text with a red tagged part over the blue background.
        int white = 0, red = 0;
        for (int y = 40; y < 120; y++)
            for (int x = 40; x < 840; x++)
            {
                var (r, g, b) = At(image, x, y);
                if (r > 220 && g > 220 && b > 220) white++;
                if (r > 200 && g < 110 && b < 110) red++;
            }
        Assert.True(white > 300, $"Chinese text drew {white} white pixels");
        Assert.True(red > 300, $"the colour-tagged part drew {red} red pixels");
        // The bar turned 45° counter-clockwise about its centre (1060, 120 down from the top): up to the right, not down.
        static bool Magenta((byte R, byte G, byte B) c) => c.R > 200 && c.G < 60 && c.B > 200;
        Assert.True(Magenta(At(image, 1060, 120)) && Magenta(At(image, 1100, 80)) && Magenta(At(image, 1020, 160)), "the turned bar is not drawn up to the right");
        Assert.False(Magenta(At(image, 1100, 160)) || Magenta(At(image, 1020, 80)) || Magenta(At(image, 1130, 120)), "the bar is drawn unturned or turned the wrong way");
        // A sprite with alpha: the centre of the first ball is its tint, its corner the background.
        Assert.NotEqual(At(image, 100, 100), At(image, 316, 324));

        string log = File.ReadAllText(Path.Combine(_data, "haibian.log"));
        Assert.Contains("Chinese font", log);
        Assert.True(File.Exists(Path.Combine(_data, "settings.json")));
    }
}
