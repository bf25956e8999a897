using System.Globalization;
using Haibian.Game.Enemies;
using Haibian.Game.Records;

namespace Haibian.Game.Playtest;

public sealed partial class Playtester
{
    /// <summary>A task's boss is taken on once the character is this many levels above it.</summary>
    public const int TaskBossMargin = 8;

    /// <summary>A task's elite is hunted on its floor once the character is this many levels above it.</summary>
    public const int TaskEliteMargin = 3;

    /// <summary>The floor the task line sends the character to now, if it is one the character can take: its target's floor.</summary>
    private (Floor Floor, bool Boss)? TaskFloor()
    {
        if (任务目标.按任务(C.任务index) is not { } target)
            return null;
        int lv = (int)P.lv;
        foreach (var f in Floor.Ladder)
        {
            if (f.PathOpensAt > lv)
                continue;
            var map = World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + f.Name);
            bool boss = map.BOSSprefab.Contains(target);
            if (!boss && !map.怪物prefab.Contains(target))
                continue;
            float level = World.Assets.Record<enemySO>(RecordPaths.EnemyPrefix + target).dengji;
            if (level + (boss ? TaskBossMargin : TaskEliteMargin) > lv)
                return null;
            // A boss killed lately is not up yet: farm on meanwhile.
            if (boss && C.BOSS死亡时间.Count > f.Scene && C.BOSS死亡时间[f.Scene] != 0)
                return null;
            return (f, boss);
        }
        return null;
    }

    /// <summary>On the task's floor: walks over to its boss (auto-battle then takes it on), once per visit.</summary>
    private void HuntTaskBoss(Floor here)
    {
        if (_huntedOn == here.Scene || TaskFloor() is not { Boss: true } task || task.Floor != here)
            return;
        _huntedOn = here.Scene;
        var map = World.Assets.Record<mapconfig>(RecordPaths.MapPrefix + here.Name);
        var xy = map.BOSS坐标[0].Split(',');
        float x = float.Parse(xy[0], CultureInfo.InvariantCulture), y = float.Parse(xy[1], CultureInfo.InvariantCulture);
        AutoBattle(false);
        Do($"place player {F(x - 4)} {F(y)}");
        AutoBattle(true);
    }
}
