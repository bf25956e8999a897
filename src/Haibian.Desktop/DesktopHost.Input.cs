/*
 * Turns keyboard, gamepad and mouse state into input for the world, its UI and the host's
 * shortcuts. Update calls ReadInput just before World.Frame, so the world steps on input read in
 * the same frame; scripted runs skip it. An inactive window or open dialog ends the read early;
 * otherwise a focused UI field or the input mapper gets the keys, then FeedPointer runs. The _last
 * fields carry state between calls so changes can be detected.
 */
using Haibian.Desktop.Controls;
using Microsoft.Xna.Framework.Input;

namespace Haibian.Desktop;

public sealed partial class DesktopHost
{
    private void ReadInput()
    {
        var world = World;
        if (!IsActive)
        {
            // Keys let go while another window has focus would otherwise stay held for ever.
            _mapper.ReleaseAll(world.Input);
            if (Pointer.IsDown)
                world.UI.Pointer.Cancel(MousePointer);
            Pointer.Cancel();
            // A default state has no key down, so a key still held when focus returns counts as
            // newly pressed.
            _lastKeys = default;
            TypedText.Clear();
            return;
        }
        _physical.Read(_options.UseGamepad);
        var keys = _physical.Keyboard;
        // Runs before the dialog and focus checks, so F1, F11 and F12 work during both, and before
        // _lastKeys is overwritten.
        HostKeys(keys);
        _lastKeys = keys;
        if (_message.Visible)
        {
            // The dialog is modal: the game hears nothing until it is closed.
            _mapper.ReleaseAll(world.Input);
            var m = Mouse.GetState();
            if (Went(keys, Keys.Enter) || Went(keys, Keys.Escape) || m.LeftButton == ButtonState.Pressed)
                _message.Close();
            _lastKeys = keys;
            return;
        }
        if (world.UI.Focused is not null)
        {
            // Typing into a field must not swing the sword or walk: letters and arrows are the field's.
            _mapper.ReleaseAll(world.Input);
            EditKeys(world, keys);
        }
        else
        {
            // With no field focused, typed characters are dropped, or they would land in the next
            // field to gain focus.
            TypedText.Clear();
            _mapper.Apply(_physical.Held, _physical.Stick, world.Input);
        }
        FeedPointer(world);
    }

    /// <summary>The mouse is finger 0 of the UI's pointer router.</summary>
    private const int MousePointer = 0;

    private int _lastWheel;
    private System.Numerics.Vector2 _lastPointer;

    private void FeedPointer(Engine.Core.World world)
    {
        var mouse = Mouse.GetState();
        // Letterbox is the one the latest Draw computed from the back buffer size.
        Pointer.Update(mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, Letterbox);
        var router = world.UI.Pointer;
        if (Pointer.WentDown)
            router.Down(MousePointer, Pointer.Position);
        else if (Pointer.IsDown && Pointer.Position != _lastPointer)
            router.Move(MousePointer, Pointer.Position);
        if (Pointer.WentUp)
            router.Up(MousePointer, Pointer.Position);
        _lastPointer = Pointer.Position;
        // ScrollWheelValue is a running total, so only the difference counts: 1200 then 1440 gives
        // 240, a scroll of 2.
        int wheel = mouse.ScrollWheelValue - _lastWheel;
        _lastWheel = mouse.ScrollWheelValue;
        if (wheel != 0 && Letterbox.Contains(mouse.X, mouse.Y))
            router.Scroll(Pointer.Position, new System.Numerics.Vector2(0, wheel / 120f));
    }

    private void EditKeys(Engine.Core.World world, KeyboardState keys)
    {
        var ui = world.UI;
        if (!TypedText.IsEmpty)
            TypedKeys.Apply(TypedText.Take(), ui);
        if (Went(keys, Keys.Escape))
            ui.Focus(null);
        if (Went(keys, Keys.Left))
            ui.MoveCaret(-1);
        if (Went(keys, Keys.Right))
            ui.MoveCaret(1);
    }

    private bool Went(KeyboardState now, Keys key) => now.IsKeyDown(key) && !_lastKeys.IsKeyDown(key);

    private void HostKeys(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Went(keys, Keys.F11) || (alt && Went(keys, Keys.Enter)))
            ToggleFullscreen();
        if (Went(keys, Keys.F1))
            _help.Visible = !_help.Visible;
        // Only queues the file: the pending request forces a redraw, and Draw saves the picture
        // afterwards.
        if (Went(keys, Keys.F12))
            RequestScreenshot(Path.Combine(DataFolder, "screenshots", ScreenshotName()));
    }

    private static string ScreenshotName() =>
        "haibian-" + DateTimeOffset.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png";
}
