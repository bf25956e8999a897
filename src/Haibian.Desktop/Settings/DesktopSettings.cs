using System.Text.Json.Serialization;

namespace Haibian.Desktop.Settings;

public enum WindowMode { Windowed, Fullscreen }

/// <summary>
/// What the player may change about the desktop host, kept as settings.json in the game's data folder.
/// Bindings map the name the game knows a key by ("J", "Escape", "MoveUp") to the keys and gamepad
/// buttons that press it ("J", "Space", "Pad:A").
/// </summary>
public sealed class DesktopSettings
{
    /// <summary>A font file with Chinese glyphs to use instead of searching the system.</summary>
    public string? FontPath { get; set; }

    /// <summary>Face of <see cref="FontPath"/> when it is a collection; null lets the game choose.</summary>
    public int? FontFace { get; set; }

    /// <summary>A Latin font for digits and letters the Chinese font lacks.</summary>
    public string? LatinFontPath { get; set; }

    [JsonConverter(typeof(JsonStringEnumConverter<WindowMode>))]
    public WindowMode WindowMode { get; set; } = WindowMode.Windowed;

    public int WindowWidth { get; set; } = 1280;
    public int WindowHeight { get; set; } = 720;
    public bool VSync { get; set; } = true;

    public Dictionary<string, List<string>> Bindings { get; set; } = DefaultBindings();

    public static Dictionary<string, List<string>> DefaultBindings() => new(StringComparer.Ordinal)
    {
        ["MoveUp"] = ["W", "Up", "Pad:DPadUp"],
        ["MoveDown"] = ["S", "Down", "Pad:DPadDown"],
        ["MoveLeft"] = ["A", "Left", "Pad:DPadLeft"],
        ["MoveRight"] = ["D", "Right", "Pad:DPadRight"],
        ["J"] = ["J", "Pad:A"],
        ["K"] = ["K", "Pad:B", "Pad:LeftShoulder"],
        ["L"] = ["L", "Pad:X"],
        ["U"] = ["U", "Pad:Y"],
        ["I"] = ["I", "Pad:RightShoulder"],
        ["B"] = ["B", "Pad:Back"],
        ["C"] = ["C"],
        ["Escape"] = ["Escape", "Pad:Start"],
    };
}
