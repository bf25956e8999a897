using System.Numerics;

namespace Haibian.Engine.UI;

/// <summary>
/// Children in rows of equal cells from the top left (the bag's 24 cells): as many columns as
/// <see cref="Columns"/>, or as fit in the box when it is 0.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize = new(100, 100);
    public Vector2 Spacing;
    public int Columns;

    protected override void Arrange(UiRect box, List<RectTransform> children)
    {
        int cols = ColumnCount(box.Width);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % cols, row = i / cols;
            Place(children[i], PadLeft + col * (CellSize.X + Spacing.X), PadTop + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    protected override Vector2 ContentSize(List<RectTransform> children)
    {
        var rt = GetComponent<RectTransform>();
        int cols = ColumnCount(rt?.SizeDelta.X ?? 0);
        int rows = (children.Count + cols - 1) / cols;
        float h = PadTop + PadBottom + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        return new Vector2(-1, h);
    }

    private int ColumnCount(float width)
    {
        if (Columns > 0)
            return Columns;
        float inner = width - PadLeft - PadRight + Spacing.X;
        float step = CellSize.X + Spacing.X;
        return step <= 0 ? 1 : Math.Max(1, (int)MathF.Floor(inner / step));
    }
}
