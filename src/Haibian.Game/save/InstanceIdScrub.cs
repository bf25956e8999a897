using System.Text.RegularExpressions;

namespace Haibian.Game.Save;

/// <summary>
/// Instance numbers in a saved text belong to the run that wrote it. Before the player record is
/// read they are set to 0, so its equipment references read as empty instead of pointing anywhere.
/// </summary>
public static partial class InstanceIdScrub
{
    public static string Scrub(string json)
    {
        string s = BeforeBrace().Replace(json, "0");
        return BeforeComma().Replace(s, "0");
    }

    [GeneratedRegex("(?<=ID\":)[0-9]*(?=\\})", RegexOptions.CultureInvariant)]
    private static partial Regex BeforeBrace();

    [GeneratedRegex("(?<=ID\":)[0-9]*(?=,)", RegexOptions.CultureInvariant)]
    private static partial Regex BeforeComma();
}
