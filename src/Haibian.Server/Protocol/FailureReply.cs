namespace Haibian.Server.Protocol;

/// <summary>
/// Turns an unexpected failure (storage down, pool exhausted) into status 500 with the refusal text, so the game reads
/// it as "nothing" rather than as data, and logs it without the request's fields.
/// </summary>
internal static class FailureReply
{
    public static async Task HandleAsync(HttpContext context, RequestDelegate next)
    {
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (Exception e) when (!context.Response.HasStarted && !context.RequestAborted.IsCancellationRequested)
        {
            var log = context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(FailureReply));
            log.LogError("{Path} failed: {Error}", context.Request.Path.Value, e.GetType().Name + ": " + e.Message);
            context.Response.Clear();
            await Reply.Refuse(context, StatusCodes.Status500InternalServerError).ConfigureAwait(false);
        }
    }
}
