namespace Valdoria;

/// <summary>The fog record of one tile: whether it is hidden, and the cell of the fog's tile-map that shows it.</summary>
public sealed class MapTile
{
    private readonly MapTileTable table;

    /// <summary>The tile's index.</summary>
    public int m_tileMapIndex;

    /// <summary>The tile's X.</summary>
    public int tileMapX;

    /// <summary>The tile's Y.</summary>
    public int tileMapY;

    /// <summary>A slot for a hiding tile; nothing here uses it.</summary>
    public TileBase? _maskTile;

    /// <summary>A slot for a showing tile; nothing here uses it.</summary>
    public TileBase? _whiteTile;

    /// <summary>The city tile that <see cref="DoSetCityGrid"/> painted, once it has.</summary>
    public Tile? _cityTile;

    /// <summary>The fog's tile-map.</summary>
    public Tilemap? _maskGrid;

    /// <summary>A slot for the city tile-map; nothing here uses it.</summary>
    public Tilemap? _cityParent;

    /// <summary>A slot for a size; nothing here uses it.</summary>
    public int m_cellSize;

    /// <summary>A slot for outline points; nothing here uses it.</summary>
    public List<Vector2>? m_vertexList;

    internal MapTile(MapTileTable table) => this.table = table;

    /// <summary>Whether the tile is hidden by the fog. A new record is hidden.</summary>
    public bool isShowMask
    {
        get => table.IsMasked(m_tileMapIndex);
        set => table.SetMasked(m_tileMapIndex, value);
    }

    /// <summary>Binds the record to its index and to the fog's tile-map.</summary>
    public void DoSetBind(int index, Tilemap? maskGrid)
    {
        (_maskGrid, m_tileMapIndex) = (maskGrid, index);
        MapTileManager.DoIndex2Tile(index, out tileMapX, out tileMapY);
    }

    /// <summary>Paints the cell with the hiding or the showing tile, keeping the cell's place.</summary>
    public void DoShowOrHideMask() => table.Paint(m_tileMapIndex, _maskGrid);

    /// <summary>Paints the first tile when hidden, the second when shown, each in the cell's place; then turns the record over.</summary>
    public void DoSetTile(TileBase? masked, TileBase? shown)
    {
        TileBase? tile = isShowMask ? masked : shown;
        if (tile is Tile painted)
            painted.Transform = WithTranslation(painted.Transform, StaggerOf(tileMapX));
        if (_maskGrid.Exists())
            _maskGrid.SetTile(Cell, tile);
        isShowMask = !isShowMask;
    }

    /// <summary>Paints a copy of the city tile "Tile/10000" into a parent tile-map, the first time only.</summary>
    public void DoSetCityGrid(Tilemap? parent)
    {
        if (_cityTile.Exists())
            return;
        if (BuiltIn.Resources.Load<Tile>("Tile/10000") is not { } city)
        {
            Log.Warning("There is no city tile \"Tile/10000\".");
            return;
        }

        _cityTile = city.Copy();
        _cityTile.Transform = WithTranslation(_cityTile.Transform, StaggerOf(tileMapX));
        if (parent.Exists())
            parent.SetTile(Cell, _cityTile);
    }

    private Int3 Cell => MapTileManager.CellOf(tileMapX, tileMapY);

    private static Vector3 StaggerOf(int x) => MapTileManager.IsOdd(x) ? MapTileManager.Stagger : Vector3.Zero;

    private static Matrix4x4 WithTranslation(Matrix4x4 matrix, Vector3 translation) => matrix with { Translation = translation };
}
