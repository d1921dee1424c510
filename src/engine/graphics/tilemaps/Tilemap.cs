namespace Engine;

/// <summary>
/// Paints tiles into the cells of the <see cref="Grid"/> on its object or above it, and draws the cells that the camera sees.
/// </summary>
/// <remarks>
/// Cells are kept packed, so a map of millions costs a few bytes each; the work of a frame follows the view, not the map. Rows are
/// drawn from the back, and neighbours with the same texture share a draw call. The z of a cell is not kept: there is one layer.
/// Cells are placed in the tile-map's own space, so keep it at its grid's origin.
/// </remarks>
public sealed class Tilemap : Renderer
{
    private readonly TileStore store = new();
    private Grid? grid;
    private int boundsVersion = -1;
    private Box bounds;

    /// <summary>A tint over every tile's own.</summary>
    public Color Color = Color.White;

    /// <summary>The grid that lays the cells out: the nearest on this object or an ancestor.</summary>
    public Grid? LayoutGrid => grid.Exists() ? grid : grid = SceneObject.FindInParents<Grid>();

    /// <summary>The lowest painted cell on each axis; above <see cref="CellMax"/> while nothing is painted.</summary>
    public Int3 CellMin => new(store.Min.X, store.Min.Y, 0);

    /// <summary>The highest painted cell on each axis.</summary>
    public Int3 CellMax => new(store.Max.X, store.Max.Y, 0);

    public override Box Bounds
    {
        get
        {
            if (boundsVersion != store.Version)
                (bounds, boundsVersion) = (PaintedBox(), store.Version);
            return bounds.Transformed(Transform.LocalToWorld);
        }
    }

    private protected override bool HasContent => store.Min.X <= store.Max.X && LayoutGrid is not null;

    /// <summary>The tile painted in a cell, or none.</summary>
    public TileBase? GetTile(Int3 cell) => store.TileAt(cell.X, cell.Y);

    /// <summary>Whether a tile is painted in a cell.</summary>
    public bool HasTile(Int3 cell) => store.TileAt(cell.X, cell.Y) is not null;

    /// <summary>Paints a tile into a cell with the tile's present transform; none empties the cell.</summary>
    public void SetTile(Int3 cell, TileBase? tile) => store.Set(cell.X, cell.Y, tile, TransformOf(tile));

    /// <summary>The transform that the cell's tile was painted with; the identity for an empty cell.</summary>
    public Matrix4x4 GetTransformMatrix(Int3 cell) => store.TransformAt(cell.X, cell.Y);

    /// <summary>Moves, turns or scales the tile painted in a cell. An empty cell stays empty.</summary>
    public void SetTransformMatrix(Int3 cell, Matrix4x4 transform)
    {
        if (store.TileAt(cell.X, cell.Y) is { } tile)
            store.Set(cell.X, cell.Y, tile, transform);
    }

    /// <summary>Paints a tile, with its present transform, into every cell of a box whose corners are both included; 4096 x 4096 cells at most.</summary>
    public void BoxFill(Int3 from, Int3 to, TileBase? tile) =>
        store.Fill(Lower(from, to), Upper(from, to), tile, TransformOf(tile), keepTransforms: false);

    /// <summary>Paints a tile into every cell of a box, each cell keeping the transform it was painted with before; 4096 x 4096 cells at most.</summary>
    public void SwapTiles(Int3 from, Int3 to, TileBase? tile) =>
        store.Fill(Lower(from, to), Upper(from, to), tile, TransformOf(tile), keepTransforms: true);

    /// <summary>Empties every cell.</summary>
    public void ClearAllTiles() => store.Clear();

    private static Matrix4x4 TransformOf(TileBase? tile) => tile is Tile painted ? painted.Transform : Matrix4x4.Identity;

