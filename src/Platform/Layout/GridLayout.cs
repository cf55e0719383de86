using System.Numerics;

namespace LogoQuiz.Platform.Layout;

/// <summary>Cells of one size in rows of a fixed column count, filled left to right, top to bottom; rows are centred.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between columns (X) and rows (Y).</summary>
    public Vector2 CellSpacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    /// <summary>Centre the last, shorter row instead of starting it at the left.</summary>
    public bool CenterLastRow { get; set; } = true;

    internal override Vector2 ContentSize(Vector2 currentSize)
    {
        var count = ShownChildren().Count;
        var columns = Columns(currentSize.X);
        var rows = count == 0 ? 0 : (count + columns - 1) / columns;
        var height = Padding.Top + Padding.Bottom + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * CellSpacing.Y);
        return new Vector2(currentSize.X, height);
    }

    internal override void Arrange(Vector2 size)
    {
        var shown = ShownChildren();
        var columns = Columns(size.X);
        var rows = shown.Count == 0 ? 0 : (shown.Count + columns - 1) / columns;
        var gridHeight = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * CellSpacing.Y);
        var innerHeight = size.Y - Padding.Top - Padding.Bottom;
        var top = FitContent ? Padding.Top : Padding.Top + Math.Max(0, (innerHeight - gridHeight) / 2);
        for (var i = 0; i < shown.Count; i++)
        {
            var row = i / columns;
            var inRow = row == rows - 1 && CenterLastRow ? shown.Count - (row * columns) : columns;
            var rowWidth = (inRow * CellSize.X) + ((inRow - 1) * CellSpacing.X);
            var left = Padding.Left + ((size.X - Padding.Left - Padding.Right - rowWidth) / 2);
            var column = i % columns;
            var corner = new Vector2(left + (column * (CellSize.X + CellSpacing.X)), top + (row * (CellSize.Y + CellSpacing.Y)));
            PlaceChild(shown[i], corner, CellSize);
        }
    }

    private int Columns(float width)
    {
        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        var inner = width - Padding.Left - Padding.Right + CellSpacing.X;
        return Math.Max(1, (int)(inner / (CellSize.X + CellSpacing.X)));
    }
}
