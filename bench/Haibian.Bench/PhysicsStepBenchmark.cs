using BenchmarkDotNet.Attributes;
using Haibian.Engine.Core;

namespace Haibian.Bench;

/// <summary>
/// Fixed steps of <see cref="PhysicsScene"/>: 100 characters walking into walls, trigger areas and each
/// other among 500 objects. Target: 10,000 steps per second or more, 0 bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
// Enough iterations that the error is well under the mean: three (a short run) left it larger than the mean.
[SimpleJob(warmupCount: 5, iterationCount: 40)]
public class PhysicsStepBenchmark
{
    private const int StepsPerInvoke = 1000;
    private World _world = null!;
    private string _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = Directory.CreateTempSubdirectory("haibian-physics-bench-").FullName;
        _world = PhysicsScene.Create(_content);
        for (int i = 0; i < 1000; i++)
            _world.Frame(GameTime.FixedDelta); // warm up: pair set, candidate lists
        // The step's optimised code arrives only after tens of thousands of steps; measure that code.
        JitWarmUp.Run("the physics scene", () =>
        {
            for (int i = 0; i < 100; i++)
                _world.Frame(GameTime.FixedDelta);
        });
        Console.WriteLine($"// physics: {AllocationProbe.BytesPerStep(_world):F2} bytes allocated per warm step");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }

    [Benchmark(OperationsPerInvoke = StepsPerInvoke)]
    public void FixedStep()
    {
        for (int i = 0; i < StepsPerInvoke; i++)
            _world.Frame(GameTime.FixedDelta);
    }
}