    private static Int2 Lower(Int3 a, Int3 b) => new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y));

    private static Int2 Upper(Int3 a, Int3 b) => new(Math.Max(a.X, b.X), Math.Max(a.Y, b.Y));

    private Box PaintedBox()
    {
        Grid layout = LayoutGrid!;
        Vector3 margin = new(store.Reach + layout.CellSize.X, store.Reach + layout.CellSize.Y, 0);
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (Int3 corner in (ReadOnlySpan<Int3>)[CellMin, CellMax, CellMin with { X = CellMax.X }, CellMax with { X = CellMin.X }])
        {
            Vector3 at = layout.CellToLocal(corner);
            (min, max) = (Vector3.Min(min, at), Vector3.Max(max, at));
        }
        return Box.Between(min - margin, max + margin);
    }

    private protected override void Draw(CommandList list, Material material)
    {
        if (Camera.Current is not { } camera || LayoutGrid is not { } layout)
            return;

        (Vector2 low, Vector2 high) = GroundInView(camera);
        Vector2 margin = new(store.Reach + layout.CellSize.X, store.Reach + layout.CellSize.Y);
        (low, high) = (low - margin, high + margin);

        // Diamonds are walked in rows of equal x + y, each row half a cell above the last; rectangles in rows of equal y.
        bool diamonds = layout.Layout == CellLayout.Isometric;
        Vector2 step = diamonds ? layout.CellSize.AsVector2() / 2 : layout.CellSize.AsVector2();
        (int rowLow, int rowHigh) = ((int)MathF.Floor(low.Y / step.Y), (int)MathF.Ceiling(high.Y / step.Y));
        (int acrossLow, int acrossHigh) = ((int)MathF.Floor(low.X / step.X), (int)MathF.Ceiling(high.X / step.X));
        (Int2 min, Int2 max) = (store.Min, store.Max);
        (rowLow, rowHigh) = diamonds
            ? (Math.Max(rowLow, min.X + min.Y), Math.Min(rowHigh, max.X + max.Y))
            : (Math.Max(rowLow, min.Y), Math.Min(rowHigh, max.Y));
        (acrossLow, acrossHigh) = diamonds
            ? (Math.Max(acrossLow, min.X - max.Y), Math.Min(acrossHigh, max.X - min.Y))
            : (Math.Max(acrossLow, min.X), Math.Min(acrossHigh, max.X));

        Matrix4x4 toWorld = Transform.LocalToWorld;
        for (int row = rowHigh; row >= rowLow; row--)
        {
            int first = diamonds && ((acrossLow ^ row) & 1) != 0 ? acrossLow + 1 : acrossLow;
            for (int across = first; across <= acrossHigh; across += diamonds ? 2 : 1)
            {
                Int3 cell = diamonds ? new((row + across) / 2, (row - across) / 2, 0) : new(across, row, 0);
                if (store.TryRead(cell.X, cell.Y, out TileBase tile, out Matrix4x4 placed) && tile is Tile { Sprite: { } sprite } painted
                    && sprite.Exists())
                {
                    DrawTile(list, material, layout.CellCenterLocal(cell), painted, sprite, placed * toWorld);
                }
            }
        }
    }

    private void DrawTile(CommandList list, Material material, Vector3 centre, Tile tile, Sprite sprite, Matrix4x4 toWorld)
    {
        Rect area = sprite.Bounds, uv = sprite.UVRect;
        Color32 tint = tile.Color * Color;
        Span<Vertex> quad = list.DrawQuads(1, material, sprite.Texture, Properties);
        quad[0] = new Vertex(Vector3.Transform(centre + new Vector3(area.X, area.Y, 0), toWorld), tint, uv.Min);
        quad[1] = new Vertex(Vector3.Transform(centre + new Vector3(area.X, area.Top, 0), toWorld), tint, new Vector2(uv.X, uv.Top));
        quad[2] = new Vertex(Vector3.Transform(centre + new Vector3(area.Right, area.Top, 0), toWorld), tint, uv.Max);
        quad[3] = new Vertex(Vector3.Transform(centre + new Vector3(area.Right, area.Y, 0), toWorld), tint, new Vector2(uv.Right, uv.Y));
    }

    /// <summary>The part of the map's plane that the camera shows, in this object's space, as its lowest and highest corners.</summary>
    private (Vector2 Low, Vector2 High) GroundInView(Camera camera)
    {
        Vector2 size = camera.PixelSize.ToVector2();
        Vector3 origin = Transform.Position, normal = Transform.Forward;
        Vector2 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (Vector2 pixel in (ReadOnlySpan<Vector2>)[default, size, new(size.X, 0), new(0, size.Y)])
        {
            Ray ray = camera.RayThrough(pixel);
            float facing = Vector3.Dot(ray.Direction, normal);
            float distance = MathF.Abs(facing) < 1e-6f ? camera.Far : Vector3.Dot(origin - ray.Origin, normal) / facing;
            Vector3 point = Transform.ToLocal(ray.At(distance is > 0 and var d && d < camera.Far ? d : camera.Far));
            (low, high) = (Vector2.Min(low, point.AsVector2()), Vector2.Max(high, point.AsVector2()));
        }
        return (low, high);
    }
}
