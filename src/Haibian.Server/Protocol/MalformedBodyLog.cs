namespace Haibian.Server.Protocol;

/// <summary>
/// Notes request bodies that could not be read as a form (cut off, broken multipart, bad encoding). A flood of them
/// must not flood the log, so one line is written per window, counting the ones it stood for.
/// </summary>
internal sealed class MalformedBodyLog(TimeProvider clock, ILogger<MalformedBodyLog> log)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    private readonly Lock gate = new();
    private DateTimeOffset windowStart = DateTimeOffset.MinValue;
    private long unlogged;

    public void Note(string path, Exception e)
    {
        long count;
        lock (gate)
        {
            unlogged++;
            var now = clock.GetUtcNow();
            if (now - windowStart < Window)
            {
                return;
            }
            windowStart = now;
            count = unlogged;
            unlogged = 0;
        }
        log.LogWarning("Refused {Count} unreadable request bodies (latest: {Path}, {Error})", count, path, e.GetType().Name);
    }
}
