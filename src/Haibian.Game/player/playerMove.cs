using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Records;

namespace Haibian.Game.Player;

/// <summary>
/// The joystick and the per-step timers of the character: the revival ring, the gale, the block recharge,
/// the release of a stuck action and the dash's own motion.
/// </summary>
public sealed class playerMove : Component, ICreated, IStarted, IFrameUpdate, IFixedStep
{
    public float face_x;
    public float face_y;
    public float face_d = 1;
    public VirtualJoystick? joystick;
    public PlayerCtr? playerCtr;
    public config configData = null!;
    public PlayerSO PlayerSO = null!;

    public void OnCreated()
    {
        configData = World.Assets.Record<config>(RecordPaths.Config);
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        playerCtr ??= GetComponent<PlayerCtr>();
    }

    public void OnStart() => joystick ??= World.FindIncludingInactive("Variable Joystick")?.GetComponent<VirtualJoystick>();

    /// <summary>The stick (which itself reads the movement keys while no finger is on it), every frame.</summary>
    public void FrameUpdate()
    {
        // Without an on-screen stick (a bare test scene) the movement keys still drive the character.
        var d = joystick is not null ? joystick.Direction : World.Input.Axis;
        face_x = d.X;
        face_y = d.Y;
    }

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        // Any deflection moves at full speed: the larger component becomes ±1.
        float fx = face_x, fy = face_y;
        if (fx != 0 && MathF.Abs(fx) > MathF.Abs(fy))
        {
            float k = MathF.Abs(fx);
            fx /= k;
            fy /= k;
        }
        else if (fy != 0 && MathF.Abs(fx) < MathF.Abs(fy))
        {
            float k = MathF.Abs(fy);
            fx /= k;
            fy /= k;
        }
        face_x = fx;
        face_y = fy;

        var ctr = playerCtr;
        if (face_x > 0) 朝向(1);
        else if (face_x < 0) 朝向(-1);
        if (ctr is not null)
        {
            ctr.face_x = face_x;
            ctr.face_y = face_y;
        }

        if (configData.复活剩余时间 > 0)
        {
            configData.复活剩余时间 -= dt;
            if (configData.复活剩余时间 < 0)
                configData.复活剩余时间 = 0;
        }

        if (ctr is not null && ctr.StopMove && ctr.状态 == 1)
        {
            ctr.SetAttackFalse();
            ctr.SetAttackBFalse();
        }

        狂风.计时(PlayerSO, configData, dt);

        if (configData.格挡剩余时间 > 0)
        {
            configData.格挡剩余时间 -= dt;
            if (configData.格挡剩余时间 < 0)
            {
                configData.格挡次数 = 3;
                configData.格挡剩余时间 = 0;
            }
        }

        if (ctr is not null && ctr.AttackBing)
        {
            float yisu = PlayerSO.yisu;
            var p = Transform.Position;
            Transform.Position = new Vector3(
                p.X + Transform.LocalScale.X * yisu * 3 * dt,
                p.Y + face_y * yisu * 2 * dt,
                p.Z);
        }
    }

    private void 朝向(float d)
    {
        face_d = d;
        if (playerCtr is not null)
            playerCtr.face_d = d;
    }
}
