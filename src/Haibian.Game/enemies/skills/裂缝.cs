using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>The crack a landed sword leaves: half the boss's attack of that moment to whoever steps on it, and the frost thaws.</summary>
public sealed class 裂缝 : Component, ICreated, ITriggerEnter
{
    public GameObject? player;
    public GameObject? BOSS;
    public PlayerCtr? PlayerCtr;
    public float BOSS攻击;
    public 冰雾? 冰雾CS;

    public void OnCreated()
    {
        player = World.Find(技能伤害.玩家);
        PlayerCtr = player?.GetComponent<PlayerCtr>();
        BOSS = 技能伤害.首领(World);
        BOSS攻击 = BOSS?.GetComponent<EnemyCtr2>()?.gongji ?? 0;
        if (GetComponent<Collider>() is { } c)
            c.Enabled = true;
        冰雾CS = World.Find(冰雾.对象名)?.GetComponent<冰雾>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!技能伤害.是玩家(other) || !技能伤害.存在(BOSS) || PlayerCtr is null)
            return;
        技能伤害.伤害(PlayerCtr, MathF.Truncate(BOSS攻击 * 0.5f));
        冰雾CS?.清除冰冻();
    }
}
