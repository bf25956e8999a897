/*
 * Chooses and carries out the rift boss's skills. FixedStep calls 技能检查 once a counted second while
 * the boss lives; it picks a skill by floor, cooldown and position, and 开始技能 sets the pose, the
 * sound and the "Skill" flag. That flag is the lock: no other skill starts until 技能结束 or 死亡结算
 * clears it. 万剑归宗 makes its swords at once and ends on a timer, while the objects of the other
 * skills come from the clip event methods further down.
 */
using System.Numerics;
using Haibian.Engine.Drawing;
using Haibian.Game.Enemies.Skills;

namespace Haibian.Game.Enemies;

public sealed partial class 大秘境技能
{
    public const float 焚天剑延迟 = 0.7f;
    public const float 万剑归宗时长 = 2;
    public const float 焚天剑伤害 = 999999;

    /// <summary>
    /// Once a counted second, at most one skill starts, in this order. On floors 1–4 the floor's own skill
    /// may cut into a normal attack; higher floors wait for the attack to end.
    /// </summary>
    private void 技能检查()
    {
        // Needs BOSS_cs set; FixedStep returns before this call when it is null.
        var boss = BOSS_cs!;
        int lv = 层数;
        // Read once, while 读Skill is asked again before each skill, because one started above has
        // just set the flag.
        bool action = boss.读取Action();
        var me = Transform.Position;
        // With the player gone both distances are 0, which lets 劈斩 through and bars 追踪飞剑.
        var pl = player is { IsDestroyed: false } ? player.Transform.Position : me;
        float dy = MathF.Abs(me.Y - pl.Y);
        float d = Vector2.Distance(new Vector2(me.X, me.Y), new Vector2(pl.X, pl.Y));
        // Floors 1 to 4 have one skill each, floor 5 has only 冰雾, floor 6 adds this one, and from
        // floor 12 all five are available. Only the height difference matters here, not how far
        // away the player stands.
        if ((lv == 1 || (lv >= 6 && !action)) && !读Skill() && 劈斩CD == 0 && dy < 2)
        {
            劈斩();
            劈斩CD = 5;
        }
        if ((lv == 2 || (lv >= 8 && !action)) && !读Skill() && 终极必杀CD == 0 && boss.HealthNumP < 0.2f)
        {
            终极必杀();
            // FixedStep does not count this cooldown down, so setting it spends the skill for the
            // rest of the fight. It starts at 0, ready as soon as HealthNumP falls below 0.2.
            终极必杀CD = 50000;
        }
        if ((lv == 3 || (lv >= 10 && !action)) && !读Skill() && 追踪飞剑CD == 0 && d > 2)
        {
            追踪飞剑();
            // This one does count down, but 50000 seconds is almost 14 hours, so in practice it is
            // used once.
            追踪飞剑CD = 50000;
        }
        if ((lv == 4 || (lv >= 12 && !action)) && !读Skill() && 万剑归宗CD == 0)
        {
            万剑归宗();
            万剑归宗CD = 60;
        }
        // Checked last, so the fog starts only in a second when none of the skills above did.
        if (lv >= 5 && !action && !读Skill() && 冰雾CD == 0)
        {
            冰雾动作();
            冰雾CD = 5;
        }
    }

    public void 劈斩()
    {
        World.Log.Write("劈斩");
        开始技能(5);
    }

    public void 终极必杀() => 开始技能(8);

    public void 追踪飞剑() => 开始技能(6);

    public void 冰雾动作() => 开始技能(7);

    /// <summary>Ten swords rise in an arc over the boss; the pose ends by itself after 2 s.</summary>
    public void 万剑归宗()
    {
        if (飞剑obj is not null)
        {
            var p = Transform.Position;
            var sprite = 武器();
            for (int i = 0; i < 万剑归宗数量; i++)
            {
                // The 4.5 centres exactly ten swords, so another 万剑归宗数量 needs another offset. The
                // outer swords start 1.65 above the boss and the middle two 2.85.
                var at = new Vector3(p.X + i - 4.5f, p.Y + 3 - 0.3f * MathF.Abs(i - 4.5f), 0);
                var go = World.Instantiate(飞剑obj, null, at);
                go.Transform.EulerAngles = new Vector3(0, 0, 飞剑.升起角度);
                if (sprite is not null && go.GetComponent<SpriteRenderer>() is { } sr)
                    sr.Sprite = sprite;
            }
        }
        开始技能(4);
        World.Tasks.After(万剑归宗时长, 技能结束, this, "万剑归宗");
    }

    /// <summary>
    /// The state number, 4 to 8, selects both the pose and the sound, so a new skill needs an entry
    /// in 播放音效 too.
    /// </summary>
    private void 开始技能(int state)
    {
        var boss = BOSS_cs!;
        boss.设置Action(false);
        boss.设置State(state);
        写Skill(true);
        boss.CanMove = false;
        播放音效(state);
    }

    /// <summary>End of a skill pose. A boss that died meanwhile keeps its death pose.</summary>
    public void 技能结束()
    {
        if (BOSS_cs is not { } boss)
            return;
        // Comes before the death check, so the lock is released for a dead boss as well.
        写Skill(false);
        if (boss.isDie)
            return;
        boss.设置State(1);
        boss.设置Action(false);
        boss.CanMove = true;
    }

