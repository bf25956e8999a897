/*
 * Plays an HTTP server on a loopback port, with answers chosen by a function the test supplies.
 * The constructor starts listening and launches AcceptLoop, which gives each connection its own
 * Serve task. Serve reads one request, records it in Requests, asks the function for an answer,
 * writes it and closes the connection. Those tasks and the test share Requests, hence the
 * concurrent queue. Dispose ends the loop and any answer still hanging.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Haibian.Game.Tests.Online;

/// <summary>One request as it arrived at <see cref="RawStandIn"/>.</summary>
internal sealed record RawRequest(string Method, string Target, IReadOnlyDictionary<string, string> Headers, string Body)
{
    public string Path => Target.Split('?')[0];
    public string Query => Target.Contains('?') ? Target[(Target.IndexOf('?') + 1)..] : "";

    /// <summary>The form's keys in the order they were sent.</summary>
    public IReadOnlyList<string> FormKeys => Body.Length == 0 ? [] : Body.Split('&').Select(p => p.Split('=')[0]).ToList();

    /// <summary>
    /// Splits at the first "=" only, so "a=b=c" gives "b=c" for "a". Single throws when the key is
    /// missing or sent twice, which fails the test.
    /// </summary>
    public string Form(string key) =>
        Body.Split('&').Select(p => p.Split('=', 2)).Where(p => p[0] == key).Select(p => WebUtility.UrlDecode(p[1])).Single();
}

/// <summary>What the stand-in does with a request: answer, or hold the connection open without a word.</summary>
internal sealed record RawAnswer(int Status, string Body, bool Hang = false, bool DeclareLength = true,
    string ContentType = "text/plain; charset=utf-8", string ExtraHeaders = "")
{
    public static RawAnswer Ok(string body) => new(200, body);
}

/// <summary>
/// A few lines of HTTP on a loopback socket, for the replies a real server never gives: garbage, error
/// pages, silence, floods. It records every request so a test can read what the game sent.
/// </summary>
internal sealed class RawStandIn : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, so tests running side by side do not collide;
    /// BaseAddress reads the real number after Start.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<RawRequest, RawAnswer> _answer;
    private readonly CancellationTokenSource _stop = new();

    public RawStandIn(Func<RawRequest, RawAnswer> answer)
    {
        _answer = answer;
        // Listening starts before the loop, so a client may connect as soon as the constructor
        // returns.
        _listener.Start();
        _ = AcceptLoop();
    }

    public string BaseAddress => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";

    public ConcurrentQueue<RawRequest> Requests { get; } = new();

    /// <summary>A loopback address where nothing listens.</summary>
    public static string DeadAddress()
    {
        // Binding briefly yields a port number that was free; once the listener stops, connections
        // there are refused.
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}/";
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Cancellation or a closed listener is how the loop normally ends.
                return;
            }
            // Not awaited, so a hanging answer does not keep other connections waiting.
            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var request = await ReadRequest(stream);
                // Recorded before the answer is chosen, so the test sees the request even if the
                // answer hangs.
                Requests.Enqueue(request);
                var answer = _answer(request);
                if (answer.Hang)
                {
                    // Waits until Dispose cancels the token; the resulting exception is swallowed
                    // below and the client is closed.
                    await Task.Delay(Timeout.Infinite, _stop.Token);
                    return;
                }
                var body = Encoding.UTF8.GetBytes(answer.Body);
                // The length counts UTF-8 bytes, not characters. Without it, the client finds the
                // end of the body when the connection closes. ExtraHeaders goes in as it is, so
                // each header in it must bring its own line break.
                var head = $"HTTP/1.1 {answer.Status} X\r\nContent-Type: {answer.ContentType}\r\nConnection: close\r\n" + answer.ExtraHeaders
                    + (answer.DeclareLength ? $"Content-Length: {body.Length}\r\n" : "") + "\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                // A client may hang up midway, for instance on a flood; the IOException is
                // expected.
                await stream.WriteAsync(body);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException)
            {
            }
        }
    }

    private static async Task<RawRequest> ReadRequest(NetworkStream stream)
    {
        var buffer = new List<byte>();
        var one = new byte[1];
        // Reading single bytes stops exactly after the blank line, leaving the body in the stream.
        while (!EndsWithBlankLine(buffer) && await stream.ReadAsync(one) == 1)
            buffer.Add(one[0]);
        var lines = Encoding.ASCII.GetString([.. buffer]).Split("\r\n");
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1).Where(l => l.Contains(':')))
            headers[line[..line.IndexOf(':')].Trim()] = line[(line.IndexOf(':') + 1)..].Trim();
        int length = headers.TryGetValue("Content-Length", out var len) ? int.Parse(len) : 0;
        var body = new byte[length];
        int read = 0;
        // The body may arrive in several pieces; if the client closes early, only the bytes
        // received are decoded.
        while (read < length)
        {
            int n = await stream.ReadAsync(body.AsMemory(read));
            if (n == 0)
                break;
            read += n;
        }
        return new RawRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body, 0, read));
    }

    private static bool EndsWithBlankLine(List<byte> b) =>
        b.Count >= 4 && b[^4] == '\r' && b[^3] == '\n' && b[^2] == '\r' && b[^1] == '\n';

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
