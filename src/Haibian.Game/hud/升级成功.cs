using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>The trainers' "level up" banner: placed large in the HUD and gone when its clip ends.</summary>
public sealed class 升级成功 : Component, IStarted
{
    public const string 模板 = "Prefab/动画/升级成功ui";

    public void OnStart()
    {
        Transform.LocalPosition = new Vector3(20, 50, 0);
        Transform.LocalScale = new Vector3(6, 6, 1);
    }

    public void desGO() => World.Destroy(GameObject);
}
