namespace Haibian.Engine.Physics;

/// <summary>
/// Told after a fixed step when another collider has started to overlap a collider of this object and
/// at least one of the two is a trigger. Both objects are told, each about the other's collider.
/// </summary>
public interface ITriggerEnter { void OnTriggerEnter(Collider other); }

/// <summary>Told when such an overlap ends: the other moved away or was disabled, deactivated or destroyed.</summary>
public interface ITriggerExit { void OnTriggerExit(Collider other); }