    // ---- clip events ------------------------------------------------------------------------------

    private bool 转身 => MathF.Abs(Transform.EulerAngles.Y - 180) < 0.01f;

    public void 释放追踪飞剑()
    {
        if (飞剑2obj is null || BOSS is null)
            return;
        var p = Transform.Position;
        var sprite = 武器();
        bool turned = 转身;
        for (int i = 0; i < 5; i++)
        {
            // The five swords form a column two units in front of the boss, from 3 above its
            // position down to 1 below.
            var at = new Vector3(p.X + (turned ? 2 : -2), p.Y + 3 - i, 0);
            var go = World.Instantiate(飞剑2obj, null, at);
            // The starting angles fan out in steps of 20°: 55 down to -25 when turned, otherwise
            // 155 up to 235. 飞剑2 turns on from these after its fade.
            go.Transform.EulerAngles = new Vector3(0, 0, turned ? 55 - 20 * i : 155 + 20 * i);
            if (go.GetComponent<SpriteRenderer>() is { } sr)
            {
                if (sprite is not null)
                    sr.Sprite = sprite;
                // Hidden until the sword's own first step begins the fade; otherwise it could
                // flash up at full strength.
                sr.Color = sr.Color.WithAlpha(0);
            }
        }
    }

    /// <summary>The sky-burning sword hangs over the player for 0.7 s, then strikes wherever the player is.</summary>
    public void 焚天剑()
    {
        if (BOSS is null || player is null || !World.Assets.TemplateExists(焚天剑模板))
            return;
        var p = player.Transform.Position;
        var go = World.Instantiate(World.Assets.Template(焚天剑模板), null, new Vector3(p.X, p.Y + 4, 0));
        焚天剑obj = go;
        // The sword strikes wherever the player goes; the ring under the player says whom it has chosen.
        var ring = World.Assets.TemplateExists(飞剑.警示圈模板) ? World.Instantiate(World.Assets.Template(飞剑.警示圈模板), player.Transform, new Vector3(p.X, p.Y, 1)) : null;
        // The callback gets this cast's own sword and ring, so a later cast that replaces 焚天剑obj
        // does not change what it removes.
        World.Tasks.After(焚天剑延迟, () => 焚天剑爆炸(go, ring), this, "焚天剑爆炸");
    }

    private void 焚天剑爆炸(Engine.Core.GameObject sword, Engine.Core.GameObject? ring)
    {
        if (PlayerCtr is not null)
            技能伤害.伤害(PlayerCtr, 焚天剑伤害);
        World.Destroy(sword);
        World.Destroy(ring);
        技能伤害.播放(World, "爆炸");
        // Cleared only if the field still holds this sword, not one from a later cast.
        if (焚天剑obj == sword)
            焚天剑obj = null;
    }

    /// <summary>
    /// Made without a parent, so the crack stays put when the boss moves on; its own component
    /// handles the delay, the damage and the lifetime.
    /// </summary>
    public void 火焰裂缝()
    {
        if (BOSS is null || !World.Assets.TemplateExists(火焰裂缝模板))
            return;
        var p = Transform.Position;
        bool turned = 转身;
        var go = World.Instantiate(World.Assets.Template(火焰裂缝模板), null, new Vector3(p.X + (turned ? 10 : -10), p.Y + 0.2f, 0));
        World.Log.Write("火焰裂缝 " + go.Transform.EulerAngles.Y.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void 冰雾()
    {
        if (BOSS is null || player is null || 冰雾GO is null)
            return;
        冰雾动画GO?.SetActive(true);
        var p = player.Transform.Position;
        // There is one fog object, moved rather than created, so a new cast takes the fog away
        // from its old place.
        冰雾GO.Transform.Position = new Vector3(p.X, p.Y, 0);
        冰雾CS?.开始();
    }

    /// <summary>Above floor 4 each landed swing leaves a layer of frost.</summary>
    public void 普攻事件()
    {
        if (BOSS is null || 层数 <= 4 || 冰雾CS is null)
            return;
        冰雾CS.冰冻层数 += 1;
        冰雾CS.刷新冰冻层数();
    }

    // ---- helpers ----------------------------------------------------------------------------------

    private Engine.Drawing.Sprite? 武器()
    {
        var body = 身体(GameObject);
        // 身体 returns only a body with at least 18 parts, so the weapon's index 4 is always in
        // range.
        return body?.Transform.GetChild(武器部件).GameObject.GetComponent<SpriteRenderer>()?.Sprite;
    }

    /// <summary>
    /// The animator's flag wins when it has the parameter; _skill is the fallback that keeps the
    /// lock working without one. 写Skill writes both, so change the flag through it.
    /// </summary>
    public bool 读Skill() => BOSS_cs?.anim is { } a && a.HasParameter("Skill") ? a.GetBool("Skill") : _skill;

    private bool _skill;

    private void 写Skill(bool v)
    {
        _skill = v;
        if (BOSS_cs?.anim is { } a && a.HasParameter("Skill"))
            a.SetBool("Skill", v);
    }

    private void 播放音效(int state)
    {
        string? clip = state switch
        {
            4 => "万剑归宗",
            5 => "劈斩",
            6 => "追踪飞剑",
            7 => "冰雾",
            8 => "焚天剑",
            _ => null,
        };
        if (clip is not null)
            技能伤害.播放(World, clip);
    }
}
