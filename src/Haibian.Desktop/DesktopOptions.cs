namespace Haibian.Desktop;

/// <summary>What the executable (or a test) decides about the desktop host before it starts.</summary>
public sealed class DesktopOptions
{
    /// <summary>The game's data folder (settings.json, haibian.log, saves). Null: HAIBIAN_DATA, else the user's local app data folder + "Haibian".</summary>
    public string? DataFolder { get; init; }

    public string Title { get; init; } = "海边小镇";

    /// <summary>Texts drawn once off screen at start-up so their glyphs are in the atlas before they are needed.</summary>
    public IEnumerable<string> PrewarmTexts { get; init; } = [];

    /// <summary>Font sizes the prewarm texts are drawn at.</summary>
    public IReadOnlyList<float> PrewarmSizes { get; init; } = [24f];

    /// <summary>Whether the operating system's message box may be shown when no font at all exists (tests turn it off).</summary>
    public bool AllowSystemDialogs { get; init; } = true;

    /// <summary>Read the gamepad (tests turn it off so a pad on the machine cannot disturb them).</summary>
    public bool UseGamepad { get; init; } = true;

    /// <summary>Overrides the window mode of the settings file for this run.</summary>
    public Settings.WindowMode? WindowMode { get; init; }

    /// <summary>Cancelled when the game is asked to stop from outside (Ctrl+C, SIGTERM): the window then closes as if its close button was pressed.</summary>
    public CancellationToken Stop { get; init; }

    public static string DefaultDataFolder()
    {
        var env = Environment.GetEnvironmentVariable("HAIBIAN_DATA");
        if (!string.IsNullOrWhiteSpace(env))
            return env;
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
            root = AppContext.BaseDirectory;
        return Path.Combine(root, "Haibian");
    }
}
