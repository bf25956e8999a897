/*
 * Polls the devices once per Read and turns what is down into binding names. Read refills one
 * reused set from the keyboard, then adds the gamepad's buttons and stick if the pad is allowed
 * and connected. Held exposes that same set, so its contents change at the next Read.
 */
using Microsoft.Xna.Framework.Input;

namespace Haibian.Desktop.Controls;

/// <summary>
/// Reads the keyboard and the first gamepad into the set of held input names the bindings use. The
/// names are made once, so reading a frame allocates nothing.
/// </summary>
internal sealed class PhysicalInput
{
    /// <summary>
    /// Indexed by key code; codes without a Keys member stay null and are skipped in Read.
    /// </summary>
    private static readonly string[] KeyNames = MakeKeyNames();
    private static readonly Buttons[] PadButtons =
    [
        Buttons.A, Buttons.B, Buttons.X, Buttons.Y, Buttons.LeftShoulder, Buttons.RightShoulder,
        Buttons.LeftTrigger, Buttons.RightTrigger, Buttons.Start, Buttons.Back,
        Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight, Buttons.LeftStick, Buttons.RightStick,
    ];
    /// <summary>
    /// Runs parallel to PadButtons, giving names such as "Pad:A". Static initialisers run in
    /// textual order, so this must stay below PadButtons.
    /// </summary>
    private static readonly string[] PadNames = PadButtons.Select(b => "Pad:" + b).ToArray();

    private readonly Keys[] _pressed = new Keys[32];
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);

    public IReadOnlySet<string> Held => _held;
    public System.Numerics.Vector2 Stick { get; private set; }
    public KeyboardState Keyboard { get; private set; }

    public void Read(bool padAllowed)
    {
        _held.Clear();
        Keyboard = Microsoft.Xna.Framework.Input.Keyboard.GetState();
        // The buffer is reused between frames, so entries past the current count may be stale and
        // must not be read.
        int n = Math.Min(Keyboard.GetPressedKeyCount(), _pressed.Length);
        Keyboard.GetPressedKeys(_pressed);
        for (int i = 0; i < n; i++)
        {
            int k = (int)_pressed[i];
            if (k >= 0 && k < KeyNames.Length && KeyNames[k] is { } name)
                _held.Add(name);
        }
        // Reset before the early returns, so a pad that is disallowed or unplugged leaves no old
        // stick value behind.
        Stick = default;
        if (!padAllowed)
            return;
        var pad = GamePad.GetState(0);
        if (!pad.IsConnected)
            return;
        for (int i = 0; i < PadButtons.Length; i++)
            if (pad.IsButtonDown(PadButtons[i]))
                _held.Add(PadNames[i]);
        var s = pad.ThumbSticks.Left;
        Stick = new System.Numerics.Vector2(s.X, s.Y);
    }

    private static string[] MakeKeyNames()
    {
        var names = new string[256];
        foreach (Keys k in Enum.GetValues<Keys>())
            if ((int)k is >= 0 and < 256)
                names[(int)k] = k.ToString();
        return names;
    }
}
