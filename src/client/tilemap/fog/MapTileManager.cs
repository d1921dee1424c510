namespace Valdoria;

/// <summary>
/// The tile map's conversions between points, cells and tiles, its fog records, and the fog's refresh around tracked units.
/// </summary>
/// <remarks>
/// The tile (X, Y) is the grid's cell (-Y, -X), so every cell of the map is at or below zero. Cells with an odd y are drawn a
/// quarter of a cell down and to the left, which makes the tiles a hexagonal grid staggered along X. Call <see cref="DoRegister"/>
/// in each new scene before anything that converts or refreshes.
/// </remarks>
public sealed partial class MapTileManager : Singleton<MapTileManager>
{
    /// <summary>Tiles along X.</summary>
    public static int tileMapWidth = 1500;

    /// <summary>Tiles along Y.</summary>
    public static int tileMapHeight = 1500;

    /// <summary>A tile's width in pixels.</summary>
    public static int tileInPixelsX = 320;

    /// <summary>A tile's height in pixels.</summary>
    public static int tileInPixelsY = 160;

    /// <summary>Half a cell down and to the left: where a staggered cell is drawn, relative to a plain one.</summary>
    internal static readonly Vector3 Stagger = new(-0.8f, -0.4f, 0);

    /// <summary>From a cell's corner to its foot, where units stand.</summary>
    internal static readonly Vector3 FootRise = new(0, 0.8f, 0);

    /// <summary>A slot for the scripts' logger; nothing here uses it.</summary>
    public Component? _logger;

    /// <summary>The fog record of each tile by its index.</summary>
    public MapTileTable m_showTileMap;

    /// <summary>The tracked units, in the order they were added.</summary>
    public List<SceneObject> m_selfs = [];

    /// <summary>Where each tracked unit, by its object's name, was when the fog last opened around it, raised by 0.8.</summary>
    public Dictionary<string, Vector3> posMap = [];

    /// <summary>The camera of "Main Camera".</summary>
    public Camera? _camera;

    /// <summary>The grid of "Grid".</summary>
    public Grid? _tileGrid;

    /// <summary>The fog's tile-map, "MaskTileGrid".</summary>
    public Tilemap? _maskGrid;

    /// <summary>A slot for the scripts' city tile-map; nothing here uses it.</summary>
    public Tilemap? _cityGrid;

    /// <summary>A slot for the scripts' selection mark; nothing here uses it.</summary>
    public SceneObject? _selectKuang;

    /// <summary>Zero; nothing here uses it.</summary>
    public Vector3 _offset;

    /// <summary>The tile that hides a cell.</summary>
    public TileBase? testMaskTile;

    /// <summary>The tile that shows a cell.</summary>
    public TileBase? testMaskTile1;

    /// <summary>The first and last tile of the window around the camera, X in x and Y in y, both included.</summary>
    internal Int2 _leftRange, _rightRange;

    private bool isUpdating;

    /// <summary>The last point given to <see cref="DoMoveToPos"/>.</summary>
    internal Vector3 _to;

    private MapTileManager()
    {
        m_showTileMap = new MapTileTable(this);
        _offset = Vector3.Zero;
        LoadMaskTiles();
    }

    /// <summary>Whether the grid and the fog's tile-map of the present scene are known.</summary>
    internal bool IsRegistered => _tileGrid.Exists() && _maskGrid.Exists();

