/*
 * Walks the player to signposts in the town and checks the dialog they share. Arriving records the
 * signpost's name in the config as 当前NPC and, depending on the signpost, shows an explanation, a
 * travel question, the shop or nothing. The tests compare that record, the dialog's text lines and
 * its button.
 */
using System.Numerics;
using Haibian.Engine.UI;
using Haibian.Game.Town;

namespace Haibian.Game.Tests.TownServices;

/// <summary>The town's signposts as a player meets them: what the shared dialog says at each, and where its button leads.</summary>
public sealed class SignpostDialogTests
{
    private static readonly Vector2 广场 = new(0, 10);
    private static readonly Vector2 大秘境 = new(9, 33);
    private static readonly Vector2 冰岛 = new(40, 38);
    private static readonly Vector2 墓穴1 = new(72, 3);
    private static readonly Vector2 商店 = new(-20, 19.5f);

    /// <summary>
    /// Inactive objects are included, because the dialog's lines are read while it is closed too.
    /// </summary>
    private static string Line(TownServiceScene s, string name) => s.World.FindIncludingInactive(name)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// The signpost is found by its object name, and a locked one carries its locked name, so a
    /// wrong lock state already fails in this lookup.
    /// </summary>
    private static string Label(TownServiceScene s, string signpost) =>
        s.World.FindIncludingInactive(signpost)!.Transform.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_rift_entrance_explains_itself_without_an_enter_button_and_a_travel_signpost_asks_and_offers_one_again()
    {
        using var s = new TownServiceScene(广场, level: 50);
        var dialog = s.Dialog("对话框Canvas");

        s.Walk(大秘境);
        Assert.True(dialog.Enabled);
        Assert.Equal(NPC事件.大秘境说明, Line(s, "第二行大秘境"));
        Assert.Equal(("", ""), (Line(s, "第二行text"), Line(s, "第三行text")));
        // The button must be hidden here and come back at the next travel signpost, since both use
        // the same dialog.
        Assert.False(s.Shown(NPC事件.第三行));
        Assert.Equal("大秘境", s.C.当前NPC);

        s.Walk(广场);
        Assert.False(dialog.Enabled);
        Assert.Equal("", Line(s, "第二行大秘境"));

        s.Walk(冰岛);
        Assert.True(dialog.Enabled);
        Assert.Equal(("需要传送吗？", "进入"), (Line(s, "第二行text"), Line(s, "第三行text")));
        Assert.True(s.Shown(NPC事件.第三行));
        Assert.Equal(("进入冰岛", "进入冰岛"), (s.C.当前NPC, Label(s, "进入冰岛")));

        // The island gate moves the player at once and lands it on the island.
        s.Tap(NPC事件.第三行);
        // The island is reached within scene 23, so the new position in the config is what shows
        // the move.
        Assert.Equal(23, s.World.Scenes.CurrentIndex);
        Assert.Equal((43f, 97f), (s.C.传送位置x, s.C.传送位置y));
    }

    [Fact]
    public void Something_other_than_the_player_at_a_signpost_asks_nothing()
    {
        using var s = new TownServiceScene(广场, level: 50);
        var passer = s.World.CreateObject("路人");
        passer.AddComponent<Engine.Physics.BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        // Puts the passer exactly where the player would stand, so who it is makes the only
        // difference.
        passer.Transform.Position = new Vector3(冰岛, 0);
        s.Step(2);

        Assert.False(s.Dialog("对话框Canvas").Enabled);
        Assert.NotEqual("进入冰岛", s.C.当前NPC);
    }

    [Fact]
    public void The_shop_keeper_opens_the_shop_and_no_travel_question_over_it()
    {
        using var s = new TownServiceScene(广场, level: 50);
        var shop = s.World.FindIncludingInactive("Canvas_商店")!;
        Assert.False(shop.ActiveSelf);

        s.Walk(商店);

        Assert.True(shop.ActiveSelf);
        Assert.False(s.Dialog("对话框Canvas").Enabled);
        Assert.NotEqual("需要传送吗？", Line(s, "第二行text"));
        // The shop is recorded as the current signpost even though no question is asked.
        Assert.Equal("商店", s.C.当前NPC);
    }

    [Theory]
    [InlineData(79f, "深渊墓穴1(80级开启)", false)]
    [InlineData(80f, "进入深渊墓穴1", true)]
    public void A_locked_signpost_keeps_its_locked_name_and_stays_silent_until_the_level_is_reached(float level, string name, bool opens)
    {
        using var s = new TownServiceScene(广场, level: level);
        Assert.Equal(name, Label(s, name));

        s.Walk(墓穴1);

        // The name is recorded on either side of the limit; only the dialog waits for level 80.
        Assert.Equal(name, s.C.当前NPC);
        Assert.Equal(opens, s.Dialog("对话框Canvas").Enabled);
        Assert.Equal(opens ? "需要传送吗？" : "", Line(s, "第二行text"));
    }
}
