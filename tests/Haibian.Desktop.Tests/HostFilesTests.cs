/*
 * Covers what the desktop host reads and writes on disk, namely the settings, the rotating log and
 * PNG screenshots, along with the conversion of pitch for sound. Each file test works in its own
 * temporary directory, created in the constructor and deleted in Dispose. The tests call the real
 * readers and writers and then inspect the files left behind.
 */
using Haibian.Desktop.Logging;
using Haibian.Desktop.Rendering;
using Haibian.Desktop.Settings;
using Haibian.Desktop.Sound;
using Haibian.Engine.Logging;
using StbImageSharp;

namespace Haibian.Desktop.Tests;

public sealed class HostFilesTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test case its own directory, so the exact file lists checked below hold
    /// no strangers.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "haibian-files-" + Guid.NewGuid().ToString("N"));

    public HostFilesTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_missing_settings_file_is_written_with_the_defaults()
    {
        string file = Path.Combine(_dir, "settings.json");
        var s = SettingsFile.Load(file, new MemoryLog());
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        Assert.Equal(["J", "Pad:A"], s.Bindings["J"]);
        string json = File.ReadAllText(file);
        Assert.Contains("\"windowMode\": \"Windowed\"", json);
        Assert.Contains("\"fontPath\"", json);
    }

    [Fact]
    public void A_settings_file_keeps_the_players_choices_and_gains_bindings_it_lacks()
    {
        string file = Path.Combine(_dir, "settings.json");
        // The comment and the trailing comma are not strict JSON, so the reader has to tolerate
        // both. The width of 10 is too small and comes back as 320.
        File.WriteAllText(file, """
            { // the player's own edits
              "fontPath": "/fonts/my.ttc", "fontFace": 2, "windowMode": "Fullscreen",
              "windowWidth": 10, "bindings": { "J": ["Space"] }, }
            """);
        var s = SettingsFile.Load(file, new MemoryLog());
        Assert.Equal(("/fonts/my.ttc", 2, WindowMode.Fullscreen), (s.FontPath, s.FontFace, s.WindowMode));
        Assert.Equal(320, s.WindowWidth);
        // The player's list replaces the default for J and is not merged with it, so "Pad:A" is
        // gone. K is missing from the file and gets its defaults.
        Assert.Equal(["Space"], s.Bindings["J"]);
        Assert.Equal(["K", "Pad:B", "Pad:LeftShoulder"], s.Bindings["K"]);
    }

    [Fact]
    public void A_broken_settings_file_is_kept_aside_and_the_defaults_are_used()
    {
        string file = Path.Combine(_dir, "settings.json");
        File.WriteAllText(file, "{ \"windowMode\": ");
        var log = new MemoryLog();
        var s = SettingsFile.Load(file, log);
        Assert.Equal(WindowMode.Windowed, s.WindowMode);
        // The unreadable text is kept unchanged under ".bad" before the settings file is written
        // afresh with defaults, so the player's edits can still be recovered.
        Assert.Equal("{ \"windowMode\": ", File.ReadAllText(file + ".bad"));
        Assert.Contains(log.Lines, l => l.Contains("could not be read"));
        Assert.Contains("\"bindings\"", File.ReadAllText(file));
    }

    [Fact]
    public void The_log_rotates_past_its_size_and_keeps_three_old_files()
    {
        string file = Path.Combine(_dir, "haibian.log");
        // The block closes the log before the files are read and measured.
        using (var log = new RotatingFileLog(file, maxBytes: 1000, keep: 3))
        {
            // Each line has 9 + 80 = 89 characters, so a hundred of them come to about 8900. Four
            // files of roughly 1000 cannot hold that, and the earliest lines must be dropped.
            for (int i = 0; i < 100; i++)
                log.Write($"line {i:D3} " + new string('x', 80));
        }
        Assert.Equal(["haibian.1.log", "haibian.2.log", "haibian.3.log", "haibian.log"],
            Directory.GetFiles(_dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The allowance above 1000 leaves room for a file to pass the limit by about one line.
        Assert.All(Directory.GetFiles(_dir), f => Assert.True(new FileInfo(f).Length < 1200));
        // The newest line may already have moved to the first old file if a rotation followed it,
        // so both are searched.
        Assert.Contains("line 099", File.ReadAllText(file) + File.ReadAllText(Path.Combine(_dir, "haibian.1.log")));
        Assert.DoesNotContain("line 000", string.Concat(Directory.GetFiles(_dir).Select(File.ReadAllText)));
    }

    /// <summary>
    /// Octaves are the base-2 logarithm of the factor, limited to -1 to 1: 1.5 gives 0.585, while 8
    /// would give 3 and is cut to 1. Zero and negative factors have no logarithm and play at normal
    /// pitch.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.5f, 0.585f)]
    [InlineData(8f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void The_games_pitch_factor_becomes_octaves_within_what_MonoGame_can_play(float pitch, float octaves) =>
        Assert.Equal(octaves, MonoGameAudio.ToOctaves(pitch), 0.001f);

    [Fact]
    public void Screenshots_are_PNG_files_that_read_back_pixel_for_pixel()
    {
        var pixels = new byte[7 * 3 * 4];
        // The cast keeps the low byte, so the values wrap: i = 7 gives 259, stored as 3. Alpha
        // varies along with the colours, so a writer that dropped or premultiplied it would be
        // caught.
        for (int i = 0; i < pixels.Length; i++)
            pixels[i] = (byte)(i * 37);
        // The "sub" directory does not exist yet, so the writer has to create it.
        string file = Path.Combine(_dir, "sub", "shot.png");
        PngWriter.Write(file, pixels, 7, 3);
        var image = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((7, 3), (image.Width, image.Height));
        Assert.Equal(pixels, image.Data);
    }
}
