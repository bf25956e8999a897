/*
 * Runs one sword's life off a single clock, timer, whose value selects the phase: rising below 3,
 * aiming once, falling from 5, landed at 10.5, crack after 11, waiting from 12 and flying to the
 * boss after 20. FixedStep advances the clock, and 瞄准 and 落下 make it jump to the next phase.
 * OnTriggerEnter handles contacts once the landing has enabled the collider. When the boss is dead
 * or gone the sword removes itself with its ring and explosion, but leaves its crack.
 */
using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// One sword of the sword rain: it rises over the boss, marks a spot near the player with a blinking
/// ring, falls there, explodes and leaves a crack, lies in wait and then flies back to make the boss
/// stronger. It hurts only from the moment it lands; three of the player's hits break it.
/// </summary>
public sealed class 飞剑 : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const string 警示圈模板 = "Prefab/动画/警示圈";
    public const string 爆炸模板 = "Prefab/动画/爆炸动画";
    public const string 裂缝模板 = "Prefab/动画/裂缝";

    /// <summary>Our sword art stands tip up: the swords rise pointing up and fall tip first.</summary>
    public const float 升起角度 = 0;
    public const float 落下角度 = 180;

    public float timer;
    public GameObject? player;
    public GameObject? BOSS;
    public GameObject? 红圈圈;
    public GameObject? 爆炸;
    public GameObject? 裂缝;
    public Template? 爆炸obj;
    public Template? 裂缝obj;
    public int 生命 = 3;
    public float 飞剑距离x = 100;
    public float 飞剑距离y = 100;
    public float BOSS攻击;
    public PlayerCtr? PlayerCtr;
    public EnemyCtr2? BOSS_cs;
    private Template? _警示圈obj;
    private Collider? _coll;
    private SpriteRenderer? _sr;

    public void OnCreated()
    {
        player = World.Find(技能伤害.玩家);
        PlayerCtr = player?.GetComponent<PlayerCtr>();
        BOSS = 技能伤害.首领(World);
        BOSS_cs = BOSS?.GetComponent<EnemyCtr2>();
        _警示圈obj = 模板(警示圈模板);
        爆炸obj = 模板(爆炸模板);
        裂缝obj = 模板(裂缝模板);
        _coll = GetComponent<Collider>();
        _sr = GetComponent<SpriteRenderer>();
        // Harmless while it rises and falls: the ring is the warning, the landing is the hit.
        if (_coll is not null)
            _coll.Enabled = false;
    }

    /// <summary>
    /// A missing template gives null; the matching spawn is then skipped while the clock runs on.
    /// </summary>
    private Template? 模板(string path) => World.Assets.TemplateExists(path) ? World.Assets.Template(path) : null;

    public void FixedStep()
    {
        if (BOSS_cs is null || BOSS_cs.isDie || !技能伤害.存在(BOSS))
        {
            World.Destroy(红圈圈);
            World.Destroy(爆炸);
            World.Destroy(GameObject);
            return;
        }
        float dt = World.Time.DeltaTime;
        timer += dt;
        var p = Transform.Position;
        // The speed grows as 18 times the elapsed time, so the sword climbs about 81 units in the
        // three seconds.
        if (timer < 3)
            Transform.Position = p with { Y = p.Y + timer * 18 * dt };
        else if (timer > 3 && timer < 4)
            瞄准();
        else if (timer > 5 && timer < 7)
            落下(p, dt);
        else if (timer > 11 && timer < 12)
        {
            // Jumping to 12 leaves this window, so only one crack is made; the sword then lies
            // still for 8 seconds until 20.
            timer = 12;
            World.Destroy(爆炸);
            爆炸 = null;
            if (裂缝obj is not null)
                裂缝 = World.Instantiate(裂缝obj, null, new Vector3(p.X, p.Y - 1, 0));
        }
        else if (timer > 20)
        {
            var b = BOSS!.Transform.Position;
            float dx = b.X - p.X, dy = b.Y - p.Y + 0.5f;
            // Dividing by the sum of both distances makes the two speeds add up to 8, so a
            // diagonal flight is slower: equal distances give 4 on each axis, about 5.7 in all.
            // The check on n avoids dividing by zero on arrival.
            float n = MathF.Abs(dx) + MathF.Abs(dy);
            if (n > 0)
                Transform.Position = new Vector3(p.X + 8 * dx / n * dt, p.Y + 8 * dy / n * dt, p.Z);
        }
    }

    private void 瞄准()
    {
        // Moving the clock to 5 makes the aim happen once and opens the falling window.
        timer = 5;
        var pl = player is { IsDestroyed: false } ? player.Transform.Position : Transform.Position;
        float x = World.Random.Range(pl.X - 5, pl.X + 5);
        float y = World.Random.Range(pl.Y - 5, pl.Y + 5);
        if (_警示圈obj is not null)
            红圈圈 = World.Instantiate(_警示圈obj, null, new Vector3(x, y, 1));
        // The sword falls at most 24 units before landing, 1.2 s at 20 a second, which fits the
        // window from 5 to 7. A greater height or a slower fall could leave it hanging with its
        // collider off.
        int h = World.Random.Range(15, 25);
        Transform.Position = new Vector3(x + 0.1f, y + h, 0);
        Transform.EulerAngles = new Vector3(0, 0, 落下角度);
    }

    private void 落下(Vector3 p, float dt)
    {
        Transform.Position = p with { Y = p.Y - 20 * dt };
        // Without a ring the sword is its own target, so it lands on its first falling step.
        var target = 红圈圈?.Transform.Position ?? Transform.Position;
        if (Transform.Position.Y >= target.Y + 1)
            return;
        // Leaves half a second for the explosion before the crack opens at 11.
        timer = 10.5f;
        if (爆炸obj is not null)
            爆炸 = World.Instantiate(爆炸obj, null, new Vector3(target.X, target.Y, 0));
        World.Destroy(红圈圈);
        红圈圈 = null;
        技能伤害.播放(World, "爆炸");
        if (_coll is not null)
            _coll.Enabled = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(EnemyCtr2.玩家攻击标签))
        {
            生命 -= 1;
            if (_sr is not null)
                _sr.Color = _sr.Color.WithAlpha(150 / 255f);
            if (生命 <= 0)
            {
                // Breaking the sword also takes away its crack; a sword that reaches the boss
                // leaves the crack behind.
                World.Destroy(裂缝);
                World.Destroy(爆炸);
                World.Destroy(GameObject);
            }
            return;
        }
        if (BOSS_cs is not null && BOSS is not null && other.GameObject.Name == BOSS.Name)
        {
            // Rounded up and added to the current attack, so returning swords compound: 25 becomes
            // 28, then 31. Touching the boss counts at any time after the landing, not only on the
            // flight back.
            BOSS_cs.gongji += MathF.Ceiling(BOSS_cs.gongji * 0.1f);
            World.Log.Write("飞剑 returned: boss attack " + BOSS_cs.gongji.ToString(System.Globalization.CultureInfo.InvariantCulture));
            World.Destroy(爆炸);
            World.Destroy(GameObject);
            return;
        }
        if (技能伤害.是玩家(other) && PlayerCtr is not null && BOSS_cs is not null)
            技能伤害.伤害(PlayerCtr, BOSS_cs.gongji);
    }
}
