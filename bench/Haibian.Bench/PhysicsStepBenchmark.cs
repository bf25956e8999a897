using BenchmarkDotNet.Attributes;
using Haibian.Engine.Core;

namespace Haibian.Bench;

/// <summary>
/// Fixed steps of <see cref="PhysicsScene"/>: 100 characters walking into walls, trigger areas and each
/// other among 500 objects. Target: 10,000 steps per second or more, 0 bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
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
