using Haibian.Engine.Assets;
using Haibian.Engine.Logging;
using Haibian.Game.Records;

namespace Haibian.Game.Enemies;

/// <summary>
/// Which rift floor is fought: the floors the entrance offers run from 1 to the highest unlocked one (at
/// least 5). A save that asks for another floor, or one whose boss has no record, fights the nearest floor
/// that works, and the log says so; the floor written back is the one the clear will be submitted for.
/// </summary>
public static class 大秘境层数
{
    public const int 最低层 = 1;
    public const int 初始开放层数 = 5;

    /// <summary>Floors up to here have a name of their own; every floor above fights the last boss.</summary>
    public const int 命名最高层 = 20;

    /// <summary>The highest floor the entrance offers.</summary>
    public static int 最高可选(config c) => Math.Max(初始开放层数, c.大秘境最高lv);

    /// <summary>Makes `大秘境lv` a floor that can be fought and returns it.</summary>
    public static int 校正(config c, AssetCatalogue assets, ILog log)
    {
        int asked = c.大秘境lv;
        int floor = Math.Clamp(asked, 最低层, 最高可选(c));
        if (floor != asked)
            log.Write($"rift floor {asked} is not offered (1 … {最高可选(c)}); fighting floor {floor}");
        if (!有记录(assets, floor))
        {
            int near = 最近有记录(assets, floor);
            log.Write($"rift boss record `{RecordPaths.RiftEnemyPrefix}{大秘境BOSS名.按层(floor)}` is missing; " +
                      (near > 0 ? $"fighting floor {near}" : "no rift boss has a record"));
            if (near > 0)
                floor = near;
        }
        c.大秘境lv = floor;
        return floor;
    }

    public static bool 有记录(AssetCatalogue assets, int floor)
    {
        string path = RecordPaths.RiftEnemyPrefix + 大秘境BOSS名.按层(floor);
        return assets.IsLoaded(path) || assets.Exists(path, ".json");
    }

    /// <summary>The nearest floor (lower first at equal distance) whose boss has a record, or 0.</summary>
    private static int 最近有记录(AssetCatalogue assets, int floor)
    {
        // Every floor above the last named one fights the same boss, so the search never needs to go further.
        int from = Math.Min(floor, 命名最高层);
        for (int d = 1; d <= 命名最高层; d++)
        {
            if (from - d >= 最低层 && 有记录(assets, from - d))
                return from - d;
            if (from + d <= 命名最高层 && 有记录(assets, from + d))
                return from + d;
        }
        return 0;
    }

    /// <summary>The look template under "Enemies" for a floor: 0 (the boss's own) for floor 1, up to 12 from floor 20.</summary>
    public static int 外观序号(int floor) => floor switch
    {
        <= 0 => 0,
        <= 10 => floor - 1,
        <= 14 => 10,
        <= 19 => 11,
        _ => 12,
    };
}
