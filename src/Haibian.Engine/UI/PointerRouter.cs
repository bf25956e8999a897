using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Turns fingers (or the mouse) into pointer events on UI objects. The host reports each pointer's down,
/// moves and up at virtual-screen positions (origin bottom left, y up), each pointer by its own id, so a
/// thumb on the joystick and another on a skill button work at once.
/// <list type="bullet">
/// <item>Down: the topmost pointer target under the finger is hit; down goes to the first object up from
/// it that handles down (else the click handler becomes the pressed object).</item>
/// <item>Move: once the finger has moved <see cref="DragThreshold"/> pixels from where it went down, the
/// drag handler above the hit object gets begin-drag and then a drag per movement; a pressed object that
/// is not the dragged one gets its up at once and no click.</item>
/// <item>Up: up to the pressed object; a click when released over the same click handler without a drag;
/// after a drag, drop to the drop handler above the object under the finger, then end-drag.</item>
/// </list>
/// The runner's <see cref="Tap"/>, <see cref="Hold"/>, <see cref="Release"/> and <see cref="Drag(GameObject, GameObject)"/>
/// run the same steps with a finger at the centre of the object's box, the object itself taken as hit.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>Ids from here on are the router's own fingers (runner, keys); hosts use smaller ids.</summary>
    public const int DirectPointerBase = 1_000_000;

    private readonly World _world;
    private readonly UiSystem _ui;
    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly Dictionary<GameObject, int> _held = new();
    private readonly List<Component> _scratch = new();
    private int _nextDirectId = DirectPointerBase;
    private GameObject? _lastClicked;
    private double _lastClickTime = double.NegativeInfinity;
    private int _lastClickCount;

    internal PointerRouter(World world, UiSystem ui)
    {
        _world = world;
        _ui = ui;
    }

    /// <summary>Pixels a pressed finger must travel before it counts as a drag rather than a tap.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Clicks closer together than this on one object count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>
    /// A finger went down (mouse button or touch) since the last frame that ran a fixed step, so a check in
    /// the fixed step ("any tap closes the popup") sees every tap even on a fast display.
    /// </summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>The state of a pointer the host or router knows, or null.</summary>
    public PointerEventData? Pointer(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    public bool IsPressed(int pointerId) => _pointers.TryGetValue(pointerId, out var e) && e.IsPressed;

    // ---- the host's fingers -------------------------------------------------------------------------

    public void Down(int pointerId, Vector2 position) => DownCore(pointerId, position, _ui.Raycast(position), countsAsPointer: true);

    /// <summary>A finger or the mouse moved (pressed or not).</summary>
    public void Move(int pointerId, Vector2 position) => MoveCore(pointerId, position, null);

    public void Up(int pointerId, Vector2 position)
    {
        if (!IsPressed(pointerId))
            return;
        UpCore(pointerId, position, _ui.Raycast(position), drop: true);
    }

    /// <summary>The finger was lost (the window lost focus, the touch was cancelled): up and end-drag, but no click and no drop.</summary>
    public void Cancel(int pointerId)
    {
        if (!_pointers.TryGetValue(pointerId, out var e) || !e.IsPressed)
            return;
        e.EligibleForClick = false;
        UpCore(pointerId, e.Position, null, drop: false);
    }

    /// <summary>Mouse wheel notches (positive y away from the player) over a point.</summary>
    public void Scroll(Vector2 position, Vector2 notches)
    {
        var hit = _ui.Raycast(position);
        var target = FindHandler<IScroll>(hit);
        if (target is null)
            return;
        var e = new PointerEventData(-1) { Position = position, ObjectUnderPointer = hit, ScrollDelta = notches };
        Execute<IScroll>(target, h => h.OnScroll(e));
    }

    // ---- the runner's fingers -----------------------------------------------------------------------

    /// <summary>Down and up at the object's centre; false (nothing sent) when a finger could not reach it.</summary>
    public bool Tap(GameObject target)
    {
        if (!TryReach(target, out var at))
            return false;
        int id = _nextDirectId++;
        DownCore(id, at, target, countsAsPointer: true);
        UpCore(id, at, Reachable(target) ? target : _ui.Raycast(at), drop: true);
        return true;
    }

    /// <summary>Puts a finger down on the object and keeps it there until <see cref="Release"/>.</summary>
    public bool Hold(GameObject target)
    {
        if (_held.ContainsKey(target))
            return true;
        int id = BeginDirect(target, countsAsPointer: true);
        if (id < 0)
            return false;
        _held[target] = id;
        return true;
    }

    /// <summary>Lifts the finger <see cref="Hold"/> put on the object; false when none was held there.</summary>
    public bool Release(GameObject target)
    {
        if (!_held.Remove(target, out int id))
            return false;
        EndDirect(id, target);
        return true;
    }

    /// <summary>Presses the first object, drags past the threshold to the second and lets go over it.</summary>
    public bool Drag(GameObject from, GameObject to)
    {
        if (!TryReach(to, out var end))
            return false;
        return DragCore(from, end, to);
    }

    /// <summary>Presses the object, drags to a screen point and lets go there (a window handle).</summary>
    public bool Drag(GameObject from, Vector2 to) => DragCore(from, to, null);

    private bool DragCore(GameObject from, Vector2 end, GameObject? dropOn)
    {
        if (!TryReach(from, out var start))
            return false;
        int id = _nextDirectId++;
        DownCore(id, start, from, countsAsPointer: true);
        var d = end - start;
        var dir = d.Length() > 0.001f ? Vector2.Normalize(d) : Vector2.UnitX;
        // Past the threshold first, as a finger would, then on to the target.
        MoveCore(id, start + dir * (DragThreshold + 1f), null);
        MoveCore(id, start + d * 0.5f + (d.Length() > 0.001f ? Vector2.Zero : dir * (DragThreshold + 1f)), null);
        MoveCore(id, end, dropOn);
        UpCore(id, end, dropOn ?? _ui.Raycast(end), drop: true);
        return true;
    }

    internal int BeginDirect(GameObject target, bool countsAsPointer)
    {
        if (!TryReach(target, out var at))
            return -1;
        int id = _nextDirectId++;
        DownCore(id, at, target, countsAsPointer);
        return id;
    }

    internal void EndDirect(int id, GameObject target)
    {
        if (!_pointers.TryGetValue(id, out var e))
            return;
        bool reachable = TryReach(target, out var at);
        UpCore(id, reachable ? at : e.Position, reachable ? target : null, drop: true);
    }

    /// <summary>A finger could touch the object: it is alive and active under enabled screen canvases, its centre on screen.</summary>
    public bool Reachable(GameObject target) => TryReach(target, out _);

    private bool TryReach(GameObject target, out Vector2 centre)
    {
        centre = default;
        if (target.IsDestroyed || !target.ActiveInHierarchy)
            return false;
        Canvas? root = null;
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is null)
                continue;
            if (!c.Enabled)
                return false;
            root = c;
        }
        if (root is null || root.WorldSpace)
            return false;
        centre = UiLayout.FrameOf(target).CanvasRect.Center;
        var screen = _world.Screen;
        return centre.X >= 0 && centre.Y >= 0 && centre.X <= screen.Width && centre.Y <= screen.Height;
    }

    // ---- the steps ----------------------------------------------------------------------------------

    private PointerEventData Get(int id)
    {
        if (!_pointers.TryGetValue(id, out var e))
            _pointers[id] = e = new PointerEventData(id);
        return e;
    }

    private void DownCore(int id, Vector2 position, GameObject? hit, bool countsAsPointer)
    {
        if (IsPressed(id))
            UpCore(id, _pointers[id].Position, _ui.Raycast(_pointers[id].Position), drop: true);
        if (countsAsPointer)
            PressedThisFrame = true;
        var e = Get(id);
        e.Position = position;
        e.PressPosition = position;
        e.Delta = Vector2.Zero;
        e.ScrollDelta = Vector2.Zero;
        e.ObjectUnderPointer = hit;
        e.RawPressedObject = hit;
        e.IsPressed = true;
        e.IsDragging = false;
        e.EligibleForClick = true;

        var downTarget = FindHandler<IPointerDown>(hit);
        // A press anywhere but on the field being edited ends the edit first.
        if (_ui.Focused is { } focused && (downTarget is null || downTarget != focused.GameObject))
            _ui.Focus(null);

        var pressed = downTarget ?? FindHandler<IPointerClick>(hit);
        double now = _world.Time.UnscaledTime;
        e.ClickCount = pressed is not null && pressed == _lastClicked && now - _lastClickTime < MultiClickSeconds ? _lastClickCount + 1 : 1;
        e.PressedObject = pressed;
        e.DraggedObject = FindHandler<IDrag>(hit);
        e.ThresholdFree = e.DraggedObject is not null && HasComponent<IDragWithoutThreshold>(e.DraggedObject);
        if (downTarget is not null)
            Execute<IPointerDown>(downTarget, h => h.OnPointerDown(e));
    }

    private void MoveCore(int id, Vector2 position, GameObject? forcedUnder)
    {
        var e = Get(id);
        e.Delta = position - e.Position;
        e.Position = position;
        e.ObjectUnderPointer = forcedUnder ?? _ui.Raycast(position);
        if (!e.IsPressed || e.DraggedObject is null)
            return;
        if (!e.IsDragging)
        {
            bool moved = e.ThresholdFree ? e.Delta != Vector2.Zero : Vector2.Distance(position, e.PressPosition) >= DragThreshold;
            if (!moved)
                return;
            e.IsDragging = true;
            e.EligibleForClick = false;
            if (e.PressedObject is not null && e.PressedObject != e.DraggedObject)
            {
                var was = e.PressedObject;
                Execute<IPointerUp>(was, h => h.OnPointerUp(e));
                e.PressedObject = null;
            }
            Execute<IBeginDrag>(e.DraggedObject, h => h.OnBeginDrag(e));
        }
        if (e.IsDragging && e.Delta != Vector2.Zero && e.DraggedObject is not null)
            Execute<IDrag>(e.DraggedObject, h => h.OnDrag(e));
    }

    private void UpCore(int id, Vector2 position, GameObject? hit, bool drop)
    {
        var e = Get(id);
        e.Delta = position - e.Position;
        e.Position = position;
        e.ObjectUnderPointer = hit;
        var pressed = e.PressedObject;
        if (pressed is not null)
            Execute<IPointerUp>(pressed, h => h.OnPointerUp(e));
        if (pressed is not null && e.EligibleForClick && FindHandler<IPointerClick>(hit) == pressed)
        {
            _lastClicked = pressed;
            _lastClickTime = e.ClickTime = _world.Time.UnscaledTime;
            _lastClickCount = e.ClickCount;
            Execute<IPointerClick>(pressed, h => h.OnPointerClick(e));
        }
        if (e.IsDragging && e.DraggedObject is { } dragged)
        {
            if (drop && FindHandler<IDrop>(hit) is { } target)
                Execute<IDrop>(target, h => h.OnDrop(e));
            Execute<IEndDrag>(dragged, h => h.OnEndDrag(e));
        }
        e.IsPressed = false;
        e.IsDragging = false;
        e.PressedObject = null;
        e.DraggedObject = null;
        if (id >= DirectPointerBase)
            _pointers.Remove(id);
    }

    /// <summary>The first object from <paramref name="hit"/> upwards with an active, enabled handler of type T.</summary>
    internal GameObject? FindHandler<T>(GameObject? hit) where T : class
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (HasComponent<T>(t.GameObject))
                return t.GameObject;
        return null;
    }

    private static bool HasComponent<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return false;
        var cs = go.Components;
        for (int i = 0; i < cs.Count; i++)
            if (cs[i] is T && cs[i].Enabled && !cs[i].DestroyRequested)
                return true;
        return false;
    }

    private void Execute<T>(GameObject go, Action<T> call) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
            return;
        _scratch.Clear();
        go.GetComponents(_scratch);
        // Copy: a handler may add, remove or destroy components (or the object) of its own.
        var list = _scratch.ToArray();
        foreach (var c in list)
            if (c is T h && c.IsActiveAndEnabled)
                _world.SafeCall(c, () => call(h));
    }

    internal void EndFrame(bool ranFixedStep)
    {
        if (ranFixedStep)
            PressedThisFrame = false;
        if (_held.Count > 0)
            foreach (var go in _held.Keys.Where(g => g.IsDestroyed).ToArray())
                _held.Remove(go);
    }
}
