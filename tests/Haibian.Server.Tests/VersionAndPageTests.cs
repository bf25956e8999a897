/*
 * Covers the version reply, the HTML update page and the plain "bare" address. Each test starts
 * its own server with the texts it needs and compares what comes back over HTTP.
 */
using System.Net;
using Haibian.Server.Tests.Support;

namespace Haibian.Server.Tests;

public sealed class VersionAndPageTests
{
    [Fact]
    public async Task The_version_check_answers_the_configured_version_and_notice_separated_by_a_bar()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s => (s.Version, s.UpdateNotice) = ("2.3.1", "新版本上线"));

        Assert.Equal((HttpStatusCode.OK, "2.3.1|新版本上线"), await server.PostAsync("gengxin.php?suijishu=42"));
        // The random query value is optional and does not change the reply.
        Assert.Equal((HttpStatusCode.OK, "2.3.1|新版本上线"), await server.PostAsync("gengxin.php"));
    }

    [Fact]
    public async Task A_version_or_notice_with_a_bar_is_refused_at_start()
    {
        // The bar separates version from notice in the reply, so "1|2" would make it ambiguous.
        // Startup itself throws, which is why there is no server to dispose.
        await Assert.ThrowsAsync<InvalidOperationException>(() => RunningServer.StartAsync(Store.Sqlite, s => s.Version = "1|2"));
    }

    [Fact]
    public async Task The_update_page_is_html_showing_the_version_with_its_text_escaped()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite, s =>
            (s.Version, s.UpdateNotice, s.DownloadUrl) = ("2.3.1", "<b>快更新</b>", "https://example.invalid/game.apk"));

        using var response = await server.Http.GetAsync("update.html");
        var html = await response.Content.ReadAsStringAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        // MediaType leaves out any charset parameter, so the comparison holds with or without one.
        Assert.Equal("text/html", response.Content.Headers.ContentType?.MediaType);
        Assert.Contains("2.3.1", html, StringComparison.Ordinal);
        // The notice contains markup on purpose: finding it as entities proves that it is shown as
        // text.
        Assert.Contains("&lt;b&gt;快更新&lt;/b&gt;", html, StringComparison.Ordinal);
        Assert.Contains("href=\"https://example.invalid/game.apk\"", html, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_bare_address_answers_ok()
    {
        await using var server = await RunningServer.StartAsync(Store.Sqlite);

        Assert.Equal("ok", await server.Http.GetStringAsync("bare"));
    }
}
