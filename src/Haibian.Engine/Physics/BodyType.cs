namespace Haibian.Engine.Physics;

/// <summary>
/// Dynamic: stopped by walls, and dynamic bodies push each other apart. Kinematic: stopped by walls but
/// passes through other bodies (they meet through triggers). Static: a wall that jumps wherever its
/// object is put, like a collider without any rigidbody.
/// </summary>
public enum BodyType { Dynamic, Kinematic, Static }
