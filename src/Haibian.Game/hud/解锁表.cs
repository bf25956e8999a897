using Haibian.Game.Records;

namespace Haibian.Game.Hud;

/// <summary>What reaching a level unlocks: a flag in `config`, the next hint, and maybe a skill button.</summary>
public static class 解锁表
{
    public const string 开局提示 = "5级解锁:冲刺(赶路逃跑连招必备)";

    public readonly record struct 解锁(int 等级, string 下一个提示, string? 按钮);

    public static readonly 解锁[] 条目 =
    [
        new(5, "10级解锁:弧光斩(远距离群伤)", "冲刺按键"),
        new(10, "20级解锁:五芒斩(10倍伤害)", "弧光斩按键"),
        new(20, "30级解锁:便捷传送门", "五芒斩按键"),
        new(30, "40级解锁:终极必杀技(攻速加成)", null),
        new(40, "50级解锁:大秘境(奖励丰厚)", "必杀按键"),
        new(50, "60级解锁:锻造(强化装备)", null),
        new(60, "70级解锁:幸运大转盘", null),
        new(70, "80级解锁:墓穴1(挂机圣地)", null),
        new(80, "90级解锁:墓穴2(凶险)", null),
        new(90, "100级解锁:墓穴3(万恶之源)", null),
        new(100, "敬请期待", null),
    ];

    /// <summary>The skill buttons and the level each needs (the button is usable once the level is above the bound).</summary>
    public static readonly (string 按钮, int 高于)[] 技能按钮 =
    [
        ("冲刺按键", 4),
        ("弧光斩按键", 9),
        ("五芒斩按键", 19),
        ("必杀按键", 39),
    ];

    public static void 设置标志(config c, int lv)
    {
        switch (lv)
        {
            case 5: c.解锁冲刺 = true; break;
            case 10: c.解锁弧光斩 = true; break;
            case 20: c.解锁五芒斩 = true; break;
            case 30: c.解锁院里的传送门 = true; break;
            case 40: c.解锁必杀技 = true; break;
            case 50: c.解锁大秘境 = true; break;
            case 60: c.解锁强化 = true; break;
            case 70: c.解锁大转盘 = true; break;
            case 80: c.解锁墓穴 = true; break;
            case 90: c.解锁墓穴2 = true; break;
            case 100: c.解锁墓穴3 = true; break;
        }
    }

    public static 解锁? 查找(int lv)
    {
        foreach (var e in 条目)
            if (e.等级 == lv)
                return e;
        return null;
    }
}
