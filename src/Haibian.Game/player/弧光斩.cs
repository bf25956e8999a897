using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Player;

/// <summary>The arc slash's flying blade: 20 units a second in its facing, gone after 0.8 s.</summary>
public sealed class 弧光斩 : Component, IFixedStep
{
    public const float 速度 = 20f;
    public const float 寿命 = 0.8f;

    public float timer;

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        float dir = Transform.LocalScale.X == -1 ? -1 : 1;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + dir * 速度 * dt, p.Y, p.Z);
        if (timer > 寿命)
            World.Destroy(GameObject);
    }
}
