/*
 * Runs the game as a separate process on the online demo script with a fresh data directory, then
 * searches its printed lines for the state each step should have reached.
 */
namespace Haibian.Game.Tests.Online;

[Collection(NetworkCollection.Name)]
public sealed class OnlineDemoTests
{
    [Fact]
    public void The_online_demo_opens_the_settings_the_contract_panel_the_board_and_another_players_panel()
    {
        using var data = new TempDir();
        var lines = GameProcess.Run(data.Path, File.ReadAllText(Path.Combine(TestContent.Root, "..", "scripts", "online-demo.txt")), 7);

        Assert.Contains("""{"index":23,"name":"小镇"}""", lines);
        Assert.Contains(lines, l => l.StartsWith("""{"name":"我的名字",""", StringComparison.Ordinal) && l.EndsWith("\"text\":\"\"}", StringComparison.Ordinal));
        Assert.Contains(lines, l => System.Text.RegularExpressions.Regex.IsMatch(l, "\"text\":\"我的id：[1-9A-HJ-NP-Za-km-np-z]{4}\""));
        Assert.Contains(lines, l => l.Contains("\"text\":\"北京市：<color=#FA4543>暂无数据</color>\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("\"text\":\"名字 :  <color=#FF1700>bob</color>\"", StringComparison.Ordinal));
        // The attack is the sum of base and bonus, so this line also shows that the other player's
        // summary was parsed.
        Assert.Contains(lines, l => l.StartsWith("""{"name":"别人攻击",""", StringComparison.Ordinal) && l.Contains("\"text\":\"1300\"", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("""{"开场":true""", StringComparison.Ordinal) && l.Contains("\"BGM音量\":0.4", StringComparison.Ordinal)
            && l.Contains("\"隐藏名字\":true", StringComparison.Ordinal));
    }
}
