/*
 * Checks the cool-down overlays, the steered dash and the ultimate's slashes by calling the
 * controller's own methods on a fresh PlayScene and comparing the outcome with worked numbers. In
 * the overlay test the button name selects the cool-down, the overlay and the handler through
 * three separate switches, so a further button needs a case in each.
 */
using System.Numerics;
using Haibian.Engine.UI;

namespace Haibian.Game.Tests.Player;

public sealed class SkillOverlayTests
{
    /// <summary>Each skill button's overlay fills down with the cool-down left and goes when the skill is ready.</summary>
    [Theory]
    [InlineData("冲刺按键")]
    [InlineData("弧光斩按键")]
    [InlineData("五芒斩按键")]
    public void A_skill_s_overlay_shows_the_share_of_its_cool_down_left_and_goes_when_ready(string button)
    {
        using var s = new PlayScene(before: (p, c) => { p.lv = 40; p.attackB_Cd = 2; p.attackD_Cd = 4; p.attackE_Cd = 5; });
        var ctr = s.Ctr;
        float full = button switch { "冲刺按键" => 2, "弧光斩按键" => 4, _ => 5 };
        Image overlay = button switch { "冲刺按键" => ctr.冲刺遮罩image!, "弧光斩按键" => ctr.弧光斩遮罩image!, _ => ctr.五芒斩遮罩image! };
        // The controller's image has to be the one on the button's first child, which makes the
        // child order in the scene part of the rule.
        Assert.Same(s.World.FindIncludingInactive(button)!.Transform.GetChild(0).GameObject.GetComponent<Image>(), overlay);
        switch (button)
        {
            case "冲刺按键": ctr.冲刺按键IsDown(); break;
            case "弧光斩按键": ctr.弧光斩按键IsDown(); break;
            default: ctr.五芒斩按键IsDown(); break;
        }
        Assert.True(overlay.Enabled);
        s.Wait(1);
        Assert.True(overlay.Enabled);
        // The margin is 0.03 s of cool-down either way. For the dash, one second into two, the
        // fill must lie between 0.485 and 0.515.
        Assert.InRange(overlay.FillAmount, (full - 1.03f) / full, (full - 0.97f) / full);
        s.Wait(full - 1 + 0.05);
        Assert.False(overlay.Enabled);
    }

    [Fact]
    public void The_dash_can_be_steered_up_or_down_at_twice_walking_speed()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 5);
        s.PlayerGO.Transform.Position = Vector3.Zero;
        s.Ctr.冲刺按键IsDown();
        s.World.Input.Axis = new Vector2(0, -1);
        // Two steps pass before the start point is read, so the five measured steps leave out the
        // start of the dash.
        s.Step(2);
        var p0 = s.PlayerGO.Transform.Position;
        s.Step(5);
        var d = s.PlayerGO.Transform.Position - p0;
        // Five steps of 0.02 s at walking speed 5 give 0.5; the dash covers three times that
        // forwards (1.5) and the held axis twice that downwards (-1).
        Assert.Equal(5 * 0.02f * 5 * 3, d.X, 3);
        Assert.Equal(-5 * 0.02f * 5 * 2, d.Y, 3);
    }

    [Fact]
    public void The_ultimate_s_slashes_fall_near_the_character_facing_its_way()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 40);
        s.PlayerGO.Transform.Position = new Vector3(3, 4, 0);
        s.PlayerGO.Transform.LocalScale = new Vector3(-1, 1, 1);
        for (int i = 0; i < 200; i++)
            s.Ctr.必杀刀光();
        var slashes = s.World.Roots.Where(r => r.Name == "player必杀(Clone)").ToList();
        Assert.Equal(200, slashes.Count);
        Assert.All(slashes, g =>
        {
            var p = g.Transform.Position;
            Assert.InRange(p.X, 3 - 0.2f, 3 + 0.2f);
            Assert.InRange(p.Y, 4 + 0.2f, 4 + 1f);
            Assert.Equal(-1, MathF.Sign(g.Transform.LocalScale.X));
        });
        // Spread over the whole box, not one corner of it.
        Assert.True(slashes.Min(g => g.Transform.Position.X) < 2.85f && slashes.Max(g => g.Transform.Position.X) > 3.15f);
        // The thresholds leave the outer eighth of the box at each edge, which 200 evenly spread
        // slashes practically cannot miss.
        Assert.True(slashes.Min(g => g.Transform.Position.Y) < 4.3f && slashes.Max(g => g.Transform.Position.Y) > 4.9f);
    }
}
