using Haibian.Engine.Core;
using Haibian.Engine.Drawing;

namespace Haibian.Engine.UI;

/// <summary>
/// Walks the scene's canvases once, laying out every active element, and records the graphics in drawing
/// order: canvases (and nested canvases that sort on their own) by sort order, then scene order; within a
/// canvas parent before children and siblings in order, so what comes later lies on top.
/// </summary>
internal sealed class UiWalker
{
    internal readonly record struct Node(Graphic Graphic, UiRect Rect, UiRect? Clip, float Scale, float Rotation);

    private sealed class Layer
    {
        public required Canvas Canvas;
        public required int SortOrder;
        public required int Sequence;
        public required bool WorldSpace;
        public readonly List<Node> Nodes = new();
    }

    private readonly List<Layer> _layers = new();
    private readonly List<Layer> _pool = new();
    private readonly List<Graphic> _graphics = new();

    public void Walk(World world)
    {
        foreach (var l in _layers)
        {
            l.Nodes.Clear();
            _pool.Add(l);
        }
        _layers.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++)
            FindCanvases(roots[i]);
        // Stable: equal sort orders keep scene order.
        _layers.Sort((a, b) =>
        {
            int c = a.WorldSpace.CompareTo(b.WorldSpace);
            if (c == 0 && a.WorldSpace)
                c = SortingLayers.IndexOf(a.Canvas.SortingLayer).CompareTo(SortingLayers.IndexOf(b.Canvas.SortingLayer));
            if (c == 0)
                c = a.SortOrder.CompareTo(b.SortOrder);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
    }

    public void Fill(UiDrawList list)
    {
        list.ScreenItems.Clear();
        list.WorldItems.Clear();
        foreach (var layer in _layers)
        {
            var target = layer.WorldSpace ? list.WorldItems : list.ScreenItems;
            foreach (var n in layer.Nodes)
            {
                var g = n.Graphic;
                if (!g.Draws)
                    continue;
                var color = g.EffectiveColor;
                if (color.A <= 0f)
                    continue;
                target.Add(new UiDrawItem(g, n.Rect, n.Clip, color, g.Tint, layer.Canvas, n.Scale, n.Rotation));
            }
        }
    }

    /// <summary>The topmost pointer target of the screen canvases at a point, or null.</summary>
    public GameObject? Raycast(System.Numerics.Vector2 point)
    {
        for (int li = _layers.Count - 1; li >= 0; li--)
        {
            var layer = _layers[li];
            if (layer.WorldSpace)
                continue;
            var nodes = layer.Nodes;
            for (int i = nodes.Count - 1; i >= 0; i--)
            {
                var n = nodes[i];
                if (n.Graphic.RaycastTarget && n.Rect.Contains(point) && (n.Clip is not { } clip || clip.Contains(point)))
                    return n.Graphic.GameObject;
            }
        }
        return null;
    }

    private void FindCanvases(GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null)
        {
            if (canvas.Enabled)
                Visit(go, UiLayout.RootFrame(go), null, NewLayer(canvas, canvas.WorldSpace));
            return;
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            FindCanvases(t.GetChild(i).GameObject);
    }

    private Layer NewLayer(Canvas canvas, bool worldSpace)
    {
        Layer layer;
        if (_pool.Count > 0)
        {
            layer = _pool[^1];
            _pool.RemoveAt(_pool.Count - 1);
            layer.Canvas = canvas;
            layer.SortOrder = canvas.SortOrder;
            layer.Sequence = _layers.Count;
            layer.WorldSpace = worldSpace;
        }
        else
            layer = new Layer { Canvas = canvas, SortOrder = canvas.SortOrder, Sequence = _layers.Count, WorldSpace = worldSpace };
        _layers.Add(layer);
        return layer;
    }

    private void Visit(GameObject go, UiFrame frame, UiRect? clip, Layer layer)
    {
        var mask = go.GetComponent<RectMask>();
        if (mask is not null && mask.Enabled)
        {
            var r = frame.CanvasRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        _graphics.Clear();
        go.GetComponents(_graphics);
        if (_graphics.Count > 0)
        {
            var rect = frame.CanvasRect;
            // Text on a screen canvas grows with its element as images do; world-space labels are sized
            // at their font size in canvas pixels and keep it.
            float scale = layer.WorldSpace ? 1f : MathF.Abs(frame.Scale.Y);
            var turn = go.Transform.LocalRotation;
            // PERF: almost nothing on a canvas is turned; the angle is worked out only for what is.
            float angle = turn == System.Numerics.Quaternion.Identity ? 0f : go.Transform.LocalEulerAngles.Z;
            foreach (var g in _graphics)
                if (g.Enabled)
                    layer.Nodes.Add(new Node(g, rect, clip, scale, angle));
        }
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled)
            group.Arrange(frame);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.IsDestroyed)
                continue;
            var childLayer = layer;
            var nested = child.GetComponent<Canvas>();
            if (nested is not null)
            {
                if (!nested.Enabled)
                    continue;
                if (nested.OverrideSorting)
                    childLayer = NewLayer(nested, layer.WorldSpace);
            }
            Visit(child, UiLayout.ChildFrame(child, frame), clip, childLayer);
        }
    }
}
