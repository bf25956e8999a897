using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.UI;

/// <summary>
/// The root of a piece of UI. A screen canvas covers the 1280×720 virtual screen (its own box is the
/// screen, whatever its RectTransform says); a world-space canvas (health bars over characters) is a box
/// of canvas pixels centred on its object's world position, <see cref="UnitsPerPixel"/> world units each.
/// Disabling the component hides the canvas and everything under it and takes it out of hit tests.
/// A canvas under another canvas is laid out as an ordinary element; disabling it hides only its subtree,
/// and with <see cref="OverrideSorting"/> it draws by its own <see cref="SortOrder"/> (a drag ghost above
/// every window).
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Screen canvases draw in ascending order; equal orders in scene order. Later is on top.</summary>
    public int SortOrder;

    /// <summary>For a canvas under another canvas: draw and hit-test as its own layer at <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting;

    public bool WorldSpace;

    /// <summary>World units per canvas pixel of a world-space canvas (32 pixels per unit, like the sprites).</summary>
    public float UnitsPerPixel = 1f / 32f;

    /// <summary>World-space canvases sort with the sprites by this layer and <see cref="SortOrder"/>.</summary>
    public string SortingLayer = "Default";

    /// <summary>True when no object above this one carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var p = Transform.Parent; p is not null; p = p.Parent)
                if (p.GameObject.GetComponent<Canvas>() is not null)
                    return false;
            return true;
        }
    }

    /// <summary>World position of a point given in this world-space canvas's pixels (origin at the canvas pivot).</summary>
    public Vector3 CanvasToWorld(Vector2 canvasPoint)
    {
        var s = Transform.LossyScale;
        var p = Transform.Position;
        return new Vector3(p.X + canvasPoint.X * UnitsPerPixel * s.X, p.Y + canvasPoint.Y * UnitsPerPixel * s.Y, p.Z);
    }

    internal static bool IsRootCanvasObject(GameObject go) => go.GetComponent<Canvas>() is { IsRoot: true };

    /// <summary>The canvas an object belongs to for drawing: the nearest one above it (or on it).</summary>
    public static Canvas? Of(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } c)
                return c;
        return null;
    }
}
