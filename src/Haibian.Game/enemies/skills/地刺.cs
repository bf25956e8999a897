using System.Numerics;
using Haibian.Engine.Animation;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Player;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// The arena's ground spikes: every two seconds they gather under the player (a faint outline for half
/// a second), then burst for 9999. The demon shield blocks them while it has blocks left.
/// </summary>
public sealed class 地刺 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const float 预警时长 = 0.5f;

    /// <summary>The gathering spikes glow red under the player; bursting, they take their own colours.</summary>
    public static readonly Color 预警色 = new(1, 0.35f, 0.3f, 1);
    public static readonly string[] 地刺sprites = ["Sprites/特效/地刺/地刺_0", "Sprites/特效/地刺/地刺_1", "Sprites/特效/地刺/地刺_2", "Sprites/特效/地刺/地刺_3"];

    public float 地刺攻击力 = 9999;
    public GameObject? PlayerGO;
    public PlayerCtr? PlayerCtr;
    public Sprite? 地刺sprite1;
    public Sprite? 地刺sprite2;
    public Sprite? 地刺sprite3;
    public Sprite? 地刺sprite4;
    public float timer;
    public int inttimer;
    public config configData = null!;
    public Animator? anim;
    public PlayerSO PlayerSO = null!;

    /// <summary>Time left before gathered spikes burst.</summary>
    public float 预警;
    private Collider? _coll;
    private SpriteRenderer? _sr;

    public void OnCreated()
    {
        PlayerGO = World.Find(技能伤害.玩家);
        PlayerCtr = PlayerGO?.GetComponent<PlayerCtr>();
        configData = World.Assets.Record<config>(RecordPaths.Config);
        PlayerSO = World.Assets.Record<PlayerSO>(RecordPaths.Player);
        anim = GetComponent<Animator>();
        _coll = GetComponent<Collider>();
        _sr = GetComponent<SpriteRenderer>();
        地刺sprite1 = 图(0);
        地刺sprite2 = 图(1);
        地刺sprite3 = 图(2);
        地刺sprite4 = 图(3);
        if (_coll is not null)
            _coll.Enabled = false;
    }

    private Sprite? 图(int i) => World.Assets.SpriteExists(地刺sprites[i]) ? World.Assets.Sprite(地刺sprites[i]) : null;

    public void FixedStep()
    {
        float dt = World.Time.DeltaTime;
        timer += dt;
        if (预警 > 0)
        {
            预警 -= dt;
            if (预警 <= 0)
                爆发();
        }
        if (timer > inttimer)
        {
            inttimer += 1;
            if (inttimer % 2 == 0)
                一秒一次();
        }
    }

    /// <summary>The spikes gather under the player; they burst when the warning is over.</summary>
    public void 一秒一次()
    {
        if (PlayerGO is null || Transform.Parent is null)
            return;
        if (_sr is not null)
        {
            _sr.Enabled = true;
            _sr.Color = 预警色;
            int k = World.Random.Range(0, 4);
            var pick = k switch { 0 => 地刺sprite1, 1 => 地刺sprite2, 2 => 地刺sprite3, _ => 地刺sprite4 };
            if (pick is not null)
                _sr.Sprite = pick;
        }
        World.Log.Write("一秒一次");
        var p = PlayerGO.Transform.Position;
        Transform.Parent.Position = new Vector3(p.X, p.Y + 0.8f, 1);
        预警 = 预警时长;
    }

    private void 爆发()
    {
        anim?.SetBool("attack", true);
        if (_sr is not null)
            _sr.Color = Color.White;
        if (_coll is not null)
            _coll.Enabled = true;
        技能伤害.播放(World, "地刺");
    }

    /// <summary>End of the spike clip: the spikes sink and stop hurting.</summary>
    public void SetAttackFalse()
    {
        anim?.SetBool("attack", false);
        if (_coll is not null)
            _coll.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!技能伤害.是玩家(other) || PlayerCtr is null)
            return;
        if (PlayerSO.Item_dunpai?.itemName == EnemyCtr2.恶魔邪盾 && configData.格挡次数 > 0)
        {
            configData.格挡次数 -= 1;
            if (configData.格挡次数 <= 0)
                configData.格挡剩余时间 = 60;
            PlayerCtr.BloodFly(PlayerCtr.格挡码, "#FFFFFF");
            return;
        }
        技能伤害.伤害(PlayerCtr, 地刺攻击力);
    }
}
