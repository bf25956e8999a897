using System.Diagnostics;
using System.Runtime;

namespace Haibian.Bench;

/// <summary>
/// Runs a benchmark's work until the JIT is done with it. The runtime compiles a method up to three
/// times (quick code, then code that counts what it meets, then the optimised code), each step only after
/// the method has run often enough and no new method has been met for a while; a game step runs hundreds
/// of methods, so the optimised code of the whole step arrives only after some 50,000–150,000 steps, a
/// few seconds on a busy machine. A fixed number of warm-up iterations that short of it measures the
/// slower code, and an iteration that happens to fall while a batch of methods is replaced measures half
/// of each. The work is repeated until no method has been compiled for <paramref name="quietSeconds"/>.
/// </summary>
internal static class JitWarmUp
{
    public static void Run(string what, Action round, double quietSeconds = 1.5, double limitSeconds = 90)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        int rounds = 0;
        while (quiet.Elapsed.TotalSeconds < quietSeconds && total.Elapsed.TotalSeconds < limitSeconds)
        {
            round();
            rounds++;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
        }
        string end = quiet.Elapsed.TotalSeconds >= quietSeconds ? "the JIT quiet since" : "stopped at the limit, the JIT still busy";
        Console.WriteLine($"// warm-up of {what}: {rounds} rounds in {total.Elapsed.TotalSeconds:F1} s, {end} {quiet.Elapsed.TotalSeconds:F1} s ({compiled} methods compiled)");
    }
}
