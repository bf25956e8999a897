/*
 * Starts the character's swing, dash, skills and ultimate, ends them again, spawns the objects the
 * skills throw, and walks the body by hand or toward the locked monster. Each start method first
 * clears the previous action with SetAttackFalse, then raises StopMove, turns on the "attack"
 * animation and picks a state number. The dash and skills refuse to start while StopMove is up, so
 * one of the end methods has to lower it before the next can begin. Cooldown lengths come from
 * PlayerSO, while the ultimate's remaining time is kept in configData.
 */
using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Player;

public sealed partial class PlayerCtr
{
    public const string 充能战靴 = "充能战靴";

    /// <summary>Attack speed as the swing's play speed: 50 % to 400 %.</summary>
    public static float 攻击速度(float gongsu) => Math.Clamp(gongsu * 0.01f, 0.5f, 4f);

    public void 攻击按键IsDown()
    {
        // Must come first: it puts the play speed back to 1 and ACDfinish back to true, which
        // would undo the settings below.
        SetAttackFalse();
        设置速度(攻击速度(PlayerSO.gongsu));
        StopMove = true;
        ACDfinish = false;
        设置动画("attack", true);
        设置状态(3);
    }

    // A dead character starts no skill; a held button would otherwise dash the body away or spend the ultimate.
    public void 冲刺按键IsDown()
    {
        if (isDie || StopMove || !BCDfinish)
            return;
        SetAttackFalse();
        BCDfinish = false;
        AttackBing = true;
        StopMove = true;
        设置动画("attack", true);
        设置状态(4);
        显示遮罩(冲刺遮罩image);
        播放音效("咻");
        // The boots shorten the dash cooldown to 1; with no boots worn the name compares as null,
        // so the normal cooldown applies.
        attackB_Cd = PlayerSO.Item_xiezi?.itemName == 充能战靴 ? 1 : PlayerSO.attackB_Cd;
    }

    public void 弧光斩按键IsDown()
    {
        if (isDie || StopMove || !DCDfinish)
            return;
        SetAttackFalse();
        StopMove = true;
        DCDfinish = false;
        设置动画("attack", true);
        设置状态(5);
        显示遮罩(弧光斩遮罩image);
        attackD_Cd = PlayerSO.attackD_Cd;
    }

    public void 五芒斩按键IsDown()
    {
        if (isDie || StopMove || !ECDfinish)
            return;
        SetAttackFalse();
        StopMove = true;
        ECDfinish = false;
        设置动画("attack", true);
        设置状态(6);
        显示遮罩(五芒斩遮罩image);
        attackE_Cd = PlayerSO.attackE_Cd;
    }

    /// <summary>Three seconds of invincible slashing; its play speed (and so the number of slashes) follows attack speed without a cap.</summary>
    public void 必杀按键IsDown()
    {
        if (isDie || StopMove || configData.必杀剩余时间 != 0)
            return;
        configData.必杀剩余时间 = PlayerSO.attackbisha_Cd;
        SetAttackFalse();
        is无敌 = true;
        StopMove = true;
        // Set after SetAttackFalse, which resets the speed to 1. With gongsu 600 this gives 6,
        // where a normal swing stops at 4; the sound's pitch below gets the same factor.
        设置速度(PlayerSO.gongsu * 0.01f);
        设置动画("attack", true);
        设置状态(7);
        显示遮罩(必杀遮罩image);
        if (AS is not null)
            AS.Pitch = PlayerSO.gongsu * 0.01f;
    }

    private static void 显示遮罩(Engine.UI.Image? overlay)
    {
        if (overlay is not null)
            overlay.Enabled = true;
    }

    // ---- ends of actions --------------------------------------------------------------------------

    public void SetAttackFalse()
    {
        // Leaves StopMove, the state and the animation as they are; only the speed, the hit box
        // and the swing's ready flag are reset.
        设置速度(1);
        取消攻击范围();
        ACDfinish = true;
    }

    public void SetAttackBFalse()
    {
        取消攻击范围();
        AttackBing = false;
        StopMove = false;
        // Restarts the automatic walk's timer at 1, so its first sideways drift, due after 3,
        // comes about two seconds of chasing after a dash.
        Btimer = 1;
        设置状态(1);
        设置动画("attack", false);
        // A held dash button must be pressed anew to dash again.
        if (冲刺按键button is not null)
            冲刺按键button.Interactable = true;
    }

    public void SetAttackDFalse()
    {
        StopMove = false;
        设置状态(1);
        设置动画("attack", false);
    }

    public void SetAttackEFalse() => SetAttackDFalse();

    /// <summary>
    /// Frees movement while the state, the animation and ACDfinish stay as they are, so a skill can
    /// start from here before the swing is marked finished.
    /// </summary>
    public void setcanmove()
    {
        取消攻击范围();
        StopMove = false;
    }

    public void 设置攻击范围()
    {
        if (AttackArea_A is not null)
            AttackArea_A.Enabled = true;
    }

