using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;

namespace Haibian.Bench;

/// <summary>
/// 500 objects on a grid: every fifth one a character with a body, a capsule and a hit box child,
/// walking back and forth into its neighbours; the rest walls and trigger areas (round and capsule).
/// </summary>
public static class PhysicsScene
{
    public static World Create(string content, int objects = 500, bool bodies = true)
    {
        var types = new ComponentTypes([typeof(World).Assembly, typeof(PhysicsScene).Assembly]);
        var world = new World(new WorldOptions(new AssetCatalogue(content)) { Types = types });
        for (int i = 0; i < objects; i++)
        {
            var go = world.CreateObject($"obj{i}");
            go.Transform.LocalPosition = new Vector3(i % 25 * 2f, i / 25 * 2f, 0);
            if (i % 5 == 0)
            {
                go.Tag = "Player";
                if (bodies)
                    go.AddComponent(new Rigidbody());
                go.AddComponent(new CapsuleCollider { Size = new Vector2(0.8f, 1.2f) });
                go.AddComponent(new PhysicsWalker { Phase = i * 0.37f });
                var hit = world.CreateObject("AttackArea_A", go.Transform);
                hit.Tag = "AttackArea_Player";
                hit.AddComponent(new BoxCollider { Size = new Vector2(0.8f, 0.8f), Offset = new Vector2(0.8f, 0), IsTrigger = true });
            }
            else if (i % 3 == 0)
                go.AddComponent(new BoxCollider { Size = new Vector2(0.6f, 0.6f) });
            else
            {
                if (i % 3 == 1)
                    go.AddComponent(new CircleCollider { Radius = 0.7f, IsTrigger = true });
                else
                    go.AddComponent(new CapsuleCollider { Size = new Vector2(0.8f, 1.4f), IsTrigger = true });
                go.AddComponent(new ContactCounter());
            }
        }
        return world;
    }
}

/// <summary>Walks its object along x by translating the transform, as the game's characters move.</summary>
public sealed class PhysicsWalker : Component, IFixedStep
{
    public float Speed = 3f;
    public float Phase;
    private float _time;

    public void FixedStep()
    {
        _time += GameTime.FixedDelta;
        float dir = MathF.Sin(_time * 1.2f + Phase) >= 0 ? 1f : -1f;
        Transform.Position += new Vector3(dir * Speed * GameTime.FixedDelta, 0, 0);
    }
}

/// <summary>Counts trigger reports, as an enemy counts the hits it takes.</summary>
public sealed class ContactCounter : Component, ITriggerEnter, ITriggerExit
{
    public int Enters, Exits;

    public void OnTriggerEnter(Collider other) => Enters++;
    public void OnTriggerExit(Collider other) => Exits++;
}

/// <summary>Bytes a world allocates per fixed step once warm, for checking the step stays allocation-free.</summary>
public static class AllocationProbe
{
    public static double BytesPerStep(World world, int steps = 2000)
    {
        world.Frame(GameTime.FixedDelta);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < steps; i++)
            world.Frame(GameTime.FixedDelta);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)steps;
    }
}
