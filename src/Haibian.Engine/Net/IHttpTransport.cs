namespace Haibian.Engine.Net;

/// <summary>One HTTP request: a POST of form fields in their given order, or an empty POST/GET.</summary>
public sealed class HttpRequestSpec
{
    public HttpRequestSpec(string url) => Url = url;

    public string Url { get; }
    public string Method { get; init; } = "POST";

    /// <summary>Form fields, in order; null sends an empty body.</summary>
    public IReadOnlyList<KeyValuePair<string, string>>? Form { get; init; }
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Replies longer than this are dropped as failures.</summary>
    public int MaxReplyBytes { get; init; } = 256 * 1024;
}

/// <summary>What came back: the text and status, or a transport failure.</summary>
public sealed record HttpResult(bool Ok, int StatusCode, string Text, string? Error)
{
    public static HttpResult Failure(string error) => new(false, 0, "", error);
}

/// <summary>Sends requests off the logic thread; the task that waits sees the reply on the logic thread.</summary>
public interface IHttpTransport
{
    Task<HttpResult> SendAsync(HttpRequestSpec request, CancellationToken cancel);
}
