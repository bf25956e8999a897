using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// The rift's ice fog and the frost it builds on the player. The boss drops the fog where the player
/// stands; it gathers for half a second (faint, harmless), then for 2 s bites every 0.3 s for half the
/// boss's attack and adds a frost layer each time. Every layer shows as a snowflake over the player; the
/// tenth freezes the player in a block of ice for 3 s.
/// </summary>
public sealed class 冰雾 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const string 对象名 = "冰雾";
    public const string 冰冻模板 = "Prefab/动画/冰冻";
    public const string 小雪花模板 = "Prefab/UI/小雪花";
    public const float 预警时长 = 0.5f;
    public const float 持续时长 = 2;
    public const float 触碰间隔 = 0.3f;
    public const float 冰冻时长 = 3;
    public const int 冰冻层 = 10;

    public float timer;
    public float timerB;
    public float BOSS攻击;
    public int inttime;
    public int 冰冻层数;
    public CapsuleCollider? coll;
    public Template? 冰冻obj;
    public GameObject? 冰冻GO;
    public GameObject? player;
    public GameObject? BOSS;
    public GameObject? 冰雾动画GO;
    public Template? 小雪花obj;
    public PlayerCtr? PlayerCtr;
    public EnemyCtr2? BOSS_cs;
    public GameObject? 小雪花Canvas;

    /// <summary>Time left in the gathering before the fog bites.</summary>
    public float 预警;
    private SpriteRenderer? _雾sr;

    public void OnCreated()
    {
        coll = GetComponent<CapsuleCollider>();
        冰冻obj = World.Assets.TemplateExists(冰冻模板) ? World.Assets.Template(冰冻模板) : null;
        小雪花obj = World.Assets.TemplateExists(小雪花模板) ? World.Assets.Template(小雪花模板) : null;
        player = World.Find(技能伤害.玩家);
        PlayerCtr = player?.GetComponent<PlayerCtr>();
        BOSS = 技能伤害.首领(World);
        BOSS_cs = BOSS?.GetComponent<EnemyCtr2>();
        冰雾动画GO = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _雾sr = 冰雾动画GO?.GetComponent<SpriteRenderer>();
        小雪花Canvas = World.FindIncludingInactive("雪花Canvas");
    }

    /// <summary>The boss's fog event: a new gathering where the fog now stands.</summary>
    public void 开始()
    {
        timer = 0;
        timerB = 0;
        预警 = 预警时长;
        if (coll is not null)
            coll.Enabled = false;
    }

    public void FixedStep()
    {
        if (player is { IsDestroyed: false } && 小雪花Canvas is not null)
        {
            var pl = player.Transform.Position;
            小雪花Canvas.Transform.Position = new Vector3(pl.X, pl.Y + 3.8f, 0);
        }
        if (冰雾动画GO is null || !冰雾动画GO.ActiveSelf)
            return;
        float dt = World.Time.DeltaTime;
        if (预警 > 0)
        {
            预警 -= dt;
            if (_雾sr is not null)
                _雾sr.Color = _雾sr.Color.WithAlpha(预警 > 0 ? 0.45f : 0.9f);
            if (预警 <= 0 && coll is not null)
                coll.Enabled = true;
            return;
        }
        timer += dt;
        timerB += dt;
        if (timer > 持续时长)
        {
            timer = 0;
            Transform.Position = new Vector3(-100, -100, 0);
            冰雾动画GO.SetActive(false);
            return;
        }
        if (timerB > 触碰间隔 && coll is not null)
        {
            // Off and on again: whoever still stands in the fog is touched anew.
            timerB = 0;
            coll.Enabled = false;
            coll.Enabled = true;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!技能伤害.是玩家(other) || PlayerCtr is null || PlayerCtr.is无敌 || BOSS_cs is null || 预警 > 0)
            return;
        冰冻层数 += 1;
        BOSS攻击 = BOSS_cs.gongji;
        技能伤害.伤害(PlayerCtr, MathF.Truncate(BOSS攻击 * 0.5f));
        刷新冰冻层数();
    }

    /// <summary>A crack's contact thaws every layer.</summary>
    public void 清除冰冻()
    {
        冰冻层数 = 0;
        刷新冰冻层数();
    }

    public void 刷新冰冻层数()
    {
        var icons = 雪花栏();
        if (冰冻层数 > 冰冻层 - 1)
        {
            冰冻层数 = 0;
            清空(icons);
            冻结();
            return;
        }
        if (冰冻层数 == 0)
        {
            清空(icons);
            return;
        }
        if (icons is not null && 小雪花obj is not null)
            World.Instantiate(小雪花obj, icons.Transform).Transform.LocalScale = Vector3.One;
    }

    private void 冻结()
    {
        if (PlayerCtr is null || player is null)
            return;
        World.Destroy(冰冻GO);
        if (冰冻obj is not null)
        {
            var pl = player.Transform.Position;
            冰冻GO = World.Instantiate(冰冻obj, null, new Vector3(pl.X, pl.Y, 0));
        }
        PlayerCtr.SetAttackFalse();
        PlayerCtr.SetAttackBFalse();
        if (PlayerCtr.anim is not null)
            PlayerCtr.anim.Speed = 0;
        // Not the idle state: the character's mover would take an idle, stopped character for a finished swing and free it.
        PlayerCtr.设置状态(2);
        PlayerCtr.StopMove = true;
        技能伤害.播放(World, "冰冻");
        World.Tasks.Invoke(this, nameof(破冰), 冰冻时长);
    }

    public void 破冰()
    {
        World.Destroy(冰冻GO);
        冰冻GO = null;
        if (PlayerCtr is null)
            return;
        PlayerCtr.StopMove = false;
        if (PlayerCtr.anim is not null)
            PlayerCtr.anim.Speed = 1;
    }

    private GameObject? 雪花栏() =>
        小雪花Canvas is not null && 小雪花Canvas.Transform.ChildCount > 0 ? 小雪花Canvas.Transform.GetChild(0).GameObject : null;

    private void 清空(GameObject? icons)
    {
        if (icons is null)
            return;
        for (int i = 0; i < icons.Transform.ChildCount; i++)
            World.Destroy(icons.Transform.GetChild(i).GameObject);
    }
}
