using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Bench;

/// <summary>
/// The full save (seven files, each through a flushed temporary file, then the flushed save list,
/// the renames and the flush of the folder) and the boot read of a full bag and warehouse with all 50
/// enhancement files present. Targets: save under 3 ms (two rounds of flushes: the files, then the list),
/// boot read under 20 ms. The periodic save
/// runs this write in the background; what its frame pays is <see cref="PeriodicSaveFrameBenchmark"/>.
/// A file whose bytes are already on disk is not written again, so the save is measured three ways:
/// <see cref="FullSave"/> after a typical stretch of play (gold and experience, the kill counter and the
/// bag changed: four of the seven files), <see cref="FullSaveNothingChanged"/> and
/// <see cref="FullSaveEveryFileChanged"/>. <see cref="EnhancementSave"/> is one enhancement attempt:
/// one slot and the player's gold changed, the 50 slot files and then the full save.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private string _dataDir = "";
    private AssetCatalogue _catalogue = null!;
    private GameSaves _saves = null!;
    private string _contentRoot = "";

    [GlobalSetup]
    public void Setup()
    {
        _contentRoot = BenchContent.Root();
        _dataDir = Path.Combine(Path.GetTempPath(), "haibian-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        _catalogue = RecordLoader.CreateCatalogue(_contentRoot);
        Fill(_catalogue);
        _saves = new GameSaves(_catalogue, new SaveFolder(_dataDir));
        _player = _catalogue.Record<PlayerSO>(RecordPaths.Player);
        _bag = _catalogue.Record<Inventory>(RecordPaths.Bag);
        _necklace = _catalogue.Record<allitems>(RecordPaths.AllItems).itemList.First(it => it!.buwei == "项链")!;
        _saves.save强化数据();
        _saves.SaveGame2();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    private PlayerSO _player = null!;
    private Inventory _bag = null!;
    private int _round;
    private Item _necklace = null!;

    [Benchmark]
    public bool FullSave()
    {
        Play();
        return _saves.SaveGame2();
    }

    [Benchmark]
    public bool FullSaveNothingChanged() => _saves.SaveGame2();

    [Benchmark]
    public bool FullSaveEveryFileChanged()
    {
        Play();
        EquipmentSlots.Xianglian.Put(_player, _round % 2 == 0 ? null : _necklace);
        _catalogue.Record<config>(RecordPaths.Config).注册地址 = _round % 2 == 0 ? "海边" : "小镇";
        _catalogue.Record<我的院子>(RecordPaths.Yard).坐标list[3] = _round % 2 == 0 ? "1|2" : "2|1";
        var warehouse = _catalogue.Record<Inventory>(RecordPaths.Warehouse);
        warehouse.itemNumList[5] = 1 + _round % 2;
        return _saves.SaveGame2();
    }

    [Benchmark]
    public bool EnhancementSave()
    {
        var slot = _catalogue.Record<allitems>(RecordPaths.EnhancementSlots).itemList[7]!;
        slot.强化lv = slot.强化lv % 15 + 1;
        _player.jinbi -= 100;
        return _saves.save强化数据();
    }

    /// <summary>What a stretch of fighting changes: gold and experience, the ultimate's cool-down, the kill counter, a stack in the bag.</summary>
    private void Play()
    {
        _catalogue.Record<config>(RecordPaths.Config).必杀剩余时间 = 30 - _round++ % 7;
        _player.jinbi += 37;
        _player.jingyan += 120;
        _catalogue.Record<成就系统cs>(RecordPaths.Achievements).杀怪数++;
        _bag.itemNumList[25]++;
    }

    /// <summary>The start screen's read with the records already in memory (as on a return to the start screen).</summary>
    [Benchmark]
    public void BootRead() => _saves.LoadGame();

    /// <summary>The first read at launch: the catalogue also creates every record it meets from its data file.</summary>
    [Benchmark]
    public void BootReadColdCatalogue()
    {
        var cat = RecordLoader.CreateCatalogue(_contentRoot);
        new GameSaves(cat, new SaveFolder(_dataDir)).LoadGame();
    }

    private static void Fill(AssetCatalogue cat)
    {
        var items = cat.Record<allitems>(RecordPaths.AllItems).itemList;
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        var warehouse = cat.Record<Inventory>(RecordPaths.Warehouse);
        var pool = cat.Record<allitems>(RecordPaths.EnhancementSlots).itemList;
        for (int i = 0; i < pool.Count; i++)
        {
            var baseItem = items[200 + i]!;
            pool[i]!.itemName = baseItem.itemName;
            pool[i]!.buwei = baseItem.buwei;
            pool[i]!.强化lv = 1 + i % 15;
        }
        for (int i = 0; i < bag.itemList.Count; i++)
            bag.Set(i, i < 20 ? pool[i] : items[i * 3], 1 + i);
        for (int i = 0; i < warehouse.itemList.Count; i++)
            warehouse.Set(i, i < 24 ? pool[20 + i] : items[i], 1);
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        foreach (var slot in EquipmentSlots.FileOrder)
            slot.Put(p, items.First(it => it!.buwei == slot.buwei && it.lv == 100));
    }
}
