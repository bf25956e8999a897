using Haibian.Engine.Assets;
using Haibian.Game.Save;
using Haibian.SaveLoop;
using Xunit.Abstractions;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// The save loop cut short by a failing file layer at random operations, in this process: a crash
/// (nothing after the fault happens) or a passing fault (the game goes on saving). Every boot after
/// it must show exactly one whole save, the last completed or the one in flight, with nothing lost.
/// </summary>
[Collection(FaultRunsCollection.Name)]
public sealed class SaveCrashTests(ITestOutputHelper output)
{
    private static bool Save(GameSaves saves, AssetCatalogue cat, long k)
    {
        SaveLoopState.Apply(cat, k);
        if (SaveLoopState.IsEnhancementSave(k))
            return saves.save强化数据();
        saves.SaveGame();
        saves.OnFrame();
        return saves.Folder.WaitIdle();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_save_loop_cut_at_a_random_operation_boots_one_whole_save_with_nothing_lost(bool crash)
    {
        int trials = FaultRuns.Size("HAIBIAN_FAULT_CRASHES", 100);
        var random = new Random(crash ? 20261224 : 20261225);
        var failures = new List<string>();
        var cat = TestContent.Catalogue();
        for (int trial = 0; trial < trials; trial++)
        {
            using var dir = new TempDir();
            long failAt = random.Next(1, 420);
            var disk = new FailingDisk(failAt, crash, trial);
            var saves = new GameSaves(cat, new SaveFolder(dir.Path, null, disk));
            saves.LoadGame();
            long done = 0;
            for (long k = 1; k <= 8 && !disk.Dead; k++)
            {
                if (Save(saves, cat, k))
                    done = k;
            }
            string what = $"{(crash ? "crash" : "fault")} at operation {failAt} of {disk.Count}";
            long? booted = FaultRuns.Boot(dir.Path, done, what, failures);
            // The first boot finished what the cut left; a second one finds the same save, tidy.
            if (booted is { } k0)
                FaultRuns.Boot(dir.Path, k0, what + ", booted again", failures);
        }
        output.WriteLine($"{trials} save loops cut by a {(crash ? "crash" : "passing fault")}, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
