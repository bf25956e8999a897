using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>The important dialog in the middle of the screen; it takes no input and is gone after four seconds.</summary>
public sealed class 重要提示框 : Component, IStarted, IFixedStep
{
    public const float 寿命 = 4f;

    public float timer;

    public void OnStart()
    {
        Transform.LocalPosition = new Vector3(0f, 200f, 1f);
        Transform.LocalScale = Vector3.One;
    }

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > 寿命)
            World.Destroy(GameObject);
    }
}
