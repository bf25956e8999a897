using BenchmarkDotNet.Running;
using Haibian.Bench;

if (args.Length > 0 && args[0] == "--town-ratio")
{
    TownRendererRatio.Run(args.Length > 1 ? int.Parse(args[1]) : 200);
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
