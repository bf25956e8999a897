/*
 * Checks the ways between scenes: signposts, portals, the rift entrance and the hidden gates of
 * the crypts and the desert. Most tests build a small Battlefield from scene tuples whose objects
 * are written as JSON, set records in the before callback, then step or wait and read scene index,
 * arrival point and object positions. Others load the game's own scenes through TownServiceScene,
 * to show that the real content is wired the same way. Trigger callbacks are sometimes called by
 * hand with the player's collider, which spares the walk into the area.
 */
using Haibian.Engine.Physics;
using Haibian.Engine.UI;
using Haibian.Game.Tests.Enemies;
using Haibian.Game.Tests.TownServices;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.Travel;

public class TravelTests
{
    /// <summary>
    /// Boss death times are written as Now minus an age in seconds, so the expected results hold
    /// only while the battlefield's clock starts at this same value.
    /// </summary>
    private const uint Now = 1_800_000_000;
    private const string Dialog = """{ "template": "Prefab/UI/对话框Canvas" }""";

    /// <summary>
    /// With two dollar signs only double braces insert a value, and the single ones stay JSON. The
    /// label is nested two levels deep because the rift test reads its text through
    /// GetChild(0).GetChild(0).
    /// </summary>
    private static string Gate(string name, float x = 5, float y = 0) =>
        $$"""{ "name": "{{name}}", "position": [{{x}}, {{y}}, 0], "components": [{ "type": "BoxCollider", "Size": [2, 2], "IsTrigger": true }, { "type": "NPC事件" }], "children": [{ "name": "标签", "children": [{ "name": "文字", "components": [{ "type": "Text" }] }] }] }""";

    private static Collider PlayerBody(Battlefield f) => f.PlayerGO.GetComponent<CapsuleCollider>()!;

    [Theory]
    [InlineData("森林之深2", 2, 672, 320)]
    [InlineData("返回小镇", 23, 0, 0)]
    [InlineData("没有这个门", 23, 7, 8)] // unknown names go home and keep the last arrival
    public void The_enter_button_travels_by_the_last_signpost_s_name(string gate, int scene, float x, float y)
    {
        // The arrival starts at 7|8, so the case with the unknown name can show that it is kept,
        // while the other two must overwrite it.
        using var f = new Battlefield([(30, "野外", Dialog + ", " + Gate(gate), false), (2, "森林之深2", "", false)], 30,
            before: (_, c) => { c.传送位置x = 7; c.传送位置y = 8; });
        var npc = f.World.Find(gate)!.GetComponent<NPC事件>()!;
        npc.OnTriggerEnter(PlayerBody(f));
        Assert.Equal(gate, f.C.当前NPC);
        Assert.True(npc.对话框Canvas!.Enabled);
        Assert.Equal(("需要传送吗？", "进入"), (npc.第二行text!.Value, npc.第三行text!.Value));

        f.World.Find("第三行")!.GetComponent<Button>()!.Press();
        // Pressing the button moves the player within the current scene at once. This place can be
        // seen only before the next step, which changes the scene and puts the player at the
        // arrival point, 0|0.
        if (gate == "返回小镇")
            Assert.Equal((-74f, -43f), (f.PlayerGO.Transform.Position.X, f.PlayerGO.Transform.Position.Y));
        f.Step();
        Assert.Equal(scene, f.World.Scenes.CurrentIndex);
        Assert.Equal((x, y), (f.C.传送位置x, f.C.传送位置y));
        Assert.Equal((x, y), (f.PlayerGO.Transform.Position.X, f.PlayerGO.Transform.Position.Y));
    }

    [Fact]
    public void The_forest_portal_lands_beside_the_second_floor_s_start_not_at_its_gate_arrival()
    {
        string portal = """{ "name": "森林之深", "position": [5, 0, 0], "components": [{ "type": "BoxCollider", "Size": [2, 2], "IsTrigger": true }, { "type": "传送门" }] }""";
        using var f = new Battlefield([(30, "野外", portal, false), (2, "森林之深2", "", false)], 30);
        f.PlacePlayer(5, 0);
        // The player already stands inside the trigger, so a few steps are enough for the contact
        // and the scene change. The arrival 554|304 differs from the 672|320 that the signpost to
        // the same floor gives.
        f.Step(2);
        f.Step();
        Assert.Equal(2, f.World.Scenes.CurrentIndex);
        Assert.Equal((554f, 304f), (f.C.传送位置x, f.C.传送位置y));
    }

