namespace Engine;

/// <summary>Lays things out by cell: cell (x, y) lies x steps along one axis and y steps along the other from its object.</summary>
/// <remarks>By default the cells run along x and y, one unit apart; for ground seen from above, set the row step along z.</remarks>
public sealed class Grid : Component
{
    /// <summary>From one column to the next, in the object's space.</summary>
    public Vector3 ColumnStep = Vector3.UnitX;

    /// <summary>From one row to the next, in the object's space.</summary>
    public Vector3 RowStep = Vector3.UnitY;

    /// <summary>The centre of a cell, in the object's space.</summary>
    public Vector3 CellToLocal(Int2 cell) => cell.X * ColumnStep + cell.Y * RowStep;

    /// <summary>The centre of a cell in the world.</summary>
    public Vector3 CellToWorld(Int2 cell) => Transform.ToWorld(CellToLocal(cell));

    /// <summary>The cell nearest to a point in the object's space; a grid whose steps do not span a plane gives (0, 0).</summary>
    public Int2 LocalToCell(Vector3 point)
    {
        // Least squares on the two steps, which need not be at right angles.
        float aa = Vector3.Dot(ColumnStep, ColumnStep), ab = Vector3.Dot(ColumnStep, RowStep), bb = Vector3.Dot(RowStep, RowStep);
        float pa = Vector3.Dot(point, ColumnStep), pb = Vector3.Dot(point, RowStep), det = aa * bb - ab * ab;
        if (MathF.Abs(det) < 1e-12f)
            return default;
        return new Int2((int)MathF.Round((pa * bb - pb * ab) / det), (int)MathF.Round((pb * aa - pa * ab) / det));
    }
}
