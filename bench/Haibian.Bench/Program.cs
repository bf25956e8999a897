using BenchmarkDotNet.Running;
using Haibian.Bench;

if (args.Length > 0 && args[0] == "--town-ratio")
{
    TownRendererRatio.Run(args.Length > 1 ? int.Parse(args[1]) : 40);
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
