namespace Engine;

/// <summary>How a <see cref="Grid"/> lays its cells out.</summary>
public enum CellLayout
{
    /// <summary>Rectangles side by side; a cell's corner is its lowest, leftmost point.</summary>
    Rectangle,

    /// <summary>Diamonds, x running up and to the right and y up and to the left; a cell's corner is its bottom point.</summary>
    Isometric,
}

/// <summary>Which of the object's axes a cell's x, y and z run along.</summary>
public enum CellSwizzle
{
    /// <summary>Cells lie in the object's x-y plane, as tile maps do.</summary>
    XYZ,

    /// <summary>Cells lie in the object's x-z plane, as ground seen from above does.</summary>
    XZY,
}

/// <summary>Lays cells out in the object's plane and converts between cells and points. The tile-maps below it paint the cells.</summary>
public sealed class Grid : Component
{
    /// <summary>The size of a cell in the object's units; z is the distance between layers of cells.</summary>
    public Vector3 CellSize = new(1, 1, 0);

    /// <summary>The shape of the cells.</summary>
    public CellLayout Layout;

    /// <summary>The object's axes that the cells run along.</summary>
    public CellSwizzle Swizzle;

    /// <summary>The corner of a cell, in the object's space.</summary>
    public Vector3 CellToLocal(Int3 cell) => Swizzled(Layout == CellLayout.Isometric
        ? new Vector3((cell.X - cell.Y) * CellSize.X / 2, (cell.X + cell.Y) * CellSize.Y / 2, cell.Z * CellSize.Z)
        : new Vector3(cell.X * CellSize.X, cell.Y * CellSize.Y, cell.Z * CellSize.Z));

    /// <summary>The corner of a cell in the lowest layer, in the object's space.</summary>
    public Vector3 CellToLocal(Int2 cell) => CellToLocal(new Int3(cell.X, cell.Y, 0));

    /// <summary>The middle of a cell, in the object's space.</summary>
    public Vector3 CellCenterLocal(Int3 cell) => CellToLocal(cell) +
        Swizzled(Layout == CellLayout.Isometric ? new Vector3(0, CellSize.Y / 2, 0) : CellSize with { Z = 0 } / 2);

    /// <summary>The cell that holds a point of the object's space.</summary>
    public Int3 LocalToCell(Vector3 local)
    {
        local = Swizzled(local);
        int z = CellSize.Z == 0 ? 0 : (int)MathF.Floor(local.Z / CellSize.Z);
        if (Layout == CellLayout.Rectangle)
            return new Int3((int)MathF.Floor(local.X / CellSize.X), (int)MathF.Floor(local.Y / CellSize.Y), z);

        // Half-cell steps along the screen's axes; a diamond's x and y are their mean and half their difference.
        float across = local.X / (CellSize.X / 2), up = local.Y / (CellSize.Y / 2);
        return new Int3((int)MathF.Floor((up + across) / 2), (int)MathF.Floor((up - across) / 2), z);
    }

    /// <summary>The corner of a cell in the world.</summary>
    public Vector3 CellToWorld(Int3 cell) => Transform.ToWorld(CellToLocal(cell));

    /// <summary>The corner of a cell of the lowest layer in the world.</summary>
    public Vector3 CellToWorld(Int2 cell) => Transform.ToWorld(CellToLocal(cell));

    /// <summary>The cell that holds a point of the world.</summary>
    public Int3 WorldToCell(Vector3 world) => LocalToCell(Transform.ToLocal(world));

    // Swapping y and z is its own inverse, so one function serves both ways.
    private Vector3 Swizzled(Vector3 point) => Swizzle == CellSwizzle.XZY ? new Vector3(point.X, point.Z, point.Y) : point;
}
