/*
 * Runs the scripts in the repository's scripts folder against a headless world with a fixed seed
 * and clock. The folder is listed when the test cases are made, so a new .txt file there becomes a
 * case without any change here. The general test checks only that each command left a line of
 * output; the walk script is also checked for where the character ends up.
 */
using Haibian.Engine.Hosting;
using Haibian.Engine.Logging;
using Haibian.Game.Boot;

namespace Haibian.Game.Tests.Scenes;

/// <summary>
/// Every demo script of the repository runs as the README says, on its own: over the real content,
/// headless, from a fresh data folder, with nothing prepared beforehand.
/// </summary>
public class DemoScriptsOnTheirOwnTests
{
    private static readonly string Scripts = Path.Combine(TestContent.Root, "..", "scripts");

    public static TheoryData<string> Demos()
    {
        var data = new TheoryData<string>();
        // GetFiles promises no order, so the names are sorted ordinally to list the cases alike on
        // every machine.
        foreach (var file in Directory.GetFiles(Scripts, "*.txt").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(Demos))]
    public void A_demo_script_runs_to_its_end_with_a_result_line_for_each_command(string script)
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        var text = File.ReadAllText(Path.Combine(Scripts, script));
        // Takes the commands from GameStart.ScenarioExtensions as well as the runner's own, since
        // the scripts may use either.
        new ScenarioRunner(new HeadlessHost(world) { NetworkSettle = TimeSpan.Zero }, output, GameStart.ScenarioExtensions(world)).Run(new StringReader(text));
        // Blank lines and lines whose first visible character is # are not commands. Trim also
        // removes the carriage return, so a script with Windows line ends gives the same count.
        int commands = text.Split('\n').Count(l => l.Trim().Length > 0 && !l.TrimStart().StartsWith('#'));
        // The counts must be equal, so a command that prints nothing fails the test, and so does
        // one that prints two lines.
        Assert.Equal(commands, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
    }

    [Fact]
    public void The_walk_takes_the_character_right_and_up_the_town_square()
    {
        using var data = new TempDir();
        var world = GameWorld.Create(new GameLaunch { ContentRoot = TestContent.Root, DataDir = data.Path, Seed = 7, Now = 1_800_000_000, Headless = true }, new MemoryLog());
        var output = new StringWriter();
        new ScenarioRunner(new HeadlessHost(world), output).Run(new StreamReader(Path.Combine(Scripts, "walk.txt")));
        var p = world.Find("player")!.Transform.Position;
        // Only lower bounds are set, so the walk may end anywhere beyond them to the right and
        // above.
        Assert.True(p.X > 5 && p.Y > 2, $"the character stands at {p}");
    }
}
