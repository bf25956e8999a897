using System.Numerics;

namespace Haibian.Engine.Input;

/// <summary>
/// Keys and buttons as the game sees them, by name ("J", "Escape", "F11"). Hosts press and release; the
/// game asks what is held and what went down this frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<string> _held = new(StringComparer.Ordinal);
    private readonly HashSet<string> _pressed = new(StringComparer.Ordinal);
    private readonly HashSet<string> _released = new(StringComparer.Ordinal);
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public bool IsHeld(string key) => Read(key) && _held.Contains(key);
    public bool WasPressed(string key) => Read(key) && _pressed.Contains(key);
    public bool WasReleased(string key) => Read(key) && _released.Contains(key);

    /// <summary>
    /// Every key name the game has asked about so far (a key binding asks each frame, a window that closes
    /// on Escape asks while it is open): the keys a press can do something with.
    /// </summary>
    public IReadOnlyCollection<string> KeysRead => _read;

    /// <summary>Whether a key is down, without counting as the game reading it (the runner's own checks).</summary>
    internal bool HeldNow(string key) => _held.Contains(key);

    // PERF: a set lookup per query, the same as the answer itself.
    private bool Read(string key)
    {
        _read.Add(key);
        return true;
    }

    /// <summary>Directional input from keys or a gamepad stick, each axis −1 … 1 (the joystick reads it).</summary>
    public Vector2 Axis { get; set; }

    public void Press(string key)
    {
        if (_held.Add(key))
            _pressed.Add(key);
    }

    public void Release(string key)
    {
        if (_held.Remove(key))
            _released.Add(key);
    }

    public void ReleaseAll()
    {
        foreach (var k in _held)
            _released.Add(k);
        _held.Clear();
    }

    /// <summary>Forgets this frame's edges; the world calls it after the frame updates.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
    }
}
