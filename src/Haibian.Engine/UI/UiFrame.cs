using System.Numerics;

namespace Haibian.Engine.UI;

/// <summary>
/// Where an element's own coordinates land on its canvas: canvas point = Origin + Scale × local point.
/// Local coordinates put the element's pivot at (0, 0); <see cref="Local"/> is its rectangle in them.
/// </summary>
internal readonly record struct UiFrame(Vector2 Origin, Vector2 Scale, UiRect Local)
{
    public Vector2 ToCanvas(Vector2 local) => Origin + Scale * local;

    public Vector2 ToLocal(Vector2 canvas) =>
        new(Scale.X == 0 ? 0 : (canvas.X - Origin.X) / Scale.X, Scale.Y == 0 ? 0 : (canvas.Y - Origin.Y) / Scale.Y);

    public UiRect CanvasRect => UiRect.FromMinMax(ToCanvas(Local.Min), ToCanvas(Local.Max));
}
