using Haibian.Game.Records;

namespace Haibian.Game.Enemies;

/// <summary>Reading and writing a scene's boss death time; an entry the list does not have yet counts as 0 (boss due).</summary>
public static class BOSS计时
{
    public static uint 读(config c, int scene) =>
        scene >= 0 && scene < c.BOSS死亡时间.Count ? c.BOSS死亡时间[scene] : 0;

    public static void 写(config c, int scene, uint value)
    {
        if (scene < 0)
            return;
        while (c.BOSS死亡时间.Count <= scene)
            c.BOSS死亡时间.Add(0);
        c.BOSS死亡时间[scene] = value;
    }
}
