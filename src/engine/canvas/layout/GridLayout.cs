namespace Engine;

/// <summary>Places its children in equal cells, row by row.</summary>
public sealed class GridLayout : ChildLayout
{
    /// <summary>The size that every child gets.</summary>
    [Authored]
    public Vector2 CellSize { get; set => Set(ref field, value); } = new(100);

    /// <summary>The gaps between columns and between rows.</summary>
    [Authored]
    public Vector2 Spacing { get; set => Set(ref field, value); }

    /// <summary>The cells in a row; 0 means as many as fit.</summary>
    [Authored]
    public int Columns { get; set => Set(ref field, value); }

    private int PerRow => Columns > 0 ? Columns : CellsIn(Room.X, CellSize.X, Spacing.X);

    private protected override Vector2 ContentSize
    {
        get
        {
            using var children = RentChildren();
            int count = children.Items.Count;
            var cells = new Vector2(Math.Min(count, PerRow), MathF.Ceiling(count / (float)PerRow));
            return count == 0 ? default : cells * (CellSize + Spacing) - Spacing;
        }
    }

    /// <summary>How many cells fit into a length; at least one.</summary>
    internal static int CellsIn(float length, float cell, float gap) =>
        Math.Max((int)((length + gap + 0.01f) / Math.Max(cell + gap, 1)), 1);

    private protected override void Arrange(RectangleTransform rectangle)
    {
        using var children = RentChildren();
        (Vector2 start, int perRow) = ((Room - ContentSize) * Align.Shares(), PerRow);
        for (int i = 0; i < children.Items.Count; i++)
            Place(children.Items[i], start + new Vector2(i % perRow, i / perRow) * (CellSize + Spacing), CellSize);
    }
}
