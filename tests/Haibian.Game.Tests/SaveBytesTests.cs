using System.Security.Cryptography;
using System.Text;
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

/// <summary>
/// What the saves put on the disk, byte for byte. The folder makes its texts, envelopes and save list in
/// buffers it keeps from save to save; here every file of a rich game is made again from scratch after
/// each save of a run (the enhancement save, an unchanged one, the periodic save within the frame and
/// behind it) and compared: each file is the envelope around its record's text, and the save list names
/// every file with its length and the first 16 bytes of its SHA-256, in ordinal name order.
/// </summary>
public sealed class SaveBytesTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Folder => Path.Combine(_dir.Path, SaveFolder.FolderName);

    [Fact]
    public void Every_file_of_a_run_of_saves_is_its_records_text_and_the_list_names_each_files_length_and_hash()
    {
        var cat = TestContent.Catalogue();
        Fill(cat);
        var player = cat.Record<PlayerSO>(RecordPaths.Player);
        var pool = cat.Record<allitems>(RecordPaths.EnhancementSlots).itemList;
        var saves = new GameSaves(cat, new SaveFolder(_dir.Path)) { WritesInBackground = false };

        Assert.True(saves.save强化数据());
        AssertOnDisk(cat, saves, generation: 1);

        Assert.True(saves.SaveGame2()); // nothing changed: no file and no list is written again
        AssertOnDisk(cat, saves, generation: 1);

        player.jinbi += 37;
        cat.Record<成就系统cs>(RecordPaths.Achievements).杀怪数++;
        cat.Record<Inventory>(RecordPaths.Bag).itemNumList[25]++;
        Assert.True(saves.SaveGame2());
        AssertOnDisk(cat, saves, generation: 2);

        cat.Record<config>(RecordPaths.Config).必杀剩余时间 = 12.5f;
        saves.SaveGame();
        saves.OnFrame(); // headless: written within the frame
        AssertOnDisk(cat, saves, generation: 3);

        pool[7]!.强化lv = 9;
        player.jinbi -= 100;
        Assert.True(saves.save强化数据());
        AssertOnDisk(cat, saves, generation: 4);

        // A window run after the boot read: numbered afresh, written behind the frame, every file changed.
        var window = new GameSaves(cat, new SaveFolder(_dir.Path)) { WritesInBackground = true };
        window.LoadGame();
        EquipmentSlots.Xianglian.Put(player, null);
        cat.Record<我的院子>(RecordPaths.Yard).坐标list[3] = "1|2";
        cat.Record<Inventory>(RecordPaths.Warehouse).itemNumList[3] = 99;
        window.SaveGame();
        window.OnFrame();
        Assert.True(window.Folder.WaitIdle());
        AssertOnDisk(cat, window, generation: 5);
    }

    /// <summary>A game far along: every bag, warehouse and forge slot used, every item worn, texts that need escapes.</summary>
    private static void Fill(AssetCatalogue cat)
    {
        var items = cat.Record<allitems>(RecordPaths.AllItems).itemList;
        var pool = cat.Record<allitems>(RecordPaths.EnhancementSlots).itemList;
        for (int i = 0; i < pool.Count; i++)
        {
            var baseItem = items[200 + i]!;
            pool[i]!.itemName = baseItem.itemName;
            pool[i]!.buwei = baseItem.buwei;
            pool[i]!.强化lv = 1 + i % 15;
            pool[i]!.强化addnum = i * 7;
        }
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        for (int i = 0; i < bag.itemList.Count; i++)
            bag.Set(i, i < 20 ? pool[i] : i % 5 == 0 ? null : items[i * 3], i % 5 == 0 ? 0 : 1 + i);
        var warehouse = cat.Record<Inventory>(RecordPaths.Warehouse);
        for (int i = 0; i < warehouse.itemList.Count; i++)
            warehouse.Set(i, i < 24 ? pool[20 + i] : items[i], 1 + i % 3);
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        foreach (var slot in EquipmentSlots.FileOrder)
            slot.Put(p, items.First(it => it!.buwei == slot.buwei && it.lv == 100));
        EquipmentSlots.FileOrder[0].Put(p, pool[3]);
        p.lv = 77;
        p.jinbi = 123456.5f;
        p.jingyan = 1e7f + 0.25f;
        p.gongji = float.PositiveInfinity;
        var c = cat.Record<config>(RecordPaths.Config);
        c.开场 = true;
        c.名字 = "海边的\"风\"\\\n\t\u0001";
        c.传送位置y = -304.125f;
        c.BOSS死亡时间[12] = 1_700_000_000;
        cat.Record<成就系统cs>(RecordPaths.Achievements).杀怪数 = 101;
        cat.Record<我的院子>(RecordPaths.Yard).坐标list[7] = "3.5|-4";
    }

    private void AssertOnDisk(AssetCatalogue cat, GameSaves saves, long generation)
    {
        string Json(object record)
        {
            var sb = new StringBuilder();
            RecordJsonWriter.Write(sb, record, JsonRefMode.InstanceId, saves.Numbers);
            return sb.ToString();
        }
        var player = cat.Record<PlayerSO>(RecordPaths.Player);
        var expected = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            [SaveFileNames.Bag] = NameLists.WriteSlots(cat.Record<Inventory>(RecordPaths.Bag)),
            [SaveFileNames.Player] = Json(player),
            [SaveFileNames.Equipment] = NameLists.WriteEquipment(player),
            [SaveFileNames.Config] = Json(cat.Record<config>(RecordPaths.Config)),
            [SaveFileNames.Achievements] = Json(cat.Record<成就系统cs>(RecordPaths.Achievements)),
            [SaveFileNames.Yard] = Json(cat.Record<我的院子>(RecordPaths.Yard)),
            [SaveFileNames.Warehouse] = NameLists.WriteSlots(cat.Record<Inventory>(RecordPaths.Warehouse)),
        };
        var pool = cat.Record<allitems>(RecordPaths.EnhancementSlots).itemList;
        for (int i = 0; i < pool.Count; i++)
            expected[SaveFileNames.Enhancement(i)] = Json(pool[i]!);

        var list = new StringBuilder("cundang 1\ngeneration ").Append(generation).Append('\n');
        foreach (var (name, text) in expected.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            byte[] bytes = File.ReadAllBytes(Path.Combine(Folder, name));
            Assert.True(SaveEnvelope.Wrap(text).AsSpan().SequenceEqual(bytes), name + " is not the envelope around its record's text");
            list.Append(name).Append(' ').Append(bytes.Length).Append(' ').Append(Convert.ToHexStringLower(SHA256.HashData(bytes).AsSpan(0, 16))).Append('\n');
        }
        Assert.Equal(SaveEnvelope.Wrap(list.ToString()), File.ReadAllBytes(Path.Combine(Folder, SaveFileNames.Manifest)));
        Assert.DoesNotContain(Directory.GetFiles(Folder), f => f.EndsWith(SaveFolder.TemporarySuffix, StringComparison.Ordinal));
    }
}
