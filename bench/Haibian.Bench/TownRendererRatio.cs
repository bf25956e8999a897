using System.Diagnostics;

namespace Haibian.Bench;

/// <summary>
/// <see cref="TownRendererCostBenchmark"/>'s ratio measured on a busy machine: the renderer's frame and
/// the bare replay take turns in one process, a short batch each, many times over, so a load that comes
/// and goes falls on both alike; the median of the rounds' ratios is the figure, and each case's fastest
/// round is what it costs when the machine leaves it alone. Run with
/// <c>xvfb-run -a dotnet run -c Release --project bench/Haibian.Bench -- --town-ratio [rounds]</c>
/// (and LP_NUM_THREADS=1 for the rasteriser held to one thread).
/// </summary>
internal static class TownRendererRatio
{
    public static void Run(int rounds)
    {
        var bench = new TownRendererCostBenchmark();
        bench.Setup();
        try
        {
            const int batch = 50;
            var cases = new (string Name, Action Run)[] { ("Ours", bench.Ours), ("Replay", bench.Replay), ("CollectOnly", bench.CollectOnly), ("DrawOnly", bench.DrawOnly), ("CollectPanning", bench.CollectPanning), ("ReplayPacked", bench.ReplayPacked) };
            var times = new double[cases.Length][];
            for (int c = 0; c < cases.Length; c++)
            {
                times[c] = new double[rounds];
                for (int i = 0; i < batch * 5; i++)
                    cases[c].Run(); // warm
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            var ratios = new double[rounds];
            var packedRatios = new double[rounds];
            for (int r = 0; r < rounds; r++)
            {
                for (int c = 0; c < cases.Length; c++)
                {
                    long start = Stopwatch.GetTimestamp();
                    for (int i = 0; i < batch; i++)
                        cases[c].Run();
                    times[c][r] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / batch;
                }
                ratios[r] = times[0][r] / times[1][r];
                packedRatios[r] = times[0][r] / times[5][r];
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            long frames = (long)rounds * batch * cases.Length;
            for (int c = 0; c < cases.Length; c++)
                Console.WriteLine($"{cases[c].Name,-14} median {Median(times[c]),9:F1} µs, fastest round {times[c].Min(),9:F1} µs");
            Console.WriteLine($"Ours/Replay    median {Median(ratios):F3} (quartiles {Quantile(ratios, 0.25):F3}–{Quantile(ratios, 0.75):F3}) over {rounds} rounds of {batch}; {(double)allocated / frames:F2} B per frame");
            Console.WriteLine($"Ours/ReplayPacked median {Median(packedRatios):F3} (quartiles {Quantile(packedRatios, 0.25):F3}–{Quantile(packedRatios, 0.75):F3})");
        }
        finally
        {
            bench.Cleanup();
        }
    }

    private static double Median(double[] v) => Quantile(v, 0.5);

    private static double Quantile(double[] v, double q)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[(int)Math.Round(q * (s.Length - 1))];
    }
}
