/*
 * Checks how InputMapper turns the set of held keys and pad buttons, plus the stick, into game
 * keys and a movement axis on InputState. The mapper compares each frame with what it held before,
 * so the tests are sequences of Frame calls whose order matters. Several tests write to the state
 * directly, to show that the mapper lets go only of what it pressed itself. The last test checks
 * how the help overlay words the same bindings.
 */
using System.Numerics;
using Haibian.Desktop.Controls;
using Haibian.Desktop.Overlays;
using Haibian.Desktop.Settings;
using Haibian.Engine.Input;

namespace Haibian.Desktop.Tests;

public sealed class InputMapperTests
{
    private readonly InputState _state = new();
    private readonly InputMapper _mapper = new(DesktopSettings.DefaultBindings());

    private void Frame(params string[] held) => Frame(Vector2.Zero, held);

    /// <summary>
    /// The names are the complete set of inputs held in this frame, so leaving one out means it was
    /// let go.
    /// </summary>
    private void Frame(Vector2 stick, params string[] held)
    {
        _mapper.Apply(new HashSet<string>(held), stick, _state);
    }

    [Theory]
    [InlineData("J", "J")]
    [InlineData("Pad:A", "J")]
    [InlineData("K", "K")]
    [InlineData("Pad:B", "K")]
    [InlineData("L", "L")]
    [InlineData("Pad:X", "L")]
    [InlineData("U", "U")]
    [InlineData("Pad:Y", "U")]
    [InlineData("I", "I")]
    [InlineData("Pad:RightShoulder", "I")]
    [InlineData("B", "B")]
    [InlineData("C", "C")]
    [InlineData("Escape", "Escape")]
    [InlineData("Pad:Start", "Escape")]
    public void A_bound_key_or_pad_button_presses_the_game_key_while_held_and_releases_it_when_let_go(string input, string gameKey)
    {
        Frame(input);
        Assert.True(_state.WasPressed(gameKey) && _state.IsHeld(gameKey));
        // The same input again must keep the key held; the empty frame after it is what releases
        // it.
        Frame(input);
        Assert.True(_state.IsHeld(gameKey));
        Frame();
        Assert.True(_state.WasReleased(gameKey) && !_state.IsHeld(gameKey));
    }

    [Fact]
    public void A_game_key_held_by_a_key_and_a_pad_button_stays_held_until_both_let_go()
    {
        Frame("J", "Pad:A");
        Frame("Pad:A");
        Assert.True(_state.IsHeld("J"));
        Frame();
        Assert.False(_state.IsHeld("J"));
    }

    [Fact]
    public void A_key_pressed_by_someone_else_is_not_released_by_idle_keyboard_frames()
    {
        // The key is pressed on the state itself, so the mapper has no record of holding it and
        // must leave it alone.
        _state.Press("K");
        Frame();
        Frame();
        Assert.True(_state.IsHeld("K"));
    }

    /// <summary>
    /// Two inputs for one direction count once, so A with Left gives -1 and not -2, and opposite
    /// directions cancel. A diagonal is scaled to length 1, which makes each part 1 / √2 = 0.7071.
    /// </summary>
    [Theory]
    [InlineData(new[] { "W" }, 0f, 1f)]
    [InlineData(new[] { "Down" }, 0f, -1f)]
    [InlineData(new[] { "A", "Left" }, -1f, 0f)]
    [InlineData(new[] { "D", "W" }, 0.7071f, 0.7071f)]
    [InlineData(new[] { "A", "D" }, 0f, 0f)]
    [InlineData(new[] { "Pad:DPadRight" }, 1f, 0f)]
    public void Movement_keys_drive_the_joystick_axis_and_diagonals_are_no_faster(string[] held, float x, float y)
    {
        Frame(held);
        Assert.Equal(x, _state.Axis.X, 0.001f);
        Assert.Equal(y, _state.Axis.Y, 0.001f);
    }

    [Fact]
    public void The_left_stick_drives_the_axis_and_an_idle_host_leaves_an_axis_set_by_someone_else_alone()
    {
        Frame(new Vector2(0.5f, -0.25f));
        Assert.Equal(new Vector2(0.5f, -0.25f), _state.Axis);
        // The first idle frame after movement sets the axis back to zero once. Later idle frames
        // must not write it, or the value set by hand just below would be lost.
        Frame();
        Assert.Equal(Vector2.Zero, _state.Axis);
        _state.Axis = new Vector2(-1, 0);
        Frame();
        Assert.Equal(new Vector2(-1, 0), _state.Axis);
    }

    [Fact]
    public void Losing_focus_lets_go_of_every_held_key_and_centres_the_axis()
    {
        Frame("J", "W");
        // No empty frame follows, so ReleaseAll alone must release the key and centre the axis
        // that W was driving.
        _mapper.ReleaseAll(_state);
        Assert.False(_state.IsHeld("J"));
        Assert.Equal(Vector2.Zero, _state.Axis);
    }

    [Fact]
    public void Rebinding_in_the_settings_moves_the_game_key_to_the_new_input()
    {
        var bindings = DesktopSettings.DefaultBindings();
        // The list is replaced, so the physical J key no longer has any effect on the game key J.
        // Bindings go from a game key to its inputs.
        bindings["J"] = ["Space"];
        var mapper = new InputMapper(bindings);
        mapper.Apply(new HashSet<string> { "J" }, Vector2.Zero, _state);
        Assert.False(_state.IsHeld("J"));
        mapper.Apply(new HashSet<string> { "Space" }, Vector2.Zero, _state);
        Assert.True(_state.IsHeld("J"));
    }

    [Fact]
    public void The_help_overlay_lists_every_action_with_its_keys_as_the_player_reads_them()
    {
        var bindings = DesktopSettings.DefaultBindings();
        // An empty list leaves the action without any key, and the overlay must still show its
        // line, marked as not set.
        bindings["I"] = [];
        string help = string.Join('\n', HelpOverlay.Lines(bindings));
        foreach (var label in new[] { "攻击", "冲刺", "弧光斩", "五芒斩", "必杀", "背包", "角色", "关闭窗口", "移动", "F1", "F11", "F12" })
            Assert.Contains(label, help);
        // Inputs are joined by two spaces and reworded for the player: the "Pad:" prefix becomes
        // 手柄 and the Up key an arrow.
        Assert.Contains("J  手柄A", help);
        Assert.Contains("W  ↑  手柄DPadUp", help);
        Assert.Contains("必杀　　<color=#FFE08A>（未设置）", help);
    }
}
