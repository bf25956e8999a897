namespace Haibian.Game.Enemies;

/// <summary>
/// What an enemy's level says about it: a level that is a multiple of 10 is a boss, one ending in 5 an
/// elite, one ending in 1 an ordinary monster; levels ending in other digits are plain fodder that drops nothing.
/// </summary>
public static class 敌人等级
{
    /// <summary>Loot treats every enemy above this level as this level.</summary>
    public const float 掉落封顶 = 130;

    /// <summary>The last digit of a level, 0 … 9 (negative levels wrap the same way).</summary>
    public static float 尾数(float level) => ((level + 10) % 10 + 10) % 10;

    public static bool 是BOSS(float level) => 尾数(level) == 0;

    public static bool 是精英(float level) => 尾数(level) == 5;

    /// <summary>Large bosses keep their animator on the body child and have no head sprite.</summary>
    public static bool 是大型BOSS(float recordLevel, string recordName) => recordLevel >= 200 || recordName == "万恶之源";
}
