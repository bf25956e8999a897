using System.Collections.Concurrent;
using System.Text;
using Haibian.Engine.Net;

namespace Haibian.Game.Tests.Online;

/// <summary>
/// The world's HTTP transport played by a script, for the client's rules: every request is answered at
/// once from the script, so nothing waits on a socket or a clock. It records each request in the form
/// a server would see it (the form body encoded exactly as the real transport encodes it). Silence and
/// floods come back as the failures the real transport reports for them; the real time-out and size
/// limit are proven by the loopback tests of <see cref="RawStandIn"/>.
/// </summary>
internal sealed class ScriptedHttp : IHttpTransport, IDisposable
{
    private readonly Func<RawRequest, RawAnswer>? _answer;

    public ScriptedHttp(Func<RawRequest, RawAnswer> answer) => _answer = answer;

    private ScriptedHttp() { }

    /// <summary>A network where no server answers: every request fails as a refused connection does.</summary>
    public static ScriptedHttp Down() => new();

    /// <summary>The server address the install is given; requests to any address reach the script.</summary>
    public string BaseAddress => "http://scripted.invalid/";

    public ConcurrentQueue<RawRequest> Requests { get; } = new();

    public async Task<HttpResult> SendAsync(HttpRequestSpec request, CancellationToken cancel)
    {
        if (_answer is null)
            return HttpResult.Failure("Connection refused");
        var uri = new Uri(request.Url);
        string body = "";
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase) { ["Host"] = uri.Authority };
        if (request.Form is not null)
        {
            using var content = new FormUrlEncodedContent(request.Form);
            body = await content.ReadAsStringAsync(cancel);
            headers["Content-Type"] = content.Headers.ContentType!.ToString();
        }
        var raw = new RawRequest(request.Method, uri.PathAndQuery, headers, body);
        Requests.Enqueue(raw);
        var answer = _answer(raw);
        if (answer.Hang)
            return HttpResult.Failure("timed out");
        if (Encoding.UTF8.GetByteCount(answer.Body) > request.MaxReplyBytes)
            return HttpResult.Failure("reply is over the size limit");
        bool ok = answer.Status is >= 200 and < 300;
        return new HttpResult(ok, answer.Status, answer.Body, ok ? null : $"HTTP {answer.Status}");
    }

    public void Dispose()
    {
    }
}
