using System.Globalization;
using Haibian.Game.Save;
using Haibian.SaveLoop;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// Sizes of the fault runs: small enough for every test run, larger by an environment variable for the
/// long runs (scripts/fault-runs.sh). And the check every run makes after a fault: a fresh boot.
/// </summary>
internal static class FaultRuns
{
    public static int Size(string variable, int ciDefault) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : ciDefault;

    /// <summary>
    /// Boots the folder as the start screen does, into fresh records, and returns the save it shows;
    /// adds a problem when the boot mixed saves, lost the sword, or shows a save other than the last
    /// completed one or the one after it.
    /// </summary>
    public static long? Boot(string dataDir, long lastDone, string what, List<string> failures)
    {
        var cat = TestContent.Catalogue();
        var saves = new GameSaves(cat, new SaveFolder(dataDir));
        saves.LoadGame();
        var problems = new List<string>();
        long? k = SaveLoopState.Check(cat, problems);
        if (k is null)
            failures.Add($"{what}: mixed boot: {string.Join("; ", problems)}");
        else if (k < lastDone || k > lastDone + 1)
            failures.Add($"{what}: booted save {k}, the last completed was {lastDone}");
        else if (k > 0 && !saves.Folder.LastRead.FromOneSave)
            failures.Add($"{what}: save {k} was not read as one whole save");
        return k;
    }
}
