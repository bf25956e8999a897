using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;

namespace Haibian.Bench;

/// <summary>
/// A headless scene of <see cref="Objects"/> objects, each with a stepping component, a sprite and an
/// animator playing a looping clip with a key-frame event, and every one of them a kinematic body
/// walking back and forth through trigger areas between walls (five gates and two walls a row of 25).
/// Reports fixed steps per second (ops/s with OperationsPerInvoke) and bytes allocated per step.
/// Targets: 500 objects ≥ 20,000 steps per second and 0 B per step; 2,000 objects at most 5× the cost.
/// </summary>
[MemoryDiagnoser]
// Enough iterations that the error is well under the mean: three (a short run) left it larger than the mean.
[SimpleJob(warmupCount: 5, iterationCount: 40)]
public class StepBenchmark
{
    private const int StepsPerInvoke = 1000;
    private World _world = null!;
    private string _content = null!;

    [Params(500, 2000)]
    public int Objects { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _content = BenchScene.ContentRoot();
        _world = BenchScene.Create(_content, objects: Objects, movers: Objects);
        for (int i = 0; i < 500; i++)
            _world.Frame(GameTime.FixedDelta); // warm up: starts, pools, caches
        // The step's optimised code arrives only after tens of thousands of steps; measure that code.
        JitWarmUp.Run($"{Objects} objects", () =>
        {
            for (int i = 0; i < 100; i++)
                _world.Frame(GameTime.FixedDelta);
        });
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

/// <summary>Counts what passes through it, as a portal or a hit area would.</summary>
public sealed class Gate : Component, Haibian.Engine.Physics.ITriggerEnter, Haibian.Engine.Physics.ITriggerExit
{
    public int Inside;
    public void OnTriggerEnter(Haibian.Engine.Physics.Collider other) => Inside++;
    public void OnTriggerExit(Haibian.Engine.Physics.Collider other) => Inside--;
}

/// <summary>Receives the demo clip's blink event.</summary>
public sealed class Blinker : Component
{
    public int Blinks;
    public void OnBlink() => Blinks++;
}

public static class BenchScene
{
    /// <summary>The repository's content folder (the animator reads the demo clips from it).</summary>
    public static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "content", "scenes", "build.json")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("content folder not found");
    }

    public static World Create(string content, int objects, int movers)
    {
        var world = new World(new WorldOptions(new AssetCatalogue(content)) { Types = new ComponentTypes([typeof(World).Assembly, typeof(BenchScene).Assembly]) });
        for (int i = 0; i < objects; i++)
        {
            var go = world.CreateObject($"obj{i}");
            go.Transform.LocalPosition = new Vector3(i % 25 * 2f, i / 25 * 2f, 0);
            go.AddComponent<Ticker>();
            go.AddComponent<Haibian.Engine.Drawing.SpriteRenderer>();
            go.AddComponent<Blinker>();
            go.AddComponent(new Haibian.Engine.Animation.Animator { Controller = "anim/demo/demo" });
            if (i < movers)
            {
                go.AddComponent(new Haibian.Engine.Physics.Rigidbody { BodyType = Haibian.Engine.Physics.BodyType.Kinematic });
                go.AddComponent(new Haibian.Engine.Physics.BoxCollider { Size = new Vector2(0.8f, 0.8f) });
                go.AddComponent<Patrol>();
            }
        }
        // Trigger areas the walkers cross, and walls at both ends of their rows.
        for (int row = 0; row < (objects + 24) / 25; row++)
        {
            for (int k = 0; k < 5; k++)
            {
                var gate = world.CreateObject($"gate{row}_{k}");
                gate.Transform.LocalPosition = new Vector3(k * 10f + 5f, row * 2f, 0);
                gate.AddComponent(new Haibian.Engine.Physics.BoxCollider { Size = new Vector2(1.5f, 1.5f), IsTrigger = true });
                gate.AddComponent<Gate>();
            }
            foreach (float x in new[] { -10f, 60f })
            {
                var wall = world.CreateObject($"wall{row}_{x}");
                wall.Transform.LocalPosition = new Vector3(x, row * 2f, 0);
                wall.AddComponent(new Haibian.Engine.Physics.BoxCollider { Size = new Vector2(1f, 2f) });
            }
        }
        return world;
    }
}
