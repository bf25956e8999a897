using System.Globalization;
using System.Text.RegularExpressions;

namespace Haibian.Game.Online;

/// <summary>The time service's reply and the rule that marks a moved device clock.</summary>
public static partial class ClockReply
{
    /// <summary>More than this many seconds between the device and the network means the clock was moved.</summary>
    public const float MaxDriftSeconds = 14400;

    // ASCII digits only: \d would also take other scripts' digits, which no time service sends.
    [GeneratedRegex("t\":\"([0-9]+)\"")]
    private static partial Regex ServerMillis();

    /// <summary>The server time in whole Unix seconds from the first `t":"digits"` of the reply.</summary>
    public static bool TryServerSeconds(string reply, out long seconds)
    {
        seconds = 0;
        var m = ServerMillis().Match(reply);
        if (!m.Success || !long.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out long ms))
            return false;
        seconds = ms / 1000;
        return true;
    }

    public static float Drift(uint deviceNow, long serverSeconds) => MathF.Abs((float)(deviceNow - serverSeconds));

    public static bool IsMoved(uint deviceNow, long serverSeconds) => Drift(deviceNow, serverSeconds) > MaxDriftSeconds;
}
