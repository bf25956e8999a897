/*
 * Plays clears into the leaderboard over HTTP and reads the ranked rows back the same way, so
 * ranking, regions, the day change and hiding are judged only by what a client would see. Each
 * test starts a server of its own, submits first and then queries; both go to paihangbang.php with
 * different forms. The submit helper insists on "ok" even for clears that the board later leaves
 * out, so a hidden clear shows only as a missing row. A new day is made by advancing the server's
 * clock, not by waiting.
 */
using System.Net;
using System.Text.Json;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class BoardTests
{
    /// <summary>
    /// An empty board arrives as the bare word null, which is turned into an empty list here so
    /// that callers can count rows in either case. Clone detaches each row from its JsonDocument,
    /// so the rows do not depend on that document's lifetime.
    /// </summary>
    private static async Task<List<JsonElement>> BoardAsync(RunningServer server, string area = "北京市")
    {
        var (status, body) = await server.PostAsync("paihangbang.php?suijishu=7", Rift.Query(area));
        Assert.Equal(HttpStatusCode.OK, status);
        return body == "null" ? [] : [.. JsonDocument.Parse(body).RootElement.EnumerateArray().Select(e => e.Clone())];
    }

    /// <summary>
    /// The time is passed as text, just as the form carries it, which lets a test send a fraction
    /// such as "37.8".
    /// </summary>
    private static async Task SubmitAsync(RunningServer server, string biaoshi, int floor, string usetime, string area = "北京市")
    {
        var (status, body) = await server.PostAsync("paihangbang.php", Rift.Submit(biaoshi, floor, usetime, area));
        Assert.Equal((HttpStatusCode.OK, "ok"), (status, body));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task The_board_ranks_each_players_best_clear_by_floor_then_time_with_exactly_the_row_keys(Store store)
    {
        // p1 has three clears: floor 5 in 100 s, floor 5 in 80 s and floor 4 in 10 s. Floor counts
        // before time, so 5/80 is the best and the quick floor 4 loses. p2 leads with floor 6
        // despite 300 s, and p3's 90 s falls behind p1's 80 s.
        await using var server = await RunningServer.StartAsync(store);
        await SubmitAsync(server, "p1aaaaa", 5, "100");
        await SubmitAsync(server, "p1aaaaa", 5, "80");
        await SubmitAsync(server, "p1aaaaa", 4, "10");
        await SubmitAsync(server, "p2bbbbb", 6, "300");
        await SubmitAsync(server, "p3ccccc", 5, "90");

        var rows = await BoardAsync(server);

        Assert.Equal(["p2bbbbb", "p1aaaaa", "p3ccccc"], rows.Select(r => r.GetProperty("biaoshi").GetString()));
        Assert.Equal([300, 80, 90], rows.Select(r => r.GetProperty("usetime").GetInt32()));
        Assert.Equal([6, 5, 5], rows.Select(r => r.GetProperty("floor").GetInt32()));
        // The comparison is of sequences, so an extra key, a missing key or a changed key order
        // fails.
        Assert.All(rows, r => Assert.Equal(["biaoshi", "name", "playerData", "floor", "usetime"], r.EnumerateObject().Select(p => p.Name)));
        Assert.Equal("玩家p2bbbbb", rows[0].GetProperty("name").GetString());
        Assert.Equal(Rift.Summary(), rows[0].GetProperty("playerData").GetString());
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task The_board_holds_at_most_ten_rows_and_only_the_asked_region(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        // Twelve players clear the same floor in 20 to 31 s, so time alone orders them: bj00000 to
        // bj00009 fill the ten rows, and the 30 s and 31 s clears drop off.
        for (var i = 0; i < 12; i++)
        {
            await SubmitAsync(server, $"bj{i:D5}", 3, (20 + i).ToString());
        }
        // Floor 9 would lead the Beijing board if regions were mixed.
        await SubmitAsync(server, "sh00001", 9, "10", area: "上海市");

        var beijing = await BoardAsync(server);
        var shanghai = await BoardAsync(server, "上海市");

        Assert.Equal(10, beijing.Count);
        Assert.Equal("bj00000", beijing[0].GetProperty("biaoshi").GetString());
        Assert.Equal("bj00009", beijing[9].GetProperty("biaoshi").GetString());
        Assert.Equal(["sh00001"], shanghai.Select(r => r.GetProperty("biaoshi").GetString()));
        Assert.Equal("null", (await server.PostAsync("paihangbang.php?suijishu=1", Rift.Query("广州市"))).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_clear_shows_at_once_even_after_the_board_was_read_and_a_new_day_starts_empty(Store store)
    {
        await using var server = await RunningServer.StartAsync(store, s => s.BoardCacheSeconds = 60);
        await SubmitAsync(server, "early01", 2, "50");
        // This read gives the server a board it could keep for 60 s; the next clear must appear
        // although no time has been advanced.
        Assert.Single(await BoardAsync(server));

        await SubmitAsync(server, "later01", 3, "50");
        Assert.Equal(["later01", "early01"], (await BoardAsync(server)).Select(r => r.GetProperty("biaoshi").GetString()));

        server.Clock.Advance(TimeSpan.FromDays(1));
        Assert.Empty(await BoardAsync(server));
        // Floor 1 in 70 s is worse than this player's floor 2 of the day before, so seeing it
        // proves that yesterday's best no longer counts.
        await SubmitAsync(server, "early01", 1, "70");
        Assert.Equal([1], (await BoardAsync(server)).Select(r => r.GetProperty("floor").GetInt32()));
    }

    [Theory]
    [InlineData("北京市", 10, "4", false)]   // floor 10 needs at least 5 s by default
    [InlineData("北京市", 10, "5", true)]
    [InlineData("北京市", 1, "1", true)]
    [InlineData("北京市", 0, "60", false)]   // floor 0 is not reachable from the floor buttons
    [InlineData("北京市", 40, "19", false)]
    [InlineData("叙利亚", 3, "60", false)]   // the clock-cheat marker region
    public async Task Implausible_clears_are_stored_hidden(string area, int floor, string usetime, bool shown)
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        await SubmitAsync(server, "suspect", floor, usetime, area);

        Assert.Equal(shown ? 1 : 0, (await BoardAsync(server, area)).Count);
    }

    [Fact]
    public async Task A_hidden_clear_does_not_replace_the_players_shown_one_and_fractions_of_seconds_are_dropped()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        await SubmitAsync(server, "player1", 10, "37.8");
        // Floor 30 would outrank floor 10, but 2 s is too fast and the clear is hidden. The row
        // left shows 37, so 37.8 is cut and not rounded to 38.
        await SubmitAsync(server, "player1", 30, "2");

        var row = Assert.Single(await BoardAsync(server));
        Assert.Equal((10, 37), (row.GetProperty("floor").GetInt32(), row.GetProperty("usetime").GetInt32()));
    }
}
