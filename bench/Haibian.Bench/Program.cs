/*
 * Runs a town renderer mode by hand when the first argument names one, and otherwise passes the
 * arguments to BenchmarkDotNet. The profile and frames modes call Setup and Cleanup themselves, as
 * no runner does it for them. Given too few arguments, those two fall through to the switcher.
 */
using BenchmarkDotNet.Running;
using Haibian.Bench;

if (args.Length > 0 && args[0] == "--town-ratio")
{
    TownRendererRatio.Run(args.Length > 1 ? int.Parse(args[1]) : 200);
    return;
}
if (args.Length > 2 && args[0] == "--town-profile")
{
    // One case of the town frame over and over, for a profiler to look at (perf record under xvfb-run).
    var b = new TownRendererCostBenchmark();
    Action? a = args[1] switch { "Ours" => b.Ours, "Replay" => b.Replay, "ReplayPacked" => b.ReplayPacked, "CollectOnly" => b.CollectOnly, "DrawOnly" => b.DrawOnly, "WholeFrame" => b.WholeFrame, _ => null };
    if (a is null || !int.TryParse(args[2], out int frames) || frames < 0)
    {
        Console.Error.WriteLine($"--town-profile CASE FRAMES: CASE is Ours, Replay, ReplayPacked, CollectOnly, DrawOnly or WholeFrame, FRAMES a count (got {args[1]} {args[2]})");
        Environment.Exit(2);
        // Exit does not return, but the compiler cannot tell: without this, frames would count as
        // unassigned below.
        return;
    }
    b.Setup();
    long before = GC.GetTotalAllocatedBytes(precise: true);
    for (int i = 0; i < frames; i++)
        a();
    long allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
    // Zero frames is accepted, so the divisor is held at 1 or more.
    Console.WriteLine($"{args[1]}: {frames} frames, {allocated} B allocated in the process ({(double)allocated / Math.Max(1, frames):F2} B per frame)");
    b.Cleanup();
    return;
}
if (args.Length > 1 && args[0] == "--town-frames")
{
    var bench = new TownRendererCostBenchmark();
    bench.Setup();
    using (var to = new StreamWriter(args[1]))
        bench.WriteFrames(to);
    bench.Cleanup();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
