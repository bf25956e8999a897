/*
 * Checks over real HTTP that an identity stays with the secret that first used it. One theory
 * sends gift and contract forms lacking a usable ownid and secret and expects 400. The other two
 * run on both stores: one establishes an owner, the next steps repeat its requests under a
 * different secret expecting 403, and a last read proves the owner's data is untouched.
 */
using System.Net;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class IdentityTests
{
    /// <summary>
    /// Fields and values alternate in one flat array, which the test cuts into pairs with Chunk(2),
    /// so each array needs an even length. The rows cover no ownid at all, ownid without secret,
    /// and a five-character secret.
    /// </summary>
    public static TheoryData<string, string[]> RequestsWithoutProof => new()
    {
        { "qiyue.php", ["type", "提交并验证", "myid", "AAAA", "hisid", "BBBB", "qiyueState", "0"] },
        { "zengsong.php", ["type", "get", "myid", "AAAA"] },
        { "zengsong.php", ["type", "post", "hisid", "BBBB", "name", "屠龙刀", "addlv", "3"] },
        { "zengsong.php", ["type", "get", "myid", "AAAA", "ownid", "AAAA"] },
        { "zengsong.php", ["type", "get", "myid", "AAAA", "ownid", "AAAA", "secret", "short"] },
    };

    [Theory]
    [MemberData(nameof(RequestsWithoutProof))]
    public async Task Requests_without_a_well_formed_own_id_and_secret_are_refused(string script, string[] pairs)
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        var form = pairs.Chunk(2).Select(p => (p[0], p[1])).ToArray();

        Assert.Equal((HttpStatusCode.BadRequest, "0"), await server.PostAsync(script, form));
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task An_id_belongs_to_the_first_secret_that_used_it(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        var owner = Player.New("AAAA");
        var partner = Player.New("BBBB");
        // Same id, different secret: only the secret can explain the refusals below.
        var impostor = owner with { Secret = Guid.NewGuid().ToString("N") };
        // Pairing comes first because these are the requests in which both ids first appear with
        // their secrets.
        await Player.PairAsync(server, owner, partner);
        await server.PostAsync("zengsong.php", partner.Send(owner.Id, "屠龙刀", 5));

        Assert.Equal((HttpStatusCode.Forbidden, "0"), await server.PostAsync("qiyue.php", impostor.Contract(partner.Id)));
        Assert.Equal((HttpStatusCode.Forbidden, "0"), await server.PostAsync("zengsong.php", impostor.Fetch()));
        Assert.Equal((HttpStatusCode.Forbidden, "0"), await server.PostAsync("zengsong.php", impostor.Send(partner.Id, "木剑", 0)));

        // The gift must still be waiting, so the refused fetch above did not use it up.
        Assert.Equal("屠龙刀|||5", (await server.PostAsync("zengsong.php", owner.Fetch())).Body);
    }

    [Theory, OnSqlite, OnPostgres]
    public async Task A_board_identity_belongs_to_the_first_secret_that_cleared_with_it(Store store)
    {
        await using var server = await RunningServer.StartAsync(store);
        Assert.Equal("ok", (await server.PostAsync("paihangbang.php", Rift.Submit("owner01", 5, "100"))).Body);

        var stolen = await server.PostAsync("paihangbang.php", Rift.Submit("owner01", 99, "1", name: "冒名", secret: "someone-elses-secret"));
        // With the secret field removed the reply is 400, not the 403 that a wrong secret gets.
        var bare = await server.PostAsync("paihangbang.php", [.. Rift.Submit("owner01", 99, "1").Where(f => f.Item1 != "secret")]);
        // Submit falls back to the secret derived from the identity, the same one as in the first
        // clear, so this is accepted.
        var again = await server.PostAsync("paihangbang.php", Rift.Submit("owner01", 6, "90"));

        Assert.Equal((HttpStatusCode.Forbidden, "0"), stolen);
        Assert.Equal((HttpStatusCode.BadRequest, "0"), bare);
        Assert.Equal("ok", again.Body);
        var board = (await server.PostAsync("paihangbang.php", Rift.Query())).Body;
        Assert.Contains("\"floor\":6", board, StringComparison.Ordinal);
        Assert.DoesNotContain("冒名", board, StringComparison.Ordinal);
    }
}
