/*
 * Starts the built server as a separate dotnet process, configured purely by command-line
 * arguments, and checks its version reply and database file. A free port is chosen first, then the
 * process is started and polled until it answers. Cleanup runs even when an assertion fails.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Haibian.Server.Tests;

public sealed class StandaloneServerTests
{
    [Fact]
    public async Task The_server_runs_alone_on_the_given_address_with_the_given_SQLite_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "haibian-server-tests", Guid.NewGuid().ToString("N"));
        var db = Path.Combine(folder, "alone.db");
        var port = FreePort();
        var dll = Path.Combine(AppContext.BaseDirectory, "Haibian.Server.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { dll, "--urls", $"http://127.0.0.1:{port}", "--db", db, "--Haibian:Version", "9.9" })
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            var reply = await PollAsync(http);

            Assert.Equal("9.9|发现新版本，请下载更新", reply);
            Assert.True(File.Exists(db));
        }
        finally
        {
            // The process must be gone before the folder is deleted, because it may still hold the
            // database file open.
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static async Task<string> PollAsync(HttpClient http)
    {
        // The loop has no end condition: failed connections 0 to 149 each wait 100 ms, about 15
        // seconds in total, and the next failure escapes the filter and fails the test.
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                using var response = await http.PostAsync("gengxin.php?suijishu=1", null);
                return await response.Content.ReadAsStringAsync();
            }
            catch (HttpRequestException) when (attempt < 150)
            {
                await Task.Delay(100);
            }
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. Disposing the listener on return releases it
        // so that the server can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
