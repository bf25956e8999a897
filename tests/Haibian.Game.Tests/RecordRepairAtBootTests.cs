/*
 * Follows saved JSON from a file on disk through GameSaves.LoadGame into the shared records of a
 * fresh catalogue. A test first writes the raw save text through the save folder, then loads, then
 * reads the record back from the same catalogue. Repairs made on the way are reported to the log
 * list, which the folder and the saves share.
 */
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests;

/// <summary>What a player's saved yard and achievements are repaired to when the start screen reads them back.</summary>
public sealed class RecordRepairAtBootTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly List<string> _log = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The catalogue is returned together with the saves because LoadGame changes its records in
    /// place; another catalogue would show nothing of the load.
    /// </summary>
    private (Engine.Assets.AssetCatalogue Cat, GameSaves Saves) Fresh()
    {
        var cat = TestContent.Catalogue();
        return (cat, new GameSaves(cat, new SaveFolder(_dir.Path, _log.Add), _log.Add));
    }

    /// <summary>
    /// 21 is the minimum length. Above it the longer list decides: 23 buildings with 22 places give
    /// 23 entries, the last place being empty.
    /// </summary>
    [Theory]
    [InlineData(21, 21, 21)]
    [InlineData(25, 21, 25)]
    [InlineData(21, 25, 25)]
    [InlineData(23, 22, 23)]
    public void A_saved_yard_keeps_every_building_and_place_and_both_lists_grow_to_the_longer(int buildings, int places, int length)
    {
        var (cat, saves) = Fresh();
        static string List(int n, Func<int, string> entry) => "[" + string.Join(",", Enumerable.Range(0, n).Select(i => "\"" + entry(i) + "\"")) + "]";
        saves.Folder.Write(SaveFileNames.Yard, $"{{\"建造物list\":{List(buildings, i => "松树" + i)},\"坐标list\":{List(places, i => i + "|-" + i)}}}");

        saves.LoadGame();

        var yard = cat.Record<我的院子>(RecordPaths.Yard);
        Assert.Equal((length, length), (yard.建造物list.Count, yard.坐标list.Count));
        for (int i = 0; i < length; i++)
        {
            Assert.Equal(i < buildings ? "松树" + i : "", yard.建造物list[i]);
            Assert.Equal(i < places ? i + "|-" + i : "", yard.坐标list[i]);
        }
    }

    [Fact]
    public void Saved_achievement_states_out_of_range_are_brought_into_range_and_the_counters_kept()
    {
        var (cat, saves) = Fresh();
        // States 3 and 7 become 2 and -1 becomes 0, while the counter 120 and the valid states
        // pass unchanged. The null name becomes an empty text without shifting the names after it.
        saves.Folder.Write(SaveFileNames.Achievements,
            "{\"杀怪数\":120,\"成就状态\":[2,1,-1,3,0,1,2,0,0,0,0,0,0,0,7],\"成就list\":[\"初露锋芒\",null,\"万人斩\",\"伐木新手\",\"伐木工\",\"森林克星\",\"农民\",\"资深农民\",\"金牌农民\",\"旅行者\",\"背包客\",\"环球旅行家\",\"冒险者\",\"探险家\",\"传奇探险家\"]}");

        saves.LoadGame();

        var a = cat.Record<成就系统cs>(RecordPaths.Achievements);
        Assert.Equal(120, a.杀怪数);
        // Below 0 is not earned; above 2 stays claimed, so its reward is never paid a second time.
        Assert.Equal([2, 1, 0, 2, 0, 1, 2, 0, 0, 0, 0, 0, 0, 0, 2], a.成就状态);
        Assert.Equal("", a.成就list[1]);
        Assert.Equal("万人斩", a.成就list[2]);
        // The log counts positions from 0, so index 3 is the fourth saved state.
        Assert.Contains(_log, l => l.Contains("成就状态[3] 为 3, 已改为 2", StringComparison.Ordinal));
    }
}
