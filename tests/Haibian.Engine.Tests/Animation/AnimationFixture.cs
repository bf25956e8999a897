using System.Buffers.Binary;
using Haibian.Engine.Animation;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;

namespace Haibian.Engine.Tests.Animation;

/// <summary>A throw-away content folder and worlds over it, for animation tests.</summary>
public sealed class AnimationFixture : IDisposable
{
    public AnimationFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "haibian-anim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }
    public MemoryLog Log { get; } = new();

    /// <summary>Writes "PATH.json" below the content root.</summary>
    public void Write(string path, string json)
    {
        string file = Path.Combine(Root, path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
    }

    /// <summary>Writes just enough of a PNG for the catalogue to read its size.</summary>
    public void WriteSprite(string path, int w = 8, int h = 8)
    {
        string file = Path.Combine(Root, path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var b = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(b, 0);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        File.WriteAllBytes(file, b);
    }

    public World NewWorld(bool rethrow = true) =>
        new(new WorldOptions(new AssetCatalogue(Root)) { Log = Log }) { RethrowCallbackErrors = rethrow };

    /// <summary>An object with an animator on the given controller (added last, after the given components).</summary>
    public static Animator Animated(World world, string controller, params Component[] components)
    {
        var go = world.CreateObject("角色");
        foreach (var c in components)
            go.AddComponent(c);
        var a = go.AddComponent<Animator>();
        a.Controller = controller;
        return a;
    }

    /// <summary>Runs frames of the headless step (0.02 s).</summary>
    public static void Frames(World world, int count, float dt = GameTime.FixedDelta)
    {
        for (int i = 0; i < count; i++)
            world.Frame(dt);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Records the operations clips call on it, in order.</summary>
public sealed class ClipCallRecorder : Component
{
    public readonly List<string> Calls = new();

    public void Hit() => Calls.Add("Hit");
    public void Tick() => Calls.Add("Tick");
    public void A() => Calls.Add("A");
    public void B() => Calls.Add("B");
    public void C() => Calls.Add("C");
    public void Count(int n) => Calls.Add($"Count {n}");
    public void Scale(float f) => Calls.Add($"Scale {f}");
    public void Say(string s) => Calls.Add($"Say {s}");
    public void Pause() => GetComponent<Animator>()!.Speed = 0;
    public void GoIdle() => GetComponent<Animator>()!.Play("idle");
}

/// <summary>A second component answering one of the same operations.</summary>
public sealed class ClipHitCounter : Component
{
    public int Hits;
    public void Hit() => Hits++;
}
