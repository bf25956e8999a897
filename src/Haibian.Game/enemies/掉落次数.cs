namespace Haibian.Game.Enemies;

/// <summary>How many draws a kill gets from each loot pool, by the enemy's class.</summary>
public readonly record struct 掉落次数(int 普通, int BOSS物品, int 金币, int 钻石, int 其他)
{
    public static readonly 掉落次数 无 = new(0, 0, 0, 0, 0);

    /// <summary>The draws for a level already capped at <see cref="敌人等级.掉落封顶"/>.</summary>
    public static 掉落次数 按等级(float cappedLevel)
    {
        float r = 敌人等级.尾数(cappedLevel);
        if (r == 1)
            return new(1, 0, 1, 0, 1);
        if (r == 5)
            return new(2, 1, 1, 0, 1);
        if (r == 0)
        {
            if (cappedLevel > 79)
                return new(5, 1, 2, 3, 5);
            if (cappedLevel > 49)
                return new(5, 2, 2, 2, 3);
            return new(5, 3, 2, 1, 1);
        }
        return 无;
    }
}
