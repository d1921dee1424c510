namespace Engine;

/// <summary>A recycling view of equal cells, in lines that are centred in the viewport.</summary>
public sealed class RecyclingGrid : RecyclingView
{
    /// <summary>The size that every item gets.</summary>
    public Vector2 CellSize = new(100);

    /// <summary>The cells in a row, or in a column when it scrolls sideways; 0 means as many as fit.</summary>
    public int CellsPerLine;

    private protected override int ItemsPerLine =>
        CellsPerLine > 0 ? CellsPerLine : GridLayout.CellsIn(Window.Size[Across], CellSize[Across], Spacing);

    private int Across => 1 - Axis;

    private protected override float LengthOf(RecycledItem item) => CellSize[Axis];

    private protected override void Place(RecycledItem item, float start, int placeInLine)
    {
        float pitch = CellSize[Across] + Spacing;
        float margin = (Window.Size[Across] + Spacing - ItemsPerLine * pitch) / 2;
        item.Rectangle.PlaceFromTopLeft(new Vector2(start).WithElement(Across, margin + placeInLine * pitch), CellSize);
    }
}
