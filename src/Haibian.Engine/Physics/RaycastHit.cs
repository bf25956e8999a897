using System.Numerics;

namespace Haibian.Engine.Physics;

/// <summary>The first collider a ray met, where, and how far along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, float Distance);
