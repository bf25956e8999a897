/*
 * Runs the save system against real files in a temporary folder and checks what a boot makes of
 * them, including damaged, missing and half-written ones. A test builds a catalogue and its saves
 * with Fresh, usually fills the records with Play, saves, tampers with the disk where needed, and
 * then calls Fresh again to act as a restart. Only the folder and the log carry over between those
 * two calls, so what the second catalogue holds beyond its starting values was read from the
 * files. Saves must finish before files are altered, and LoadGame must run before the restored
 * records are checked.
 */
using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

/// <summary>
/// xUnit makes a new instance for each fact and each theory row, so the folder and the log start
/// empty every time and tests cannot see each other's files.
/// </summary>
public sealed class SaveAndBootTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// Filled by both the folder and the saves, and by each Fresh of the same test, so counts and
    /// absence checks cover the whole test and not only the latest instance.
    /// </summary>
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Pairs a catalogue with saves over the same folder. Calling it twice in a test imitates
    /// closing and restarting the game: the first pair's records stay as they were, while the
    /// second pair sees only what reached the disk.
    /// </summary>
    private (AssetCatalogue Cat, GameSaves Saves) Fresh()
    {
        var cat = TestContent.Catalogue();
        return (cat, new GameSaves(cat, new SaveFolder(_dir.Path, _log.Add), _log.Add));
    }

    /// <summary>
    /// The ! is no check at run time: if a name is not found, the test fails later, where the item
    /// is used. Forge slots are looked up by their number, so "17" is the item stored in
    /// qianghua17.txt.
    /// </summary>
    private static Item I(AssetCatalogue cat, string name) => ItemLookup.Find(cat, name)!;

    /// <summary>
    /// Only builds the path, so the file need not exist; some tests pass "x" just to get at the
    /// save folder's name.
    /// </summary>
    private string FileOf(string name) => Path.Combine(_dir.Path, SaveFolder.FolderName, name);

    /// <summary>A game in progress: bag, warehouse, an enhanced worn weapon, changed settings and yard.</summary>
    private static void Play(AssetCatalogue cat)
    {
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        // Indexes 0, 2 and 30 are filled and 1 is left empty, so a reader that closed up gaps
        // would put items in the wrong places and be caught.
        bag.Set(0, I(cat, "粮食"), 5);
        bag.Set(2, I(cat, "回城卷"), 1);
        bag.Set(30, I(cat, "冥王神剑"), 1);
        var warehouse = cat.Record<Inventory>(RecordPaths.Warehouse);
        warehouse.Set(23, I(cat, "BOSS结晶"), 321);
        // The forge slot is filled in place. Its itemName becomes that of the base item, yet it is
        // still found under "17", which lets the tests tell the enhanced copy from the plain 勇者神剑.
        var slot = I(cat, "17");
        slot.itemName = "勇者神剑";
        slot.buwei = "武器";
        slot.yanse = "蓝色";
        slot.强化lv = 3;
        slot.强化addnum = 9;
        // With no image stored here, the icon seen after a boot has to come from the base item and
        // not from this record.
        slot.itemImage = null;
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        p.lv = 42;
        p.jinbi = 123456.5f;
        p.Item_wuqi = slot;
        p.Item_yifu = I(cat, "勇者战甲");
        var c = cat.Record<config>(RecordPaths.Config);
        c.开场 = true;
        c.名字 = "海边的风";
        // Nonzero on purpose of the check: a normal boot brings both coordinates back as 0, while
        // the older layout brings back 554.
        c.传送位置x = 554;
        c.传送位置y = 304;
        c.BOSS死亡时间[12] = 1_700_000_000;
        cat.Record<成就系统cs>(RecordPaths.Achievements).杀怪数 = 101;
        var yard = cat.Record<我的院子>(RecordPaths.Yard);
        yard.建造物list[7] = "松树";
        yard.坐标list[7] = "3.5|-4";
    }

    /// <summary>
    /// Uses the enhancement save and not SaveGame2, because the worn weapon lives in forge slot 17
    /// and its contents are kept in a slot file of their own.
    /// </summary>
    [Fact]
    public void A_full_save_read_back_at_boot_restores_every_record()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        Assert.True(saves.save强化数据());
        Assert.Contains("及时存档", _log);

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        var bag = cat2.Record<Inventory>(RecordPaths.Bag);
        // Same and not Equal: the saved name must resolve to the second catalogue's own item
        // object, since the records refer to items by reference.
        Assert.Same(I(cat2, "粮食"), bag.itemList[0]);
        Assert.Equal(5, bag.itemNumList[0]);
        Assert.Null(bag.itemList[1]);
        Assert.Same(I(cat2, "冥王神剑"), bag.itemList[30]);
        Assert.Equal(321, cat2.Record<Inventory>(RecordPaths.Warehouse).itemNumList[23]);
        var p = cat2.Record<PlayerSO>(RecordPaths.Player);
        Assert.Equal(42, p.lv);
        Assert.Equal(123456.5f, p.jinbi);
        Assert.Same(I(cat2, "17"), p.Item_wuqi);
        Assert.Same(I(cat2, "勇者战甲"), p.Item_yifu);
        var slot = I(cat2, "17");
        Assert.Equal("勇者神剑", slot.itemName);
        Assert.Equal(9, slot.强化addnum);
        Assert.Equal(I(cat2, "勇者神剑").itemImage, slot.itemImage); // the enhanced copy shows its base item's icon
        var c = cat2.Record<config>(RecordPaths.Config);
        Assert.Equal("海边的风", c.名字);
        Assert.Equal(1_700_000_000u, c.BOSS死亡时间[12]);
        // Saved as 554 and 304, but LoadGame clears the teleport position, so a boot does not
        // restore it.
        Assert.Equal((0f, 0f), (c.传送位置x, c.传送位置y));
        Assert.Equal(101, cat2.Record<成就系统cs>(RecordPaths.Achievements).杀怪数);
        Assert.Equal("松树", cat2.Record<我的院子>(RecordPaths.Yard).建造物list[7]);
    }

    [Fact]
    public void The_full_save_writes_the_seven_files_in_order_and_each_is_the_enveloped_text()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        var order = new List<string>();
        // The hook gets each file's name once its temporary file is written, which makes the list
        // a record of the write order. The save list itself is not reported through it, or the
        // exact comparison below would fail.
        saves.Folder.AfterTemporaryWritten = order.Add;
        saves.SaveGame2();
        Assert.Equal(["beibaoNameFile.txt", "Player.txt", "zhuangbeiFile.txt", "config.txt", "chengjiu.txt", "yuanzi.txt", "cangkuNameFile.txt"], order);
        // The expected bytes are built from the live records after the save. The bag and the
        // equipment go through the name-list writers, while config is written as JSON; both kinds
        // end up in the same envelope.
        Assert.Equal(SaveEnvelope.Wrap(NameLists.WriteSlots(cat.Record<Inventory>(RecordPaths.Bag))), File.ReadAllBytes(FileOf("beibaoNameFile.txt")));
        Assert.Equal(SaveEnvelope.Wrap(NameLists.WriteEquipment(cat.Record<PlayerSO>(RecordPaths.Player))), File.ReadAllBytes(FileOf("zhuangbeiFile.txt")));
        Assert.Equal(SaveEnvelope.Wrap(RecordJsonWriter.Write(cat.Record<config>(RecordPaths.Config), JsonRefMode.InstanceId)), File.ReadAllBytes(FileOf("config.txt")));
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(FileOf("x"))!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void The_enhancement_save_writes_the_fifty_slot_files_first()
    {
        var (_, saves) = Fresh();
        var order = new List<string>();
        saves.Folder.AfterTemporaryWritten = order.Add;
        saves.save强化数据();
        Assert.Equal(Enumerable.Range(0, 50).Select(SaveFileNames.Enhancement), order.Take(50));
        // Fifty slot files and then the seven of the full save: 50 + 7 = 57.
        Assert.Equal(57, order.Count);
    }

    /// <summary>
    /// SaveGame only marks a save as due and OnFrame starts it, so a drop between the two must
    /// leave the disk untouched.
    /// </summary>
    [Fact]
    public void The_deferred_save_waits_for_the_next_frame_and_can_be_dropped()
    {
        var (_, saves) = Fresh();
        saves.SaveGame();
        Assert.False(File.Exists(FileOf("config.txt")));
        saves.DropDeferredSave();
        // The frame and the wait still run after the drop; without them the missing file would
        // prove only that the write had not happened yet.
        saves.OnFrame();
        saves.Folder.WaitIdle();
        Assert.False(File.Exists(FileOf("config.txt")));
        saves.SaveGame();
        saves.OnFrame();
        saves.Folder.WaitIdle(); // the frame only starts the write
        Assert.True(File.Exists(FileOf("config.txt")));
        Assert.DoesNotContain("及时存档", _log);
    }

    /// <summary>
    /// Missing files count as a new game and not as an error: the records keep their starting
    /// values and nothing is logged.
    /// </summary>
    [Fact]
    public void Without_save_files_boot_leaves_the_designer_values()
    {
        var (cat, saves) = Fresh();
        saves.LoadGame();
        Assert.False(cat.Record<config>(RecordPaths.Config).开场);
        Assert.Equal(1, cat.Record<PlayerSO>(RecordPaths.Player).lv);
        Assert.All(cat.Record<Inventory>(RecordPaths.Bag).itemList, Assert.Null);
        Assert.Empty(_log);
    }

    [Fact]
    public void Old_instance_numbers_in_the_player_file_read_as_empty_equipment()
    {
        var (cat, saves) = Fresh();
        saves.Folder.Write("Player.txt", "{\"lv\":7,\"Item_wuqi\":{\"instanceID\":31337},\"Item_yifu\":{\"instanceID\":4}}");
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        // Both fields are filled before the load, so the nulls below show that unresolvable
        // instance numbers clear them. No equipment list is written here, which leaves Player.txt
        // as the only source.
        p.Item_wuqi = I(cat, "勇者神剑");
        p.Item_yifu = I(cat, "勇者战甲");
        saves.LoadGame();
        Assert.Equal(7, p.lv);
        Assert.Null(p.Item_wuqi);
        Assert.Null(p.Item_yifu);
    }

    [Fact]
    public void An_unenhanced_slot_keeps_its_image_and_an_enhanced_one_takes_its_base_items()
    {
        var (cat, saves) = Fresh();
        // An itemName of "0" marks a free slot. Both slot files carry the same image reference,
        // 99, and neither result may come from it: slot 3 keeps what it had in memory, slot 4
        // takes the icon of 冥王神剑.
        saves.Folder.Write("qianghua3.txt", "{\"itemName\":\"0\",\"强化lv\":0,\"itemImage\":{\"instanceID\":99}}");
        saves.Folder.Write("qianghua4.txt", "{\"itemName\":\"冥王神剑\",\"buwei\":\"武器\",\"强化lv\":2,\"itemImage\":{\"instanceID\":99}}");
        // Entries are name#count, closed by |||, so this puts slot 4 at bag index 0, once. The
        // entry is needed: a slot in use that nothing holds is freed at boot.
        saves.Folder.Write("beibaoNameFile.txt", "4#1|||");
        I(cat, "3").itemImage = "Sprites/items/旧的";
        saves.LoadGame();
        Assert.Equal("Sprites/items/旧的", I(cat, "3").itemImage);
        Assert.Equal(I(cat, "冥王神剑").itemImage, I(cat, "4").itemImage);
        Assert.Same(I(cat, "4"), cat.Record<Inventory>(RecordPaths.Bag).itemList[0]);
    }

    [Fact]
    public void Enhancement_slots_and_the_name_lists_are_made_to_agree_after_boot()
    {
        var (cat, saves) = Fresh();
        // slot 5 is in use but nothing holds it; slot 6 is free yet the bag and the ring field point at it
        saves.Folder.Write("qianghua5.txt", "{\"itemName\":\"冥王神剑\",\"buwei\":\"武器\",\"强化lv\":2}");
        saves.Folder.Write("qianghua6.txt", "{\"itemName\":\"0\",\"buwei\":\"戒指\"}");
        saves.Folder.Write("beibaoNameFile.txt", "6#1|||粮食#2|||");
        // Fields are told apart by position and 没有 means empty; the third is the ring, which here
        // names the free slot 6.
        saves.Folder.Write("zhuangbeiFile.txt", "没有|||没有|||6|||没有|||没有|||没有|||没有|||没有|||没有|||");
        saves.LoadGame();
        Assert.Equal("0", I(cat, "5").itemName);
        var bag = cat.Record<Inventory>(RecordPaths.Bag);
        // The entry pointing at a free slot loses both item and count, but its place stays: 粮食
        // remains at index 1 with its count of 2.
        Assert.Null(bag.itemList[0]);
        Assert.Equal(0, bag.itemNumList[0]);
        Assert.Equal(2, bag.itemNumList[1]);
        Assert.Null(cat.Record<PlayerSO>(RecordPaths.Player).Item_jiezhi);
    }

    [Theory]
    [InlineData("beibaoNameFile.txt", "背包")]
    [InlineData("Player.txt", "角色属性")]
    [InlineData("zhuangbeiFile.txt", "身上的装备")]
    [InlineData("config.txt", "游戏进度与设置")]
    [InlineData("chengjiu.txt", "成就")]
    [InlineData("yuanzi.txt", "院子")]
    [InlineData("cangkuNameFile.txt", "仓库")]
    [InlineData("qianghua17.txt", "强化过的装备")]
    public void The_notice_names_a_file_that_could_not_be_read_in_the_players_words_and_where_it_was_put(string file, string words)
    {
        var (cat, saves) = Fresh();
        Play(cat);
        Assert.True(saves.save强化数据());
        File.WriteAllBytes(FileOf(file), "not a save file"u8.ToArray());
        // The backup has to go as well, otherwise the boot would recover the file from it and have
        // no loss to report.
        File.Delete(FileOf(file + ".bak"));

        var (_, saves2) = Fresh();
        saves2.LoadGame();
        Assert.Equal($"有存档无法读取，已原样另存：{words}（{file}.damaged）。这部分进度暂时回到了初始的样子。", saves2.TakeBootNotice());
        // Taking the notice also clears it, so the player is told once.
        Assert.Null(saves2.TakeBootNotice());
    }

    /// <summary>
    /// Each row fails at a different depth: the envelope, the JSON syntax, the type of a value, or
    /// the file's length. In the two wrong-value rows a valid 名字 comes before the bad field, so a
    /// reader that applied fields as it went would leave 坏 behind.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptContents() => new()
    {
        { "wrong envelope", "not a save file"u8.ToArray() },
        { "invalid json", SaveEnvelope.Wrap("{\"名字\":") },
        { "a value of the wrong kind", SaveEnvelope.Wrap("{\"名字\":\"坏\",\"任务index\":\"x\"}") },
        { "a fraction in a count", SaveEnvelope.Wrap("{\"名字\":\"坏\",\"任务index\":1.5}") },
        { "truncated", SaveEnvelope.Wrap("{\"名字\":\"新名字\"}")[..^3] },
    };

    [Theory]
    [MemberData(nameof(CorruptContents))]
    public void A_corrupt_file_is_skipped_and_the_whole_save_before_it_is_read(string why, byte[] content)
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        // Changes two files in the second save. Only config.txt is then damaged, yet the player
        // must also go back from 43 to 42, although Player.txt is still readable.
        cat.Record<config>(RecordPaths.Config).名字 = "第二次";
        cat.Record<PlayerSO>(RecordPaths.Player).lv = 43;
        saves.SaveGame2();
        File.WriteAllBytes(FileOf("config.txt"), content);

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        // The save before, whole: its config from the backup and its player with it, never a mix of the two saves.
        Assert.Equal("海边的风", cat2.Record<config>(RecordPaths.Config).名字);
        Assert.Equal(42, cat2.Record<PlayerSO>(RecordPaths.Player).lv);
        Assert.Equal(321, cat2.Record<Inventory>(RecordPaths.Warehouse).itemNumList[23]);
        Assert.Contains(_log, l => l.Contains("config.txt", StringComparison.Ordinal) && l.Contains("不可读", StringComparison.Ordinal));
        // The parameter only labels the row in the test output; the discard counts as a use of it.
        _ = why;
    }

    [Fact]
    public void A_corrupt_file_without_a_backup_leaves_its_record_as_it_was()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        // The envelope is valid and the count is not a number, so the failure comes from parsing
        // the list.
        File.WriteAllBytes(FileOf("beibaoNameFile.txt"), SaveEnvelope.Wrap("粮食#很多|||"));
        File.Delete(FileOf("beibaoNameFile.txt.bak"));

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        Assert.All(cat2.Record<Inventory>(RecordPaths.Bag).itemList, Assert.Null);
        Assert.Equal(42, cat2.Record<PlayerSO>(RecordPaths.Player).lv);
    }

    [Fact]
    public void A_file_whose_backup_is_unreadable_too_is_set_aside_and_never_pushed_out_by_later_saves()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        saves.SaveGame2();
        // Both versions unreadable to this build (a disk fault, or a newer game's file).
        byte[] file = SaveEnvelope.Wrap("{\"名字\":");
        byte[] backup = "not a save file"u8.ToArray();
        File.WriteAllBytes(FileOf("config.txt"), file);
        File.WriteAllBytes(FileOf("config.txt.bak"), backup);

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        Assert.Equal(42, cat2.Record<PlayerSO>(RecordPaths.Player).lv); // the other files still load
        // Several saves in a row, because each one moves the current file into the backup's place;
        // damaged bytes left under the normal names would soon be pushed out.
        for (int i = 0; i < 3; i++)
        {
            cat2.Record<config>(RecordPaths.Config).名字 = "新的" + i;
            saves2.SaveGame2();
        }
        Assert.Equal(file, File.ReadAllBytes(FileOf("config.txt.damaged")));
        Assert.Equal(backup, File.ReadAllBytes(FileOf("config.txt.bak.damaged")));
        Assert.Contains("\"名字\":\"新的2\"", TextOf(FileOf("config.txt")), StringComparison.Ordinal);
        Assert.Contains(_log, l => l.Contains("config.txt.damaged", StringComparison.Ordinal));

        // A second damaged pair beside the first keeps both.
        File.WriteAllBytes(FileOf("config.txt"), file);
        File.WriteAllBytes(FileOf("config.txt.bak"), file);
        // Booting alone sets the files aside. The name config.txt.damaged is already taken, so the
        // new one gets a number and the earlier copy stays.
        Fresh().Saves.LoadGame();
        Assert.True(File.Exists(FileOf("config.txt.damaged2")));
        Assert.Equal(backup, File.ReadAllBytes(FileOf("config.txt.bak.damaged")));
    }

    [Fact]
    public void A_damaged_file_never_replaces_a_good_backup()
    {
        var (cat, saves) = Fresh();
        cat.Record<config>(RecordPaths.Config).名字 = "好的";
        saves.SaveGame2();
        File.WriteAllBytes(FileOf("config.txt"), [1, 2, 3]);
        File.Copy(FileOf("config.txt"), FileOf("config.txt.bak"), overwrite: true);
        File.WriteAllBytes(FileOf("config.txt.bak"), SaveEnvelope.Wrap("{\"名字\":\"好的\"}"));

        // This instance saves without loading first, so the save itself has to notice that
        // config.txt is unreadable and must not move it over the backup.
        var (cat2, saves2) = Fresh();
        cat2.Record<config>(RecordPaths.Config).名字 = "新的";
        saves2.SaveGame2();
        Assert.True(SaveEnvelope.TryUnwrap(File.ReadAllBytes(FileOf("config.txt.bak")), out string? bak));
        Assert.Equal("{\"名字\":\"好的\"}", bak);
    }

    /// <summary>
    /// Gives a marker text for a bad envelope, so a failed comparison shows the cause; a missing
    /// file still throws.
    /// </summary>
    private static string TextOf(string path) =>
        SaveEnvelope.TryUnwrap(File.ReadAllBytes(path), out string? text) ? text : "(unreadable)";

    [Fact]
    public void Only_changed_files_are_written_again_and_each_backup_stays_its_files_previous_version()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        // The three saves change everything, then config, then the player. Player.txt.bak must
        // therefore hold the first save's text, even though a save without player changes came in
        // between.
        string firstPlayer = TextOf(FileOf("Player.txt"));
        cat.Record<config>(RecordPaths.Config).名字 = "第二次";
        saves.SaveGame2();
        cat.Record<PlayerSO>(RecordPaths.Player).lv = 43;
        var written = new List<string>();
        saves.Folder.AfterTemporaryWritten = written.Add;
        Assert.True(saves.SaveGame2());
        Assert.Equal(["Player.txt"], written);
        Assert.Equal(3, _log.Count(l => l == "及时存档")); // a save that skips files still reports success

        Assert.Equal(firstPlayer, TextOf(FileOf("Player.txt.bak")));
        Assert.Contains("\"名字\":\"第二次\"", TextOf(FileOf("config.txt")));
        Assert.Contains("\"名字\":\"海边的风\"", TextOf(FileOf("config.txt.bak"))); // the version before, not a copy
        // A file never changed still has a good backup: a copy, made when it was first saved.
        Assert.Equal(File.ReadAllBytes(FileOf("yuanzi.txt")), File.ReadAllBytes(FileOf("yuanzi.txt.bak")));

        written.Clear();
        Assert.True(saves.SaveGame2());
        Assert.Empty(written);
    }

    /// <summary>
    /// A save must compare with what is on the disk and not only with what it last wrote: here one
    /// file is damaged at equal length, one is replaced by a valid older text, and one is deleted.
    /// </summary>
    [Fact]
    public void A_file_changed_on_disk_is_written_again_although_its_record_is_unchanged()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        byte[] saved = File.ReadAllBytes(FileOf("config.txt"));
        File.WriteAllBytes(FileOf("config.txt"), [.. saved[..^2], 0xFF, 0x0B]); // same length, one byte damaged
        File.WriteAllBytes(FileOf("chengjiu.txt"), SaveEnvelope.Wrap("{\"杀怪数\":5}")); // an older version put back
        File.Delete(FileOf("yuanzi.txt"));

        Assert.True(saves.SaveGame2());
        Assert.Equal(saved, File.ReadAllBytes(FileOf("config.txt")));
        Assert.Equal(saved, File.ReadAllBytes(FileOf("config.txt.bak"))); // the damaged bytes were not kept
        // Unlike the damaged config, this replaced file could still be read, so it is kept as the
        // previous version.
        Assert.Equal("{\"杀怪数\":5}", TextOf(FileOf("chengjiu.txt.bak")));
        Assert.Contains("\"杀怪数\":101", TextOf(FileOf("chengjiu.txt")));
        Assert.True(File.Exists(FileOf("yuanzi.txt")));
    }

    [Fact]
    public void A_save_cut_short_is_completed_by_the_next_and_leaves_no_temporary_file()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        cat.Record<config>(RecordPaths.Config).名字 = "没存完";
        // Stops the save at its fourth file, after the temporary file is written and before it
        // takes the real name. The exception does not reach the caller; SaveGame2 returns false.
        saves.Folder.AfterTemporaryWritten = name => { if (name == "config.txt") throw new IOException("power lost"); };
        Assert.False(saves.SaveGame2());
        Assert.True(File.Exists(FileOf("config.txt.tmp")));
        Assert.Contains("海边的风", TextOf(FileOf("config.txt")));

        saves.Folder.AfterTemporaryWritten = null;
        Assert.True(saves.SaveGame2());
        Assert.Contains("没存完", TextOf(FileOf("config.txt")));
        Assert.Contains("海边的风", TextOf(FileOf("config.txt.bak")));

        // a temporary file left beside a file that already holds the new version goes too
        File.WriteAllBytes(FileOf("Player.txt.tmp"), [1, 2, 3]);
        Assert.True(saves.SaveGame2());
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(FileOf("x"))!), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    private const string AfterTemporaryFile = "after the temporary file";

    public static TheoryData<string> CrashPoints() => [AfterTemporaryFile, "after the backup was kept"];

    /// <summary>
    /// Cut short before the save list was written, the save boots as the one before; after it, the new
    /// save is complete and boots whole from its temporary files. Either way config and player agree.
    /// </summary>
    [Theory]
    [MemberData(nameof(CrashPoints))]
    public void A_save_interrupted_before_the_rename_boots_one_whole_save(string when)
    {
        var (cat, saves) = Fresh();
        Play(cat);
        saves.SaveGame2();
        cat.Record<config>(RecordPaths.Config).名字 = "没存完";
        cat.Record<PlayerSO>(RecordPaths.Player).lv = 43;
        // Throws for config.txt only, so the files ahead of it in the order pass the same step
        // first.
        Action<string> crash = name => { if (name == "config.txt") throw new IOException("power lost"); };
        if (when == AfterTemporaryFile)
            saves.Folder.AfterTemporaryWritten = crash;
        else
            saves.Folder.AfterBackupKept = crash;
        Assert.False(saves.SaveGame2());
        // Skips the success line of the first, complete save; the interrupted one must not add
        // another.
        Assert.DoesNotContain("及时存档", _log.Skip(1));

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        var (name, lv) = when == AfterTemporaryFile ? ("海边的风", 42) : ("没存完", 43);
        Assert.Equal(name, cat2.Record<config>(RecordPaths.Config).名字);
        Assert.Equal(lv, cat2.Record<PlayerSO>(RecordPaths.Player).lv);
        Assert.True(saves2.Folder.LastRead.FromOneSave);
        // The condition on when limits this check to the later crash point, where the boot has to
        // use up config.txt.tmp.
        Assert.DoesNotContain(Directory.GetFiles(Path.GetDirectoryName(FileOf("x"))!), f => f.EndsWith("config.txt.tmp", StringComparison.Ordinal) && when != AfterTemporaryFile);
    }

    [Fact]
    public void A_write_that_fails_is_reported_and_not_logged_as_saved()
    {
        var cat = TestContent.Catalogue();
        // An ordinary file stands where the save folder's parent should be, so the folder cannot
        // be created, whatever the user's permissions.
        string blocked = Path.Combine(_dir.Path, "file-not-dir");
        File.WriteAllText(blocked, "");
        var saves = new GameSaves(cat, new SaveFolder(blocked, _log.Add), _log.Add);
        Assert.False(saves.SaveGame2());
        Assert.DoesNotContain("及时存档", _log);
        Assert.Contains(_log, l => l.StartsWith("存档失败", StringComparison.Ordinal));
    }

    [Fact]
    public void The_older_layout_keeps_whole_records_but_its_bag_does_not_survive_a_restart()
    {
        var (cat, _) = Fresh();
        Play(cat);
        var folder = new SaveFolder(_dir.Path, _log.Add);
        Assert.True(new SaveAndLoad(cat, folder).SaveGame());
        Assert.True(File.Exists(FileOf("inventory.txt")) && File.Exists(FileOf("cangku.txt")));

        var cat2 = TestContent.Catalogue();
        // Starts at -1 so that the 23 below can only have come from the callback that LoadGame
        // calls.
        int scene = -1;
        new SaveAndLoad(cat2, new SaveFolder(_dir.Path, _log.Add), s => scene = s).LoadGame();
        Assert.Equal(23, scene);
        Assert.Equal("海边的风", cat2.Record<config>(RecordPaths.Config).名字);
        Assert.Equal(554, cat2.Record<config>(RecordPaths.Config).传送位置x); // no clearing in this layout
        var bag = cat2.Record<Inventory>(RecordPaths.Bag);
        Assert.Equal(34, bag.itemList.Count);
        Assert.All(bag.itemList, Assert.Null);
        Assert.All(bag.itemNumList, n => Assert.Equal(0, n));
    }
    [Fact]
    public void An_item_named_in_the_wrong_equipment_field_is_not_worn_after_boot()
    {
        var (cat, saves) = Fresh();
        // a helmet in the shield field; a properly enhanced weapon slot in the weapon field
        saves.Folder.Write("qianghua8.txt", "{\"itemName\":\"冥王神剑\",\"buwei\":\"武器\",\"强化lv\":1}");
        saves.Folder.Write("zhuangbeiFile.txt", "粗布战盔|||没有|||没有|||没有|||粗布战盔|||8|||没有|||没有|||没有|||");
        saves.Folder.Write("beibaoNameFile.txt", "#0|||");
        saves.LoadGame();
        var p = cat.Record<PlayerSO>(RecordPaths.Player);
        // An item is worn only if its kind fits the field. The same helmet is refused as a shield,
        // with a log line, and accepted in the helmet field.
        Assert.Null(p.Item_dunpai);
        Assert.Same(I(cat, "粗布战盔"), p.Item_toukui);
        Assert.Same(I(cat, "8"), p.Item_wuqi);
        Assert.Contains(_log, l => l.Contains("Item_dunpai", StringComparison.Ordinal));
    }

    public static TheoryData<string> UnreadBags() =>
        ["the bag file and its backup damaged", "a folder without save lists, the bag from an older backup", "a whole save whose bag this build cannot read"];

    /// <summary>
    /// A slot that nothing names is normally freed at boot. That is only right when the bag was
    /// read as last saved, so in these three cases slot 18 must be kept even though no bag that was
    /// read names it.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadBags))]
    public void An_enhanced_item_named_only_by_a_bag_file_not_read_whole_keeps_its_forge_slot(string how)
    {
        var (cat, saves) = Fresh();
        Play(cat);
        Assert.True(saves.SaveGame2()); // the bag before the enhanced item came into it
        var slot = I(cat, "18");
        slot.itemName = "勇者神剑";
        slot.buwei = "武器";
        slot.强化lv = 5;
        cat.Record<Inventory>(RecordPaths.Bag).Set(7, slot, 1);
        Assert.True(saves.save强化数据());
        if (how.StartsWith("the bag file", StringComparison.Ordinal))
        {
            File.WriteAllBytes(FileOf("beibaoNameFile.txt.bak"), [4, 5, 6]);
        }
        else if (how.StartsWith("a whole save", StringComparison.Ordinal))
        {
            // Saved whole, with their own list, but refused by the reader: the slot files around them read fine.
            saves.Folder.Write(SaveFileNames.Bag, "粮食#很多|||");
            // The second write pushes the first into the backup, so neither version of the bag can
            // be parsed.
            saves.Folder.Write(SaveFileNames.Bag, "粮食#更多|||");
        }
        else
        {
            // Without the save list and its backup, the boot cannot tie the files to one save and
            // falls back to the older bag, from before slot 18 was added.
            File.Delete(FileOf(SaveFileNames.Manifest));
            File.Delete(FileOf(SaveFileNames.Manifest + ".bak"));
        }
        File.WriteAllBytes(FileOf("beibaoNameFile.txt"), [1, 2, 3]);

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        Assert.Equal("勇者神剑", I(cat2, "18").itemName); // the bag that names it was not read as saved: not freed
        Assert.Same(I(cat2, "17"), cat2.Record<PlayerSO>(RecordPaths.Player).Item_wuqi);
        Assert.Contains(_log, l => l.Contains("强化栏 18", StringComparison.Ordinal) && l.Contains("保留", StringComparison.Ordinal));
        // The next save must write the kept slot out again, not an emptied one.
        Assert.True(saves2.save强化数据());
        Assert.Contains("勇者神剑", TextOf(FileOf("qianghua18.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void After_the_first_save_every_file_has_a_good_backup_so_an_emptied_file_comes_back_whole()
    {
        var (cat, saves) = Fresh();
        Play(cat);
        Assert.True(saves.save强化数据());
        foreach (var name in SaveFileNames.FullSave.Concat(Enumerable.Range(0, 50).Select(SaveFileNames.Enhancement)))
            Assert.Equal(File.ReadAllBytes(FileOf(name)), File.ReadAllBytes(FileOf(name + ".bak")));
        File.WriteAllBytes(FileOf("config.txt"), []);

        var (cat2, saves2) = Fresh();
        saves2.LoadGame();
        var c = cat2.Record<config>(RecordPaths.Config);
        Assert.Equal(("海边的风", true), (c.名字, c.开场));
        // The backup made at the first save has the same bytes as the lost file, so reading it
        // still gives one whole save.
        Assert.True(saves2.Folder.LastRead.FromOneSave);
        Assert.Null(saves2.TakeBootNotice()); // nothing was lost, so nothing to tell
    }
}
