using System.Net;
using System.Text.RegularExpressions;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class StandInTests
{
    [Fact]
    public async Task The_geolocation_stand_in_reply_yields_the_configured_city_and_code_the_way_the_game_reads_it()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s => (s.StandInCity, s.StandInAdcode) = ("杭州市", "330100"));

        var reply = (await server.PostAsync("location/ip?ak=0123456789abcdef0123456789abcdef&coor=bd09ll")).Body;

        // The game's own steps: unescape, drop quotes, spaces and braces, then two greedy captures.
        var flat = Regex.Replace(Regex.Unescape(reply), "[\" {}]+", "");
        // The capture is greedy and runs to the last ",city_code", so the value is exact only if
        // the reply keeps these fields in this order.
        Assert.Equal("杭州市", Regex.Match(flat, "city:(.+),city_code").Groups[1].Value);
        // Here adcode must come directly before city, or the capture would take in the fields
        // between them.
        Assert.Equal("330100", Regex.Match(flat, "adcode:(.+),city:").Groups[1].Value);
    }

    [Fact]
    public async Task The_time_stand_in_reports_the_servers_clock_in_milliseconds()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);

        var reply = (await server.PostAsync("rest/api3.do?api=mtop.common.getTimestamp")).Body;

        var ms = long.Parse(Regex.Match(reply, "t\":\"(\\d+)\"").Groups[1].Value);
        // Exact equality works because the helper's clock stands at Noon until a test moves it.
        Assert.Equal(RunningServer.Noon.ToUnixTimeMilliseconds(), ms);
    }

    [Fact]
    public async Task The_stand_ins_are_absent_unless_asked_for()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s => s.StandIns = false);

        Assert.Equal(HttpStatusCode.NotFound, (await server.PostAsync("location/ip")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await server.PostAsync("rest/api3.do")).Status);
    }
}
