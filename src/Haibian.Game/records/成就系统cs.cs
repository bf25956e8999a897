/*
 * Keeps running counters beside four arrays indexed by achievement number; GameSaves writes them
 * in each full save.
 */
namespace Haibian.Game.Records;

/// <summary>Achievement counters, states and texts ("SO/成就系统SO").</summary>
public sealed class 成就系统cs : GameRecord
{
    /// <summary>Achievements are numbered 0 … 14.</summary>
    public const int AchievementCount = 15;

    public int 杀怪数;
    public int 砍树数;
    public int 收获粮食数;
    public int 游地数;
    public int 探险地数;
    /// <summary>
    /// Starts as 15 empty strings rather than nulls, so entries 0 to 14 are usable before any data
    /// is read.
    /// </summary>
    public string[] 成就list = Enumerable.Repeat("", AchievementCount).ToArray();
    public int[] 成就状态 = new int[AchievementCount];
    public string[] 成就描述 = Enumerable.Repeat("", AchievementCount).ToArray();
    public string[] 属性加成 = Enumerable.Repeat("", AchievementCount).ToArray();
}
