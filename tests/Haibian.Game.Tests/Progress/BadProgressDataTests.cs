/*
 * Checks that damaged task and achievement saves are repaired on loading and that play still works
 * on the repaired records. BootWith writes the given JSON as wrapped save files and loads them
 * while the ProgressTown is being set up; the tests then compare the records with the log and go
 * on to use the tasks and the panel.
 */
using Haibian.Game.Hud;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Progress;

public sealed class BadProgressDataTests
{
    /// <summary>The town after a boot read of the given save files (name → JSON text).</summary>
    private static ProgressTown BootWith(params (string File, string Json)[] files) => new(t =>
    {
        var folder = Directory.CreateDirectory(Path.Combine(t.DataDir, SaveFolder.FolderName)).FullName;
        foreach (var (file, json) in files)
            File.WriteAllBytes(Path.Combine(folder, file), SaveEnvelope.Wrap(json));
        // Loading has to come after the files are written, since it is what reads them into the
        // records.
        t.World.Services.Require<GameSaves>().LoadGame();
    });

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(27, 26)]
    [InlineData(int.MaxValue, 26)]
    [InlineData(26, 26)]
    public void A_task_position_outside_the_chain_is_set_to_its_nearest_end(int saved, int repaired)
    {
        using var t = BootWith((SaveFileNames.Config, $"{{\"任务index\":{saved}}}"));
        Assert.Equal(repaired, t.C.任务index);
        // A repair is logged exactly when the value changed: 27 becomes 26 with a line, a saved 26
        // stays without one.
        Assert.Equal(saved != repaired, t.Log.Lines.Any(l => l.Contains("任务index", StringComparison.Ordinal)));
        string line = t.Label(CameraCtr.任务提示);
        Assert.Equal(repaired == 26 ? CameraCtr.敬请期待 : Canvas_all.任务行(t.Reward(0), t.Detail(0), "奖励"), line);

        float diamonds = t.P.zuanshi;
        // Passes the position as it was saved. In each case listed the diamonds must stay the
        // same: -3 does not pay task 0, although the repaired position is 0.
        t.Camera.完成任务(saved);
        Assert.Equal(repaired == 0 && saved == 0 ? diamonds + t.Reward(0) : diamonds, t.P.zuanshi);
    }

    [Fact]
    public void Achievement_states_outside_their_range_are_set_to_the_nearest_state_and_never_pay_again()
    {
        using var t = BootWith((SaveFileNames.Achievements, "{\"成就状态\":[7,-1,1,2,0,0,0,0,0,0,0,0,0,0,0]}"));
        Assert.Equal([2, 0, 1, 2], t.A.成就状态.Take(4));
        // 7 becomes 2 and -1 becomes 0, which makes two log lines; the valid 1 and 2 cause none.
        Assert.Equal(2, t.Log.Lines.Count(l => l.Contains("成就状态[", StringComparison.Ordinal)));
        t.Panel.成就面板开关();
        t.Step();
        t.Tap("0");
        Assert.False(t.Panel.领取按钮!.Interactable);
        float before = t.P.baoshang;
        // Calls the claim directly, past the disabled button: a state repaired to 2 counts as
        // already paid.
        t.Panel.领取奖励();
        Assert.Equal(before, t.P.baoshang);
    }

    [Fact]
    public void Achievement_lists_shorter_than_the_achievements_are_padded_logged_and_still_work()
    {
        using var t = BootWith((SaveFileNames.Achievements,
            "{\"杀怪数\":4,\"游地数\":4,\"成就list\":[\"甲\",\"乙\"],\"成就状态\":[1],\"成就描述\":[],\"属性加成\":[\"暴伤+2%\"]}"));
        Assert.Equal(15, t.A.成就状态.Length);
        Assert.Equal(15, t.A.成就list.Length);
        foreach (var name in new[] { "成就list", "成就状态", "成就描述", "属性加成" })
            Assert.Contains(t.Log.Lines, l => l.Contains(name + " 只有", StringComparison.Ordinal));

        // One visit then takes the counter from 4 to 5, which earns index 9.
        t.A.游地数 = 4;
        var place = t.World.FindComponents<触发成就>().First(p => p.Name == 触发成就.游地);
        t.World.Find("player")!.Transform.Position = place.Transform.Position;
        t.Step(2);
        Assert.Equal(1, t.A.成就状态[9]); // earned, and no notice: its name was lost with the list
        Assert.Empty(t.Dialogs());

        t.Panel.成就面板开关();
        t.Step();
        t.Tap("9");
        t.Tap("领取");
        Assert.Equal(2, t.A.成就状态[9]);
    }
}
