/*
 * Follows gifts through zengsong.php from one paired player to the other, with qiyue.php used
 * first to form the pair. There are two ways to collect: a plain fetch hands the gift over and
 * removes it at once, while a fetch to confirm leaves it waiting under a token until the receiver
 * confirms that token. While a gift waits, a further one from the sender is refused with 409.
 * Replies are text joined by "|||": name and level, then the token when confirmation is used, and
 * "0" when there is nothing to collect or the request is refused.
 */
using System.Net;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class GiftTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task A_gift_travels_only_between_paired_players_and_is_handed_out_once(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");

        Assert.Equal((HttpStatusCode.Forbidden, "0"), await server.PostAsync("zengsong.php?suijishu=1", a.Send(b.Id, "屠龙刀", 8)));
        // A naming B is only half a pair, so the next send is still refused; it passes once B has
        // named A too.
        await server.PostAsync("qiyue.php", a.Contract(b.Id));
        Assert.Equal("0", (await server.PostAsync("zengsong.php?suijishu=1", a.Send(b.Id, "屠龙刀", 8))).Body);

        await server.PostAsync("qiyue.php", b.Contract(a.Id));
        Assert.Equal((HttpStatusCode.OK, "ok"), await server.PostAsync("zengsong.php?suijishu=2", a.Send(b.Id, "屠龙刀", 8)));

        // The sender's own fetch finds nothing, because the gift waits for B. B's first fetch
        // takes it, and the second finds it gone.
        Assert.Equal("0", (await server.PostAsync("zengsong.php?suijishu=3", a.Fetch())).Body);
        Assert.Equal("屠龙刀|||8", (await server.PostAsync("zengsong.php?suijishu=4", b.Fetch())).Body);
        Assert.Equal("0", (await server.PostAsync("zengsong.php?suijishu=5", b.Fetch())).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_second_gift_is_refused_while_the_first_waits_and_the_first_is_kept(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);

        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "青铜头盔", 0))).Body);
        // The 409 must leave the waiting gift as it was: the fetch below still returns the helmet
        // at level 0. Only after that fetch is there room for the second gift.
        Assert.Equal((HttpStatusCode.Conflict, "0"), await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 12)));

        Assert.Equal("青铜头盔|||0", (await server.PostAsync("zengsong.php", b.Fetch())).Body);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 12))).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_hundred_concurrent_claims_hand_the_gift_out_exactly_once(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 8))).Body);

        // The gate holds the claims back until all have been queued, so that many of them reach
        // the server together instead of one after another.
        using var start = new ManualResetEventSlim();
        // ToArray is what starts the tasks before the gate opens; a bare Select would create them
        // only when WhenAll walks the sequence.
        var claims = Enumerable.Range(0, 100).Select(i => Task.Run(async () =>
        {
            start.Wait();
            return await server.PostAsync($"zengsong.php?suijishu={i}", b.Fetch());
        })).ToArray();
        start.Set();
        var replies = await Task.WhenAll(claims);

        // The 99 claims that come too late are ordinary answers, 200 with "0", and not errors. One
        // gift and 99 zeros account for all 100 replies, so no claim may return anything else.
        Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.Status));
        Assert.Equal(1, replies.Count(r => r.Body == "屠龙刀|||8"));
        Assert.Equal(99, replies.Count(r => r.Body == "0"));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_gift_fetched_to_confirm_is_offered_again_with_its_token_until_the_receiver_confirms_it(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 0))).Body);

        // The first reply may be lost on the way: the gift is still there, under the same token.
        var first = (await server.PostAsync("zengsong.php?suijishu=1", b.FetchToConfirm())).Body.Split("|||");
        var again = (await server.PostAsync("zengsong.php?suijishu=2", b.FetchToConfirm())).Body.Split("|||");
        Assert.Equal(["屠龙刀", "0"], first[..2]);
        // The token is the third part of the reply, 16 lowercase hex digits. Getting the same one
        // on the second fetch is what lets a client recognise a gift it has already been offered.
        Assert.Matches("^[0-9a-f]{16}$", first[2]);
        Assert.Equal(first, again);
        // An offered but unconfirmed gift still occupies the place, so a new send meets 409.
        Assert.Equal((HttpStatusCode.Conflict, "0"), await server.PostAsync("zengsong.php", a.Send(b.Id, "青铜头盔", 0)));

        // Only the receiver confirms, only its own token counts, and a repeated confirmation changes nothing.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.PostAsync("zengsong.php", Player.New("BBBB").Confirm(first[2]))).Status);
        // A well-formed token that belongs to no waiting gift is answered "ok" but removes
        // nothing, as the fetch after it shows. A client therefore cannot read "ok" as proof that
        // this call removed a gift.
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", b.Confirm("0123456789abcdef"))).Body);
        Assert.Equal(first, (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body.Split("|||"));
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", b.Confirm(first[2]))).Body);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", b.Confirm(first[2]))).Body);
        Assert.Equal("0", (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body);

        // The next gift is a new delivery with a new token.
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "青铜头盔", 0))).Body);
        var next = (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body.Split("|||");
        Assert.Equal("青铜头盔", next[0]);
        Assert.NotEqual(first[2], next[2]);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task Concurrent_fetches_and_confirmations_deliver_one_gift_under_one_token(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 0))).Body);
        // The token is fetched before the race because the confirmations need it, and because each
        // later offer is compared with it.
        var token = (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body.Split("|||")[2];

        using var start = new ManualResetEventSlim();
        // Every third call confirms, so 20 confirmations run against 40 fetches.
        var calls = Enumerable.Range(0, 60).Select(i => Task.Run(async () =>
        {
            start.Wait();
            return i % 3 == 0
                ? await server.PostAsync($"zengsong.php?suijishu={i}", b.Confirm(token))
                : await server.PostAsync($"zengsong.php?suijishu={i}", b.FetchToConfirm());
        })).ToArray();
        start.Set();
        var replies = await Task.WhenAll(calls);

        // A confirmation gives "ok", a fetch before the first confirmation gives the gift under
        // the known token, and a fetch after it gives "0". Another token would mean that the gift
        // had been delivered twice.
        Assert.All(replies, r => Assert.True(r.Body is "ok" or "0" || r.Body == "屠龙刀|||0|||" + token, r.Body));
        Assert.Equal("0", (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_send_repeated_after_its_reply_was_lost_is_stored_once_even_after_the_receiver_took_it(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);

        // The last argument names the send. Repeating the name tells the server that this is the
        // same send, so the second call is "ok" and not the 409 that a new gift would meet.
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.SendOnce(b.Id, "屠龙刀", "00000000000000aa"))).Body);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.SendOnce(b.Id, "屠龙刀", "00000000000000aa"))).Body);
        var token = (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body.Split("|||")[2];
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", b.Confirm(token))).Body);

        // The same send once more, after the receiver confirmed: still "ok", and nothing new waits.
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.SendOnce(b.Id, "屠龙刀", "00000000000000aa"))).Body);
        Assert.Equal("0", (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body);

        // A new send is a new gift; a malformed send name is refused.
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.SendOnce(b.Id, "青铜头盔", "00000000000000bb"))).Body);
        Assert.Equal("青铜头盔", (await server.PostAsync("zengsong.php", b.FetchToConfirm())).Body.Split("|||")[0]);
        // The helmet is still unconfirmed at this point, yet the answer is 400 and not 409, so the
        // malformed name decides before the occupied place does.
        Assert.Equal((HttpStatusCode.BadRequest, "0"), await server.PostAsync("zengsong.php", a.SendOnce(b.Id, "青铜头盔", "x'; DROP")));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_third_player_can_neither_send_to_nor_take_from_a_pair(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        var c = Player.New("CCCC");
        await Player.PairAsync(server, a, b);
        // C names B, but B never names C, so C has no pair to send through.
        await server.PostAsync("qiyue.php", c.Contract(b.Id));
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 8))).Body);

        Assert.Equal((HttpStatusCode.Forbidden, "0"), await server.PostAsync("zengsong.php", c.Send(b.Id, "木剑", 0)));
        // Two ways of posing as B are tried: B's id with C's secret gives 403, and asking for B's
        // gift while owning C's id gives 400.
        var thief = b with { Secret = c.Secret };
        Assert.Equal((HttpStatusCode.Forbidden, "0"), await server.PostAsync("zengsong.php", thief.Fetch()));
        Assert.Equal((HttpStatusCode.BadRequest, "0"), await server.PostAsync("zengsong.php",
            ("type", "get"), ("myid", b.Id), ("ownid", c.Id), ("secret", c.Secret)));

        // B can still collect, so none of the refused calls used up or replaced the gift.
        Assert.Equal("屠龙刀|||8", (await server.PostAsync("zengsong.php", b.Fetch())).Body);
    }
}
