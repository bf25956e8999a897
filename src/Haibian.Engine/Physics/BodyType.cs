namespace Haibian.Engine.Physics;

/// <summary>
/// Dynamic: stopped by walls and pushed by other dynamic bodies. Kinematic: stopped by walls but passes
/// through other bodies (they meet through triggers). Static: a wall that jumps wherever its object is put.
/// </summary>
public enum BodyType { Dynamic, Kinematic, Static }
