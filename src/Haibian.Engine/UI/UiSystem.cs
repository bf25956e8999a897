using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// The world's UI: pointer routing, key-held buttons, the focused input field, hit tests and the draw
/// list. The world calls it at the start of every frame (key bindings, before the fixed steps, so a key
/// pressed since the last frame reaches its button first) and after the frame updates.
/// <para>
/// Host side: report fingers and the mouse to <see cref="Pointer"/> in virtual-screen pixels (origin
/// bottom left, y up; the letterbox mapped away), typed text and editing keys to <see cref="TypeText"/>,
/// <see cref="Backspace"/>, <see cref="Delete"/>, <see cref="Submit"/>; draw <see cref="BuildDrawList"/>.
/// </para>
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;
    private readonly UiWalker _walker = new();
    private readonly UiDrawList _drawList = new();
    private long _stepsAtFrameStart;

    internal UiSystem(World world)
    {
        _world = world;
        Pointer = new PointerRouter(world, this);
        Keys = new KeyBindings(world, Pointer);
    }

    public PointerRouter Pointer { get; }
    public KeyBindings Keys { get; }

    /// <summary>The input field typing goes to, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>Moves the typing focus; the field that loses it ends its edit.</summary>
    public void Focus(InputField? field)
    {
        if (field == Focused)
            return;
        var old = Focused;
        Focused = field;
        if (old is not null && !old.GameObject.IsDestroyed)
            old.EndEdit();
    }

    public void TypeText(string text) => Focused?.TypeText(text);
    public void Backspace() => Focused?.Backspace();
    public void Delete() => Focused?.Delete();
    public void Submit() => Focused?.Submit();

    public void MoveCaret(int by)
    {
        if (Focused is { } f)
            f.CaretPosition += by;
    }

    /// <summary>The topmost pointer target of the screen canvases at a virtual-screen point, or null.</summary>
    public GameObject? Raycast(Vector2 point)
    {
        _walker.Walk(_world);
        return _walker.Raycast(point);
    }

    /// <summary>Lays out every canvas and lists what to draw, in order. The list is reused by the next call.</summary>
    public UiDrawList BuildDrawList()
    {
        _walker.Walk(_world);
        _walker.Fill(_drawList);
        return _drawList;
    }

    internal void BeginFrame()
    {
        _stepsAtFrameStart = _world.Time.FixedStepCount;
        Keys.Update();
    }

    internal void EndFrame()
    {
        Pointer.EndFrame(_world.Time.FixedStepCount != _stepsAtFrameStart);
        if (Focused is { } f && (f.GameObject.IsDestroyed || !f.IsActiveAndEnabled))
            Focused = null;
    }
}
