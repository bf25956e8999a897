/*
 * Drives qiyue.php through the forming of a pair and checks who may speak for an id. A contract
 * answers "1" while the partner has not agreed and "22" once both sides have named each other.
 * Every request carries the player's secret, and an id stays with the secret that registered it
 * first. Since the answers depend on what earlier requests stored, the order of calls inside a
 * test is part of what it checks.
 */
using System.Net;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class ContractTests
{
    [Theory, OnSqlite, OnPostgres]
    public async Task Pairing_waits_for_the_partner_then_answers_22_to_both_sides(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");

        // A asks twice, the second time with state 1, and repeating does not complete the pair; B
        // naming A does. A learns of it only by asking again.
        Assert.Equal("1", (await server.PostAsync("qiyue.php?suijishu=1", a.Contract(b.Id))).Body);
        Assert.Equal("1", (await server.PostAsync("qiyue.php?suijishu=2", a.Contract(b.Id, state: 1))).Body);
        Assert.Equal("22", (await server.PostAsync("qiyue.php?suijishu=3", b.Contract(a.Id))).Body);
        Assert.Equal("22", (await server.PostAsync("qiyue.php?suijishu=4", a.Contract(b.Id, state: 1))).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_registered_id_belongs_to_its_install_and_a_second_install_drawing_it_is_told_it_is_taken(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var first = Player.New("AbC1");
        // Both players have the same id, but Player.New gives them different secrets, and that is
        // how the server tells the installs apart.
        var second = Player.New("AbC1");

        Assert.Equal((HttpStatusCode.OK, "ok"), await server.PostAsync("qiyue.php?suijishu=1", first.Register()));
        // Registering again with the same secret is "ok", so a client can repeat the call after
        // losing the reply.
        Assert.Equal((HttpStatusCode.OK, "ok"), await server.PostAsync("qiyue.php?suijishu=2", first.Register()));
        Assert.Equal((HttpStatusCode.Conflict, "taken"), await server.PostAsync("qiyue.php?suijishu=3", second.Register()));
        // The second install is refused with 403 when it acts under the id; the owner's contract
        // is accepted and merely waits for ZZZZ.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.PostAsync("qiyue.php", second.Contract("ZZZZ"))).Status);
        Assert.Equal("1", (await server.PostAsync("qiyue.php", first.Contract("ZZZZ"))).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_formed_pair_stays_when_one_side_later_names_someone_else(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        var c = Player.New("CCCC");
        await Player.PairAsync(server, a, b);

        Assert.Equal("1", (await server.PostAsync("qiyue.php", a.Contract(c.Id, state: 2))).Body);
        // A and C have now named each other, yet C gets "1" and not "22", because A is still bound
        // to B. The gift from B to A shows that the old pair still works.
        Assert.Equal("1", (await server.PostAsync("qiyue.php", c.Contract(a.Id))).Body);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", b.Send(a.Id, "屠龙刀", 0))).Body);
    }

    [Theory]
    [InlineData("AAAA", "AAAA", "AAAA")]   // naming oneself
    [InlineData("AAAA", "BBBB", "CCCC")]   // submitting for an id that is not one's own
    [InlineData("AAAA", "ab,c", "AAAA")]   // partner id typed with punctuation
    [InlineData("AAAA", "BBBBB", "AAAA")]
    public async Task Malformed_or_foreign_contract_submissions_are_refused(string myid, string hisid, string ownid)
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        // The fields are written out by hand so that myid and ownid can differ. The secret is the
        // same in each row, which leaves the ids as the only thing that varies.
        var (status, body) = await server.PostAsync("qiyue.php",
            ("type", "提交并验证"), ("myid", myid), ("hisid", hisid), ("qiyueState", "0"), ("ownid", ownid), ("secret", "0123456789abcdefXYZ"));

        Assert.Equal((HttpStatusCode.BadRequest, "0"), (status, body));
    }
}
