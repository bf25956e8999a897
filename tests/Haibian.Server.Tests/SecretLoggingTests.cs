/*
 * Runs a server with logging at Trace and searches what it logged for the secrets that clients
 * sent. The settings callback installs a provider whose loggers all write into one concurrent
 * queue, since requests log from several threads. Accepted, refused and malformed requests are
 * then posted, and the queue is searched while the server is still up.
 */
using System.Collections.Concurrent;
using Haibian.Server.Tests.Support;
using Microsoft.Extensions.Logging;

namespace Haibian.Server.Tests;

public sealed class SecretLoggingTests
{
    [Fact]
    public async Task No_log_line_ever_carries_a_secret_even_at_the_most_detailed_level()
    {
        var lines = new ConcurrentQueue<string>();
        await using (var server = await RunningServer.StartAsync(Store.Sqlite, s => s.Logging = l =>
                     {
                         // Removing the other providers leaves the capturing one as the only
                         // destination, and Trace lets the lowest level through to it.
                         l.ClearProviders();
                         l.SetMinimumLevel(LogLevel.Trace);
                         l.AddProvider(new CapturingLoggerProvider(lines));
                     }))
        {
            var a = Player.New("AAAA");
            var b = Player.New("BBBB");
            var impostor = a with { Secret = "impostorsecret-0001" };
            await Player.PairAsync(server, a, b);
            await server.PostAsync("zengsong.php", a.Send(b.Id, "屠龙刀", 1));
            await server.PostAsync("zengsong.php", b.Fetch());
            await server.PostAsync("zengsong.php", impostor.Fetch());
            await server.PostAsync("zengsong.php", impostor.Send(b.Id, "木剑", 0));
            // The form carries two secret fields, so a malformed request is covered as well, and
            // both values are searched for below.
            await server.PostAsync("qiyue.php", [.. impostor.Contract(b.Id), ("secret", "repeat-secret-0002")]);

            // Guards against an empty pass: if nothing were captured, the checks for absent
            // secrets would succeed without proving anything.
            Assert.Contains(lines, l => l.Contains("AAAA", StringComparison.Ordinal));
            foreach (var secret in new[] { a.Secret, b.Secret, impostor.Secret, "repeat-secret-0002" })
            {
                Assert.DoesNotContain(lines, l => l.Contains(secret, StringComparison.Ordinal));
            }
        }
    }

    private sealed class CapturingLoggerProvider(ConcurrentQueue<string> lines) : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new CapturingLogger(categoryName, lines);

        public void Dispose()
        {
        }
    }

    private sealed class CapturingLogger(string category, ConcurrentQueue<string> lines) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull
        {
            // Scope state is recorded too, because a secret could travel there without appearing
            // in a message. Returning null is allowed by the interface and means there is nothing
            // to end.
            lines.Enqueue(category + " scope " + state);
            return null;
        }

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Structured values are written out beside the formatted text, since a state can hold
            // pairs that its formatter leaves out. A state without pairs adds an empty string.
            var values = state is IEnumerable<KeyValuePair<string, object?>> pairs ? string.Join(";", pairs.Select(p => $"{p.Key}={p.Value}")) : "";
            lines.Enqueue($"{category} {formatter(state, exception)} {values} {exception}");
        }
    }
}
