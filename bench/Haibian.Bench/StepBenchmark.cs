using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Bench;

/// <summary>
/// A headless scene of 500 objects, each with a stepping component, 100 of them walking back and forth.
/// Reports fixed steps per second (ops/s with OperationsPerInvoke) and bytes allocated per step.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class StepBenchmark
{
    private const int StepsPerInvoke = 1000;
    private World _world = null!;
    private string _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        _content = Directory.CreateTempSubdirectory("haibian-bench-").FullName;
        _world = BenchScene.Create(_content, objects: 500, movers: 100);
        for (int i = 0; i < 500; i++)
            _world.Frame(GameTime.FixedDelta); // warm up: starts, pools, caches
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

/// <summary>Walks along x between two bounds, as a monster patrols.</summary>
public sealed class Patrol : Component, IFixedStep
{
    public float Speed = 3f;
    public float Range = 8f;
    private float _dir = 1f;
    private float _origin;
    private bool _init;

    public void FixedStep()
    {
        var p = Transform.LocalPosition;
        if (!_init) { _origin = p.X; _init = true; }
        p.X += _dir * Speed * GameTime.FixedDelta;
        if (MathF.Abs(p.X - _origin) > Range)
            _dir = -_dir;
        Transform.LocalPosition = p;
    }
}

/// <summary>A component that does a little work every step, as most game components do.</summary>
public sealed class Ticker : Component, IFixedStep
{
    public float Timer;
    public int Count;

    public void FixedStep()
    {
        Timer += GameTime.FixedDelta;
        if (Timer > 1f) { Timer = 0; Count++; }
    }
}

public static class BenchScene
{
    public static World Create(string content, int objects, int movers)
    {
        var world = new World(new WorldOptions(new AssetCatalogue(content)) { Types = new ComponentTypes([typeof(World).Assembly, typeof(BenchScene).Assembly]) });
        for (int i = 0; i < objects; i++)
        {
            var go = world.CreateObject($"obj{i}");
            go.Transform.LocalPosition = new Vector3(i % 25 * 2f, i / 25 * 2f, 0);
            go.AddComponent<Ticker>();
            if (i < movers)
                go.AddComponent<Patrol>();
        }
        return world;
    }
}
