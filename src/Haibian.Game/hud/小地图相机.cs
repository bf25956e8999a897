using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Hud;

/// <summary>Keeps the minimap camera over the character.</summary>
public sealed class 小地图相机 : Component, IStarted, IFixedStep
{
    public GameObject? player;

    public void OnStart() => player ??= World.Find("player");

    public void FixedStep()
    {
        if (player is not { IsDestroyed: false })
            return;
        var p = player.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, -10f);
    }
}
