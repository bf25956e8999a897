namespace Haibian.Server.Tests.Support;

/// <summary>One install of the game: its contract id and secret, and the forms it sends in the game's field order.</summary>
public sealed record Player(string Id, string Secret)
{
    public static Player New(string id) => new(id, Guid.NewGuid().ToString("N"));

    public (string, string)[] Contract(string hisid, int state = 0) =>
        [("type", "提交并验证"), ("myid", Id), ("hisid", hisid), ("qiyueState", state.ToString()), ("ownid", Id), ("secret", Secret)];

    public (string, string)[] Fetch() => [("type", "get"), ("myid", Id), ("ownid", Id), ("secret", Secret)];

    /// <summary>A fetch that leaves the gift waiting until <see cref="Confirm"/>.</summary>
    public (string, string)[] FetchToConfirm() => [("type", "get"), ("myid", Id), ("confirm", "1"), ("ownid", Id), ("secret", Secret)];

    public (string, string)[] Confirm(string token) => [("type", "ack"), ("myid", Id), ("token", token), ("ownid", Id), ("secret", Secret)];

    public (string, string)[] Register() => [("type", "登记"), ("myid", Id), ("ownid", Id), ("secret", Secret)];

    public (string, string)[] Send(string hisid, string name, int addlv) =>
        [("type", "post"), ("hisid", hisid), ("name", name), ("addlv", addlv.ToString()), ("ownid", Id), ("secret", Secret)];

    /// <summary>A send the game can repeat after a lost reply: it names itself with <paramref name="sendId"/>.</summary>
    public (string, string)[] SendOnce(string hisid, string name, string sendId) =>
        [("type", "post"), ("hisid", hisid), ("name", name), ("addlv", "0"), ("sendid", sendId), ("ownid", Id), ("secret", Secret)];

    /// <summary>Pairs two players through the contract script.</summary>
    public static async Task PairAsync(RunningServer server, Player a, Player b)
    {
        await server.PostAsync("qiyue.php?suijishu=1", a.Contract(b.Id));
        var (_, body) = await server.PostAsync("qiyue.php?suijishu=2", b.Contract(a.Id));
        Assert.Equal("22", body);
    }
}
