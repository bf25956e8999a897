using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// The cleave's flame crack ten units in front of the boss: five times the boss's attack on contact, the
/// frost thaws, and it burns for two minutes. It opens as a faint glowing line first, so a player who
/// sees it appear underfoot can still step off before the flames rise.
/// </summary>
public sealed class 火焰裂缝 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const float 寿命 = 120;
    public const float 预警时长 = 0.6f;

    public GameObject? player;
    public GameObject? BOSS;
    public PlayerCtr? PlayerCtr;
    public float timer;
    public 冰雾? 冰雾CS;
    private Collider? _coll;
    private SpriteRenderer? _sr;

    public void OnCreated()
    {
        player = World.Find(技能伤害.玩家);
        PlayerCtr = player?.GetComponent<PlayerCtr>();
        BOSS = 技能伤害.首领(World);
        冰雾CS = World.Find(冰雾.对象名)?.GetComponent<冰雾>();
        _coll = GetComponent<Collider>();
        _sr = GetComponent<SpriteRenderer>();
        if (_coll is not null)
            _coll.Enabled = false;
        if (_sr is not null)
            _sr.Color = _sr.Color.WithAlpha(0.35f);
    }

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > 寿命)
        {
            World.Destroy(GameObject);
            return;
        }
        if (timer < 预警时长)
        {
            // The warning pulses three times a second.
            if (_sr is not null)
                _sr.Color = _sr.Color.WithAlpha(0.3f + 0.25f * MathF.Abs(MathF.Sin(timer * MathF.PI * 3)));
            return;
        }
        if (_coll is not null && !_coll.Enabled)
        {
            _coll.Enabled = true;
            if (_sr is not null)
                _sr.Color = _sr.Color.WithAlpha(1);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!技能伤害.是玩家(other) || !技能伤害.存在(BOSS) || PlayerCtr is null)
            return;
        float attack = BOSS!.GetComponent<EnemyCtr2>()?.gongji ?? 0;
        技能伤害.伤害(PlayerCtr, 5 * attack);
        冰雾CS?.清除冰冻();
    }
}
