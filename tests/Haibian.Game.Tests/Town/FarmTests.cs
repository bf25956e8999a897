/*
 * Follows the town's two grain fields from ripening to harvest by setting when each was last
 * harvested and walking the character into it. A field is ripe when more than 10000 seconds have
 * passed, and each field keeps its own time, 种植时间1 or 种植时间2. The picture named ok shows a ripe
 * field and the one named 苗 a half-grown one. A harvest drops a grain as an object in the world,
 * resets that field's time and counts towards a task and an achievement.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Game.Items;
using Haibian.Game.Records;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

public sealed class FarmTests
{
    private static readonly Vector2 InTheYard = new(0, -3);

    /// <summary>Where the character stands to walk into each field.</summary>
    private static Vector2 Field(int n) => n == 1 ? new(-12, -13) : new(15.5f, -13);

    /// <summary>
    /// Takes how many seconds ago each field was harvested. A negative number puts the harvest in
    /// the future, as after the clock was set back: −5000 gives Now + 5000. The further action runs
    /// after both times are set.
    /// </summary>
    private static TownScene Farm(long sinceField1, long sinceField2, Action<TownScene>? more = null) =>
        new(InTheYard, s =>
        {
            s.C.种植时间1 = (uint)(TownScene.Now - sinceField1);
            s.C.种植时间2 = (uint)(TownScene.Now - sinceField2);
            more?.Invoke(s);
        });

    private static bool Overlay(TownScene s, int n) => s.World.FindIncludingInactive($"农作物{n}ok")!.ActiveSelf;

    private static bool HalfGrown(TownScene s, int n) => s.World.FindIncludingInactive($"农作物{n}苗")!.ActiveSelf;

    private static List<ItemOnWorld> Grain(TownScene s) =>
        s.World.FindComponents<ItemOnWorld>().Where(w => w.thisItem?.itemName == "粮食").ToList();

    /// <summary>
    /// The limits are strict on both sides: 10000 is unripe and 10001 ripe, while at exactly 5000
    /// the half-grown picture is still hidden and at 5001 it shows.
    /// </summary>
    [Theory]
    [InlineData(1, 10000L, false)]
    [InlineData(1, 10001L, true)]
    [InlineData(2, 10000L, false)]
    [InlineData(2, 10001L, true)]
    [InlineData(1, -5000L, false)] // the clock set back before the last harvest
    [InlineData(2, 4000L, false)]
    [InlineData(1, 5000L, false)] // half-way is not yet half-grown
    [InlineData(2, 5001L, false)]
    public void A_field_yields_one_grain_only_more_than_10000_seconds_after_its_last_harvest(int field, long since, bool ripe)
    {
        using var s = Farm(since, since);
        // Both fields were given the same time, so this one value also serves for field 2 below.
        uint last = s.C.种植时间1;
        Assert.Equal(ripe, Overlay(s, field));
        // Past half-way and not yet ripe, the town shows the field half-grown.
        Assert.Equal(!ripe && since > 5000, HalfGrown(s, field));

        s.MoveTo(Field(field).X, Field(field).Y, steps: 1);

        var grain = Grain(s);
        if (ripe)
        {
            // The grain lands just below its own field.
            var drop = Assert.Single(grain).Transform.Position;
            // The grain must lie within 0.3 of the field's middle sideways and between 1 and 3.5
            // below it, which also tells the two fields' drops apart.
            var at = s.World.Find($"农作物{field}")!.Transform.Position;
            Assert.True(MathF.Abs(drop.X - at.X) < 0.3f && drop.Y < at.Y - 1 && drop.Y > at.Y - 3.5f, $"grain at {drop}, field at {at}");
            Assert.False(Overlay(s, field) || HalfGrown(s, field));
            Assert.Equal(TownScene.Now, field == 1 ? s.C.种植时间1 : s.C.种植时间2);
            Assert.Equal(1, s.A.收获粮食数);
            Assert.Empty(s.Toasts());
        }
        else
        {
            Assert.Empty(grain);
            Assert.False(Overlay(s, field));
            // A visit too early must not restart the growing time, or looking in on a field would
            // put off its harvest.
            Assert.Equal(last, field == 1 ? s.C.种植时间1 : s.C.种植时间2);
            Assert.Equal(0, s.A.收获粮食数);
            Assert.Equal(["<color=#CB0000>还没成熟</color>"], s.Toasts());
        }
        // The other field is left as it was.
        Assert.Equal(ripe, Overlay(s, 3 - field));
    }

    [Fact]
    public void Something_other_than_the_player_passing_through_a_ripe_field_harvests_nothing()
    {
        // Both fields are long ripe, so it can only be the visitor that prevents the harvest.
        using var s = Farm(20000, 20000);
        var passer = s.World.CreateObject("路人");
        passer.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        passer.Transform.Position = new Vector3(Field(1), 0);
        s.Step(2);

        Assert.Empty(Grain(s));
        Assert.True(Overlay(s, 1));
        Assert.Equal(0, s.A.收获粮食数);
        Assert.Empty(s.Toasts());
    }

    [Fact]
    public void A_field_that_ripens_during_the_visit_is_harvested_and_loses_its_half_grown_look()
    {
        // One second short of the limit of 10000 on arrival; the two seconds of waiting carry both
        // fields past it.
        using var s = Farm(9999, 9999);
        Assert.True(HalfGrown(s, 1));
        s.Wait(2);

        s.MoveTo(Field(1).X, Field(1).Y, steps: 1);

        Assert.Single(Grain(s));
        Assert.False(HalfGrown(s, 1));
        // Field 2 is just as old by now but was not entered, and its half-grown picture stays:
        // time passing during the visit does not change the look by itself.
        Assert.True(HalfGrown(s, 2));
    }

    [Fact]
    public void In_a_new_game_both_fields_are_ripe_and_the_first_harvest_completes_task_0_and_puts_a_grain_in_the_bag()
    {
        // Setting the harvest back by the whole of Now makes both stored times 0, the state of a
        // new game.
        using var s = Farm(TownScene.Now, TownScene.Now, s => s.C.任务index = 0);
        Assert.True(Overlay(s, 1) && Overlay(s, 2));
        float diamonds = s.P.zuanshi;

        s.MoveTo(Field(1).X, Field(1).Y);
        s.MoveTo(收粮食.掉落点1.X, 收粮食.掉落点1.Y);
        s.Wait(1.5);
        // The position is read only after the wait, so the character goes to where the grain lies
        // by then. Single also fails if the harvest dropped more than one.
        s.MoveTo(Grain(s).Single().Transform.Position.X, Grain(s).Single().Transform.Position.Y);

        Assert.Equal(("粮食", 1), s.Entry(0));
        Assert.Equal(1, s.C.任务index);
        // The reward is measured against the diamonds held before the harvest, so the starting
        // amount does not matter.
        Assert.Equal(diamonds + 10, s.P.zuanshi);
        Assert.Equal(["任务完成！获得10钻石！"], s.Dialogs());
        // Field 2 ripened with it and is harvested on its own.
        Assert.True(Overlay(s, 2));
        s.MoveTo(Field(2).X, Field(2).Y);
        Assert.Equal(2, s.A.收获粮食数);
        Assert.False(Overlay(s, 2));
    }

    [Fact]
    public void A_harvest_later_in_the_chain_asks_for_no_task_and_the_fifth_harvest_earns_the_farmer()
    {
        // Starts one harvest short of the fifth and at task 4, so the same walk must raise the
        // count to 5 and leave the task and the diamonds alone.
        using var s = Farm(20000, 20000, s =>
        {
            s.C.任务index = 4;
            s.A.收获粮食数 = 4;
        });
        float diamonds = s.P.zuanshi;

        s.MoveTo(Field(2).X, Field(2).Y);

        Assert.Equal((4, diamonds), (s.C.任务index, s.P.zuanshi));
        Assert.Equal(5, s.A.收获粮食数);
        Assert.Equal(1, s.A.成就状态[6]);
        // The achievement's dialog is the only one, so no task message was shown beside it.
        Assert.Equal(["恭喜获得成就：农民"], s.Dialogs());
        Assert.Empty(s.Log.Lines);
    }
}
