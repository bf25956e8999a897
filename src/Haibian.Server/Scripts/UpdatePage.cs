/*
 * Builds the update page once, at construction, and answers each request with that same string, so
 * later settings changes do not show.
 */
using System.Net;

namespace Haibian.Server.Scripts;

/// <summary>"update.html": the page the start screen opens in the browser when a newer version exists.</summary>
internal sealed class UpdatePage(ServerSettings settings)
{
    private readonly string html = Build(settings);

    public Task HandleAsync(HttpContext context)
    {
        context.Response.ContentType = "text/html; charset=utf-8";
        return context.Response.WriteAsync(html);
    }

    private static string Build(ServerSettings s)
    {
        // Only an absolute http or https address becomes a link; an empty, relative or "ftp:"
        // value leaves the paragraph out.
        var link = Uri.TryCreate(s.DownloadUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
            ? $"<p><a href=\"{WebUtility.HtmlEncode(uri.AbsoluteUri)}\">下载新版本</a></p>"
            : "";
        // Version and notice are encoded so markup in them shows as text; link is already HTML and
        // goes in as is.
        return $"""
            <!DOCTYPE html>
            <html lang="zh-CN">
            <head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1"><title>游戏更新</title></head>
            <body>
            <h1>游戏更新</h1>
            <p>最新版本：{WebUtility.HtmlEncode(s.Version)}</p>
            <p>{WebUtility.HtmlEncode(s.UpdateNotice)}</p>
            {link}
            </body>
            </html>
            """;
    }
}
