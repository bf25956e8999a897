namespace Haibian.Server.Board;

/// <summary>
/// Decides whether a clear may appear on the board. Implausible ones are still stored (hidden) so they can be
/// looked at later, but nobody sees them ranked.
/// </summary>
internal sealed class RiftPlausibility(ServerSettings settings)
{
    /// <summary>The region name the game gives a player caught moving the device clock.</summary>
    public const string FlaggedArea = "叙利亚";

    /// <summary>Fewest whole seconds a clear of the floor can believably take.</summary>
    public int MinimumSeconds(int floor) =>
        Math.Max(1, (int)Math.Ceiling(settings.MinClearSecondsBase + settings.MinClearSecondsPerFloor * floor));

    /// <summary>Null when the board may show the clear, else why not (for the log).</summary>
    public string? WhyHidden(string area, int floor, int usetime)
    {
        if (area == FlaggedArea)
        {
            return "flagged region";
        }
        if (floor < 1)
        {
            return "floor below 1";
        }
        return usetime < MinimumSeconds(floor) ? "time below the floor's minimum" : null;
    }
}
