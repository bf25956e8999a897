using System.Numerics;
using Haibian.Engine.Audio;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Enemies;

/// <summary>
/// A monster's or boss's behaviour: the walk-out after spawning, regeneration, petrify and slow, the
/// attack on the player with its criticals and the demon shield's blocks, chasing within sight, and the
/// resolution of the player's hits with the skill multipliers and the worn items' effects.
/// </summary>
public sealed partial class EnemyCtr2 : Enemy, ICreated, IFixedStep, ITriggerEnter
{
    public const float 出场时长 = 3;
    public const float 出场最高等级 = 120;
    public const float 回血间隔 = 3;
    public const float 石化时长 = 3;
    public const float 减速时长 = 5;
    public const float 区域标记阈值 = 285200;
    public const string 玩家攻击标签 = "AttackArea_Player";
    public const string 恶魔邪盾 = "恶魔邪盾";
    public const string 隐身衣 = "隐身衣";
    public const string 狂风模板 = "Prefab/动画/脚底旋风动画";

    public float timer;
    public float yisutimer;
    public SpriteRenderer? 怪物bodyspriterenderer;
    public SpriteRenderer? headrenderer;
    public float 出生时间;
    public float v_x;
    public float v_y;
    public bool 石化;
    public float 石化时间;
    public bool 暴击;
    public float 视野x = 10;
    public float 视野y = 7;
    public AudioSource? enemyAS;
    public AudioClip? AC;
    public SortingGroup? SG;

    public void OnCreated()
    {
        初始化();
        怪物bodyspriterenderer = GameObject.ChildAt(0)?.GetComponent<SpriteRenderer>();
        修改怪名颜色();
        c_blood();
        v_x = World.Random.Range(-3, 3);
        v_y = World.Random.Range(-3, 3);
        if (!是大型)
            headrenderer = GameObject.ChildAt(0)?.ChildAt(0)?.GetComponent<SpriteRenderer>();
        enemyAS = World.Find(SceneObjects.Enemies)?.GetComponent<AudioSource>();
        Canvas_all = World.Find(SceneObjects.Hud)?.GetComponent<Hud.Canvas_all>();
        SG = GetComponent<SortingGroup>();
    }

    private bool 出场中 => 出生时间 < 出场时长 && dengji < 出场最高等级;

    /// <summary>True while a boss's skill pose runs (its animator's "Skill").</summary>
    public bool 施法中 => anim is not null && anim.HasParameter("Skill") && anim.GetBool("Skill");

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        if (isDie)
        {
            // A petrified enemy's clip is frozen; its death must still play to the end.
            if (石化 && anim is not null && anim.Speed != 1)
                anim.Speed = 1;
            return;
        }

        if (出场中)
        {
            出生时间 += dt;
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + v_x * dt, p.Y + v_y * dt, p.Z);
            C_Face();
            if (读取State() != 3)
                设置State(3);
        }

        if (yisutimer > 0)
        {
            yisutimer -= dt;
            if (yisutimer < 0)
            {
                yisutimer = 0;
                yisu = enemySO.yisu;
            }
        }

        if (石化)
        {
            石化时间 += dt;
            if (石化时间 > 石化时长)
            {
                石化时间 = 0;
                石化 = false;
                if (anim is not null)
                    anim.Speed = 1;
                if (headrenderer is not null)
                    headrenderer.Color = Color.White;
            }
            return;
        }

        回血(dt);

        if (AttackingA)
        {
            AttackingATimer += dt;
            if (AttackingATimer > gongsu)
            {
                AttackingATimer = 0;
                AttackingA = false;
                CanMove = true;
            }
        }

        // A boss casting a skill stands still, whatever its attack timer just said.
        if (CanMove && 施法中)
            CanMove = false;

        if (!CanMove || Player is null || PlayerCtr is null || PlayerCtr.isDie)
            return;

        var me = Transform.Position;
        var pl = Player.Transform.Position;
        float dy = me.Y - pl.Y;
        if (SG is not null)
        {
            if (dy > 0 && SG.SortingOrder != 2)
                SG.SortingOrder = 2;
            else if (dy < 0 && SG.SortingOrder != 300)
                SG.SortingOrder = 300;
        }
        float dx = MathF.Abs(me.X - pl.X);
        float ady = MathF.Abs(dy);
        if (dx < 3 && ady < 1.5f && !AttackingA)
        {
            攻击();
            return;
        }
        if (!(dx < 2.5f && ady < 1.4f && AttackingA) && dx < 视野x && ady < 视野y)
        {
            出生时间 = MathF.Max(出生时间, 出场时长);
            // The cloak hides the player from everything but bosses.
            if (!(PlayerSO.Item_yifu?.itemName == 隐身衣 && !是BOSS))
            {
                MoveToPlayer();
                return;
            }
        }
        // Idle; during the walk-out the walking pose stays.
        if (!出场中 && 读取State() != 1)
        {
            设置State(1);
            CanMove = true;
        }
    }

    /// <summary>A quarter of the maximum back for every 3 s spent idle and hurt; acting resets the wait and clears the red hit tint.</summary>
    private void 回血(float dt)
    {
        if (HealthNumNow < xueliang)
        {
            timer += dt;
            if (timer > 回血间隔)
            {
                timer = 0;
                HealthNumNow = MathF.Min(HealthNumNow + xueliang * 0.25f, xueliang);
                c_blood();
            }
        }
        bool action = 读取Action();
        if (timer != 0 && (action || 读取State() != 1))
        {
            timer = 0;
            if (action && 怪物bodyspriterenderer is not null)
                怪物bodyspriterenderer.Color = Color.White;
        }
    }

    // ---- the attack on the player -----------------------------------------------------------------

    /// <summary>The blow lands when the attack starts; the clip only shows it and ends it with <see cref="setattackfalse"/>.</summary>
    private void 攻击()
    {
        出生时间 = MathF.Max(出生时间, 出场时长);
        C_Face();
        AttackingA = true;
        CanMove = false;
        设置Action(true);
        int e = World.Random.Range(0, 100);
        if (e == 1 || (e == 2 && dengji > 80))
        {
            暴击 = true;
            gongji *= 2;
        }
        var ctr = PlayerCtr!;
        if (PlayerSO.Item_dunpai?.itemName == 恶魔邪盾 && configData.格挡次数 > 0)
        {
            configData.格挡次数 -= 1;
            if (configData.格挡次数 <= 0)
                configData.格挡剩余时间 = 60;
            ctr.BloodFly(Haibian.Game.Player.PlayerCtr.格挡码, "#FFFFFF");
        }
        else
        {
            ctr.GetHurt(-gongji);
            ctr.BloodFly(-gongji, "#FFFFFF");
        }
        if (暴击)
        {
            暴击 = false;
            gongji /= 2;
        }
        if (configData.格挡剩余时间 == 0 && configData.格挡次数 == 0)
            configData.格挡剩余时间 = 90;
    }

    /// <summary>End of the attack clip.</summary>
    public void setattackfalse()
    {
        if (读取State() == 9)
            return;
        设置Action(false);
        设置State(1);
        CanMove = true;
    }

    /// <summary>Plays a sound on the audio source all enemies of the scene share; a new one cuts off the last.</summary>
    public void 播放音效(string type)
    {
        string path = SoundPaths.Of(type);
        if (enemyAS is null || !World.Assets.ClipExists(path))
            return;
        AC = World.Assets.Clip(path);
        enemyAS.Clip = AC;
        enemyAS.Play();
    }
}
