using Haibian.Engine.Tasks;

namespace Haibian.Engine.Net;

/// <summary>
/// An HTTP exchange a resumable task can wait on: `yield return exchange;` then read
/// <see cref="Result"/>, on the logic thread.
/// </summary>
public sealed class HttpExchange : ExternalWait
{
    private readonly Task<HttpResult> _task;

    public HttpExchange(IHttpTransport transport, HttpRequestSpec request, CancellationToken cancel = default)
    {
        Request = request;
        _task = transport.SendAsync(request, cancel);
    }

    public HttpRequestSpec Request { get; }
    public override bool IsDone => _task.IsCompleted;

    public HttpResult Result => !_task.IsCompleted
        ? throw new InvalidOperationException("the exchange has not finished")
        : _task.IsFaulted ? HttpResult.Failure(_task.Exception?.GetBaseException().Message ?? "failed") : _task.Result;

    /// <summary>Blocks until the reply is in; for tools and tests only, never the game loop.</summary>
    public HttpResult WaitForResult()
    {
        try { _task.Wait(); } catch (AggregateException) { }
        return Result;
    }
}
