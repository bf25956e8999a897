/*
 * Checks the comparison of the game's clock with the server's time service and the mark it leaves
 * in the player's region fields. TownAgainst starts an embedded server and registers its address
 * while the town is being set up, then steps the town until the reply is logged. The tests differ
 * in the clock given to the server, and each disposes both the town and the server it receives.
 */
using System.Diagnostics;
using Haibian.Game.Online;
using Haibian.Game.Tests.Online;
using Haibian.Server;

namespace Haibian.Game.Tests.Progress;

[Collection(Online.NetworkCollection.Name)]
public sealed class ClockCheckTests
{
    /// <summary>
    /// The town on a set clock, against the game's own server whose time service reads <paramref name="serverClock"/>
    /// (the game's clock when null); returns the town once the camera's clock check has had its reply.
    /// </summary>
    private static async Task<(ProgressTown Town, EmbeddedServer Server)> TownAgainst(TempDir dir, Func<ProgressTown, TimeProvider>? serverClock)
    {
        EmbeddedServer? server = null;
        var town = new ProgressTown(t =>
        {
            var clock = serverClock?.Invoke(t) ?? new GameClockTimeProvider(t.World.Clock);
            // Blocks on the start because the setup callback is synchronous and the address must
            // be known before the settings are registered.
            server = EmbeddedServer.StartAsync(new ServerSettings { DataDirectory = dir.Path, StandIns = true, Clock = clock }).GetAwaiter().GetResult();
            var settings = new OnlineSettings { ServerAddress = server.BaseAddress.ToString() };
            settings.EnsureIdentity();
            t.World.Services.Set(settings);
            t.C.adcode = "110100";
            t.C.注册地址 = "北京市";
        });
        var watch = Stopwatch.StartNew();
        // The reply arrives in real time, not game time, so the loop alternates a game step with a
        // short real delay and gives up after ten seconds.
        while (!town.Log.Lines.Any(l => l.StartsWith("检测是否修改时间: reply", StringComparison.Ordinal)) && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            town.Step();
            await Task.Delay(5);
        }
        Assert.Contains(town.Log.Lines, l => l.StartsWith("检测是否修改时间: reply", StringComparison.Ordinal));
        town.Step();
        return (town, server!);
    }

    [Fact]
    public async Task The_game_s_own_time_service_answers_from_the_game_s_clock_so_a_run_on_a_set_clock_is_not_marked()
    {
        using var dir = new TempDir();
        var (town, server) = await TownAgainst(dir, null);
        await using (server)
        using (town)
            Assert.Equal(("北京市", "110100"), (town.C.注册地址, town.C.adcode));
    }

    [Fact]
    public async Task A_time_service_more_than_four_hours_from_the_device_clock_marks_the_player_silently()
    {
        using var dir = new TempDir();
        // Four hours are 14,400 s, so 14,401 is the first whole second beyond the limit. The
        // further 5 s leave room for the game's clock to move on while the server's stands still.
        var (town, server) = await TownAgainst(dir, t => new FixedTime(DateTimeOffset.FromUnixTimeSeconds(t.World.Clock.Now + 14_401 + 5)));
        await using (server)
        using (town)
        {
            Assert.Equal((RegionMarker.FlaggedArea, RegionMarker.FlaggedCode), (town.C.注册地址, town.C.adcode));
            Assert.Empty(town.Dialogs());
        }
    }
}