    public void 取消攻击范围()
    {
        if (AttackArea_A is not null)
            AttackArea_A.Enabled = false;
    }

    // ---- skill objects ----------------------------------------------------------------------------

    public void D技能()
    {
        if (弧光斩 is null)
            return;
        var p = Transform.Position;
        var go = World.Instantiate(弧光斩, null, new Vector3(p.X, p.Y + 2, 1));
        朝向同我(go);
        播放音效("D技能");
    }

    public void E技能()
    {
        if (五芒斩 is null)
            return;
        var p = Transform.Position;
        World.Instantiate(五芒斩, null, new Vector3(p.X, p.Y + 1, 1));
        播放音效("E技能");
    }

    public void 必杀刀光()
    {
        if (player必杀 is null)
            return;
        float b = World.Random.Range(0.2f, 1f);
        float a = World.Random.Range(-0.2f, 0.2f);
        var p = Transform.Position;
        var go = World.Instantiate(player必杀, null, new Vector3(p.X + a, p.Y + b, 1));
        朝向同我(go);
        播放音效("必杀声音");
    }

    private void 朝向同我(Engine.Core.GameObject go)
    {
        var s = go.Transform.LocalScale;
        // Abs drops the object's own sign before the character's is applied: a width of 1.5
        // becomes -1.5 when the character faces left, whatever its sign was.
        s.X = MathF.Abs(s.X) * Transform.LocalScale.X;
        go.Transform.LocalScale = s;
    }

    // ---- walking ----------------------------------------------------------------------------------

    public void Movement()
    {
        float dt = World.Time.DeltaTime;
        bool auto = configData.自动打怪;
        float dx = 0, dy = 0;
        bool target = 锁定的怪物.IsAlive();
        if (auto && target)
        {
            var me = Transform.Position;
            var it = 锁定的怪物!.Transform.Position;
            dx = me.X - it.X;
            dy = me.Y - it.Y;
            if (dx < 0) face_d = 1;
            else if (dx > 0) face_d = -1;
            // Standing at x 2 with the monster at x 5, dx is -3, so face_d and face_x become 1.
            // Within 0.5 sideways or 0.3 vertically that axis stops, which avoids jitter around
            // the target; face_d still turns.
            face_x = MathF.Abs(dx) > 0.5f ? face_d : 0;
            face_y = dy < -0.3f ? 1 : dy > 0.3f ? -1 : 0;
        }

        float yisu = PlayerSO.yisu;
        speed_x = face_x * yisu;
        speed_y = face_y * yisu;
        转向(world: true);
        if (状态 != 2)
        {
            设置状态(2);
            设置动画("attack", false);
        }
        // Past this return, automatic mode has a living target, which the null-forgiving access
        // below relies on.
        if (auto && !target)
            return;

        if (!auto)
        {
            移动(speed_x * dt, speed_y * dt);
            return;
        }

        Btimer += dt;
        // The chase is broken by fixed drifts that ignore where the monster is: up-right from 3 to
        // 4, down-left from 6 to 7 and again from 10 to 12. In the gaps it heads for the target as
        // usual.
        if (Btimer > 3 && Btimer < 4)
            移动(yisu * dt, 0.5f * yisu * dt);
        else if (Btimer > 6 && Btimer < 7)
            移动(-0.5f * yisu * dt, -yisu * dt);
        else if (Btimer > 10 && Btimer < 12)
            移动(-yisu * dt, -0.7f * yisu * dt);
        else if (Btimer > 15)
        {
            // After 15 seconds of chasing without a reset, the character jumps onto the monster
            // and the cycle starts over.
            Btimer = 0;
            Transform.Position = 锁定的怪物!.Transform.Position;
        }
        else
            移动(speed_x * dt, speed_y * dt);
    }

    private void 移动(float x, float y)
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + x, p.Y + y, p.Z);
    }

    /// <summary>Flips the character to its facing; the health bar and its number are turned back so they read the right way.</summary>
    private void 转向(bool world)
    {
        var s = Transform.LocalScale;
        // Compares exactly with 1 and -1, so a character scaled to any other width would never
        // turn.
        if (face_d == -1 && s.X == 1)
        {
            Transform.LocalScale = new Vector3(-1, 1, 1);
            翻转血条(180, world);
        }
        else if (face_d == 1 && s.X == -1)
        {
            Transform.LocalScale = new Vector3(1, 1, 1);
            翻转血条(0, world);
        }
    }

    private void 翻转血条(float degrees, bool world)
    {
        var r = new Vector3(0, degrees, 0);
        if (Health is not null)
        {
            if (world) Health.Transform.EulerAngles = r;
            else Health.Transform.LocalEulerAngles = r;
        }
        if (数字显血 is not null)
        {
            if (world) 数字显血.Transform.EulerAngles = r;
            else 数字显血.Transform.LocalEulerAngles = r;
        }
    }
}
