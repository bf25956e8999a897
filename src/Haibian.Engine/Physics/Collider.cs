using Haibian.Engine.Core;

namespace Haibian.Engine.Physics;

/// <summary>A shape on an object. A trigger reports what enters and leaves it; a solid collider blocks bodies.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
}

/// <summary>Told when another collider enters this object's trigger area (or this trigger enters another's).</summary>
public interface ITriggerEnter { void OnTriggerEnter(Collider other); }

public interface ITriggerExit { void OnTriggerExit(Collider other); }
