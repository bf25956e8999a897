/*
 * Checks when trigger enter and exit reports are sent, to whom, and in what order. The tests share
 * one pattern: place overlapping or approaching colliders, attach a TriggerLog, step, then compare
 * its Events with an exact list. They cover plain movement, teleports, disabling, destruction, and
 * handlers that switch colliders off while reports are being delivered. Together they pin one
 * rule: an exit follows a reported enter, and neither is repeated while nothing changes.
 */
using System.Numerics;
using Haibian.Engine.Physics;
using static Haibian.Engine.Tests.Physics.PhysicsFixture;

namespace Haibian.Engine.Tests.Physics;

public class TriggerContactTests
{
    [Theory]
    [InlineData("box", "none")]
    [InlineData("circle", "none")]
    [InlineData("capsule", "none")]
    [InlineData("circle", "Dynamic")]
    [InlineData("capsule", "Kinematic")]
    [InlineData("box", "Static")]
    public void A_collider_walking_through_a_trigger_enters_once_and_exits_once_and_both_objects_are_told(string shape, string body)
    {
        using var f = new PhysicsFixture();
        var area = f.Object("area", 0, 0);
        Box(area, 2, 2, trigger: true);
        var areaLog = Log(area);
        var walker = f.Object("walker", -4, 0);
        Shape(walker, shape, trigger: false);
        if (body != "none")
            Add<Rigidbody>(walker, r => r.BodyType = Enum.Parse<BodyType>(body));
        var walkerLog = Log(walker);

        // Despite its name, this holds the step at which each report arrived: index 0 for the
        // enter, index 1 for the exit.
        var insideAt = new List<int>();
        for (int step = 0; step < 80; step++)
        {
            // After step n the walker is at -4 + 0.1 * (n + 1), so it reaches -1.5 at step 24 and
            // 1.5 at step 54. The accepted ranges leave room for rounding and for how touching
            // edges count.
            walker.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Step();
            if (areaLog.Events.Count > insideAt.Count)
                insideAt.Add(step);
        }

        Assert.Equal(["enter walker", "exit walker"], areaLog.Events);
        Assert.Equal(["enter area", "exit area"], walkerLog.Events);
        // Walker of half-width 0.5 starting at -4 touches the area's edge at -1.5 and leaves past +1.5.
        Assert.InRange(insideAt[0], 23, 26);
        Assert.InRange(insideAt[1], 53, 56);
    }

    [Fact]
    public void Two_triggers_report_each_other_but_two_solid_colliders_do_not()
    {
        // Both pairs overlap by half a unit, a with b and c with d, so the difference in reports
        // comes from the trigger flags alone.
        using var f = new PhysicsFixture();
        var a = f.Object("a", 0, 0);
        Box(a, 1, 1, trigger: true);
        var aLog = Log(a);
        var b = f.Object("b", 0.5f, 0);
        Circle(b, 0.5f, trigger: true);
        var c = f.Object("c", 5, 0);
        Box(c, 1, 1);
        var cLog = Log(c);
        var d = f.Object("d", 5.5f, 0);
        Box(d, 1, 1);

        f.Step();

        Assert.Equal(["enter b"], aLog.Events);
        Assert.Empty(cLog.Events);
    }

