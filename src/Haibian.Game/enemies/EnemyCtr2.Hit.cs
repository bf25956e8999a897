using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using Haibian.Game.Player;
using Color = Haibian.Engine.Core.Color;

namespace Haibian.Game.Enemies;

public sealed partial class EnemyCtr2
{
    public const string 五芒斩名 = "五芒斩(Clone)";
    public const string 弧光斩名 = "弧光斩(Clone)";
    public const string 斩杀 = "斩杀";
    public const string 橙光 = "橙光";
    public const string 美杜莎头饰 = "美杜莎头饰";
    public const string 哀伤战戒 = "哀伤战戒";
    public const string 标记地址 = "叙利亚";
    public const string 标记adcode = "444";

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(玩家攻击标签) || isDie)
            return;
        被击中(other.GameObject.Name);
    }

    /// <summary>
    /// One hit of the player's: the attack roll, the skill multiplier of the object that struck, the worn
    /// weapon's, helmet's and ring's chances (each its own 0 … 99 draw, in that order), then the damage.
    /// Every hit doubles the sight range, so a struck enemy chases from ever further away.
    /// </summary>
    public void 被击中(string 来源)
    {
        if (!(PlayerCtr?.GameObject).IsAlive())
        {
            Player = World.Find(SceneObjects.Player);
            PlayerCtr = Player?.GetComponent<PlayerCtr>();
        }
        if (PlayerCtr is null)
            return;
        float a = PlayerCtr.最终攻击();
        float b = PlayerSO.gongji + PlayerSO.套装攻击;
        if (来源 == 五芒斩名)
            a *= 10;
        else if (来源 == 弧光斩名 && a == b)
            a = (a + a) * (PlayerSO.baoshang * 0.01f + 1);

        if (怪物bodyspriterenderer is not null)
            怪物bodyspriterenderer.Color = new Color(1, 0, 0, 1);

        // Implausible damage marks the player's region quietly (it keeps them off the rift board).
        if (a > 区域标记阈值)
        {
            configData.注册地址 = 标记地址;
            configData.adcode = 标记adcode;
        }

        var weapon = PlayerSO.Item_wuqi?.itemName;
        if (weapon == 斩杀)
        {
            if (World.Random.Range(0, 100) <= 1)
            {
                BloodFly(斩杀码, b);
                a = MathF.Ceiling(HealthNumNow * 0.2f);
            }
        }
        else if (weapon == 橙光)
        {
            if (World.Random.Range(0, 100) <= 2)
                狂风();
        }

        if (PlayerSO.Item_toukui?.itemName == 美杜莎头饰 && World.Random.Range(0, 100) <= 1)
        {
            石化 = true;
            if (anim is not null)
                anim.Speed = 0;
            if (headrenderer is not null)
                headrenderer.Color = new Color(0, 0, 0, 1);
            BloodFly(石化码, b);
        }

        if (PlayerSO.Item_jiezhi?.itemName == 哀伤战戒)
        {
            if (World.Random.Range(0, 100) >= 98)
            {
                yisu = 0.5f;
                yisutimer = 减速时长;
                BloodFly(减速码, b);
            }
            if (石化 || yisu < enemySO.yisu)
                a *= 1.2f;
        }

        GetHurt(a);
        BloodFly(MathF.Ceiling(a), b);
        视野x *= 2;
        视野y *= 2;
    }

    private void 狂风()
    {
        Haibian.Game.Player.狂风.命中(World, PlayerSO, configData);
        BloodFly(狂风码, PlayerSO.gongji + PlayerSO.套装攻击);
    }
}
