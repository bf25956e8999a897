/*
 * Sends hostile, malformed, repeated and oversized input to a running server and checks both the
 * reply and the data left behind. The largest test seeds a gift and a board entry, puts each
 * payload into each field of five otherwise valid forms, then reads the seeds back. The others
 * cover bracketed item names that must pass, the random query value, a duplicated field and the
 * body size limit. Refusals are compared by status and by the body "0".
 */
using System.Net;
using System.Text;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class InputLimitTests
{
    /// <summary>
    /// Besides quoting and markup, the list holds the "|||" separator used in replies, control
    /// characters with a NUL, and a value of 5000 characters that exceeds the length limits.
    /// </summary>
    private static readonly string[] Payloads =
    [
        "' OR '1'='1",
        "x'); DROP TABLE gifts; --",
        "1; DELETE FROM rift_results",
        "\" OR \"\"=\"",
        "<script>alert(1)</script>",
        "a|||b",
        "\0\r\n",
        new string('9', 5000),
    ];

    /// <summary>
    /// Builds a new array with one value swapped and leaves the source form alone, so each request
    /// differs from a valid one in a single field.
    /// </summary>
    private static (string, string)[] Replace((string, string)[] form, int index, string value) =>
        [.. form.Select((f, i) => i == index ? (f.Item1, value) : f)];

    [Fact]
    public async Task Injection_attempts_in_every_field_are_refused_or_stored_verbatim_and_leave_the_data_intact()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);
        // This gift and the keeper1 clear are the data that the final two assertions look for, so
        // they must be stored before the payloads are sent.
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 8))).Body);
        Assert.Equal("ok", (await server.PostAsync("paihangbang.php", Rift.Submit("keeper1", 5, "60"))).Body);

        (string Script, (string, string)[] Form)[] requests =
        [
            ("paihangbang.php", Rift.Submit("attack1", 5, "60")),
            ("paihangbang.php", Rift.Query()),
            ("qiyue.php", a.Contract(b.Id)),
            ("zengsong.php", b.Fetch()),
            ("zengsong.php", a.Send(b.Id, "木剑", 1)),
        ];
        foreach (var (script, form) in requests)
        {
            for (var field = 0; field < form.Length; field++)
            {
                foreach (var payload in Payloads)
                {
                    var (status, body) = await server.PostAsync(script, Replace(form, field, payload));
                    // The rift form's partner id is kept as the player typed it; it is stored as plain data.
                    var lenient = script == "paihangbang.php" && form[field].Item1 == "hisid" && payload.Length <= 32 && !payload.Contains('\0');
                    // Six of the eight payloads are accepted as hisid of a clear, for example the
                    // 25-character DROP TABLE text. The NUL payload and the 5000 nines are still
                    // refused there, as is each payload in any other field. The message cuts the
                    // payload to 20 characters to stay readable.
                    Assert.True(lenient ? body == "ok" : (status, body) == (HttpStatusCode.BadRequest, "0"),
                        $"{script} {form[field].Item1}={payload[..Math.Min(20, payload.Length)]}: {(int)status} {body}");
                }
            }
        }

        // Splitting at quotes isolates the JSON strings. The player name begins with 玩家, so only
        // the identity itself matches, and exactly one match means the entry is neither lost nor
        // doubled.
        Assert.Equal(["keeper1"], (await server.PostAsync("paihangbang.php", Rift.Query())).Body.Split('"').Where(s => s.StartsWith("keeper", StringComparison.Ordinal)));
        // A single gift with its level 8 shows that no altered fetch took it and no altered send
        // added 木剑.
        Assert.Equal("屠龙刀|||8", (await server.PostAsync("zengsong.php", b.Fetch())).Body);
    }

    [Fact]
    public async Task The_games_cape_names_pass_as_gifts_and_in_a_clears_summary()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        var a = Player.New("AAAA");
        var b = Player.New("BBBB");
        await Player.PairAsync(server, a, b);
        Assert.Equal("ok", (await server.PostAsync("zengsong.php", a.Send(b.Id, "冥王[披风]", 3))).Body);
        Assert.Equal("冥王[披风]|||3", (await server.PostAsync("zengsong.php", b.Fetch())).Body);

        var clear = Rift.Submit("cape1", 5, "60");
        int at = Array.FindIndex(clear, f => f.Item1 == "playerData");
        // Replace changes all seven empty slots of the summary, so the bracketed name is tried in
        // each of those positions.
        clear[at] = ("playerData", Rift.Summary().Replace("kong:::kong", "冥王[披风]:::3", StringComparison.Ordinal));
        Assert.Equal("ok", (await server.PostAsync("paihangbang.php", clear)).Body);
        Assert.Contains("冥王[披风]:::3", (await server.PostAsync("paihangbang.php", Rift.Query())).Body, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three cases are letters, ten digits and a repeated key. The posted form itself is valid,
    /// which leaves the query as the cause of the refusal.
    /// </summary>
    [Theory]
    [InlineData("qiyue.php?suijishu=abc")]
    [InlineData("qiyue.php?suijishu=1234567890")]
    [InlineData("qiyue.php?suijishu=1&suijishu=2")]
    public async Task A_malformed_random_query_value_is_refused(string address)
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        var a = Player.New("AAAA");

        Assert.Equal((HttpStatusCode.BadRequest, "0"), await server.PostAsync(address, a.Contract("BBBB")));
    }

    [Fact]
    public async Task A_repeated_field_counts_as_missing()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);
        var a = Player.New("AAAA");

        // The form now holds myid twice, AAAA and then BBBB. A 400 proves that the server picks
        // neither the first nor the last value.
        Assert.Equal((HttpStatusCode.BadRequest, "0"), await server.PostAsync("zengsong.php", [.. a.Fetch(), ("myid", "BBBB")]));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Oversized_bodies_are_refused_whether_declared_or_streamed(bool chunked)
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s => s.MaxBodyBytes = 4096);
        // The prefix is 23 bytes, so the body has 20,023 bytes against a limit of 4096.
        var body = "type=get&myid=AAAA&pad=" + new string('x', 20_000);
        using var content = new StringContent(body, Encoding.UTF8, "application/x-www-form-urlencoded");
        if (chunked)
        {
            // With no declared length the server can discover the excess only while reading the
            // stream, which is a different path from rejecting a Content-Length header.
            content.Headers.ContentLength = null;
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, "zengsong.php") { Content = content };
        request.Headers.TransferEncodingChunked = chunked;

        using var response = await server.Http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Equal("0", await response.Content.ReadAsStringAsync());
    }
}
