using System.Net.Http.Headers;

namespace Haibian.Engine.Net;

/// <summary>
/// The real transport over one shared HttpClient. Redirects are never followed: a POST carries its form
/// (with whatever proof of identity it holds) only to the address it was meant for, and a redirect reply
/// is read like any other reply.
/// </summary>
public sealed class HttpClientTransport : IHttpTransport, IDisposable
{
    private readonly HttpClient _client;

    public HttpClientTransport(HttpMessageHandler? handler = null)
    {
        _client = new HttpClient(handler ?? new SocketsHttpHandler { AllowAutoRedirect = false });
        // Time-outs are per request below.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public async Task<HttpResult> SendAsync(HttpRequestSpec request, CancellationToken cancel)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        timeout.CancelAfter(request.Timeout);
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            if (request.Form is not null)
                message.Content = new FormUrlEncodedContent(request.Form);
            else if (request.Method != "GET")
                message.Content = new ByteArrayContent([]);
            using var response = await _client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long len && len > request.MaxReplyBytes)
                return HttpResult.Failure($"reply of {len} bytes is over the limit");
            var bytes = await ReadCapped(response.Content, request.MaxReplyBytes, timeout.Token).ConfigureAwait(false);
            if (bytes is null)
                return HttpResult.Failure("reply is over the size limit");
            var charset = response.Content.Headers.ContentType?.CharSet;
            if (DecodeText(bytes, charset) is not { } text)
                return HttpResult.Failure($"reply in an unsupported character set `{charset}`");
            return new HttpResult(response.IsSuccessStatusCode, (int)response.StatusCode, text, response.IsSuccessStatusCode ? null : $"HTTP {(int)response.StatusCode}");
        }
        catch (OperationCanceledException)
        {
            return HttpResult.Failure(cancel.IsCancellationRequested ? "cancelled" : "timed out");
        }
        catch (HttpRequestException e)
        {
            return HttpResult.Failure(e.Message);
        }
        catch (InvalidOperationException e)
        {
            return HttpResult.Failure(e.Message);
        }
        catch (IOException e)
        {
            return HttpResult.Failure(e.Message); // the connection broke while the reply was read
        }
    }

    private static async Task<byte[]?> ReadCapped(HttpContent content, int max, CancellationToken cancel)
    {
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false);
            if (n == 0)
                return buffer.ToArray();
            if (buffer.Length + n > max)
                return null;
            buffer.Write(chunk, 0, n);
        }
    }

    /// <summary>The reply as text in its declared character set (UTF-8 when none); null for a set this platform lacks.</summary>
    private static string? DecodeText(byte[] bytes, string? charset)
    {
        if (string.IsNullOrEmpty(charset))
            return System.Text.Encoding.UTF8.GetString(bytes);
        System.Text.Encoding encoding;
        try
        {
            encoding = System.Text.Encoding.GetEncoding(charset.Trim('"', ' '));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return null;
        }
        return encoding.GetString(bytes);
    }

    public void Dispose() => _client.Dispose();
}
