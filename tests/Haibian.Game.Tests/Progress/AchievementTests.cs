/*
 * Checks how achievements are earned from counters and then claimed in the panel. Each test builds
 * a ProgressTown, mostly with a callback that edits the records first; Raise or Visit then moves a
 * counter, Tap works the panel, and Dialogs shows which notices appeared. A state goes from 未获得
 * (0) to 未领取 (1) to 已领取 (2), and its index is the same one used in 成就list and 成就规则.全部.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;

namespace Haibian.Game.Tests.Progress;

public sealed class AchievementTests
{
    private const int 森林之深1隐藏地图 = 16;

    /// <summary>
    /// Destroyed places are left out, so after a visit the remaining ones move down and index 0
    /// means the next unvisited place.
    /// </summary>
    private static List<Engine.Core.GameObject> Places(ProgressTown t, string name) =>
        t.World.FindComponents<触发成就>().Where(p => p.Name == name && !p.GameObject.IsDestroyed).Select(p => p.GameObject).ToList();

    /// <summary>Walks the character into a marked place of that name in the current scene.</summary>
    private static void Visit(ProgressTown t, string place, int which = 0)
    {
        // Throws when the scene has no place left at that index, so a missing place cannot pass as
        // a visit.
        var spot = Places(t, place)[which];
        t.World.Find("player")!.Transform.Position = spot.Transform.Position;
        t.Step(2);
    }

    /// <summary>One more of a counter, the way play raises it.</summary>
    private static void Raise(ProgressTown t, 成就计数 c)
    {
        switch (c)
        {
            case 成就计数.杀怪数:
                成就规则.计数(t.World, t.A, c); // what an enemy's death settlement calls
                t.Step();
                break;
            case 成就计数.砍树数:
                t.A.砍树数 += 1; // the yard counts trees and harvests straight in the record
                t.Step();
                break;
            case 成就计数.收获粮食数:
                t.A.收获粮食数 += 1;
                t.Step();
                break;
            case 成就计数.游地数:
                // Loading the scene afresh gives Visit an unvisited place at index 0, even when an
                // earlier Raise has used one up.
                t.World.Scenes.LoadNow(23);
                t.Step();
                Visit(t, 触发成就.游地);
                break;
            default:
                t.World.Scenes.LoadNow(森林之深1隐藏地图);
                t.Step();
                Visit(t, 触发成就.冒险地);
                break;
        }
    }

    /// <summary>
    /// Writes the record and nothing else: it takes no step and calls no rule, so a test can stand
    /// just below a threshold without earning anything.
    /// </summary>
    private static void SetCounter(成就系统cs a, 成就计数 c, int v)
    {
        switch (c)
        {
            case 成就计数.杀怪数: a.杀怪数 = v; break;
            case 成就计数.砍树数: a.砍树数 = v; break;
            case 成就计数.收获粮食数: a.收获粮食数 = v; break;
            case 成就计数.游地数: a.游地数 = v; break;
            default: a.探险地数 = v; break;
        }
    }

    public static TheoryData<int, string> EveryThreshold() => new()
    {
        { 0, "初露锋芒" }, { 1, "百战勇士" }, { 2, "万人斩" },
        { 3, "伐木新手" }, { 4, "伐木工" }, { 5, "森林克星" },
        { 6, "农民" }, { 7, "资深农民" }, { 8, "金牌农民" },
        { 9, "旅行者" }, { 10, "背包客" }, { 11, "环球旅行家" },
        { 12, "冒险者" }, { 13, "探险家" }, { 14, "传奇探险家" },
    };

    [Theory]
    [MemberData(nameof(EveryThreshold))]
    public void Reaching_a_threshold_earns_its_achievement_once_with_its_notice(int k, string announced)
    {
        var rule = 成就规则.全部[k];
        // The same counter's lower achievements were earned and claimed on the way here.
        int[] before = Enumerable.Range(0, 15).Select(i => i < k && 成就规则.全部[i].计数 == rule.计数 ? 成就规则.已领取 : 成就规则.未获得).ToArray();
        int[] after = before.Select((v, i) => i == k ? 成就规则.未领取 : v).ToArray();
        using var t = new ProgressTown(s =>
        {
            // Starting one short lets a single Raise land exactly on the threshold.
            SetCounter(s.A, rule.计数, rule.达到 - 1);
            // The record gets a copy; with the shared array, the game's own changes would also
            // alter the expected values.
            s.A.成就状态 = before.ToArray();
        });
        if (rule.计数 == 成就计数.收获粮食数)
            t.A.成就list[k] = "别的名字"; // the harvest notice keeps its own names
        Assert.Equal(before, t.A.成就状态);

        Raise(t, rule.计数);
        Assert.Equal(rule.达到, 成就规则.值(t.A, rule.计数));
        Assert.Equal(after, t.A.成就状态);
        Assert.Equal([成就规则.获得成就 + announced], t.Dialogs());

        Raise(t, rule.计数);
        Assert.Equal(after, t.A.成就状态);
        // The second raise must earn nothing. For kills, trees and harvest the first notice is
        // still showing, and it must be the only one; the two visiting counters load a scene in
        // Raise, after which no notice is left and no new one may come.
        Assert.Equal(rule.计数 is 成就计数.游地数 or 成就计数.探险地数 ? [] : [成就规则.获得成就 + announced], t.Dialogs());
    }

    [Fact]
    public void An_achievement_without_a_name_is_earned_without_a_notice()
    {
        // The fifth tree earns index 3. The empty name suppresses the notice but must not stop the
        // state from changing.
        using var t = new ProgressTown(s => { s.A.砍树数 = 4; s.A.成就list[3] = ""; });
        Raise(t, 成就计数.砍树数);
        Assert.Equal(1, t.A.成就状态[3]);
        Assert.Empty(t.Dialogs());
    }

    [Fact]
    public void Each_sightseeing_place_counts_once_per_visit_of_its_scene()
    {
        using var t = new ProgressTown();
        int places = Places(t, 触发成就.游地).Count;
        // Two places are needed, or the second Visit below would have nothing to walk into.
        Assert.True(places >= 2);
        Visit(t, 触发成就.游地, 0);
        Visit(t, 触发成就.游地, 0); // the first place is gone: this is the second one
        // Walking away and stepping again must not add to the count, which stays at 2.
        t.World.Find("player")!.Transform.Position = Vector3.Zero;
        t.Step(2);
        Assert.Equal(2, t.A.游地数);
        Assert.Equal(places - 2, Places(t, 触发成就.游地).Count);
    }

    /// <summary>
    /// Sets up one claimed achievement (0), two waiting to be claimed (9 and 12) and 1000 health.
    /// `more` runs last, so a test can add to these values or override them.
    /// </summary>
    private static ProgressTown PanelTown(Action<ProgressTown>? more = null) => new(s =>
    {
        s.A.成就状态 = new int[15];
        s.A.成就状态[0] = 成就规则.已领取;
        s.A.成就状态[9] = 成就规则.未领取;
        s.A.成就状态[12] = 成就规则.未领取;
        s.P.xueliang = 1000;
        more?.Invoke(s);
    });

    [Fact]
    public void The_panel_lists_only_earned_achievements_in_order_the_claimed_ones_grey()
    {
        using var t = PanelTown();
        t.Tap("成就按钮");
        Assert.True(t.Panel.GameObject.ActiveSelf);
        var list = t.Panel.列表!.Transform;
        Assert.Equal(["0", "9", "12"], Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).GameObject.Name));
        // A row's object is named after the achievement's number, while 列表index is its position in
        // the list; the two differ as soon as an unearned achievement is skipped.
        Assert.Equal([0, 1, 2], Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).GameObject.GetComponent<成就名>()!.列表index));
        var labels = Enumerable.Range(0, list.ChildCount).Select(i => list.GetChild(i).GameObject.GetComponentInChildren<Text>(true)!).ToList();
        Assert.Equal(["初露锋芒", "旅行者", "冒险者"], labels.Select(l => l.Value));
        Assert.Equal([Canvas_all.灰, Engine.Core.Color.White, Engine.Core.Color.White], labels.Select(l => l.Color));
        Assert.False(t.Panel.领取按钮!.Interactable);

        t.Tap("0");
        Assert.Equal(("初露锋芒", "累计击杀100只怪物", "暴伤+2%"), (t.Panel.名称!.Value, t.Panel.描述!.Value, t.Panel.奖励!.Value));
        Assert.Equal((false, "已领取"), (t.Panel.领取按钮!.Interactable, t.Panel.领取字!.Value));

        t.Tap("成就关闭");
        Assert.False(t.Panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void Claiming_pays_the_bonus_once_even_with_a_full_bag_and_greys_the_entry()
    {
        using var t = PanelTown(s =>
        {
            // All 30 bag slots are filled to show that the reward goes to the player's stat and
            // does not depend on free space.
            var armour = s.World.Assets.Record<Item>(RecordPaths.Item("勇者战甲"));
            for (int i = 0; i < 30; i++)
                s.Bag.Set(i, armour, 1);
        });
        var bagBefore = t.Bag.itemList.ToList();
        t.Tap("成就按钮");
        t.Tap("9");
        Assert.Equal((true, "领取"), (t.Panel.领取按钮!.Interactable, t.Panel.领取字!.Value));
        // Achievement 9 sits in row 1, behind the claimed achievement 0. The panel keeps both
        // numbers: one for the state, one for the row to turn grey.
        Assert.Equal((9, 1), (t.Panel.index, t.Panel.列表index));

        t.Tap("领取");
        Assert.Equal(1200f, t.P.xueliang);
        Assert.Equal(成就规则.已领取, t.A.成就状态[9]);
        Assert.Equal(["血量+200"], t.Dialogs());
        Assert.Equal((false, "已领取"), (t.Panel.领取按钮!.Interactable, t.Panel.领取字!.Value));
        Assert.Equal(Canvas_all.灰, t.Panel.列表!.Transform.GetChild(1).GameObject.GetComponentInChildren<Text>(true)!.Color);
        Assert.Equal(bagBefore, t.Bag.itemList);

        t.Tap("领取"); // not clickable any more
        t.Panel.领取奖励(); // and the operation itself pays nothing twice
        Assert.Equal(1200f, t.P.xueliang);
        Assert.Single(t.Dialogs());

        // Closing and reopening shows that the grey comes from the stored state and is not just
        // left over from the claim.
        t.Tap("成就关闭");
        t.Tap("成就按钮");
        Assert.Equal(Canvas_all.灰, t.Panel.列表!.Transform.GetChild(1).GameObject.GetComponentInChildren<Text>(true)!.Color);
        Assert.True(t.Log.Lines.Count == 0, string.Join("\n", t.Log.Lines));
    }

    /// <summary>
    /// Each row names a PlayerSO field, which the test below reads by reflection, so renaming a
    /// field breaks the row at run time and not at compile time.
    /// </summary>
    public static TheoryData<int, string, float> EveryReward() => new()
    {
        { 0, "baoshang", 2 }, { 2, "baoshang", 15 }, { 4, "gongsu", 10 }, { 8, "baolv", 40 }, { 11, "xueliang", 5000 }, { 13, "bianshi", 3 },
    };

    [Theory]
    [MemberData(nameof(EveryReward))]
    public void Each_claim_adds_its_own_stat(int k, string stat, float amount)
    {
        using var t = new ProgressTown(s => s.A.成就状态[k] = 成就规则.未领取);
        var field = typeof(PlayerSO).GetField(stat)!;
        float before = (float)field.GetValue(t.P)!;
        t.Panel.成就面板开关();
        t.Step();
        // The row's object carries the achievement's number as its name, so the number is also
        // what to tap.
        t.Tap(k.ToString(System.Globalization.CultureInfo.InvariantCulture));
        t.Tap("领取");
        Assert.Equal(before + amount, (float)field.GetValue(t.P)!);
    }
}
