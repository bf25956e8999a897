using System.Text;
using Haibian.Engine.Assets;
using Haibian.Game.Records;

namespace Haibian.Game.Save;

/// <summary>
/// Saving and the boot read of the shared records. The main camera's `SaveGame2`/`SaveGame` and
/// the forge's `save强化数据` call through here; the start screen calls <see cref="LoadGame"/>.
/// </summary>
public sealed class GameSaves
{
    private readonly AssetCatalogue _catalogue;
    private readonly Action<string> _log;
    private bool _deferredPending;

    public GameSaves(AssetCatalogue catalogue, SaveFolder folder, Action<string>? log = null)
    {
        _catalogue = catalogue;
        Folder = folder;
        _log = log ?? (_ => { });
    }

    public SaveFolder Folder { get; }

    /// <summary>True while a deferred save waits for the next frame.</summary>
    public bool DeferredSavePending => _deferredPending;

    private Inventory Bag => _catalogue.Record<Inventory>(RecordPaths.Bag);
    private Inventory Warehouse => _catalogue.Record<Inventory>(RecordPaths.Warehouse);
    private PlayerSO Player => _catalogue.Record<PlayerSO>(RecordPaths.Player);
    private config Config => _catalogue.Record<config>(RecordPaths.Config);
    private 成就系统cs Achievements => _catalogue.Record<成就系统cs>(RecordPaths.Achievements);
    private 我的院子 Yard => _catalogue.Record<我的院子>(RecordPaths.Yard);
    private allitems EnhancementPool => _catalogue.Record<allitems>(RecordPaths.EnhancementSlots);

    /// <summary>The full save, at once; logs "及时存档" when every file was written.</summary>
    public bool SaveGame2()
    {
        bool ok = WriteFullSave();
        if (ok)
            _log("及时存档");
        return ok;
    }

    /// <summary>The deferred full save: it happens on the next frame (<see cref="OnFrame"/>).</summary>
    public void SaveGame() => _deferredPending = true;

    /// <summary>Called by the scene once per frame: runs a deferred save that is waiting.</summary>
    public void OnFrame()
    {
        if (!_deferredPending)
            return;
        _deferredPending = false;
        WriteFullSave();
    }

    /// <summary>Drops a deferred save whose scene went away before the next frame.</summary>
    public void DropDeferredSave() => _deferredPending = false;

    /// <summary>The enhancement save: the 50 slot files, slot 0 first, then the full save.</summary>
    public bool save强化数据()
    {
        if (!MayWrite())
            return false;
        var pool = EnhancementPool.itemList;
        for (int i = 0; i < RecordPaths.EnhancementSlotCount && i < pool.Count; i++)
        {
            if (pool[i] is { } slot)
                Folder.Stage(SaveFileNames.Enhancement(i), slot, WriteRecord);
        }
        bool ok = Folder.WriteStaged();
        return SaveGame2() && ok;
    }

    /// <summary>The numbers this game's saves give the objects their records refer to.</summary>
    public InstanceIds Numbers { get; } = new();

    // PERF: cached delegates; the periodic save stages its texts without allocating.
    private Action<StringBuilder, GameRecord> WriteRecord => _writeRecord ??= (sb, r) => RecordJsonWriter.Write(sb, r, JsonRefMode.InstanceId, Numbers);
    private Action<StringBuilder, GameRecord>? _writeRecord;
    private static readonly Action<StringBuilder, Inventory> WriteSlots = NameLists.WriteSlots;
    private static readonly Action<StringBuilder, PlayerSO> WriteEquipment = NameLists.WriteEquipment;

    /// <summary>True once the boot read has run in this process.</summary>
    public bool BootReadDone { get; private set; }

    // Set once this process has read the saves or written them itself.
    private bool _ownsFiles;

    /// <summary>
    /// A save that would replace existing save files with records that were never read from them
    /// (a scene entered without passing the start screen) is refused: it would wipe the player's progress.
    /// </summary>
    private bool MayWrite()
    {
        if (_ownsFiles)
            return true;
        foreach (var name in SaveFileNames.FullSave)
            if (Folder.Exists(name))
            {
                _log("存档跳过：本次没有读取存档，不覆盖已有的存档");
                return false;
            }
        return true;
    }

