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

    /// <summary>
    /// Whether the deferred save writes its files on a worker (the game in a window, whose frames must not
    /// wait for the disk). A headless run writes them within its frame, so a script's saves are on disk
    /// when its step returns.
    /// </summary>
    public bool WritesInBackground { get; init; } = true;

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
        bool ok = WriteFullSave(background: false);
        if (ok)
            _log("及时存档");
        return ok;
    }

    /// <summary>The deferred full save: it happens on the next frame (<see cref="OnFrame"/>).</summary>
    public void SaveGame() => _deferredPending = true;

    /// <summary>
    /// Called by the scene once per frame: runs a deferred save that is waiting. Its texts are made
    /// here, on the logic thread; the disk work goes on in the background, so the frame never waits
    /// for the disk. While the save before is still being written the new one waits a frame.
    /// </summary>
    public void OnFrame()
    {
        if (Folder.Busy)
            return;
        Folder.WaitIdle(); // done already: hands over its log lines and its outcome
        if (!_deferredPending)
            return;
        _deferredPending = false;
        WriteFullSave(background: WritesInBackground);
    }

    /// <summary>Drops a deferred save whose scene went away before the next frame.</summary>
    public void DropDeferredSave() => _deferredPending = false;

    /// <summary>The enhancement save: the 50 slot files, slot 0 first, then the full save, as one save.</summary>
    public bool save强化数据()
    {
        if (!MayWrite())
            return false;
        _poolUnsaved = true;
        return SaveGame2();
    }

    // Set from an enhancement save until a save holding the 50 slot files is complete: a full save
    // that left them out after a failed one would pair new name lists with slot files that never
    // got the enhanced item, and the boot would then drop it.
    private bool _poolUnsaved;

    private void StagePool()
    {
        var pool = EnhancementPool.itemList;
        for (int i = 0; i < RecordPaths.EnhancementSlotCount && i < pool.Count; i++)
        {
            if (pool[i] is { } slot)
                Folder.Stage(SaveFileNames.Enhancement(i), slot, WriteRecord);
        }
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

    private bool WriteFullSave(bool background)
    {
        if (!MayWrite())
            return false;
        var player = Player;
        _ownsFiles = true;
        // Texts first, then the files one after the other in their fixed order.
        bool withPool = _poolUnsaved;
        if (withPool)
            StagePool();
        Folder.Stage(SaveFileNames.Bag, Bag, WriteSlots);
        Folder.Stage(SaveFileNames.Player, player, WriteRecord);
        Folder.Stage(SaveFileNames.Equipment, player, WriteEquipment);
        Folder.Stage(SaveFileNames.Config, Config, WriteRecord);
        Folder.Stage(SaveFileNames.Achievements, Achievements, WriteRecord);
        Folder.Stage(SaveFileNames.Yard, Yard, WriteRecord);
        Folder.Stage(SaveFileNames.Warehouse, Warehouse, WriteSlots);
        if (!background)
        {
            bool ok = Folder.WriteStaged();
            if (ok && withPool)
                _poolUnsaved = false;
            return ok;
        }
        StartWriteInBackground(withPool);
        return true;
    }

    // Apart, so the headless save does not make the callback's captured state each time.
    private void StartWriteInBackground(bool withPool)
    {
        // The slots stay owed until a save that holds them is known to be complete.
        Folder.StartWriteStaged(done: ok => { if (ok && withPool) _poolUnsaved = false; });
    }

    /// <summary>
    /// The boot read: bag, player, equipment, config, warehouse, achievements, yard, then the 50
    /// enhancement slots, all from one save (see <see cref="SaveFolder"/>). A missing file leaves its
    /// record as it is; an unreadable one is logged, its backup is tried, and the read goes on.
    /// </summary>
    public void LoadGame()
    {
        BootReadDone = true;
        _ownsFiles = true;
        var bag = Bag;
        var player = Player;
        var cfg = Config;
        var warehouse = Warehouse;

        Folder.BeginRead();
        Folder.Read(SaveFileNames.Bag, text => NameLists.ReadBag(bag, text, FindSavedItem));
        Folder.Read(SaveFileNames.Player, text => ReadJson(player, InstanceIdScrub.Scrub(text)));
        Folder.Read(SaveFileNames.Equipment, text => NameLists.ReadEquipment(player, text, FindSavedItem, _log));
        bool configRead = Folder.Read(SaveFileNames.Config, text => ReadJson(cfg, text));
        if (configRead)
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
        var report = Folder.LastRead;
        Folder.EndRead();

        if (!configRead && !cfg.开场 && ShowsProgress(report, player, bag, warehouse))
        {
            // The opening's end resets every record: a player with progress must never be sent through it.
            cfg.开场 = true;
            _log("存档 config.txt 无法读取，但其他存档有进度：不当作新游戏");
        }
        WornItemCheck.Run(player, _log);
        TaskIndexCheck.Run(cfg, _catalogue.Record<任务SO>(RecordPaths.Tasks), _log);
        bool namesWhole = report.ReadWholeFromTheSave(SaveFileNames.Bag)
            && report.ReadWholeFromTheSave(SaveFileNames.Warehouse)
            && report.ReadWholeFromTheSave(SaveFileNames.Equipment);
        EnhancementPoolCheck.Run(EnhancementPool, bag, warehouse, player, _log,
            slot => namesWhole && report.ReadWholeFromTheSave(SaveFileNames.Enhancement(slot)));
        _bootNotice = BootNotice.For(report);
        // The first save after a boot holds the slot files as they were read, so the files of that save
        // agree even when the boot had to read some of them from another save than the rest.
        _poolUnsaved = true;
    }

    private string? _bootNotice;

    /// <summary>The notice for the player about the last boot read (files restored or set aside), handed out once.</summary>
    public string? TakeBootNotice()
    {
        string? notice = _bootNotice;
        _bootNotice = null;
        return notice;
    }

    /// <summary>Whether the files that were read show a game under way: levels, money, experience, or anything in the bag or warehouse.</summary>
    private static bool ShowsProgress(SaveReadReport report, PlayerSO player, Inventory bag, Inventory warehouse)
    {
        static bool Read(SaveReadReport r, string name) => r.Of(name) is SaveReadReport.Outcome.FromSave or SaveReadReport.Outcome.Loose or SaveReadReport.Outcome.Restored;
        if (Read(report, SaveFileNames.Player) && (player.lv > 1 || player.jingyan > 0 || player.jinbi > 0 || player.zuanshi > 0))
            return true;
        if (Read(report, SaveFileNames.Bag) && bag.itemList.Exists(i => i is not null))
            return true;
        return Read(report, SaveFileNames.Warehouse) && warehouse.itemList.Exists(i => i is not null);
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
