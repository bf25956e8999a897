/*
 * Exercises the request limit by lowering it through the settings callback, which replaces the
 * helper's own limit of 100,000. One test uses up the permits and expects 429; the other switches
 * the limit off and sends a burst.
 */
using System.Net;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class RateLimitTests
{
    [Fact]
    public async Task An_address_over_its_limit_is_answered_429_with_the_refusal_text()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s => (s.RateLimitPermits, s.RateLimitWindowSeconds) = (5, 600));
        // Five permits per 600 seconds: the window is far longer than the test, so no permit comes
        // back before the sixth request.
        for (var i = 0; i < 5; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await server.PostAsync("gengxin.php?suijishu=1")).Status);
        }

        Assert.Equal((HttpStatusCode.TooManyRequests, "0"), await server.PostAsync("gengxin.php?suijishu=1"));
        // A different script is refused too, so the count is shared between scripts.
        Assert.Equal((HttpStatusCode.TooManyRequests, "0"), await server.PostAsync("zengsong.php", Player.New("AAAA").Fetch()));
    }

    [Fact]
    public async Task The_default_limit_is_generous_and_zero_turns_it_off()
    {
        Assert.True(new ServerSettings().RateLimitPermits >= 300);
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s => s.RateLimitPermits = 0);
        // 700 parallel requests would overrun a small limit, so a stray 429 would show here.
        var replies = await Task.WhenAll(Enumerable.Range(0, 700).Select(_ => server.Http.GetAsync("bare")));

        Assert.All(replies, r => Assert.Equal(HttpStatusCode.OK, r.StatusCode));
    }
}
