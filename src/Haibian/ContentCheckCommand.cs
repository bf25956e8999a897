/*
 * Builds a world that logs nowhere, lets ContentCheck compare the catalogue paths named in content
 * and code with what exists, and prints the notes, the problems and a summary.
 */
using Haibian.Engine.Assets;
using Haibian.Engine.Logging;
using Haibian.Game;

namespace Haibian;

/// <summary>`--check-content`: every catalogue path that content and code name must exist.</summary>
internal static class ContentCheckCommand
{
    public static int Run(GameLaunch launch, TextWriter output)
    {
        var world = GameWorld.Create(launch, NullLog.Instance);
        // One type stands for each assembly to be searched: engine, game and program.
        var code = new[] { typeof(Engine.Core.World).Assembly, typeof(GameWorld).Assembly, typeof(Program).Assembly };
        var report = new ContentCheck(world.Assets, world.Types).Run(code, ContentCheck.FindLints(code));
        foreach (var n in report.Notes)
            output.WriteLine("note: " + n);
        foreach (var p in report.Problems)
            output.WriteLine(p);
        output.WriteLine($"content check: {report.Checked} objects, {report.Problems.Count} problems");
        // Notes do not count against the result; a single problem makes it 1.
        return report.Problems.Count == 0 ? 0 : 1;
    }
}
