using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;

namespace Haibian.Bench;

/// <summary>
/// Runs a draw benchmark with the software rasteriser of a virtual display as it comes (its own threads)
/// and held to one thread, so a figure can be read with and without the rasteriser's hand-offs between threads.
/// </summary>
internal sealed class RasteriserThreads : ManualConfig
{
    public RasteriserThreads()
    {
        var job = Job.Default.WithWarmupCount(5).WithIterationCount(15);
        AddJob(job.WithId("threaded"));
        AddJob(job.WithEnvironmentVariables(new EnvironmentVariable("LP_NUM_THREADS", "1")).WithId("one-thread"));
    }
}
