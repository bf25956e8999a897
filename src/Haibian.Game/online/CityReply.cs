using System.Text.RegularExpressions;

namespace Haibian.Game.Online;

/// <summary>
/// The geolocation reply, read as the game always has: unescape, strip quotes, spaces and braces, then take
/// what lies between "city:" and ",city_code" and between "adcode:" and ",city:". What is found is checked
/// before it becomes the player's region, since it is shown on the board and sent to the server: a city must
/// be short plain text, a code digits, and neither may be one of the reserved names or codes (a lookup
/// must not move a player to the national board, or mark them).
/// </summary>
public static partial class CityReply
{
    public const int MaxCityLength = 32;

    [GeneratedRegex("[\" {}]+")]
    private static partial Regex Strip();

    [GeneratedRegex("city:(.+),city_code")]
    private static partial Regex City();

    [GeneratedRegex("adcode:(.+),city:")]
    private static partial Regex Adcode();

    /// <summary>The region name and code to record; ("未知", "0") when the reply holds no usable city.</summary>
    public static (string Area, string Code) Parse(string reply)
    {
        string text;
        try
        {
            text = Regex.Unescape(reply);
        }
        catch (ArgumentException)
        {
            // A broken escape: read the text as it came.
            text = reply;
        }
        text = Strip().Replace(text, "");
        var city = City().Match(text);
        var code = Adcode().Match(text);
        string area = city.Success ? city.Groups[1].Value : "";
        string adcode = code.Success ? code.Groups[1].Value : "";
        if (!IsPlainCity(area))
            return (RegionMarker.UnknownArea, RegionMarker.UnknownCode);
        if (adcode.Length is 0 or > 12 || !adcode.All(char.IsAsciiDigit) || adcode is RegionMarker.FlaggedCode or RegionMarker.NationalCode)
            adcode = RegionMarker.UnknownCode;
        return (area, adcode);
    }

    private static bool IsPlainCity(string area) =>
        area.Length is > 0 and <= MaxCityLength
        && area is not (RegionMarker.FlaggedArea or RegionMarker.NationalArea or RegionMarker.UnknownArea)
        && area.All(c => char.IsLetterOrDigit(c) || c is '-' or '_' or '.' or '·' or '(' or ')' or '（' or '）');
}
