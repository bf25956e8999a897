using System.Numerics;
using Haibian.Engine.Core;

namespace Haibian.Engine.Drawing;

/// <summary>How a sprite fills its renderer: at its own size, nine-sliced to <see cref="SpriteRenderer.Size"/>, or tiled.</summary>
public enum SpriteDrawMode { Simple, Sliced, Tiled }

/// <summary>
/// Draws a sprite at its object's world transform with a tint. Sorting: layers in the order of
/// <see cref="SortingLayers"/>, then the order within the layer, then (for equal values) lower y in
/// front, so characters overlap naturally.
/// </summary>
public sealed class SpriteRenderer : Component
{
    // What the draw index works a renderer's place and bounds out from: setting one tells it (see Reshaped).
    private Sprite? _sprite;
    private Color _color = Color.White;
    private SpriteDrawMode _drawMode = SpriteDrawMode.Simple;
    private Vector2 _size = Vector2.One;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; Reshaped(); }
    }

    public Color Color
    {
        get => _color;
        set { _color = value; Reshaped(); }
    }

    public string SortingLayer = "Default";
    public int SortingOrder;
    public bool FlipX;
    public bool FlipY;

    public SpriteDrawMode DrawMode
    {
        get => _drawMode;
        set { _drawMode = value; Reshaped(); }
    }

    /// <summary>Size in world units for sliced and tiled drawing.</summary>
    public Vector2 Size
    {
        get => _size;
        set { _size = value; Reshaped(); }
    }

    /// <summary>The draw index keeps each renderer's placement until its transform or one of these values changes.</summary>
    private void Reshaped()
    {
        if (GameObject is { } go)
            go.Transform.DrawChanged();
    }

    private SortingLayerIndex _layer;

    /// <summary>Where <see cref="SortingLayer"/> stands in <see cref="SortingLayers.Order"/>, looked up again only when the name changed.</summary>
    public int SortingLayerIndex => _layer.Of(SortingLayer);

    /// <summary>Sprite the renderer showed last; lets a sprite library swap know what changed.</summary>
    public bool Visible => IsActiveAndEnabled && Sprite is not null && Color.A > 0;
}

/// <summary>
/// Names of the sorting layers, back to front. The table is fixed for the run, so an index found for a
/// name stays right as long as the name does.
/// </summary>
public static class SortingLayers
{
    private static readonly string[] Names = ["Background", "Ground", "Default", "Characters", "Effects", "Foreground", "Overlay"];

    public static IReadOnlyList<string> Order { get; } = Array.AsReadOnly(Names);

    /// <summary>The layer's place back to front; an unknown name draws as "Default".</summary>
    public static int IndexOf(string layer)
    {
        int i = Array.IndexOf(Names, layer);
        return i < 0 ? 2 : i;
    }
}

/// <summary>
/// Draws its object's renderers as one group: everything under it sorts by the group's layer and order
/// (and among themselves by their own order), so a character built of many parts never interleaves
/// with another character.
/// </summary>
public sealed class SortingGroup : Component
{
    public string SortingLayer = "Default";
    public int SortingOrder;

    private SortingLayerIndex _layer;

    /// <summary>Where <see cref="SortingLayer"/> stands in <see cref="SortingLayers.Order"/>, looked up again only when the name changed.</summary>
    public int SortingLayerIndex => _layer.Of(SortingLayer);

    internal override bool ShapesDrawOrder => true;
}
