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
            Pointer.Cancel();
            _lastKeys = default;
            return;
        }
        _physical.Read(_options.UseGamepad);
        var keys = _physical.Keyboard;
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
        _mapper.Apply(_physical.Held, _physical.Stick, world.Input);
        var mouse = Mouse.GetState();
        Pointer.Update(mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed, Letterbox);
    }

    private bool Went(KeyboardState now, Keys key) => now.IsKeyDown(key) && !_lastKeys.IsKeyDown(key);

    private void HostKeys(KeyboardState keys)
    {
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        if (Went(keys, Keys.F11) || (alt && Went(keys, Keys.Enter)))
            ToggleFullscreen();
        if (Went(keys, Keys.F1))
            _help.Visible = !_help.Visible;
        if (Went(keys, Keys.F12))
            RequestScreenshot(Path.Combine(DataFolder, "screenshots", ScreenshotName()));
    }

    private static string ScreenshotName() =>
        "haibian-" + DateTimeOffset.Now.ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture) + ".png";
}