    /// <summary>Finds "Main Camera", "Grid" and "MaskTileGrid" in the scene and keeps their camera, grid and tile-map.</summary>
    /// <remarks>Units tracked in an earlier scene whose objects are gone are forgotten, so that the new scene's count from 0.</remarks>
    public void DoRegister()
    {
        _camera = Scenes.Find("Main Camera")?.GetComponent<Camera>();
        _tileGrid = Scenes.Find("Grid")?.GetComponent<Grid>();
        _maskGrid = Scenes.Find("MaskTileGrid")?.GetComponent<Tilemap>();
        m_showTileMap.Bind(_maskGrid);
        if (!testMaskTile.Exists() || !testMaskTile1.Exists())
            LoadMaskTiles();

        foreach (SceneObject gone in m_selfs.FindAll(unit => !unit.Exists()))
            posMap.Remove(gone.Name);
        m_selfs.RemoveAll(unit => !unit.Exists());

        string missing = string.Join(", ", new[] { ("Main Camera", (EngineObject?)_camera), ("Grid", _tileGrid), ("MaskTileGrid", _maskGrid) }
            .Where(pair => !pair.Item2.Exists()).Select(pair => $"\"{pair.Item1}\""));
        if (missing.Length > 0)
            Log.Error($"The tile map found no {missing} with its component; the fog stays as it is.");
    }

    /// <summary>The cell of a world point, read against the stagger of odd cells.</summary>
    public Int3 DoWorld2Tile(Vector3 pos)
    {
        Grid grid = RequireGrid();
        Int3 cell = grid.WorldToCell(pos);
        return IsOdd(cell.Y) ? grid.WorldToCell(pos + new Vector3(1.6f, 0.8f, 0)) : cell;
    }

    /// <summary>The foot of a cell, where units stand.</summary>
    public Vector3 DoTile2World(Int3 cell)
    {
        Vector3 at = RequireGrid().CellToLocal(cell);
        return (IsOdd(cell.Y) ? at + Stagger : at) + FootRise;
    }

    /// <summary>A point moved by the stagger when it lies in an odd cell, so that <see cref="DoWorld2Tile"/> reads the cell it is drawn in.</summary>
    public Vector3 DoWorldOffset(Vector3 pos) => IsOdd(RequireGrid().WorldToCell(pos).Y) ? pos + Stagger : pos;

    /// <summary>The index of a tile.</summary>
    public static int DoTile2Index(int x, int y) => x + y * tileMapHeight;

    /// <summary>The tile of an index.</summary>
    public static void DoIndex2Tile(int index, out int x, out int y) => (x, y) = (index % tileMapWidth, index / tileMapHeight);

    /// <summary>The index of the tile of a cell.</summary>
    public int GetMapTileIndexByTilePos(Int3 pos) => DoTile2Index(Math.Abs(pos.Y), Math.Abs(pos.X));

    /// <summary>Converts the point and the first tracked unit's place to cells, and keeps neither.</summary>
    public void DoClick(Vector3 pos)
    {
        _ = DoWorld2Tile(pos);
        if (m_selfs is [{ } first, ..] && first.Exists())
            _ = DoWorld2Tile(first.Transform.Position - new Vector3(0.8f, 0.4f, 0));
    }

    /// <summary>Remembers a point.</summary>
    public void DoMoveToPos(Vector3 to) => _to = to;

    /// <summary>Does nothing.</summary>
    public void DoSetSelectTilePos(Vector3 pos) { }

    /// <summary>Does nothing.</summary>
    public void DoOutPutLog(string condition, string stackTrace) { }

    private void LoadMaskTiles()
    {
        testMaskTile1 = BuiltIn.Resources.Load<TileBase>("Tile/tile_mask 1");
        testMaskTile = BuiltIn.Resources.Load<TileBase>("Tile/tile_mask");
    }

    internal static bool IsOdd(int value) => (value & 1) != 0;

    /// <summary>The tile of a cell: X from its y, Y from its x.</summary>
    internal static Int2 TileOf(Int3 cell) => new(Math.Abs(cell.Y), Math.Abs(cell.X));

    /// <summary>Whether a cell is one of the map's tiles.</summary>
    internal static bool IsOnMap(Int3 cell) => cell.X <= 0 && cell.Y <= 0 && -cell.Y < tileMapWidth && -cell.X < tileMapHeight;

    /// <summary>The cell of a tile.</summary>
    internal static Int3 CellOf(int x, int y) => new(-y, -x, 0);

    private Grid RequireGrid() =>
        _tileGrid.Exists() ? _tileGrid : throw new InvalidOperationException("The tile map has no grid: call DoRegister once the scene stands.");
}
