using System.Globalization;

namespace Haibian.Game.Records;

/// <summary>Catalogue paths of the game's records and the record type that lives at each.</summary>
public static class RecordPaths
{
    public const string Config = "SO/config";
    public const string Player = "SO/Player";
    public const string Bag = "SO/MyBag";
    public const string Warehouse = "SO/仓库";
    public const string AllItems = "SO/allitems";
    public const string EnhancementSlots = "SO/allitems_强化";
    public const string Tasks = "SO/任务SO";
    public const string Achievements = "SO/成就系统SO";
    public const string Yard = "SO/我的院子";
    public const string ItemPrefix = "SO/item/";
    public const string EnemyPrefix = "SO/enemy/";
    public const string RiftEnemyPrefix = "SO/enemy/战士/";
    public const string MapPrefix = "SO/map/";

    /// <summary>Number of enhancement slots, records "SO/item/0" … "SO/item/49".</summary>
    public const int EnhancementSlotCount = 50;

    public const int BagMinimumSlots = 34;
    public const int WarehouseMinimumSlots = 24;

    public static string Item(string recordName) => ItemPrefix + recordName;
    public static string EnhancementSlot(int i) => ItemPrefix + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record type stored at a path, or null when no record lives there.</summary>
    public static Type? TypeOf(string path)
    {
        switch (path)
        {
            case Config: return typeof(config);
            case Player: return typeof(PlayerSO);
            case Bag:
            case Warehouse: return typeof(Inventory);
            case AllItems:
            case EnhancementSlots: return typeof(allitems);
            case Tasks: return typeof(任务SO);
            case Achievements: return typeof(成就系统cs);
            case Yard: return typeof(我的院子);
        }
        if (IsLeafUnder(path, ItemPrefix)) return typeof(Item);
        if (IsLeafUnder(path, RiftEnemyPrefix) || IsLeafUnder(path, EnemyPrefix)) return typeof(enemySO);
        if (IsLeafUnder(path, MapPrefix)) return typeof(mapconfig);
        return null;
    }

    /// <summary>Records that exist even without a data file: the game's one-of-a-kind state and the enhancement slots.</summary>
    public static bool HasDefaults(string path) =>
        path is Config or Player or Bag or Warehouse or AllItems or EnhancementSlots or Tasks or Achievements or Yard
        || IsEnhancementSlot(path);

    public static bool IsEnhancementSlot(string path) =>
        IsLeafUnder(path, ItemPrefix)
        && int.TryParse(path.AsSpan(ItemPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int i)
        && i < EnhancementSlotCount
        && path.Length - ItemPrefix.Length == i.ToString(CultureInfo.InvariantCulture).Length;

    /// <summary>The record name: the last component of the path.</summary>
    public static string NameOf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>True when a text can be an item's record name (it must stay one path component).</summary>
    public static bool IsPlainName(string name) =>
        name.Length > 0 && !name.Contains('/') && !name.Contains('\\') && name != "." && name != ".." && !name.Contains("..", StringComparison.Ordinal);

    private static bool IsLeafUnder(string path, string prefix) =>
        path.Length > prefix.Length && path.StartsWith(prefix, StringComparison.Ordinal) && IsPlainName(path[prefix.Length..]);
}
