/*
 * Copies the target's X and Y onto its own transform at start and in each late update, keeping its
 * own Z.
 */
using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Player;

/// <summary>Keeps the main camera over the character, at its own depth.</summary>
public sealed class 镜头跟随 : Component, IStarted, ILateFrameUpdate
{
    public GameObject? 目标;

    public void OnStart()
    {
        // A target assigned beforehand wins over the lookup by name.
        目标 ??= World.Find(SceneObjects.Player);
        跟上();
    }

    public void LateFrameUpdate() => 跟上();

    private void 跟上()
    {
        if (目标 is not { IsDestroyed: false })
            return;
        var p = 目标.Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, Transform.Position.Z);
    }
}
