using System.Globalization;
using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>The save files' names inside <see cref="SaveFolder.FolderName"/>.</summary>
public static class SaveFileNames
{
    public const string Bag = "beibaoNameFile.txt";
    public const string Player = "Player.txt";
    public const string Equipment = "zhuangbeiFile.txt";
    public const string Config = "config.txt";
    public const string Achievements = "chengjiu.txt";
    public const string Yard = "yuanzi.txt";
    public const string Warehouse = "cangkuNameFile.txt";

    /// <summary>The older whole-record layout's bag and warehouse files.</summary>
    public const string OldBag = "inventory.txt";
    public const string OldWarehouse = "cangku.txt";

    /// <summary>Beside the save files: the list that marks a save as complete (<see cref="SaveManifest"/>).</summary>
    public const string Manifest = "cundangQingdan.txt";

    /// <summary>The seven files of the full save.</summary>
    public static readonly string[] FullSave = [Bag, Player, Equipment, Config, Achievements, Yard, Warehouse];

    /// <summary>Every file a save may hold, in the order of the boot read.</summary>
    public static readonly string[] All = [.. FullSave, .. Enumerable.Range(0, RecordPaths.EnhancementSlotCount).Select(MakeEnhancement), OldBag, OldWarehouse];

    /// <summary>What the player calls the part of the game a save file keeps.</summary>
    public static string Describe(string name) => name switch
    {
        Bag or OldBag => "背包",
        Player => "角色属性",
        Equipment => "身上的装备",
        Config => "游戏进度与设置",
        Achievements => "成就",
        Yard => "院子",
        Warehouse or OldWarehouse => "仓库",
        _ when name.StartsWith("qianghua", StringComparison.Ordinal) => "强化过的装备",
        _ => name,
    };

    public static string Enhancement(int slot) =>
        slot >= 0 && slot < EnhancementNames.Length ? EnhancementNames[slot] : MakeEnhancement(slot);

    // The enhancement save names its 50 files on every attempt; they are made once.
    private static readonly string[] EnhancementNames = Enumerable.Range(0, RecordPaths.EnhancementSlotCount).Select(MakeEnhancement).ToArray();

    private static string MakeEnhancement(int slot) => "qianghua" + slot.ToString(CultureInfo.InvariantCulture) + ".txt";
}
