using Haibian.Engine.Core;
using Haibian.Engine.Physics;

namespace Haibian.Game.Town;

/// <summary>A plain scene exit: the player walking in loads <see cref="nextscene"/>; the arrival position stays as it was.</summary>
public sealed class sceneTo : Component, ITriggerEnter
{
    public int nextscene;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
            World.Scenes.Load(nextscene);
    }
}
