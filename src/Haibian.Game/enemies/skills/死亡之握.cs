using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// The death grip: while the player is in the lord's half of the arena it drifts after the player at one
/// unit a second; close enough and rested, it grabs (the hand closes, then 20000 to whoever is inside).
/// </summary>
public sealed class 死亡之握 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const float 伤害 = 20000;
    public const float 速度 = 1;
    public const float 抓取距离 = 0.3f;

    public float player_x;
    public float player_y;
    public float min_x = -10.5f;
    public float min_y = 2;
    public float max_x = 9.5f;
    public float max_y = 12;
    public float 剩余cd = 10;
    public float cd = 3;
    public float d_x;
    public float d_y;
    public float speed_x;
    public float speed_y;
    public GameObject? playerGO;
    public Animator? anim;
    public CapsuleCollider? Coll;
    public PlayerCtr? PlayerCtr;

    public void OnCreated()
    {
        playerGO = World.Find(技能伤害.玩家);
        PlayerCtr = playerGO?.GetComponent<PlayerCtr>();
        anim = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject.GetComponent<Animator>() : null;
        Coll = GetComponent<CapsuleCollider>();
        // The hand is harmless until a grab closes it.
        if (Coll is not null)
            Coll.Enabled = false;
    }

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        剩余cd = MathF.Max(剩余cd - dt, 0);
        if (playerGO is null || playerGO.IsDestroyed)
            return;
        var pl = playerGO.Transform.Position;
        player_x = pl.X;
        player_y = pl.Y;
        if (!(player_x > min_x && player_x < max_x && player_y > min_y && player_y < max_y))
            return;
        var me = Transform.Position;
        d_x = player_x - me.X;
        d_y = player_y - me.Y;
        if (d_x == 0) d_x = 0.001f;
        if (d_y == 0) d_y = 0.001f;
        float m = MathF.Max(MathF.Abs(d_x), MathF.Abs(d_y));
        speed_x = d_x / m * 速度;
        speed_y = d_y / m * 速度;
        Transform.Position = new Vector3(me.X + speed_x * dt, me.Y + speed_y * dt, me.Z);
        if (剩余cd == 0 && MathF.Abs(d_x) < 抓取距离 && MathF.Abs(d_y) < 抓取距离)
        {
            剩余cd = cd;
            if (anim is not null)
                anim.Speed = 1;
            技能伤害.播放(World, "死亡之握");
        }
    }

    /// <summary>The grab clip opens the hand's reach on its closing frame and shuts it on the next.</summary>
    public void setAttackBL()
    {
        if (Coll is not null)
            Coll.Enabled = !Coll.Enabled;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (技能伤害.是玩家(other) && PlayerCtr is not null)
            技能伤害.伤害(PlayerCtr, 伤害);
    }
}
