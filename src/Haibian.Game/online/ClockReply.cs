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

    /// <summary>No true network time lies before this: 2025-01-01 00:00 UTC, earlier than the game's first release.</summary>
    public const long EarliestPlausibleSeconds = 1_735_689_600;

    /// <summary>Nor after this: 2100-01-01 00:00 UTC, near the end of the game's unsigned 32-bit clock.</summary>
    public const long LatestPlausibleSeconds = 4_102_444_800;

    /// <summary>
    /// The server time in whole Unix seconds from the first `t":"digits"` of the reply. A time that can be
    /// no real time (0, before the game existed, far in the future) is a broken reply, not a proof that
    /// the device clock was moved: the check then fails like any other unreadable reply.
    /// </summary>
    public static bool TryServerSeconds(string reply, out long seconds)
    {
        seconds = 0;
        var m = ServerMillis().Match(reply);
        if (!m.Success || !long.TryParse(m.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out long ms))
            return false;
        long s = ms / 1000;
        if (s < EarliestPlausibleSeconds || s > LatestPlausibleSeconds)
            return false;
        seconds = s;
        return true;
    }

    public static float Drift(uint deviceNow, long serverSeconds) => MathF.Abs((float)(deviceNow - serverSeconds));

    public static bool IsMoved(uint deviceNow, long serverSeconds) => Drift(deviceNow, serverSeconds) > MaxDriftSeconds;
}