    private bool WriteFullSave()
    {
        if (!MayWrite())
            return false;
        var player = Player;
        _ownsFiles = true;
        // Texts first, then the files one after the other in their fixed order.
        Folder.Stage(SaveFileNames.Bag, Bag, WriteSlots);
        Folder.Stage(SaveFileNames.Player, player, WriteRecord);
        Folder.Stage(SaveFileNames.Equipment, player, WriteEquipment);
        Folder.Stage(SaveFileNames.Config, Config, WriteRecord);
        Folder.Stage(SaveFileNames.Achievements, Achievements, WriteRecord);
        Folder.Stage(SaveFileNames.Yard, Yard, WriteRecord);
        Folder.Stage(SaveFileNames.Warehouse, Warehouse, WriteSlots);
        return Folder.WriteStaged();
    }

    /// <summary>
    /// The boot read: bag, player, equipment, config, warehouse, achievements, yard, then the 50
    /// enhancement slots. A missing file leaves its record as it is; an unreadable one is logged,
    /// its backup is tried, and the read goes on with the next file.
    /// </summary>
    public void LoadGame()
    {
        BootReadDone = true;
        _ownsFiles = true;
        var bag = Bag;
        var player = Player;
        var cfg = Config;
        var warehouse = Warehouse;

        Folder.Read(SaveFileNames.Bag, text => NameLists.ReadBag(bag, text, FindSavedItem));
        Folder.Read(SaveFileNames.Player, text => ReadJson(player, InstanceIdScrub.Scrub(text)));
        Folder.Read(SaveFileNames.Equipment, text => NameLists.ReadEquipment(player, text, FindSavedItem, _log));
        if (Folder.Read(SaveFileNames.Config, text => ReadJson(cfg, text)))
        {
            cfg.传送位置x = 0;
            cfg.传送位置y = 0;
        }
        Folder.Read(SaveFileNames.Warehouse, text => NameLists.ReadWarehouse(warehouse, text, FindSavedItem));
        var achievements = Achievements;
        Folder.Read(SaveFileNames.Achievements, text => ReadJson(achievements, text));
        var yard = Yard;
        Folder.Read(SaveFileNames.Yard, text => ReadJson(yard, text));

        for (int i = 0; i < RecordPaths.EnhancementSlotCount; i++)
        {
            var slot = _catalogue.Record<Item>(RecordPaths.EnhancementSlot(i));
            int at = i;
            Folder.Read(SaveFileNames.Enhancement(i), text => ReadEnhancementSlot(slot, at, text));
        }

        WornItemCheck.Run(player, _log);
        TaskIndexCheck.Run(cfg, _catalogue.Record<任务SO>(RecordPaths.Tasks), _log);
        EnhancementPoolCheck.Run(EnhancementPool, bag, warehouse, player, _log);
    }

    /// <summary>
    /// One enhancement slot file. A copy of an item the catalogue no longer has is skipped (the slot stays
    /// as it was); a level outside what the forge can reach is brought back into range with its bonus.
    /// </summary>
    private void ReadEnhancementSlot(Item slot, int i, string json)
    {
        var probe = new Item();
        RecordJsonReader.Read(probe, json, FindSavedItem);
        if (probe.itemName != Item.FreeSlotName && ItemLookup.Find(_catalogue, probe.itemName) is null)
        {
            _log($"强化栏 {i}: 物品 `{probe.itemName}` 不存在, 跳过这一栏");
            return;
        }
        ReadJson(slot, json);
        if (!Town.强化公式.有效等级(slot.强化lv))
        {
            int lv = Math.Clamp(slot.强化lv, 0, Town.强化公式.最高等级);
            _log($"强化栏 {i}: 强化等级 {slot.强化lv} 不在 0–{Town.强化公式.最高等级} 之内, 改为 {lv}");
            slot.强化lv = lv;
            slot.强化addnum = (int)Town.强化公式.获取强化后属性(slot, lv);
        }
        // Saved images are run-local numbers; an enhanced copy shows its base item's icon.
        if (slot.强化lv > 0 && ItemLookup.Find(_catalogue, slot.itemName) is { } baseItem)
            slot.itemImage = baseItem.itemImage;
    }

    private void ReadJson(GameRecord record, string json)
    {
        RecordJsonReader.Read(record, json, FindSavedItem);
        RecordInvariants.Apply(record, _log);
    }

    private Item? FindSavedItem(string name)
    {
        var item = ItemLookup.Find(_catalogue, name);
        if (item is null)
            _log($"存档中的物品 `{name}` 不存在");
        return item;
    }
}
