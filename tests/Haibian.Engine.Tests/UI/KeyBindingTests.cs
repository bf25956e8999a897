/*
 * Checks that a key bound to a button's object name reaches that button through the pointer
 * handlers a finger would use. The tests bind a key, press or release it on World.Input, then run
 * frames before reading what Recorder or HeldSteps on the button has noted.
 */
using Haibian.Engine.Core;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

public class KeyBindingTests
{
    [Fact]
    public void A_bound_key_holds_its_button_down_while_held_and_lets_go_with_a_click()
    {
        using var ui = new UiWorld();
        var button = ui.Box("攻击按键", ui.Canvas(), 1000, 50, 100, 100);
        var rec = button.AddComponent<Recorder>();
        ui.World.UI.Keys.Bind("J", "攻击按键");

        ui.World.Input.Press("J");
        ui.Frame();
        ui.Frame();
        // Two frames pass with the key held but one down is recorded, so holding does not repeat
        // the press.
        Assert.Equal(["down"], rec.Events);
        Assert.Same(button, ui.World.UI.Keys.HeldBy("J"));
        // A key press leaves the pointer's own flag unset, so code watching for touches does not
        // see one.
        Assert.False(ui.Pointer.PressedThisFrame);

        ui.World.Input.Release("J");
        ui.Frame();
        Assert.Equal(["down", "up", "click"], rec.Events);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_still_holds_its_button_through_one_fixed_step()
    {
        using var ui = new UiWorld();
        var button = ui.Box("冲刺按键", ui.Canvas(), 1000, 50, 100, 100);
        var steps = button.AddComponent<HeldSteps>();
        ui.World.UI.Keys.Bind("K", "冲刺按键");

        ui.World.Input.Press("K");
        ui.World.Input.Release("K");
        ui.Frame();
        ui.Frame();

        // Both key changes precede the first frame, so reading just the key's final state would
        // miss the tap. The second frame shows that the hold ends after one step.
        Assert.Equal(1, steps.StepsHeld);
        Assert.False(steps.Held);
    }

    [Fact]
    public void A_key_bound_to_a_missing_or_hidden_button_does_nothing()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas();
        var rec = ui.Box("必杀按键", canvas, 0, 0, 100, 100).AddComponent<Recorder>();
        // The object still exists under a disabled canvas, unlike the second binding, whose name
        // matches nothing.
        canvas.GetComponent<Canvas>()!.Enabled = false;
        ui.World.UI.Keys.Bind("U", "必杀按键");
        ui.World.UI.Keys.Bind("I", "不存在");

        ui.World.Input.Press("U");
        ui.World.Input.Press("I");
        ui.Frame();

        Assert.Empty(rec.Events);
        Assert.Null(ui.World.UI.Keys.HeldBy("U"));
    }

    /// <summary>Counts fixed steps while a finger is down, as a skill button does.</summary>
    private sealed class HeldSteps : Component, IPointerDown, IPointerUp, IFixedStep
    {
        public bool Held;
        public int StepsHeld;
        public void OnPointerDown(PointerEventData e) => Held = true;
        public void OnPointerUp(PointerEventData e) => Held = false;

        /// <summary>
        /// Samples Held once per step, so a down and up with no step between them would count zero.
        /// </summary>
        public void FixedStep()
        {
            if (Held)
                StepsHeld++;
        }
    }
}
