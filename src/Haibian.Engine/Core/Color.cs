/*
 * Holds a colour as four floats and converts it to and from text. TryParse does the reading, and
 * Parse wraps it to turn a failure into an exception. ToHex writes a form TryParse reads back,
 * rounded to the nearest 1/255. Construction does not clamp, so a channel outside 0..1 stays so
 * until ToHex.
 */
using System.Globalization;

namespace Haibian.Engine.Core;

/// <summary>A straight-alpha colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f, 1);
    /// <summary>
    /// Full green, which TryParse returns for "lime"; the text "green" gives the half-bright (0,
    /// 0.5, 0).
    /// </summary>
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Blue = new(0, 0, 1, 1);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Parses "#RRGGBB", "#RRGGBBAA" or a colour name; false when the text is neither.</summary>
    public static bool TryParse(string? text, out Color color)
    {
        // Set before any early return, so a failed parse leaves white in the out value.
        color = White;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        text = text.Trim();
        if (text[0] == '#')
        {
            var hex = text.AsSpan(1);
            if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint v))
                return false;
            // Six digits carry no alpha, so an opaque one is appended: FF8000 becomes FF8000FF,
            // and both lengths unpack alike below.
            if (hex.Length == 6)
                v = (v << 8) | 0xFF;
            color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
            return true;
        }
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "yellow": color = new Color(1, 1, 0); return true;
            case "green": color = new Color(0, 0.5f, 0); return true;
            case "lime": color = Green; return true;
            case "blue": color = Blue; return true;
            case "cyan": color = new Color(0, 1, 1); return true;
            case "magenta": color = new Color(1, 0, 1); return true;
            case "orange": color = new Color(1, 0.647f, 0); return true;
            case "purple": color = new Color(0.5f, 0, 0.5f); return true;
            case "grey":
            case "gray": color = Gray; return true;
            case "brown": color = new Color(0.647f, 0.165f, 0.165f); return true;
            case "clear": color = Clear; return true;
            default: return false;
        }
    }

    public static Color Parse(string text) =>
        TryParse(text, out var c) ? c : throw new FormatException($"`{text}` is not a colour");

    public string ToHex() =>
        string.Create(CultureInfo.InvariantCulture, $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}");

    /// <summary>
    /// Clamping keeps each channel to two hex digits; 1.2 would otherwise give 306, or 132 in hex.
    /// 0.5 gives 127.5, which rounds to 128 (80).
    /// </summary>
    private static int ToByte(float f) => (int)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