    /// <summary>
    /// At level 49 the name keeps its level note and no floor is listed. At level 50 a highest
    /// floor of 0 still lists 5 floors, and a highest of 7 lists 7.
    /// </summary>
    [Theory]
    [InlineData(49, 0, "大秘境(50级开启)", 0)]
    [InlineData(50, 0, "大秘境", 5)]
    [InlineData(50, 7, "大秘境", 7)]
    public void The_rift_entrance_opens_at_level_50_and_lists_its_floors_anew_on_every_visit(float level, int highest, string name, int buttons)
    {
        using var f = new Battlefield([(23, "小镇", Dialog + ", " + Gate("大秘境(50级开启)"), false)], 23,
            before: (p, c) => { p.lv = level; c.大秘境最高lv = highest; });
        // Searched by prefix because the entrance has already renamed itself when the level is
        // high enough.
        var npc = f.World.FindComponents<NPC事件>().Single(n => n.Name.StartsWith("大秘境", StringComparison.Ordinal));
        Assert.Equal(name, npc.Name);
        Assert.Equal(name, npc.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value);
        var grid = f.World.Find("大秘境Grid")!.Transform;
        // The second visit proves that floors are not added to those of the first. The step after
        // leaving comes before the count, giving the removed buttons time to go.
        for (int visit = 0; visit < 2; visit++)
        {
            npc.OnTriggerEnter(PlayerBody(f));
            Assert.Equal(buttons > 0, npc.对话框Canvas!.Enabled);
            Assert.Equal(buttons, grid.ChildCount);
            if (buttons > 0)
                Assert.Equal(buttons + "层", grid.GetChild(buttons - 1).GameObject.GetComponentInChildren<Text>(true)!.Value);
            npc.OnTriggerExit(PlayerBody(f));
            f.Step();
            Assert.Equal(0, grid.ChildCount);
            Assert.False(npc.对话框Canvas.Enabled);
        }
    }

