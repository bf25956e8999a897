/*
 * Checks the task chain, the timed tips and the wallet check in a running town. A test passes a
 * callback that edits the records before the scene loads, then drives the camera directly or taps
 * the screen, and compares the config's 任务index, the diamonds, the label and the dialogs. A
 * position in the chain is not a task number: 任务顺序list turns the position into the index used for
 * rewards and details, and the town's Reward and Detail helpers follow that step. Setting a record
 * after the load would miss what the camera and HUD read as they are created.
 */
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
        // Compared twice on purpose: once with the game's own formatter, once with the text
        // spelled out, so a change inside 任务行 cannot pass by agreeing with itself.
        Assert.Equal(Canvas_all.任务行(t.Reward(2), t.Detail(2), "奖励"), t.Label(CameraCtr.任务提示));
        Assert.Equal("<color=red>任务:</color>" + new string(' ', 36) + "<color=#FF7100>奖励" + t.Reward(2) + "钻石</color>\n" + new string(' ', 9) + t.Detail(2),
            t.Label(CameraCtr.任务提示));
    }

    [Fact]
    public void The_last_task_pays_its_diamonds_and_leaves_the_line_at_the_end_of_the_chain_where_nothing_more_pays()
    {
        // The balance starts at 7 rather than 0 so that a reward which replaced the diamonds
        // instead of adding to them would show.
        using var t = new ProgressTown(s => { s.C.任务index = 25; s.P.zuanshi = 7; });
        int reward = t.Reward(25);

        t.Camera.完成任务(25);

        Assert.Equal((26, 7f + reward), (t.C.任务index, t.P.zuanshi));
        Assert.Equal(CameraCtr.敬请期待, t.Label(CameraCtr.任务提示));
        Assert.Equal(["任务完成！获得" + reward + "钻石！"], t.Dialogs());
        Assert.Equal(数字.文本(7f + reward), t.Label("zuanshi"));

        // Position 26 is past the last task: the call pays nothing and opens no second dialog, but
        // leaves a log line naming the refused call.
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
        // No step runs between the two calls. The first moves the index to 2, so the second
        // reports a position that is no longer current.
        t.Camera.完成任务(1);
        t.Camera.完成任务(1);
        Assert.Equal((2, (float)t.Reward(1)), (t.C.任务index, t.P.zuanshi));
        Assert.Single(t.Dialogs());
        // After a completion the line is written with a colon after 奖励, unlike the line shown at
        // load.
        Assert.Equal(Canvas_all.任务行(t.Reward(2), t.Detail(2), "奖励："), t.Label(CameraCtr.任务提示));
    }

    /// <summary>
    /// Row one wears six pieces and adds the sword, 6 + 1 = 7, and is paid. Row two reaches 5 + 1 =
    /// 6. The last two rows also reach seven, but swap the sword or the boots for another piece.
    /// </summary>
    [Theory]
    [InlineData(6, "勇者神剑", true, "勇者战靴")]
    [InlineData(5, "勇者神剑", false, "勇者战靴")]
    [InlineData(6, "学徒神剑", false, "勇者战靴")]
    // Level 11 is past the beginner pieces: seven worn, one of them 11, is not yet the task.
    [InlineData(6, "勇者神剑", false, "皮革战靴")]
    public void Putting_on_a_piece_from_the_bag_pays_the_wearing_task_once_seven_low_level_pieces_are_worn(int worn, string sword, bool paid, string boots)
    {
        string[] pieces = ["勇者战盔", "勇者战甲", "勇者[披风]", boots, "勇者战盾", "勇者项链"];
        using var t = new ProgressTown(s =>
        {
            s.P.lv = 60;
            s.P.zuanshi = 0;
            s.C.任务index = 3;
            // The weapon slot is left out because the tapped sword has to fill it. With worn = 5,
            // Take drops the necklace, the last name in the list.
            var slots = EquipmentSlots.FileOrder.Where(f => f.buwei != "武器").ToList();
            foreach (var name in pieces.Take(worn))
            {
                var item = s.World.Assets.Record<Item>(RecordPaths.Item(name));
                slots.First(f => f.buwei == item.buwei).Put(s.P, item);
            }
            s.Bag.Set(0, s.World.Assets.Record<Item>(RecordPaths.Item(sword)), 1);
        });
        t.Tap("背包按钮");
        // Two taps on the same slot, 0.1 seconds apart, put the item on. The sword is worn in the
        // unpaid rows too, so those show a refused reward and not a failed tap.
        t.Tap("背包物品0");
        t.Seconds(0.1);
        t.Tap("背包物品0");
        Assert.Equal(sword, t.P.Item_wuqi?.itemName);
        Assert.Equal((paid ? 4 : 3, paid ? t.Reward(3) : 0f), (t.C.任务index, t.P.zuanshi));
        Assert.True(t.Log.Lines.Count == 0, string.Join("\n", t.Log.Lines));
    }

    [Fact]
    public void The_chain_pays_the_task_its_order_names_and_the_line_shows_that_same_amount_before()
    {
        using var t = new ProgressTown(s =>
        {
            // Position 0 now names task 5 and position 1 names task 3, so code that used the
            // position itself as the task number would pay and show the wrong entry.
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
                // Slightly over ten seconds, so a round crosses the interval despite rounding to
                // whole steps; after four rounds the excess is about 0.16 seconds, too little for
                // an extra tip.
                town.Seconds(10.04);
                tips.Add(town.Label("小提示"));
            }
            return tips;
        }

        using var a = new ProgressTown(seed: 11);
        using var b = new ProgressTown(seed: 11);
        using var quiet = new ProgressTown(seed: 11);
        // An interval that is never reached keeps this town's tip label empty, which makes it the
        // control for the random stream comparison at the end.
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

    /// <summary>
    /// The limits are strict: the level must be below 50, with gold above 900,000 or diamonds above
    /// 90,000. Exactly 900,000 or 90,000 leaves the adcode as it was.
    /// </summary>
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
