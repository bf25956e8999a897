using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Game.Enemies.Skills;

/// <summary>
/// The arena of the source of all evil: while its lord stands, the lord keeps its place, the ground
/// spikes and the death grip hunt the player, and every 100 s (the first a second after the lord
/// appears) a sucker comes down carrying four monsters it will empower.
/// </summary>
public sealed class 万恶之源技能集 : Component, ICreated, IFixedStep
{
    public const string 吸盘模板 = "Prefab/动画/吸盘";
    public const string 首领名 = "万恶之源";
    public static readonly Vector3 首领位置 = new(0, 8, 1);
    public static readonly Vector3 吸盘位置 = new(0, 14, 1);
    public static readonly float[] 怪物x = [-14, -4, 6, 16];
    public const float 怪物y = -15;

    /// <summary>The four monsters are drawn from these boss templates.</summary>
    public static readonly string[] 四只怪 =
        ["发型猪的造型师", "恶厨", "无情碾压者", "死神", "破坏王", "粉碎机", "统治者", "蓝胖子", "食人魔欧拉", "食人魔欧格"];

    public GameObject? 万恶之源GO;
    public GameObject? EnemiesGO;
    public GameObject? 地刺GO;
    public GameObject? 死亡之握GO;
    public EnemyCtr2? 万恶之源cs;
    public float timer;
    public float 吸盘cd = 100;
    public float 吸盘倒计时 = 1;

    public void OnCreated()
    {
        EnemiesGO = World.Find("Enemies");
        地刺GO = World.FindIncludingInactive("地刺");
        死亡之握GO = World.FindIncludingInactive("死亡之握");
    }

    public void FixedStep()
    {
        if (EnemiesGO is null)
            return;
        if (万恶之源cs is not null && (万恶之源cs.isDie || !技能伤害.存在(万恶之源GO)))
        {
            万恶之源GO = null;
            万恶之源cs = null;
        }
        if (万恶之源GO is null)
        {
            // A monster in first place is no lord: the arena waits for the lord itself.
            var first = EnemiesGO.Transform.ChildCount > 0 ? EnemiesGO.Transform.GetChild(0).GameObject : null;
            var cs = first?.GetComponent<EnemyCtr2>();
            if (cs is not null && !cs.isDie && cs.enemySO.RecordName.Contains(首领名, StringComparison.Ordinal))
            {
                万恶之源GO = first;
                万恶之源cs = cs;
                显示(true);
            }
            else
            {
                显示(false);
                return;
            }
        }
        float dt = World.Time.DeltaTime;
        万恶之源GO!.Transform.Position = 首领位置;
        timer += dt;
        吸盘倒计时 = MathF.Max(吸盘倒计时 - dt, 0);
        if (吸盘倒计时 == 0)
        {
            释放吸盘和四只怪();
            吸盘倒计时 = 吸盘cd;
        }
    }

    private void 显示(bool shown)
    {
        if (地刺GO is not null && 地刺GO.ActiveSelf != shown)
            地刺GO.SetActive(shown);
        if (死亡之握GO is not null && 死亡之握GO.ActiveSelf != shown)
            死亡之握GO.SetActive(shown);
    }

    public void 释放吸盘和四只怪()
    {
        if (EnemiesGO is null || !World.Assets.TemplateExists(吸盘模板))
        {
            World.Log.Write($"arena: template `{吸盘模板}` is missing");
            return;
        }
        var sucker = World.Instantiate(World.Assets.Template(吸盘模板), EnemiesGO.Transform, 吸盘位置);
        foreach (float x in 怪物x)
        {
            string path = "Prefab/enemy/boss/" + 四只怪[World.Random.Range(0, 四只怪.Length)];
            if (!World.Assets.TemplateExists(path))
            {
                World.Log.Write($"arena: template `{path}` is missing");
                continue;
            }
            World.Instantiate(World.Assets.Template(path), sucker.Transform, new Vector3(x, 怪物y, 1));
        }
        技能伤害.播放(World, "吸盘");
    }
}
