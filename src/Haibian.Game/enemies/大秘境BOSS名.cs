namespace Haibian.Game.Enemies;

/// <summary>The rift boss's name (and record under "SO/enemy/战士/") for the chosen rift floor.</summary>
public static class 大秘境BOSS名
{
    private static readonly string[] 前十层 = ["战神", "先锋", "阿鲁迪巴", "魔牛", "冰封", "必杀", "星空", "狮王", "蓝魔", "魔神"];

    public static string 按层(int floor)
    {
        if (floor >= 1 && floor <= 10)
            return 前十层[floor - 1];
        if (floor >= 20)
            return "幽灵行者";
        if (floor >= 15)
            return "机甲";
        return "疯神";
    }
}
