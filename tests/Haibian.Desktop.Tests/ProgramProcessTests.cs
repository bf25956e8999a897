/*
 * Runs the built program through `dotnet` and judges it from outside, by its exit code, its output
 * streams and the files it leaves. Scripts drive the game: a test waits for the `ok` line of the
 * step it needs, then sends SIGTERM or lets the script run out. The two SIGTERM tests then load
 * the save in a fresh in-process world, which shows that the value reached the disk. Each test has
 * its own temporary folder, and `Dispose` kills leftover children before deleting it.
 */
using System.Diagnostics;
using Haibian.Engine.Logging;
using Haibian.Game;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Desktop.Tests;

/// <summary>
/// The game program itself as a child process, as a newcomer starts it from a terminal. Its window runs
/// share the virtual display with the window tests, so the two take turns.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProgramProcessTests : IDisposable
{
    /// <summary>
    /// The dll is looked for beside the test assembly, so the program has to be in the tests'
    /// output folder; `dotnet` takes it as its first argument.
    /// </summary>
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "Haibian.dll");
    private readonly string _dir = Directory.CreateTempSubdirectory("haibian-program-").FullName;
    /// <summary>
    /// `Start` adds each game process here so that `Dispose` can reach it even when an assertion
    /// ends the test early.
    /// </summary>
    private readonly List<Process> _started = [];

    public void Dispose()
    {
        // A child that failed its test must not run on and load the machine for the tests after it.
        foreach (var p in _started)
        {
            // A child can exit between the `HasExited` check and `Kill`, which then may throw
            // `InvalidOperationException`; there is nothing left to stop in that case.
            try
            {
                if (!p.HasExited)
                    p.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
            }
            p.Dispose();
        }
        // Runs after the kills because a live child may still hold files in this folder. A failed
        // delete is ignored, so that cleaning up cannot fail a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// All three streams are pipes, which needs `UseShellExecute` off. A caller should read the
    /// output while the child runs, since a child blocks once a pipe it writes to is full.
    /// Arguments go through `ArgumentList`, so paths need no quoting.
    /// </summary>
    private Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Program);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        var p = Process.Start(info)!;
        _started.Add(p);
        return p;
    }

    /// <summary>Sends SIGTERM as a service manager or `kill` does.</summary>
    private static void Terminate(Process p)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", p.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) }, UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    [Fact]
    public async Task Sigterm_to_a_headless_run_with_the_embedded_server_saves_the_game_and_exits_with_0()
    {
        if (OperatingSystem.IsWindows())
            return; // no signals to send there
        // The game creates its data under this path, and the same path is given to the fresh world
        // below, so both work on one save.
        string data = Path.Combine(_dir, "data");
        var p = Start("--headless", "--data-dir", data, "--seed", "1", "--now", "1800000000", "--script", "-");
        // Reading starts before the run does anything, so a chatty child cannot stall on a full
        // pipe; the text is awaited only after the exit.
        var stderr = p.StandardError.ReadToEndAsync();
        // The script stays open, so the run is waiting on its next line when the signal comes.
        p.StandardInput.Write("start\nwait 1\ntap 开始游戏\nwait 12\nset SO/Player jinbi 4321\n");
        p.StandardInput.Flush();
        var seen = new List<string>();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90)))
        {
            // The loop ends at the reply to the fifth line or, with `line` null, when the child
            // closes its output. If neither comes within 90 s, the token cancels the read and the
            // test fails by exception.
            string? line;
            while ((line = await p.StandardOutput.ReadLineAsync(limit.Token)) is not null && line != "ok set SO/Player jinbi")
                seen.Add(line);
            Assert.True(line is not null, "the script did not get to its last line: " + string.Join(" | ", seen));
        }
        Assert.True(Directory.Exists(Path.Combine(data, EmbeddedOnline.FolderName)), "the embedded server did not start");

        Terminate(p);
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(15)), "the game did not stop within 15 s of SIGTERM");
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("stopped at line 6, as asked", await stderr);

        // What the player had when the signal came is in the save: a fresh world's boot read finds it.
        var world = GameWorld.Create(new GameLaunch { ContentRoot = FindContent(), DataDir = data, Seed = 1, Now = 1_800_000_000 }, new MemoryLog());
        // `Create` alone is not enough: `LoadGame` has to run before the record is read, as it
        // brings in the saved 4321.
        world.Services.Require<GameSaves>().LoadGame();
        Assert.Equal(4321f, world.Assets.Record<PlayerSO>(RecordPaths.Player).jinbi);
    }

    /// <summary>
    /// Here the script is a file, not standard input, so the signal arrives while a step is running
    /// and not while the program waits for input. The save is checked as in the headless test.
    /// </summary>
    [WindowFact]
    public async Task Sigterm_to_a_window_run_closes_the_window_saves_and_exits_with_0()
    {
        if (OperatingSystem.IsWindows())
            return; // no signals to send there
        string data = Path.Combine(_dir, "data"), script = Path.Combine(_dir, "long.txt");
        File.WriteAllText(script, "start\nwait 1\ntap 开始游戏\nwait 12\nset SO/Player jinbi 4321\n" + string.Concat(Enumerable.Repeat("wait 3000\n", 50)));
        var p = Start("--data-dir", data, "--seed", "1", "--now", "1800000000", "--script", script);
        var stderr = p.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(90)))
        {
            string? line;
            while ((line = await p.StandardOutput.ReadLineAsync(limit.Token)) is not null && line != "ok set SO/Player jinbi")
            {
            }
            Assert.True(line is not null, "the window run did not get to its fifth line");
        }
        Terminate(p);
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(15)), "the window did not close within 15 s of SIGTERM");
        Assert.Equal(0, p.ExitCode);
        Assert.Contains("stopped at line 6, as asked", await stderr);
        var world = GameWorld.Create(new GameLaunch { ContentRoot = FindContent(), DataDir = data, Seed = 1, Now = 1_800_000_000 }, new MemoryLog());
        world.Services.Require<GameSaves>().LoadGame();
        Assert.Equal(4321f, world.Assets.Record<PlayerSO>(RecordPaths.Player).jinbi);
    }

    /// <summary>
    /// Each row holds a label for failure messages, the arguments, and a piece of the expected
    /// error. `{file}` stands for a path known only once the test has its temporary folder, and the
    /// test fills it in.
    /// </summary>
    public static TheoryData<string, string[], string> BadStarts() => new()
    {
        { "a data folder that is a file", ["--data-dir", "{file}"], "is a file, not a folder" },
        { "a data folder under a file", ["--data-dir", "{file}/data"], "cannot be written" },
        { "a scene the build table lacks", ["--scene", "99"], "--scene 99: no scene has build index 99" },
        { "a content folder that is not there", ["--content", "/nonexistent/haibian-content"], "`/nonexistent/haibian-content` is not a content folder (it has no scenes/build.json)" },
    };

    [Theory]
    [MemberData(nameof(BadStarts))]
    public async Task A_bad_start_is_one_line_on_standard_error_and_a_non_zero_exit(string what, string[] args, string expected)
    {
        string file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "not a folder");
        var all = new List<string> { "--headless", "--script", "-" };
        // Rows that do not test the data folder get a usable one, so that the fault they do test
        // is the only reason to refuse and the run stays inside the temporary folder.
        if (!args.Contains("--data-dir"))
            all.AddRange(["--data-dir", Path.Combine(_dir, "data")]);
        all.AddRange(args.Select(a => a.Replace("{file}", file, StringComparison.Ordinal)));
        var p = Start([.. all]);
        // Nothing is written to the script: the program must refuse before it reads a line, and may be gone already.
        p.StandardInput.Close();
        // Both streams are drained at once, before the wait, as reading one to its end first could
        // block a child that is filling the other.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(60)), what + ": the program did not end");
        Assert.Equal(2, p.ExitCode);
        Assert.Equal("", await stdout);
        // Splitting without empty entries drops the piece after the final line break, so one
        // printed line counts as one; a stack trace would make more and fail `Single`.
        var lines = (await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("Haibian: ", lines[0]);
        Assert.Contains(expected, lines[0]);
    }

    /// <summary>
    /// Closing standard input after one line ends the script, so the window run exits by itself
    /// without a signal. The exact match on standard output and the empty standard error leave no
    /// room for stray library text, while the `audio: ` entry must turn up in the log.
    /// </summary>
    [WindowFact]
    public async Task A_scripted_window_run_keeps_the_terminal_to_the_scripts_lines_and_puts_the_sound_librarys_complaints_in_the_log()
    {
        string data = Path.Combine(_dir, "data");
        var p = Start("--data-dir", data, "--script", "-");
        p.StandardInput.Write("wait 0.2\n");
        p.StandardInput.Close();
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(90)), "the window run did not end");
        Assert.Equal(0, p.ExitCode);
        Assert.Equal("ok wait 0.2", (await stdout).Trim());
        Assert.Equal("", await stderr);
        Assert.Contains("audio: ", File.ReadAllText(Path.Combine(data, "haibian.log")));
    }

    /// <summary>
    /// Climbs from the test output folder to the first parent holding `Haibian.slnx`, so the result
    /// does not depend on the working directory.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haibian.slnx")))
                return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository root not found");
    }
}