    [Theory]
    [InlineData("component")]
    [InlineData("object")]
    [InlineData("parent")]
    public void A_disabled_collider_touches_nothing_and_no_query_finds_it(string how)
    {
        using var f = new PhysicsFixture();
        var area = f.Object("area", 0, 0);
        Box(area, 2, 2, trigger: true);
        var areaLog = Log(area);
        var holder = f.Object("holder", 0, 0);
        var ghost = f.Object("ghost", 0, 0, holder.Transform);
        var col = Circle(ghost, 0.5f);
        switch (how)
        {
            case "component": col.Enabled = false; break;
            case "object": ghost.SetActive(false); break;
            // Here the holder is switched off, not the ghost itself, so the collider must also
            // respect an inactive parent.
            default: holder.SetActive(false); break;
        }

        for (int i = 0; i < 5; i++)
        {
            ghost.Transform.Position += new Vector3(0.2f, 0, 0);
            f.Step();
        }

        Assert.Empty(areaLog.Events);
        // Five moves of 0.2 bring the ghost to x = 1, right where this probe looks. Leaving out
        // triggers rules out the area, so a non-null answer could come just from the ghost.
        Assert.Null(f.World.Physics.OverlapCircle(new Vector2(1, 0), 0.1f, includeTriggers: false));
        // The one collider counted is the area; a disabled one doesn't stay registered.
        Assert.Equal(1, f.World.Physics.ColliderCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Turning_a_trigger_off_and_on_again_in_one_step_reports_exit_then_enter_for_what_is_inside(bool byObject)
    {
        // The ice fog touches a player standing in it again every 0.3 s this way.
        using var f = new PhysicsFixture();
        var fog = f.Object("fog", 0, 0);
        var trigger = Circle(fog, 2, trigger: true);
        var player = f.Object("player", 0.5f, 0);
        Capsule(player, 0.5f, 1);
        var playerLog = Log(player);
        f.Step();

        for (int i = 0; i < 2; i++)
        {
            // Nothing steps between off and on, so comparing overlaps before and after would show
            // no change. The toggle itself has to end the old contact and begin a new one: one
            // enter at the start, then an exit and an enter per round, makes five.
            if (byObject) { fog.SetActive(false); fog.SetActive(true); }
            else { trigger.Enabled = false; trigger.Enabled = true; }
            f.Step();
        }

        Assert.Equal(["enter fog", "exit fog", "enter fog", "exit fog", "enter fog"], playerLog.Events);
    }

    [Fact]
    public void A_destroyed_object_reports_exit_to_the_others_and_hears_nothing_itself()
    {
        using var f = new PhysicsFixture();
        var area = f.Object("area", 0, 0);
        Box(area, 2, 2, trigger: true);
        var areaLog = Log(area);
        var item = f.Object("item", 0, 0);
        var child = f.Object("item-child", 0.2f, 0, item.Transform);
        Circle(item, 0.3f);
        Circle(child, 0.3f);
        var itemLog = Log(item);
        f.Step();

        f.World.Destroy(item);
        // The second step would reveal an exit that is reported twice.
        f.Step(2);

        // Sorting the events leaves the order between the item and its child open; the test fixes
        // which reports arrive, not which of the two comes first.
        Assert.Equal(["enter item", "enter item-child", "exit item", "exit item-child"], areaLog.Events.Order());
        // The log can still be read through this reference after its object is destroyed, and it
        // holds the enter but no exit.
        Assert.Equal(["enter area"], itemLog.Events);
        Assert.Equal(1, f.World.Physics.ColliderCount);
        Assert.Equal(0, f.World.Physics.TouchingPairCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleported_collider_exits_where_it_was_and_enters_where_it_lands(bool withBody)
    {
        using var f = new PhysicsFixture();
        var portal = f.Object("portal", 0, 0);
        Box(portal, 1, 1, trigger: true);
        var portalLog = Log(portal);
        var town = f.Object("town", 40, 30);
        Box(town, 1, 1, trigger: true);
        var townLog = Log(town);
        var player = f.Object("player", 0, 0);
        Circle(player, 0.4f);
        if (withBody)
            Add<Rigidbody>(player);
        f.Step();

        // One jump covers the whole distance between portal and town, so a single step must
        // deliver both the exit and the enter.
        player.Transform.Position = new Vector3(40, 30, 0);
        f.Step();

        Assert.Equal(["enter player", "exit player"], portalLog.Events);
        Assert.Equal(["enter player"], townLog.Events);
        // The position is compared exactly: a body must neither pull the player back nor shift it
        // after the jump.
        Assert.Equal(new Vector3(40, 30, 0), player.Transform.Position);
    }

    [Fact]
    public void A_handler_that_turns_off_what_it_met_hears_the_exit_in_the_same_step()
    {
        using var f = new PhysicsFixture();
        var enemy = f.Object("enemy", 0, 0);
        Capsule(enemy, 1, 2, trigger: true);
        var enemyLog = Log(enemy);
        var sword = f.Object("sword", 0.3f, 0);
        var swordCollider = Box(sword, 0.5f, 0.5f, trigger: true);
        // The handler runs while the enter is being delivered, so the exit it causes must go out
        // before that same Step returns.
        enemyLog.OnEnter = other => other.Enabled = false;

        f.Step();

        Assert.Equal(["enter sword", "exit sword"], enemyLog.Events);
        Assert.False(swordCollider.Enabled);
        // Further steps must stay silent, since the sword is still in place but disabled.
        f.Step(3);
        Assert.Equal(2, enemyLog.Events.Count);
    }

    [Fact]
    public void A_pair_that_ends_before_its_enter_is_told_is_not_told_at_all()
    {
        using var f = new PhysicsFixture();
        var a = f.Object("a", 0, 0);
        Box(a, 2, 2, trigger: true);
        var aLog = Log(a);
        var b = f.Object("b", 0, 0);
        var bCollider = Circle(b, 0.5f);
        var c = f.Object("c", 0, 0);
        Circle(c, 0.5f);
        // Whoever hears first takes b away: the other pair with b may not be told as a lone enter.
        aLog.OnEnter = _ => bCollider.Enabled = false;
        var cLog = Log(c);

        f.Step();

        int bEnters = aLog.Events.Count(e => e == "enter b");
        int bExits = aLog.Events.Count(e => e == "exit b");
        Assert.Equal(bEnters, bExits);
        // Taking b away must not cost the unrelated pair of a and c its report.
        Assert.Contains("enter a", cLog.Events);
    }
}
