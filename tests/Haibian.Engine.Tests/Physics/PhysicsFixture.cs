/*
 * Gives the physics tests a world over an empty temporary content folder, with helpers that build
 * objects and colliders and advance time. A test creates objects with Object, attaches shapes and
 * a TriggerLog, calls Step, then reads the log's Events or queries World.Physics. Disposing the
 * fixture removes the folder.
 */
using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;

namespace Haibian.Engine.Tests.Physics;

/// <summary>A bare world with helpers to put colliders in it and step it.</summary>
public sealed class PhysicsFixture : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("haibian-physics-").FullName;

    public PhysicsFixture()
    {
        // Rethrowing lets an exception raised inside a component callback reach the test and fail
        // it.
        World = new World(new WorldOptions(new AssetCatalogue(_content))) { RethrowCallbackErrors = true };
    }

    public World World { get; }

    public void Step(int steps = 1)
    {
        // Each frame lasts one fixed delta, so tests can count frames as physics steps.
        for (int i = 0; i < steps; i++)
            World.Frame(GameTime.FixedDelta);
    }

    public GameObject Object(string name, float x, float y, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        // The position is relative to the parent: a child at (1, 0) under a player at (3.5, 0)
        // stands at 4.5.
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    public static T Add<T>(GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        // Set fields before the component goes live, as a template would.
        var c = new T();
        setup?.Invoke(c);
        go.AddComponent(c);
        return c;
    }

    public static BoxCollider Box(GameObject go, float w, float h, bool trigger = false, float ox = 0, float oy = 0) =>
        Add<BoxCollider>(go, b => { b.Size = new Vector2(w, h); b.IsTrigger = trigger; b.Offset = new Vector2(ox, oy); });

    public static CircleCollider Circle(GameObject go, float r, bool trigger = false) =>
        Add<CircleCollider>(go, c => { c.Radius = r; c.IsTrigger = trigger; });

    public static CapsuleCollider Capsule(GameObject go, float w, float h, bool trigger = false) =>
        Add<CapsuleCollider>(go, c => { c.Size = new Vector2(w, h); c.IsTrigger = trigger; });

    /// <summary>
    /// The three shapes are all 1 wide, so tests can swap them and still expect edges 0.5 from the
    /// centre.
    /// </summary>
    public static Collider Shape(GameObject go, string shape, bool trigger) => shape switch
    {
        "box" => Box(go, 1, 1, trigger),
        "circle" => Circle(go, 0.5f, trigger),
        "capsule" => Capsule(go, 1, 1.6f, trigger),
        _ => throw new ArgumentException(shape),
    };

    public static TriggerLog Log(GameObject go) => go.AddComponent<TriggerLog>();

    public void Dispose()
    {
        // A folder that is still in use must not fail a test that has passed, so an IOException is
        // swallowed.
        try { Directory.Delete(_content, true); } catch (IOException) { }
    }
}

/// <summary>Writes down every trigger report its object gets, as "enter name" / "exit name".</summary>
public sealed class TriggerLog : Component, ITriggerEnter, ITriggerExit
{
    public readonly List<string> Events = new();
    public Action<Collider>? OnEnter;

    public void OnTriggerEnter(Collider other)
    {
        // The line is written before OnEnter runs, so an exit caused by the handler lands after
        // its enter.
        Events.Add("enter " + other.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Events.Add("exit " + other.Name);
}
