using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// Computes where UI elements lie. Every query works from the current transforms, so a box moved this
/// very frame is hit and drawn where it now is; nothing is cached between calls.
/// </summary>
internal static class UiLayout
{
    /// <summary>The frame of an object: its canvas's own frame for a root canvas, the screen for objects under no canvas.</summary>
    public static UiFrame FrameOf(GameObject go)
    {
        var parent = go.Transform.Parent;
        if (parent is null || Canvas.IsRootCanvasObject(go))
            return RootFrame(go);
        var pf = FrameOf(parent.GameObject);
        // A layout group places its children before any of them is measured.
        var group = parent.GameObject.GetComponent<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
            group.Arrange(pf);
        return ChildFrame(go, pf);
    }

    public static UiFrame RootFrame(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas is not null && canvas.WorldSpace)
        {
            var rt = go.GetComponent<RectTransform>();
            var size = rt?.SizeDelta ?? new Vector2(100, 100);
            var pivot = rt?.Pivot ?? new Vector2(0.5f, 0.5f);
            return new UiFrame(Vector2.Zero, Vector2.One, new UiRect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        }
        var screen = go.World.Screen;
        return new UiFrame(Vector2.Zero, Vector2.One, new UiRect(0, 0, screen.Width, screen.Height));
    }

    public static UiFrame ChildFrame(GameObject go, UiFrame parent)
    {
        // A group that sizes itself to its content does so before its own box is known.
        var own = go.GetComponent<LayoutGroup>();
        if (own is not null && own.IsActiveAndEnabled)
            own.FitToContent();
        var t = go.Transform;
        var scale = parent.Scale * new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var rt = go.GetComponent<RectTransform>();
        if (rt is null)
        {
            // A plain grouping object: the parent's box, moved by its local position.
            var p = t.LocalPosition;
            return new UiFrame(parent.ToCanvas(new Vector2(p.X, p.Y)), scale, parent.Local);
        }
        var pivotAt = rt.ReferencePoint(parent.Local) + rt.AnchoredPosition;
        return new UiFrame(parent.ToCanvas(pivotAt), scale, rt.LocalRect(parent.Local));
    }
}
