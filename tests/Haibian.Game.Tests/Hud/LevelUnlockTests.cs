/*
 * Drives level-ups through reset_Canvas_all and reads back what they unlocked. LevelReady builds a
 * scene one level short, with the flags cleared and the needed experience in place, so a single
 * HUD call raises exactly one level. The helpers then read the results: Flag takes a config field
 * by name, Label a text, and Usable and Locked the state of a skill button. Other tests skip the
 * level-up and check what a scene opened at a given level already shows.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;
using Haibian.Game.Hud;
using Haibian.Game.Records;
using Haibian.Game.Tests.Player;

namespace Haibian.Game.Tests.Hud;

/// <summary>
/// Levelling up through the HUD: each milestone level records its own flag, moves the unlock line on to the next
/// milestone and frees its skill button; every other level leaves flags and line alone.
/// </summary>
public sealed class LevelUnlockTests
{
    /// <summary>
    /// These strings are looked up by reflection as public fields of config. Renaming a field there
    /// compiles but breaks these tests at run time, so both must change together.
    /// </summary>
    private static readonly string[] Flags =
        ["解锁冲刺", "解锁弧光斩", "解锁五芒斩", "解锁院里的传送门", "解锁必杀技", "解锁大秘境", "解锁强化", "解锁大转盘", "解锁墓穴", "解锁墓穴2", "解锁墓穴3"];

    /// <summary>The skill buttons with the first level at which each can be pressed.</summary>
    private static readonly (string Button, int From)[] Buttons = [("冲刺按键", 5), ("弧光斩按键", 10), ("五芒斩按键", 20), ("必杀按键", 40)];

    /// <summary>
    /// Each row pairs a level and its own flag with the text announcing the milestone after it:
    /// level 5 sets 解锁冲刺 and shows the line for level 10. Level 100 has no successor and shows
    /// "敬请期待".
    /// </summary>
    public static TheoryData<int, string, string> Milestones => new()
    {
        { 5, "解锁冲刺", "10级解锁:弧光斩(远距离群伤)" },
        { 10, "解锁弧光斩", "20级解锁:五芒斩(10倍伤害)" },
        { 20, "解锁五芒斩", "30级解锁:便捷传送门" },
        { 30, "解锁院里的传送门", "40级解锁:终极必杀技(攻速加成)" },
        { 40, "解锁必杀技", "50级解锁:大秘境(奖励丰厚)" },
        { 50, "解锁大秘境", "60级解锁:锻造(强化装备)" },
        { 60, "解锁强化", "70级解锁:幸运大转盘" },
        { 70, "解锁大转盘", "80级解锁:墓穴1(挂机圣地)" },
        { 80, "解锁墓穴", "90级解锁:墓穴2(凶险)" },
        { 90, "解锁墓穴2", "100级解锁:墓穴3(万恶之源)" },
        { 100, "解锁墓穴3", "敬请期待" },
    };

    [Theory]
    [MemberData(nameof(Milestones))]
    public void Reaching_a_milestone_sets_its_flag_shows_the_next_unlock_and_frees_its_button(int level, string flag, string next)
    {
        using var s = LevelReady(level - 1);

        s.Hud.reset_Canvas_all(0, 0, 0);

        Assert.Equal(level, s.P.lv);
        // Comparing the whole row of flags proves both that the expected one is set and that the
        // other ten stayed false.
        Assert.Equal(Flags.Select(f => f == flag), Flags.Select(f => Flag(s.C, f)));
        Assert.Equal(next, s.C.解锁提示文字);
        Assert.Equal(next, Label(s, "解锁"));
        // Buttons add up, unlike the flags: at level 30 the first three are usable and 必杀按键, from
        // 40, is not.
        Assert.Equal(Buttons.Select(b => level >= b.From), Buttons.Select(b => Usable(s, b.Button)));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(11)]
    [InlineData(45)]
    [InlineData(51)]
    [InlineData(99)]
    [InlineData(101)]
    [InlineData(129)]
    public void Other_levels_set_no_flag_and_keep_the_unlock_line(int level)
    {
        using var s = LevelReady(level - 1);
        // A marker text no milestone uses, so any overwrite by the level-up would show.
        s.C.解锁提示文字 = "下一个解锁";

        s.Hud.reset_Canvas_all(0, 0, 0);

        Assert.Equal(level, s.P.lv);
        // Reaching 45 does not fill in the flags of 5 to 40 either: only the exact milestone level
        // sets one.
        Assert.All(Flags, f => Assert.False(Flag(s.C, f), f));
        Assert.Equal("下一个解锁", s.C.解锁提示文字);
        Assert.Equal("下一个解锁", Label(s, "解锁"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(19)]
    [InlineData(20)]
    [InlineData(39)]
    [InlineData(40)]
    [InlineData(130)]
    public void A_new_scene_frees_exactly_the_buttons_of_the_levels_already_reached(int level)
    {
        // Only the level is set and no HUD call follows, so the buttons must be set from the level
        // as the scene opens.
        using var s = new PlayScene(before: (p, c) => p.lv = level);
        Assert.Equal(Buttons.Select(b => level >= b.From), Buttons.Select(b => Usable(s, b.Button)));
        Assert.Equal(Buttons.Select(b => level < b.From), Buttons.Select(b => Locked(s, b.Button)));
    }

    [Fact]
    public void A_freed_button_shows_an_empty_cool_down_overlay()
    {
        using var s = new PlayScene(before: (p, c) => p.lv = 40);
        Assert.All(Buttons, b => Assert.Equal(0f, Overlay(s, b.Button).GetComponent<Image>()!.FillAmount));
    }

    [Fact]
    public void The_unlock_line_shows_the_saved_text_when_a_scene_opens_and_whatever_is_recorded_after_an_unlock()
    {
        using var s = new PlayScene(before: (p, c) => c.解锁提示文字 = "40级解锁:终极必杀技(攻速加成)");
        Assert.Equal("40级解锁:终极必杀技(攻速加成)", Label(s, "解锁"));
        s.C.解锁提示文字 = "改过的";
        // 33 is not a milestone, so the call leaves the recorded text alone and copies it to the
        // label.
        s.Hud.解锁(33);
        Assert.Equal("改过的", Label(s, "解锁"));
    }

    /// <summary>A character at <paramref name="level"/> with just the experience that level needs.</summary>
    private static PlayScene LevelReady(int level)
    {
        // Flags are cleared so that a true one later must come from the level-up. The caller owns
        // the returned scene and disposes of it.
        var s = new PlayScene(before: (p, c) =>
        {
            p.lv = level;
            foreach (var f in Flags)
                typeof(config).GetField(f)!.SetValue(c, false);
        });
        // Given only after the scene is built, so the scene opens at the starting level and the
        // test's own HUD call spends it.
        s.P.jingyan = 经验表.升级所需(level);
        return s;
    }

    private static bool Flag(config c, string name) => (bool)typeof(config).GetField(name)!.GetValue(c)!;

    private static string Label(PlayScene s, string name) => s.World.Find(name)!.GetComponent<Text>()!.Value;

    private static GameObject Overlay(PlayScene s, string button) => s.World.Find(button)!.Transform.GetChild(0).GameObject;

    /// <summary>
    /// A skill button has two inputs, the 按键 component and the Button. They must be enabled
    /// together, so a mismatch fails here before a value is returned.
    /// </summary>
    private static bool Usable(PlayScene s, string name)
    {
        var go = s.World.Find(name)!;
        bool key = go.GetComponent<Game.Player.按键>()!.Enabled;
        Assert.Equal(key, go.GetComponent<Button>()!.Enabled);
        return key;
    }

    /// <summary>
    /// The lock mark is the first child of the cool-down overlay, which is itself the first child
    /// of the button.
    /// </summary>
    private static bool Locked(PlayScene s, string name) => Overlay(s, name).Transform.GetChild(0).GameObject.ActiveSelf;
}
