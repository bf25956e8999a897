using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Player;

public sealed partial class PlayerCtr
{
    public const string 怒火怨灵 = "怒火怨灵";
    public const float 回血间隔 = 2;
    public const float 搜索距离 = 10000;

    /// <summary>The nearest active child of "Enemies" (in all three coordinates); ties keep the earlier child.</summary>
    public void 获取最近敌人()
    {
        if (!EnemiesGO.IsAlive())
            EnemiesGO = null;
        if (EnemiesGO is null)
            return;
        float best = 搜索距离;
        var me = Transform.Position;
        var t = EnemiesGO.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var e = t.GetChild(i).GameObject;
            if (!e.ActiveSelf || e.IsDestroyed)
                continue;
            float d = Vector3.Distance(me, e.Transform.Position);
            if (d < best)
            {
                best = d;
                锁定的怪物 = e;
            }
        }
    }

    /// <summary>Walks to the target, or, once within 2 across and 1.1 up or down, turns to it and swings.</summary>
    public void 靠近怪物()
    {
        if (!锁定的怪物.IsAlive())
            return;
        var me = Transform.Position;
        var it = 锁定的怪物!.Transform.Position;
        float dx = me.X - it.X, dy = me.Y - it.Y;
        if (MathF.Abs(dx) > 2 || MathF.Abs(dy) > 1.1f)
        {
            Movement();
            return;
        }
        if (!ACDfinish)
            return;
        Btimer = 0;
        if (dx < 0 && Transform.LocalScale.X != 1)
        {
            face_d = 1;
            Transform.LocalScale = new Vector3(1, 1, 1);
            翻转血条(0, world: false);
        }
        else if (dx > 0 && Transform.LocalScale.X != -1)
        {
            face_d = -1;
            Transform.LocalScale = new Vector3(-1, 1, 1);
            翻转血条(180, world: false);
        }
        StopMove = true;
        ACDfinish = false;
        设置状态(3);
        // Unlike the button there is no lower limit here.
        设置速度(PlayerSO.gongsu > 400 ? 4 : PlayerSO.gongsu * 0.01f);
        设置动画("attack", true);
    }

    /// <summary>
    /// The regeneration tick every 2 s. It writes health directly (not through GetHurt), so it heals during
    /// the ultimate and the talisman's drain stops at 1 instead of killing.
    /// </summary>
    private void 回血(float dt)
    {
        回血计时 += dt;
        if (回血计时 <= 回血间隔)
            return;
        回血计时 = 0;
        float max = 最大血量;
        if (healthNumNow < max)
        {
            healthNumNow = MathF.Min(healthNumNow + PlayerSO.huixue, max);
            BloodFly(PlayerSO.huixue, "#61B412");
        }
        if (PlayerSO.Item_fabao?.itemName == 怒火怨灵)
        {
            float drain = MathF.Ceiling(max * 0.1f);
            healthNumNow = MathF.Max(healthNumNow - drain, 1);
            BloodFly(-drain, "#FA7C19");
        }
        C_HealthBar();
    }
}
