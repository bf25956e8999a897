using Haibian.Engine.Assets;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

/// <summary>
/// What the boot read mends in files that read but hold values the game cannot use: a task position off the
/// chain, an enhancement level the forge cannot reach, a slot naming an item that no longer exists, and a
/// lost config beside files that show a game under way.
/// </summary>
public sealed class BootRepairRuleTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    private (AssetCatalogue Cat, GameSaves Saves) Fresh()
    {
        var cat = TestContent.Catalogue();
        return (cat, new GameSaves(cat, new SaveFolder(_dir.Path, _log.Add), _log.Add));
    }

    /// <summary>The position runs from 0 (first task) to the chain's length (all paid); outside it the nearest end is taken.</summary>
    [Theory]
    [InlineData(-5, 0)]
    [InlineData(0, 0)]
    [InlineData(7, 7)]
    [InlineData(int.MaxValue, -1)]
    public void A_task_position_off_the_chain_is_moved_to_its_nearest_end(int saved, int expected)
    {
        var (cat, saves) = Fresh();
        int length = cat.Record<任务SO>(RecordPaths.Tasks).任务顺序list.Length;
        if (expected < 0)
            expected = length;
        saves.Folder.Write(SaveFileNames.Config, "{\"开场\":true,\"任务index\":" + saved + "}");
        saves.LoadGame();
        Assert.Equal(expected, cat.Record<config>(RecordPaths.Config).任务index);
        Assert.Equal(saved != expected, _log.Exists(l => l.StartsWith("任务index", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_chain_s_own_length_is_a_valid_position_for_a_player_who_finished_every_task()
    {
        var (cat, saves) = Fresh();
        int length = cat.Record<任务SO>(RecordPaths.Tasks).任务顺序list.Length;
        saves.Folder.Write(SaveFileNames.Config, "{\"开场\":true,\"任务index\":" + length + "}");
        saves.LoadGame();
        Assert.Equal(length, cat.Record<config>(RecordPaths.Config).任务index);
        Assert.DoesNotContain(_log, l => l.StartsWith("任务index", StringComparison.Ordinal));
    }

    /// <summary>An enhancement level outside 0–15 is brought to the nearest and the bonus worked out for it.</summary>
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(15, 15)]
    [InlineData(16, 15)]
    [InlineData(99, 15)]
    public void An_enhancement_level_the_forge_cannot_reach_is_brought_into_range_with_its_bonus(int saved, int lv)
    {
        var (cat, saves) = Fresh();
        saves.Folder.Write("qianghua9.txt", "{\"itemName\":\"冥王神剑\",\"buwei\":\"武器\",\"lv\":40,\"强化lv\":" + saved + ",\"强化addnum\":7}");
        saves.Folder.Write(SaveFileNames.Bag, "9#1|||");
        saves.LoadGame();
        var slot = ItemLookup.Find(cat, "9")!;
        Assert.Equal("冥王神剑", slot.itemName);
        Assert.Equal(lv, slot.强化lv);
        int bonus = saved == lv ? 7 : (int)Town.强化公式.获取强化后属性(slot, lv);
        Assert.Equal(bonus, slot.强化addnum);
        if (saved != lv)
            Assert.NotEqual(7, bonus);
    }

    [Fact]
    public void A_slot_naming_an_item_the_game_no_longer_has_is_skipped_and_keeps_what_it_held()
    {
        var (cat, saves) = Fresh();
        var slot = ItemLookup.Find(cat, "11")!;
        string before = slot.itemName;
        saves.Folder.Write("qianghua11.txt", "{\"itemName\":\"早已删掉的剑\",\"buwei\":\"武器\",\"强化lv\":4}");
        saves.Folder.Write("qianghua12.txt", "{\"itemName\":\"冥王神剑\",\"buwei\":\"武器\",\"强化lv\":4}");
        saves.Folder.Write(SaveFileNames.Bag, "12#1|||");
        saves.LoadGame();
        Assert.Equal(before, slot.itemName);
        Assert.Equal(0, slot.强化lv);
        Assert.Equal(("冥王神剑", 4), (ItemLookup.Find(cat, "12")!.itemName, ItemLookup.Find(cat, "12")!.强化lv));
        Assert.Contains(_log, l => l.Contains("强化栏 11", StringComparison.Ordinal) && l.Contains("早已删掉的剑", StringComparison.Ordinal));
    }

    /// <summary>
    /// An unreadable config would make the start button play the opening, whose end resets everything. Any
    /// sign of a game under way in the files that were read keeps that from happening; a fresh folder does not.
    /// </summary>
    [Theory]
    [InlineData("level", true)]
    [InlineData("experience", true)]
    [InlineData("gold", true)]
    [InlineData("diamonds", true)]
    [InlineData("bag", true)]
    [InlineData("warehouse", true)]
    [InlineData("nothing", false)]
    public void A_lost_config_beside_any_progress_is_not_taken_for_a_new_game(string progress, bool counts)
    {
        var (_, saves) = Fresh();
        string player = progress switch
        {
            "level" => "{\"lv\":2}",
            "experience" => "{\"lv\":1,\"jingyan\":3}",
            "gold" => "{\"lv\":1,\"jinbi\":1}",
            "diamonds" => "{\"lv\":1,\"zuanshi\":1}",
            _ => "{\"lv\":1,\"jingyan\":0,\"jinbi\":0,\"zuanshi\":0}",
        };
        saves.Folder.Write(SaveFileNames.Player, player);
        saves.Folder.Write(SaveFileNames.Bag, progress == "bag" ? "回城卷#1|||" : "#0|||");
        saves.Folder.Write(SaveFileNames.Warehouse, progress == "warehouse" ? "粮食#3|||" : "#0|||");
        File.WriteAllBytes(Path.Combine(_dir.Path, SaveFolder.FolderName, SaveFileNames.Config), [1, 2, 3]);

        var (cat2, saves2) = Fresh();
        var p = cat2.Record<PlayerSO>(RecordPaths.Player);
        (p.jingyan, p.jinbi, p.zuanshi) = (0, 0, 0);
        saves2.LoadGame();
        Assert.Equal(counts, cat2.Record<config>(RecordPaths.Config).开场);
    }
}
