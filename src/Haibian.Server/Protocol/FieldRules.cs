using System.Globalization;

namespace Haibian.Server.Protocol;

/// <summary>
/// The length and character limits of every form field. Ids, secrets and numbers are plain ASCII; names, regions
/// and item names may be Chinese, but never carry the separators the client splits on ("|", ":") or any markup.
/// </summary>
internal static class FieldRules
{
    /// <summary>A contract id: four letters or digits.</summary>
    public static bool IsId(string v) => v.Length == 4 && v.All(char.IsAsciiLetterOrDigit);

    /// <summary>A per-install secret: 16 to 64 characters of A–Z, a–z, 0–9, "-" and "_".</summary>
    public static bool IsSecret(string v) => v.Length is >= 16 and <= 64 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>The board identifier: a slice of the device id.</summary>
    public static bool IsBiaoshi(string v) => v.Length is >= 1 and <= 16 && v.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');

    /// <summary>A player name; the game lets it be empty until the player picks one.</summary>
    public static bool IsName(string v) => v.Length <= 24 && v.All(IsTextChar);

    /// <summary>A region name such as a city, "全国" or "未知".</summary>
    public static bool IsArea(string v) => v.Length is >= 1 and <= 32 && v.All(IsTextChar);

    /// <summary>A region code: decimal digits.</summary>
    public static bool IsAdcode(string v) => IsDigits(v, 1, 12);

    /// <summary>An item's display name; the game's capes are named "…[披风]".</summary>
    public static bool IsItemName(string v) => v.Length is >= 1 and <= 32 && v.All(IsItemNameChar);

    /// <summary>The 23-field player summary: names and numbers joined by "|||", items as name ":::" level.</summary>
    public static bool IsPlayerData(string v) =>
        v.Length <= 2048
        && v.All(c => IsItemNameChar(c) || c is '|' or ':')
        && v.Split("|||").Length == 23;

    /// <summary>Text as a player typed it: short, without control characters or broken surrogates.</summary>
    public static bool IsTypedText(string v, int maxLength) =>
        v.Length <= maxLength
        && v.All(c => char.GetUnicodeCategory(c) is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate
            or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator));

    /// <summary>A gift's delivery token: 16 lower-case hexadecimal digits, as the server makes them.</summary>
    public static bool IsToken(string v) => v.Length == 16 && v.All(c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f');

    public static bool IsDigits(string v, int min, int max) => v.Length >= min && v.Length <= max && v.All(char.IsAsciiDigit);

    public static bool TryInt(string v, int maxDigits, out int value)
    {
        value = 0;
        return IsDigits(v, 1, maxDigits) && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryUInt(string v, out long value)
    {
        uint parsed = 0;
        var ok = IsDigits(v, 1, 10) && uint.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out parsed);
        value = parsed;
        return ok;
    }

    /// <summary>The clear time as the client writes a float: whole seconds, perhaps with a fraction, which is dropped.</summary>
    public static bool TrySeconds(string v, out int seconds)
    {
        seconds = 0;
        var dot = v.IndexOf('.', StringComparison.Ordinal);
        var whole = dot < 0 ? v : v[..dot];
        if (dot >= 0 && !IsDigits(v[(dot + 1)..], 1, 6))
        {
            return false;
        }
        return TryInt(whole, 7, out seconds);
    }

    private static bool IsItemNameChar(char c) => IsTextChar(c) || c is '[' or ']';

    private static bool IsTextChar(char c) =>
        char.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber
                or UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark => true,
            _ => c is '+' or '-' or '_' or '.' or '·' or '(' or ')' or '（' or '）',
        };
}
