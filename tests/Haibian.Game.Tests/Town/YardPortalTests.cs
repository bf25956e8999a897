/*
 * Walks a player into the two kinds of exit and checks which scene loads and what happens to the
 * stored arrival position. The yard portal appears with its unlock flag and writes its own arrival
 * point, while a plain sceneTo exit changes the scene and leaves that point alone.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Tests.Enemies;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>The yard's portal, there from the level-30 unlock, and the plain scene exits of the maps.</summary>
public sealed class YardPortalTests
{
    private static readonly Vector2 InTheYard = new(0, -3);
    private static readonly Vector2 AtThePortal = new(-8, 0.9f);

    [Fact]
    public void The_yard_portal_stands_only_once_unlocked_shows_its_name_and_takes_the_player_to_the_second_forest_floor()
    {
        using var s = new TownScene(InTheYard, s => s.C.解锁院里的传送门 = false);
        var portal = s.World.FindIncludingInactive(传送门.森林之深)!;
        Assert.False(portal.ActiveSelf);
        s.MoveTo(AtThePortal.X, AtThePortal.Y);
        Assert.Equal(23, s.World.Scenes.CurrentIndex);

        // Unlocked during the visit (a level-up in the town): it stands at once, and walking in travels.
        s.MoveTo(InTheYard.X, InTheYard.Y);
        s.C.解锁院里的传送门 = true;
        s.Step();
        Assert.True(portal.ActiveSelf);
        Assert.Equal(传送门.森林之深, portal.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value);
        // The same spot did nothing while the portal was locked, so it is the flag that makes the
        // difference.
        s.MoveTo(AtThePortal.X, AtThePortal.Y, steps: 3);

        Assert.Equal(2, s.World.Scenes.CurrentIndex);
        Assert.Equal((554f, 304f), (s.C.传送位置x, s.C.传送位置y));
    }

    [Fact]
    public void A_scene_exit_loads_its_scene_for_the_player_only_and_leaves_the_arrival_as_it_was()
    {
        string exit = """{ "name": "出口", "position": [5, 0, 0], "components": [{ "type": "BoxCollider", "Size": [2, 2], "IsTrigger": true }, { "type": "sceneTo", "nextscene": 2 }] }""";
        // The arrival starts as (7, 8), so an exit that overwrote or cleared it would show in the
        // last assertion.
        using var f = new Battlefield([(30, "野外", exit, false), (2, "森林之深2", "", false)], 30, before: (_, c) => (c.传送位置x, c.传送位置y) = (7, 8));
        var monster = f.Enemy("野猪", 11, 20, 0);
        f.Step();
        // Set on the exit's centre, so the monster surely overlaps the trigger; the scene must
        // still be 30 afterwards.
        monster.Transform.Position = new Vector3(5, 0, 0);
        f.Step(3);
        Assert.Equal(30, f.World.Scenes.CurrentIndex);

        f.PlacePlayer(5, 0);
        f.Step(3);

        Assert.Equal(2, f.World.Scenes.CurrentIndex);
        Assert.Equal((7f, 8f), (f.C.传送位置x, f.C.传送位置y));
    }
}
