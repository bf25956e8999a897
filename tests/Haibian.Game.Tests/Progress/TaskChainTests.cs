using Haibian.Game.Hud;
using Haibian.Game.Online;
using Haibian.Game.Records;
using Haibian.Game.Save;

namespace Haibian.Game.Tests.Progress;

public sealed class TaskChainTests
{
    [Fact]
    public void The_town_shows_the_current_task_and_its_reward_on_the_task_line()
    {
        using var t = new ProgressTown(s => s.C.任务index = 2);
        Assert.Equal(Canvas_all.任务行(t.Reward(2), t.Detail(2), "奖励"), t.Label(CameraCtr.任务提示));
        Assert.Contains("<color=#FF7100>奖励" + t.Reward(2) + "钻石</color>\n", t.Label(CameraCtr.任务提示), StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_task_pays_its_diamonds_and_leaves_the_line_at_the_end_of_the_chain_where_nothing_more_pays()
    {
        using var t = new ProgressTown(s => { s.C.任务index = 25; s.P.zuanshi = 7; });
        int reward = t.Reward(25);

        t.Camera.完成任务(25);

        Assert.Equal((26, 7f + reward), (t.C.任务index, t.P.zuanshi));
        Assert.Equal(CameraCtr.敬请期待, t.Label(CameraCtr.任务提示));
        Assert.Equal(["任务完成！获得" + reward + "钻石！"], t.Dialogs());
        Assert.Equal(数字.文本(7f + reward), t.Label("zuanshi"));

        t.Camera.完成任务(26);
        Assert.Equal((26, 7f + reward), (t.C.任务index, t.P.zuanshi));
        Assert.Single(t.Dialogs());
        Assert.Contains(t.Log.Lines, l => l.Contains("完成任务(26)", StringComparison.Ordinal));

        // A new scene keeps the line's own text once the chain is done.
        t.World.Scenes.LoadNow(23);
        t.Step();
        Assert.Equal(CameraCtr.敬请期待, t.Label(CameraCtr.任务提示));
    }

    [Fact]
    public void A_task_reported_twice_in_one_step_pays_once()
    {
        using var t = new ProgressTown(s => { s.C.任务index = 1; s.P.zuanshi = 0; });
        t.Camera.完成任务(1);
        t.Camera.完成任务(1);
        Assert.Equal((2, (float)t.Reward(1)), (t.C.任务index, t.P.zuanshi));
        Assert.Single(t.Dialogs());
        Assert.Equal(Canvas_all.任务行(t.Reward(2), t.Detail(2), "奖励："), t.Label(CameraCtr.任务提示));
    }

    [Fact]
    public void The_chain_pays_the_task_its_order_names_and_the_line_shows_that_same_amount_before()
    {
        using var t = new ProgressTown(s =>
        {
            s.Tasks.任务顺序list = [5, 3, .. s.Tasks.任务顺序list.Skip(2)];
            s.C.任务index = 0;
            s.P.zuanshi = 0;
        });
        int five = t.Tasks.任务奖励list[5];
        Assert.Contains("奖励" + five + "钻石", t.Label(CameraCtr.任务提示), StringComparison.Ordinal);
        t.Camera.完成任务(0);
        Assert.Equal(five, t.P.zuanshi);
        Assert.EndsWith(t.Tasks.任务详情list[3], t.Label(CameraCtr.任务提示), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_ten_seconds_a_tip_is_drawn_from_the_tips_own_stream_and_a_full_save_follows()
    {
        static List<string> Tips(ProgressTown town, int count)
        {
            town.World.Services.Require<GameSaves>().LoadGame();
            var tips = new List<string>();
            for (int i = 0; i < count; i++)
            {
                town.Seconds(10.04);
                tips.Add(town.Label("小提示"));
            }
            return tips;
        }

        using var a = new ProgressTown(seed: 11);
        using var b = new ProgressTown(seed: 11);
        using var quiet = new ProgressTown(seed: 11);
        quiet.Camera.SaveEvery = float.MaxValue;

        var first = Tips(a, 4);
        Assert.Equal(first, Tips(b, 4));
        Assert.All(first, tip => Assert.StartsWith(CameraCtr.小提示头, tip, StringComparison.Ordinal));
        Assert.All(first, tip => Assert.Contains(tip[CameraCtr.小提示头.Length..], a.Camera.小提示arr));
        Assert.Equal(18, a.Camera.小提示arr.Distinct().Count());
        Assert.True(File.Exists(Path.Combine(a.DataDir, "game_SaveData", SaveFileNames.Player)));

        // A town without tips made the same draws of the game's own stream: the tips take none of them.
        Assert.Equal([""], Tips(quiet, 4).Distinct());
        Assert.Equal(quiet.World.Random.NextUInt(), a.World.Random.NextUInt());
    }

    [Theory]
    [InlineData(49, 900_001, 0, true)]
    [InlineData(50, 900_001, 0, false)]
    [InlineData(49, 900_000, 0, false)]
    [InlineData(30, 0, 90_001, true)]
    [InlineData(30, 0, 90_000, false)]
    public void A_low_level_character_with_an_implausible_wallet_is_marked_when_a_scene_loads(float level, float gold, float diamonds, bool marked)
    {
        using var t = new ProgressTown(s => { (s.P.lv, s.P.jinbi, s.P.zuanshi) = (level, gold, diamonds); s.C.adcode = "110100"; });
        Assert.Equal(marked ? RegionMarker.FlaggedCode : "110100", t.C.adcode);
        Assert.Empty(t.Dialogs());
    }
}
