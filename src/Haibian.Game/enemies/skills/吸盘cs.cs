using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Drawing;
using Haibian.Engine.Physics;
using Haibian.Game.Player;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// The sucker over the arena's lord: for 40 s it draws the player and the four monsters it carries
/// towards itself. A monster that reaches it joins the fight empowered and dark red; a player who
/// touches it dies unless invincible or saved by the revival ring.
/// </summary>
public sealed class 吸盘cs : Component, ICreated, IFixedStep, ITriggerEnter
{
    public const float 寿命 = 40;
    public const float 拉力 = 5;
    public const float 致命伤害 = 999999;
    public const float 强化攻击 = 2000;

    public GameObject? playerGO;
    public GameObject? EnemiesGO;
    public PlayerCtr? PlayerCtr;
    public float d_x;
    public float d_y;
    public float speed_x;
    public float speed_y;
    public Color 身体颜色 = new(130 / 255f, 0, 0, 250 / 255f);
    public float timer;

    public void OnCreated()
    {
        playerGO = World.Find(技能伤害.玩家);
        PlayerCtr = playerGO?.GetComponent<PlayerCtr>();
        EnemiesGO = World.Find("Enemies");
        if (PlayerCtr is not null && GetComponent<Collider>() is { } c)
            c.Enabled = true;
    }

    public void FixedStep()
    {
        timer += World.Time.DeltaTime;
        if (timer > 寿命)
        {
            World.Destroy(GameObject);
            return;
        }
        if (技能伤害.存在(playerGO) && PlayerCtr is { isDie: false })
            吸盘发力(playerGO!);
        for (int i = 1; i < Transform.ChildCount; i++)
            吸盘发力(Transform.GetChild(i).GameObject);
    }

    /// <summary>Draws one object towards the sucker at 5 units a second along its longer axis.</summary>
    public void 吸盘发力(GameObject go)
    {
        var me = Transform.Position;
        var it = go.Transform.Position;
        d_x = me.X - it.X;
        d_y = me.Y - it.Y;
        if (d_x == 0) d_x = 0.001f;
        if (d_y == 0) d_y = 0.001f;
        float m = MathF.Max(MathF.Abs(d_x), MathF.Abs(d_y));
        speed_x = d_x / m * 拉力;
        speed_y = d_y / m * 拉力;
        float dt = World.Time.DeltaTime;
        go.Transform.Position = new Vector3(it.X + speed_x * dt, it.Y + speed_y * dt, it.Z);
    }

    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        // Only the monsters it carries: the lord below it, or any other enemy passing, is left alone.
        if (go.Transform.Parent == Transform && go.GetComponent<EnemyCtr2>() is { } monster)
        {
            强化(monster);
            return;
        }
        if (技能伤害.是玩家(other) && PlayerCtr is not null)
        {
            技能伤害.伤害(PlayerCtr, 致命伤害);
            World.Destroy(GameObject);
        }
    }

    private void 强化(EnemyCtr2 monster)
    {
        if (EnemiesGO is not null)
            monster.Transform.SetParent(EnemiesGO.Transform);
        monster.gongji += 强化攻击;
        monster.xueliang = monster.enemySO.xueliang;
        monster.HealthNumNow = monster.enemySO.xueliang;
        monster.c_blood();
        if (monster.Transform.ChildCount == 0)
            return;
        var body = monster.Transform.GetChild(0);
        if (body.GameObject.GetComponent<SpriteRenderer>() is { } sr)
            sr.Color = 身体颜色;
        for (int i = 0; i < body.ChildCount; i++)
            if (body.GetChild(i).GameObject.GetComponent<SpriteRenderer>() is { } part)
                part.Color = 身体颜色;
    }
}
