/*
 * Starts the built game as a child process, feeds it a script through standard input and returns
 * the lines it prints. Tests can thus check the program from outside, with a data folder and a
 * seed of their choice.
 */
using System.Diagnostics;

namespace Haibian.Game.Tests.Online;

/// <summary>The game itself, run headless on a script in its own process, as a player's machine runs it.</summary>
internal static class GameProcess
{
    private static string RepoRoot => Path.GetFullPath(Path.Combine(TestContent.Root, ".."));

    /// <summary>
    /// The tests' own output path decides: a Debug folder in it selects the Debug build of the
    /// game, anything else Release. The game must therefore be built in the same configuration as
    /// the tests.
    /// </summary>
    private static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ? "Debug" : "Release";

    public static string GameDll => Path.Combine(RepoRoot, "src", "Haibian", "bin", Configuration, "net10.0", "Haibian.dll");

    /// <summary>The script's printed lines; fails the test (with the game's log) when the run does not end well.</summary>
    public static List<string> Run(string dataDir, string script, int seed)
    {
        Assert.True(File.Exists(GameDll), $"the game is not built at {GameDll}");
        Directory.CreateDirectory(dataDir);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataDir,
        };
        // The final "-" makes the game take its script from standard input.
        foreach (var arg in new[] { GameDll, "--headless", "--data-dir", dataDir, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", "-" })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read below;
        // otherwise a full error pipe could block the game and leave both processes waiting.
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardInput.Write(script);
        // Closing the stream marks the end of the script.
        process.StandardInput.Close();
        string output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the game did not end");
        string logFile = Path.Combine(dataDir, "haibian.log");
        var log = File.Exists(logFile) ? File.ReadAllText(logFile) : "";
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {stderr.Result}\n{output}\n{log}");
        // Blank lines are dropped and a trailing carriage return is cut, so results are alike on
        // Windows and Unix.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToList();
    }
}