    [Fact]
    public void Standing_five_seconds_in_the_crypt_stone_brings_the_hidden_gate_and_anything_leaving_restarts_the_wait()
    {
        string stone = """{ "name": "墓穴1隐藏图传送门", "components": [{ "type": "BoxCollider", "Size": [2, 2], "IsTrigger": true }, { "type": "墓穴1隐藏图传送门" }] }""";
        string gate = """{ "name": "进入深渊墓穴1隐藏地图", "position": [1393, 760, 0] }""";
        using var f = new Battlefield([(10, "深渊墓穴1", stone + ", " + gate, false)], 10);
        var trigger = f.World.Find("墓穴1隐藏图传送门")!.GetComponent<墓穴1隐藏图传送门>()!;
        var hidden = f.World.Find("进入深渊墓穴1隐藏地图")!;
        f.PlacePlayer(0, 0);
        f.Wait(3);
        Assert.True(trigger.timer > 2.9f);
        // The monster stands in the same area as the player, so moving it away causes an exit that
        // is not the player's.
        var monster = f.Enemy("野猪", 11, 0, 0);
        f.Step();
        monster.Transform.Position = new(50, 0, 0); // a monster walks out of the area
        f.Step(2);
        Assert.Equal(0, trigger.timer);
        // 3 s before the exit and 4 s after it make 7 s, more than the wait needs. The gate still
        // has not moved, so the time before the exit was lost.
        f.Wait(4);
        Assert.Equal(760, hidden.Transform.Position.Y);

        // The player never left, so a new entry is reported by hand to start the wait again. After
        // 5 s the gate drops from y 760 to 656 and the trigger destroys itself.
        trigger.OnTriggerEnter(PlayerBody(f));
        f.Wait(5.1);
        Assert.Equal((1393f, 656f), (hidden.Transform.Position.X, hidden.Transform.Position.Y));
        Assert.True(trigger.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData(300, 3600, false)]
    [InlineData(3599, 3600, true)]
    [InlineData(0, 3600, true)] // a boss that never died
    public void The_third_crypt_s_coffin_opens_only_when_its_guardian_is_back_or_within_two_seconds(uint diedAgo, float coolDown, bool opens)
    {
        string parts = """{ "name": "棺材板", "position": [939, 573.5, 0] }, { "name": "进入深渊墓穴3隐藏地图", "position": [939, 635.5, 0] }, { "name": "控制13隐藏地图入口", "components": [{ "type": "控制13隐藏地图入口", "棺材板": "@棺材板", "隐藏地图传送门": "@进入深渊墓穴3隐藏地图" }] }""";
        // A diedAgo of 0 is stored as 0, not as Now, since 0 in the record means no death. No
        // scene is loaded yet, so the cool-down can be set before the crypt starts.
        using var f = new Battlefield([(12, "深渊墓穴3", parts, false)], null, before: (_, c) => c.BOSS死亡时间[12] = diedAgo == 0 ? 0 : Now - diedAgo);
        f.World.Assets.Record<Haibian.Game.Records.mapconfig>("SO/map/深渊墓穴3").BOSS复活CD = coolDown;
        f.Load(12);
        var gate = f.World.Find("进入深渊墓穴3隐藏地图")!;
        var lid = f.World.Find("棺材板")!;
        f.Wait(2.5);
        // Opening lowers the gate by 61, from y 635.5 to 574.5, and slides the lid to the left of
        // its start at x 939.
        Assert.Equal(opens ? 574.5f : 635.5f, gate.Transform.Position.Y);
        Assert.Equal(opens, lid.Transform.Position.X < 938.5f);
        if (!opens)
            return;
        // 13.5 s into the visit both are back where they began; the lid's x is compared to one
        // decimal place.
        f.Wait(11);
        Assert.Equal(635.5f, gate.Transform.Position.Y);
        Assert.Equal(939, lid.Transform.Position.X, 1);
    }

    [Fact]
    public void In_the_real_third_crypt_the_coffin_of_a_guardian_that_never_died_opens_on_arrival()
    {
        // Uses the crypt as the content defines it, so the test also fails if the scene's own
        // objects or their references do not fit the controller.
        using var s = new TownServiceScene(new(921.5f, 534), level: 100, before: c => c.BOSS死亡时间[12] = 0, scene: 12);
        var gate = s.World.Find("进入深渊墓穴3隐藏地图")!;
        var lid = s.World.Find("棺材板")!;

        s.Wait(2.5);

        Assert.Equal(574.5f, gate.Transform.Position.Y);
        Assert.True(lid.Transform.Position.X < 938.5f, $"the lid at x {lid.Transform.Position.X}");
    }

    [Fact]
    public void A_guardian_rising_during_the_visit_opens_the_coffin_within_a_second_and_shuts_it_again_about_twelve_seconds_on()
    {
        string parts = """{ "name": "棺材板", "position": [939, 573.5, 0] }, { "name": "进入深渊墓穴3隐藏地图", "position": [939, 635.5, 0] }, { "name": "控制13隐藏地图入口", "components": [{ "type": "控制13隐藏地图入口", "棺材板": "@棺材板", "隐藏地图传送门": "@进入深渊墓穴3隐藏地图" }] }""";
        // Dead 3590 s of a 3600 s wait: within two seconds of rising from 9 s into the visit (the clock moves on).
        using var f = new Battlefield([(12, "深渊墓穴3", parts, false)], null, before: (_, c) => c.BOSS死亡时间[12] = Now - 3590);
        f.World.Assets.Record<Haibian.Game.Records.mapconfig>("SO/map/深渊墓穴3").BOSS复活CD = 3600;
        f.Load(12);
        var gate = f.World.Find("进入深渊墓穴3隐藏地图")!;

        double done = 0;
        // The times count from the start of the visit, so each wait covers only the difference to
        // the last check. The check at 40 s shows that the coffin does not open again although the
        // guardian is back.
        foreach (var (at, open) in new[] { (8.5, false), (10.5, true), (18.0, true), (23.0, false), (40.0, false) })
        {
            f.Wait(at - done);
            done = at;
            Assert.True(open == (gate.Transform.Position.Y == 574.5f), $"{at} s into the visit: the gate at y {gate.Transform.Position.Y}");
        }
    }

    [Theory]
    [InlineData(14399, true)]
    [InlineData(14400, false)]
    public void The_third_desert_floor_s_hidden_gate_comes_into_reach_for_four_hours_after_its_boss_fell(uint ago, bool moved)
    {
        string gate = Gate("进入沙漠遗迹3隐藏地图", -40, 140);
        using var f = new Battlefield([(9, "沙漠遗迹3", Dialog + ", " + gate, false)], 9, before: (_, c) => c.BOSS死亡时间[9] = Now - ago);
        var at = f.World.Find("进入沙漠遗迹3隐藏地图")!.Transform.Position;
        Assert.Equal((-40f, moved ? 20f : 140f), (at.X, at.Y));
    }
}

public class TeleportEffectTests
{
    [Fact]
    public void The_teleport_flash_follows_the_player_and_is_gone_after_a_second()
    {
        using var f = Battlefield.Field();
        f.PlacePlayer(3, 4);
        var fx = f.World.Instantiate(f.World.Assets.Template(Haibian.Game.Town.传送特效.模板));
        f.Step();
        // The player moves after the effect was made, so the effect must keep following and not
        // just copy its first place.
        f.PlacePlayer(10, 2);
        f.Step();
        Assert.Equal((10f, 2f), (fx.Transform.Position.X, fx.Transform.Position.Y));
        // The two checks lie on either side of one second: about 0.9 s in, the effect is still
        // there, and about 1.1 s in, it is gone.
        f.Wait(0.9);
        Assert.False(fx.IsDestroyed);
        f.Wait(0.2);
        Assert.True(fx.IsDestroyed);
    }
}

public class VillagePortalTests
{
    [Fact]
    public void The_village_portal_on_the_second_forest_floor_takes_the_player_home_to_the_town_square()
    {
        using var s = new TownServices.TownServiceScene(new(554, 304), scene: 2);
        Assert.Equal(2, s.World.Scenes.CurrentIndex);

        // Walks left from 554|304, the spot where the forest portal sets players down, into the
        // village portal; the two steps after it leave time for the scene change.
        s.Walk(new(548.5f, 304));
        s.Step(2);

        Assert.Equal(SceneIndices.Town, s.World.Scenes.CurrentIndex);
        Assert.Equal((0f, 0f), (s.C.传送位置x, s.C.传送位置y));
        Assert.Equal((0f, 0f), (s.World.Find("player")!.Transform.Position.X, s.World.Find("player")!.Transform.Position.Y));
    }
}
