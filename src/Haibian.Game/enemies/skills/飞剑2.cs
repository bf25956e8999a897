/*
 * Drives a sword that cycles through the states in 状态: 获取角度 records the offset to the player, 调整方向
 * turns the sword to the matching angle, and 进攻 dashes in a straight line until it is time to aim
 * again. The dash uses the recorded offset, so a player who moves after the aim is not followed
 * until the next cycle. OnTriggerEnter deals with the player and the boss without ending the
 * flight; the sword goes only when its boss is dead or gone.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// A homing sword: it fades in beside the boss for a second (harmless), takes aim at where the player
/// stands, turns until it points there and dashes through; far past the player it aims again. It hurts
/// the player and heals the boss it passes, until the boss dies.
/// </summary>
public sealed class 飞剑2 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const string 获取角度 = "获取角度";
    public const string 调整方向 = "调整方向";
    public const string 进攻 = "进攻";
    public const float 转速 = 120;
    public const float 冲刺速度 = 10;
    public const float 回头距离 = 15;

    public float timer;
    public float 进攻时间;
    public float rotation;
    public float speed_x;
    public float speed_y;
    public SpriteRenderer? SR;
    public byte xbyte = 1;
    public string 状态 = "";
    public GameObject? player;
    public GameObject? BOSS;
    public float 飞剑距离x;
    public float 飞剑距离y;
    public float BOSS攻击;
    public float 飞剑速度系数 = 1;
    public PlayerCtr? PlayerCtr;
    public EnemyCtr2? BOSS_cs;
    private Collider? _coll;
    private float _角度;

    public void OnCreated()
    {
        player = World.Find(技能伤害.玩家);
        PlayerCtr = player?.GetComponent<PlayerCtr>();
        BOSS = 技能伤害.首领(World);
        BOSS_cs = BOSS?.GetComponent<EnemyCtr2>();
        SR = GetComponent<SpriteRenderer>();
        _coll = GetComponent<Collider>();
        if (_coll is not null)
            _coll.Enabled = false;
    }

    public void FixedStep()
    {
        if (BOSS_cs is null || BOSS_cs.isDie || !技能伤害.存在(BOSS))
        {
            World.Destroy(GameObject);
            return;
        }
        float dt = World.Time.DeltaTime;
        timer += dt;
        if (timer < 1)
        {
            // Runs 1, 6, 11 and so on to 251 and stops there, so the byte cannot wrap round to
            // transparent.
            if (xbyte <= 249)
                xbyte += 5;
            if (SR is not null)
                SR.Color = new Color(1, 1, 1, xbyte / 255f);
            return;
        }
        if (timer > 1 && timer < 2)
        {
            if (_coll is not null)
                _coll.Enabled = true;
            if (SR is not null)
                SR.Color = Color.White;
            // Leaves the window between 1 and 2, so this set-up runs once.
            timer = 2;
            状态 = 获取角度;
            // From here the angle is a running total kept in the field and is not read back from
            // the transform.
            _角度 = Transform.EulerAngles.Z;
        }
        var p = Transform.Position;
        // With the player gone the sword is its own target: a new aim sends it straight up, and a
        // dash never turns back.
        var pl = player is { IsDestroyed: false } ? player.Transform.Position : p;
        switch (状态)
        {
            case 获取角度:
                // The offset points from the player to the sword, hence the minus signs in the
                // dash speeds; the aim point is 0.7 above the player's position.
                飞剑距离x = p.X - pl.X;
                飞剑距离y = p.Y - pl.Y - 0.7f;
                rotation = MathF.Atan2(飞剑距离y, 飞剑距离x) * 180 / MathF.PI;
                状态 = 调整方向;
                break;
            case 调整方向:
                _角度 += 转速 * dt;
                Transform.EulerAngles = new Vector3(0, 0, _角度);
                // The angle only grows, so a start above the goal turns on to the next full
                // circle, where the window is 5° wide. A step must turn less than that, which at
                // 120° a second means under 1/24 s. With rotation 0 the goal is 195, and a start
                // at 155 matches after about 0.3 s.
                if (MathF.Abs(_角度 - (rotation + 195)) % 360 < 5)
                {
                    // Scaling by the larger distance gives that axis the full speed: an offset of
                    // (6, 3) yields (-10, -5). The floor of 0.001 prevents a division by zero.
                    float m = MathF.Max(MathF.Max(MathF.Abs(飞剑距离x), MathF.Abs(飞剑距离y)), 0.001f);
                    speed_x = 冲刺速度 * -飞剑距离x / m;
                    speed_y = 冲刺速度 * -飞剑距离y / m;
                    状态 = 进攻;
                    进攻时间 = 0;
                }
                break;
            case 进攻:
                进攻时间 += dt;
                Transform.Position = new Vector3(p.X + speed_x * 飞剑速度系数 * dt, p.Y + speed_y * 飞剑速度系数 * dt, p.Z);
                if (进攻时间 > 2 && (MathF.Abs(p.X - pl.X) > 回头距离 || MathF.Abs(p.Y - pl.Y - 0.7f) > 回头距离))
                    状态 = 获取角度;
                break;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (BOSS_cs is null)
            return;
        if (BOSS is not null && other.GameObject.Name == BOSS.Name)
        {
            float heal = 5 * BOSS_cs.gongji;
            // Healing is passed as negative damage: attack 100 gives -500.
            BOSS_cs.GetHurt(-heal);
            BOSS_cs.BloodFly(-heal, BOSS_cs.gongji);
            return;
        }
        if (技能伤害.是玩家(other) && PlayerCtr is not null)
            技能伤害.伤害(PlayerCtr, BOSS_cs.gongji);
    }
}
