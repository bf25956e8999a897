using System.Numerics;
using Haibian.Engine.Input;

namespace Haibian.Desktop.Controls;

/// <summary>
/// Turns the physical keys and gamepad buttons held this frame into the key names the game listens
/// for, through the bindings, and the movement keys and left stick into the joystick axis. A name is
/// held while any of its inputs is held, so a key acts exactly like a finger on its on-screen button.
/// Names pressed by something else (the scenario runner) are left alone.
/// </summary>
public sealed class InputMapper
{
    public const string MoveUp = "MoveUp", MoveDown = "MoveDown", MoveLeft = "MoveLeft", MoveRight = "MoveRight";

    private readonly (string Name, string[] Inputs)[] _keys;
    private readonly string[] _up, _down, _left, _right;
    private readonly HashSet<string> _ours = new(StringComparer.Ordinal);
    private Vector2 _lastAxis;

    public InputMapper(IReadOnlyDictionary<string, List<string>> bindings)
    {
        string[] Of(string name) => bindings.TryGetValue(name, out var l) ? l.ToArray() : [];
        _up = Of(MoveUp);
        _down = Of(MoveDown);
        _left = Of(MoveLeft);
        _right = Of(MoveRight);
        _keys = bindings
            .Where(b => b.Key is not (MoveUp or MoveDown or MoveLeft or MoveRight))
            .Select(b => (b.Key, b.Value.ToArray()))
            .ToArray();
    }

    /// <summary>Applies one frame of physical input ("J", "Up", "Pad:A"; stick y up) to the game's input state.</summary>
    public void Apply(IReadOnlySet<string> held, Vector2 stick, InputState state)
    {
        foreach (var (name, inputs) in _keys)
        {
            bool down = AnyHeld(inputs, held);
            if (down && !state.IsHeld(name))
            {
                state.Press(name);
                _ours.Add(name);
            }
            else if (!down && _ours.Remove(name))
            {
                state.Release(name);
            }
        }

        var keys = new Vector2(
            (AnyHeld(_right, held) ? 1 : 0) - (AnyHeld(_left, held) ? 1 : 0),
            (AnyHeld(_up, held) ? 1 : 0) - (AnyHeld(_down, held) ? 1 : 0));
        var axis = keys + stick;
        // Diagonal keys would otherwise move faster than a full stick.
        if (axis.LengthSquared() > 1f)
            axis = Vector2.Normalize(axis);
        if (axis != _lastAxis)
        {
            state.Axis = axis;
            _lastAxis = axis;
        }
    }

    /// <summary>Lets go of everything this mapper holds (the window lost focus).</summary>
    public void ReleaseAll(InputState state)
    {
        foreach (var name in _ours)
            state.Release(name);
        _ours.Clear();
        if (_lastAxis != Vector2.Zero)
        {
            state.Axis = Vector2.Zero;
            _lastAxis = Vector2.Zero;
        }
    }

    private static bool AnyHeld(string[] inputs, IReadOnlySet<string> held)
    {
        for (int i = 0; i < inputs.Length; i++)
            if (held.Contains(inputs[i]))
                return true;
        return false;
    }
}
