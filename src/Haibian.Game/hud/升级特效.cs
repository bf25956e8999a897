using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>The level-up sparkle: rides 1.5 units above the character until its clip ends.</summary>
public sealed class 升级特效 : Component, IFixedStep
{
    public const string 模板 = "Prefab/动画/升级特效";

    public GameObject? PlayerGO;

    public void FixedStep()
    {
        if (PlayerGO is not { IsDestroyed: false })
            PlayerGO = World.FindWithTag("Player");
        if (PlayerGO is null)
            return;
        Transform.Position = PlayerGO.Transform.Position + new Vector3(0, 1.5f, 0);
    }

    public void destroyself() => World.Destroy(GameObject);
}
