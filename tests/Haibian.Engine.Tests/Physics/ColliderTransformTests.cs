/*
 * Checks that a collider follows its object's transform: carried by a parent, scaled, mirrored,
 * turned about z, or changed by writing its own fields. The tests place objects through
 * PhysicsFixture, change a transform or collider, step the world and read what a TriggerLog heard.
 * A log is attached before the step it should witness. The rotation test steps nothing and asks
 * the overlap queries directly.
 */
using System.Numerics;
using Haibian.Engine.Core;
using Haibian.Engine.Physics;
using static Haibian.Engine.Tests.Physics.PhysicsFixture;

namespace Haibian.Engine.Tests.Physics;

public class ColliderTransformTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hit_box_child_carried_by_its_parent_hits_an_enemy_when_the_swing_opens_it(bool playerHasBody)
    {
        // After 35 moves of 0.1 the player stands at 3.5 and its hit box, one unit ahead, spans 4
        // to 5. The enemy capsule starts at 4.5, so the box overlaps it while still disabled. The
        // player's own capsule ends at 3.9 and stays clear, which leaves the hit box as the sole
        // source of reports.
        using var f = new PhysicsFixture();
        var enemy = f.Object("enemy", 5, 0);
        Capsule(enemy, 1, 2, trigger: true);
        var enemyLog = Log(enemy);
        var player = f.Object("player", 0, 0);
        Capsule(player, 0.8f, 1.6f);
        if (playerHasBody)
            Add<Rigidbody>(player);
        var hitBox = f.Object("AttackArea_A", 1, 0, player.Transform);
        hitBox.Tag = "AttackArea_Player";
        var area = Box(hitBox, 1, 1, trigger: true);
        area.Enabled = false;

        var tags = new List<string>();
        enemyLog.OnEnter = other => tags.Add(other.Tag);
        for (int i = 0; i < 35; i++)
        {
            player.Transform.Position += new Vector3(0.1f, 0, 0);
            f.Step();
        }
        Assert.Empty(enemyLog.Events);

        // The area is open for a single step: that step yields the enter, and the step after
        // closing yields the exit.
        area.Enabled = true;
        f.Step();
        area.Enabled = false;
        f.Step();

        Assert.Equal(["enter AttackArea_A", "exit AttackArea_A"], enemyLog.Events);
        Assert.Equal(["AttackArea_Player"], tags);
    }

    [Fact]
    public void A_hit_box_on_the_player_does_not_report_the_player_itself()
    {
        using var f = new PhysicsFixture();
        var player = f.Object("player", 0, 0);
        Capsule(player, 0.8f, 1.6f);
        Add<Rigidbody>(player);
        var playerLog = Log(player);
        var hitBox = f.Object("AttackArea_A", 0.3f, 0, player.Transform);
        // The box spans -0.2 to 0.8 and the player's capsule -0.4 to 0.4, so they do overlap; the
        // silence comes from both belonging to the same player, not from distance.
        Box(hitBox, 1, 1, trigger: true);
        var hitLog = Log(hitBox);

        f.Step(3);

        Assert.Empty(playerLog.Events);
        Assert.Empty(hitLog.Events);
    }

    [Theory]
    [InlineData("self", -1f)]
    [InlineData("parent", -1f)]
    [InlineData("self", 2f)]
    [InlineData("parent", 2f)]
    public void A_scaled_or_mirrored_object_carries_its_collider_offset_along(string where, float scaleX)
    {
        // A character facing left mirrors x: its hit box in front must move to the left side.
        using var f = new PhysicsFixture();
        var root = f.Object("root", 10, 0);
        var holder = where == "parent" ? f.Object("holder", 0, 0, root.Transform) : root;
        root.Transform.LocalScale = new Vector3(scaleX, 1, 1);
        // The offset of 1 is scaled with the object: a scale of -1 puts the box centre at 9, a
        // scale of 2 puts it at 12. Those are the places of "front", while "behind" sits as far
        // away on the other side of 10.
        Box(holder, 0.5f, 0.5f, trigger: true, ox: 1);
        var front = f.Object("front", 10 + scaleX, 0);
        Circle(front, 0.1f);
        var frontLog = Log(front);
        var behind = f.Object("behind", 10 - scaleX, 0);
        Circle(behind, 0.1f);
        var behindLog = Log(behind);

        f.Step();

        Assert.Single(frontLog.Events);
        Assert.Empty(behindLog.Events);
    }

    [Fact]
    public void Flipping_a_character_in_play_moves_its_hit_box_to_the_other_side()
    {
        using var f = new PhysicsFixture();
        var player = f.Object("player", 0, 0);
        Add<Rigidbody>(player);
        var hitBox = f.Object("hit", 0, 0, player.Transform);
        Box(hitBox, 1, 1, trigger: true, ox: 1.5f);
        var left = f.Object("left", -1.5f, 0);
        Circle(left, 0.2f, trigger: true);
        var leftLog = Log(left);
        // Before the flip the box spans 1 to 2, away from the circle at -1.5; mirroring x moves it
        // to -2 to -1, around the circle.
        f.Step();
        Assert.Empty(leftLog.Events);

        player.Transform.LocalScale = new Vector3(-1, 1, 1);
        f.Step();

        Assert.Equal(["enter hit"], leftLog.Events);
    }

    [Fact]
    public void A_collider_turns_with_its_object_about_z()
    {
        using var f = new PhysicsFixture();
        var spinner = f.Object("spinner", 0, 0);
        spinner.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Box(spinner, 4, 0.2f, trigger: true, ox: 0);

        // Turned by 90 degrees, the 4 by 0.2 box reaches 2 up but just 0.1 sideways. No step has
        // run, so the query has to work from the present rotation.
        Assert.NotNull(f.World.Physics.OverlapCircle(new Vector2(0, 1.8f), 0.05f));
        Assert.Null(f.World.Physics.OverlapCircle(new Vector2(1.8f, 0), 0.05f));
    }

    [Fact]
    public void Changing_a_collider_field_in_play_takes_effect_at_the_next_step()
    {
        using var f = new PhysicsFixture();
        var aura = f.Object("aura", 0, 0);
        var circle = Circle(aura, 0.5f, trigger: true);
        var auraLog = Log(aura);
        var target = f.Object("target", 2, 0);
        Circle(target, 0.5f);
        f.Step();
        Assert.Empty(auraLog.Events);

        // Centres are 2 apart. Radii of 0.5 and 0.5 leave a gap of 1, and a radius of 2 closes it
        // without either object moving.
        circle.Radius = 2;
        f.Step();

        Assert.Equal(["enter target"], auraLog.Events);
    }
}
