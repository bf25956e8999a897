using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

/// <summary>The 2D physics of the current scene: bodies, walls and trigger areas.</summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Advances the simulation one fixed step and reports trigger enters and exits.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Drops every body (a scene unload).</summary>
    internal void Clear()
    {
    }
}
