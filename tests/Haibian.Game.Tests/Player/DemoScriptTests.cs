/*
 * Plays the player-demo.txt script through a ScenarioRunner on a PlayScene, then checks both the
 * text the runner wrote and the state the scene ends in.
 */
using Haibian.Engine.Hosting;
using Haibian.Game.Boot;

namespace Haibian.Game.Tests.Player;

public sealed class DemoScriptTests
{
    [Fact]
    public void The_player_demo_script_walks_swings_casts_every_skill_and_levels_up()
    {
        using var s = new PlayScene();
        var script = Path.Combine(TestContent.Root, "..", "scripts", "player-demo.txt");
        var output = new StringWriter();
        var runner = new ScenarioRunner(s.Host, output, GameStart.ScenarioExtensions(s.World));
        using (var reader = new StreamReader(script))
            runner.Run(reader);
        string text = output.ToString();

        // Checked first, with the log as the failure message, so a logged problem shows up before
        // the checks that depend on it.
        Assert.True(s.Log.Lines.Count == 0, string.Join("\n", s.Log.Lines));
        Assert.Contains("\"name\":\"弧光斩(Clone)\"", text);
        Assert.Contains("\"name\":\"五芒斩(Clone)\"", text);
        Assert.Contains("\"name\":\"player必杀(Clone)\"", text);
        Assert.Contains("\"lv\":41", text);
        Assert.Contains("[\"tishi_text(Clone)\",\"tishi_text(Clone)\",\"tishi_text(Clone)\",\"tishi_text(Clone)\"]", text);
        Assert.Equal("Lv.41", s.World.Find("lv")!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(41, s.P.lv);
        Assert.True(s.PlayerGO.Transform.Position.X > 7, "the character walked and dashed to the right");
        Assert.False(s.Ctr.is无敌);
        // PlayScene sets the ultimate's cooldown to 30, so 25 to 27 left means the cast came three
        // to five seconds before the script's end.
        Assert.InRange(s.C.必杀剩余时间, 25f, 27f);
    }
}
