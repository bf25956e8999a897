using System.Numerics;
using Haibian.Engine.Assets;
using Haibian.Engine.Core;
using Haibian.Engine.Logging;
using Haibian.Engine.UI;

namespace Haibian.Engine.Tests.UI;

/// <summary>A world with helpers to lay out boxes in plain pixel terms: each box at (x, y) from its parent's bottom left.</summary>
internal sealed class UiWorld : IDisposable
{
    private readonly string _dir;

    public UiWorld()
    {
        _dir = Directory.CreateTempSubdirectory("haibian-ui-").FullName;
        World = new World(new WorldOptions(new AssetCatalogue(_dir)) { Log = Log }) { RethrowCallbackErrors = true };
    }

    public World World { get; }
    public MemoryLog Log { get; } = new();
    public PointerRouter Pointer => World.UI.Pointer;

    public GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var go = World.CreateObject(name);
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        return go;
    }

    /// <summary>A box with its bottom left corner at (x, y) of its parent's box, w × h pixels.</summary>
    public GameObject Box(string name, GameObject parent, float x, float y, float w, float h, bool image = true)
    {
        var go = World.CreateObject(name, parent.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        if (image)
            go.AddComponent<Image>();
        return go;
    }

    /// <summary>Writes a content file (a template "Prefab/…" is the path plus ".json").</summary>
    public void WriteContent(string relativePath, string text)
    {
        var file = Path.Combine(_dir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public T Add<T>(GameObject go) where T : Component, new() => go.AddComponent<T>();

    public void Frame(float dt = 0.02f) => World.Frame(dt);

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Writes down every pointer event its object receives.</summary>
internal sealed class Recorder : Component, IPointerDown, IPointerUp, IPointerClick, IBeginDrag, IDrag, IEndDrag, IDrop
{
    public readonly List<string> Events = new();
    public GameObject? DroppedOn;
    public GameObject? DropDragged;

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) => Events.Add("click");
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    public void OnDrag(PointerEventData e) => Events.Add("drag");

    public void OnEndDrag(PointerEventData e)
    {
        Events.Add("end");
        DroppedOn = e.ObjectUnderPointer;
    }

    public void OnDrop(PointerEventData e)
    {
        Events.Add("drop");
        DropDragged = e.DraggedObject;
    }
}

/// <summary>Named operations for bindings to call.</summary>
internal sealed class OperationTarget : Component
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Ping");
    public void SetVolume(float v) => Calls.Add($"SetVolume {v}");
    public void Choose(int i) => Calls.Add($"Choose {i}");
    public void Named(string s) => Calls.Add($"Named {s}");
    public void Flag(bool b) => Calls.Add($"Flag {b}");
}
