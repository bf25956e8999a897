using System.Diagnostics;
using Xunit.Abstractions;

namespace Haibian.Game.Tests.Faults;

/// <summary>
/// A real game process saving in a loop, killed outright (SIGKILL) at random instants; after each kill a
/// fresh boot must show exactly one whole save, the last one the process reported complete or the one it
/// was writing, with nothing lost. The process then boots from that folder itself and saves on.
/// </summary>
[Collection(FaultRunsCollection.Name)]
public sealed class SaveKillTests(ITestOutputHelper output)
{
    private static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Haibian.SaveLoop.dll");

    [Fact]
    public async Task A_game_killed_while_it_saves_boots_one_whole_save_every_time()
    {
        int kills = FaultRuns.Size("HAIBIAN_FAULT_KILLS", 30);
        using var dir = new TempDir();
        var random = new Random(1224);
        var failures = new List<string>();
        long booted = 0;
        int killedMidSave = 0;
        for (int kill = 0; kill < kills && failures.Count == 0; kill++)
        {
            long lastDone = booted;
            using (var child = Start(dir.Path))
            {
                string? line = child.StandardOutput.ReadLine();
                if (line != "booted " + booted)
                {
                    failures.Add($"kill {kill}: the game itself booted `{line}` ({child.StandardError.ReadToEnd()}), expected save {booted}");
                    break;
                }
                // Let it save for a random while, reading what it reports complete.
                int wait = random.Next(5, 120);
                var reader = Task.Run(() =>
                {
                    while (child.StandardOutput.ReadLine() is { } saved)
                    {
                        if (saved.StartsWith("saved ", StringComparison.Ordinal))
                            Interlocked.Exchange(ref lastDone, long.Parse(saved[6..], System.Globalization.CultureInfo.InvariantCulture));
                    }
                });
                await Task.Delay(wait);
                child.Kill(); // SIGKILL: no finally, no flush, no exit code of its own
                await child.WaitForExitAsync();
                await reader.WaitAsync(TimeSpan.FromSeconds(10));
            }
            long? k = FaultRuns.Boot(dir.Path, Interlocked.Read(ref lastDone), $"kill {kill}", failures);
            if (k is { } shown)
            {
                if (shown > Interlocked.Read(ref lastDone))
                    killedMidSave++;
                booted = shown;
            }
        }
        output.WriteLine($"{kills} kills, {booted} saves, {killedMidSave} boots found the save in flight whole, {failures.Count} failures");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        Assert.True(booted > kills, $"the game saved only {booted} times in {kills} runs");
    }

    private static Process Start(string dataDir)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { ChildDll, TestContent.Root, dataDir })
            start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("the save loop did not start");
    }
}
