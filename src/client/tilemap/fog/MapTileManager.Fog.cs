using System.Globalization;

namespace Valdoria;

public sealed partial class MapTileManager
{
    /// <summary>Tiles of the window around the camera along each axis.</summary>
    private const int WindowSide = 60;

    /// <summary>How far a unit may be from the camera, in world units along x and y, and still open the fog.</summary>
    private static readonly Vector2 NearCamera = new(64, 32);

    /// <summary>A move of one cell along either axis, in world units.</summary>
    private static readonly Vector2 OneCell = new(3.2f, 1.6f);

    /// <summary>Makes the fog record of every tile, all hidden, and paints the fog over the whole map.</summary>
    public void DoCreateAllTile()
    {
        m_showTileMap.CreateAll(tileMapWidth * tileMapHeight);
        if (_maskGrid.Exists() && testMaskTile.Exists())
            _maskGrid.SwapTiles(CellOf(0, 0), CellOf(tileMapWidth - 1, tileMapHeight - 1), testMaskTile);
    }

    /// <summary>Starts tracking a unit, unless one of its name is tracked already. Its name gets its number appended: "qibing0".</summary>
    public void AddMarchShadow(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (posMap.ContainsKey(obj.Name))
            return;

        obj.Name += m_selfs.Count.ToString(CultureInfo.InvariantCulture);
        m_selfs.Add(obj);
        posMap[obj.Name] = obj.Transform.Position + FootRise;
    }

    /// <summary>Opens the fog around the first tracked unit near the camera that has moved a cell since its last refresh.</summary>
    public void DoUpdate()
    {
        if (isUpdating || !_camera.Exists())
            return;

        isUpdating = true;
        try
        {
            Vector3 camera = _camera.Transform.Position;
            for (int i = 0; i < m_selfs.Count; i++)
            {
                SceneObject unit = m_selfs[i];
                if (!unit.Exists())
                    continue;

                Vector3 raised = unit.Transform.Position + FootRise;
                bool near = Math.Abs(raised.X - camera.X) < NearCamera.X && Math.Abs(raised.Y - camera.Y) < NearCamera.Y;
                if (!near || !posMap.TryGetValue(unit.Name, out Vector3 last))
                    continue;
                if (Math.Abs(raised.X - last.X) >= OneCell.X || Math.Abs(raised.Y - last.Y) >= OneCell.Y)
                {
                    posMap[unit.Name] = raised;
                    DoUpdateAllMask(i);
                    break;
                }
            }
        }
        finally
        {
            isUpdating = false;
        }
    }

    /// <summary>Hides the window around the camera again and opens it around the tracked unit of that number alone.</summary>
    public void DoUpdateAllMask(int index)
    {
        if ((uint)index >= (uint)m_selfs.Count || !m_selfs[index].Exists() || !IsRegistered || !_camera.Exists())
            return;

        GetCamaraView();
        DoResetMaskState();
        DoUpdateMask(m_selfs[index]);
        DoShowOrHideMask();
    }

    /// <summary>Finds the 60 x 60 tiles around the camera, kept on the map.</summary>
    public void GetCamaraView()
    {
        if (!_camera.Exists())
            throw new InvalidOperationException("The tile map has no camera: call DoRegister once the scene stands.");

        Int2 centre = TileOf(DoWorld2Tile(_camera.Transform.Position with { Z = 0 }));
        _leftRange = new Int2(WindowStart(centre.X, tileMapWidth), WindowStart(centre.Y, tileMapHeight));
        _rightRange = _leftRange + new Int2(WindowSide - 1, WindowSide - 1);
    }

    /// <summary>Marks every tile of the window hidden.</summary>
    public void DoResetMaskState()
    {
        for (int y = _leftRange.Y; y <= _rightRange.Y; y++)
        {
            for (int x = _leftRange.X; x <= _rightRange.X; x++)
                m_showTileMap.SetMasked(DoTile2Index(x, y), true);
        }
    }

    /// <summary>Marks shown the tiles within two steps of a unit; 1, changing nothing, when the unit is outside the window, else 0.</summary>
    public int DoUpdateMask(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        Int2 tile = TileOf(DoWorld2Tile(obj.Transform.Position + Stagger));
        if (tile.X < _leftRange.X || tile.X > _rightRange.X || tile.Y < _leftRange.Y || tile.Y > _rightRange.Y)
            return 1;

        for (int dx = -2; dx <= 2; dx++)
        {
            (int from, int to) = SightRows(dx, IsOdd(tile.X));
            for (int dy = from; dy <= to; dy++)
            {
                (int x, int y) = (tile.X + dx, tile.Y + dy);
                if (x >= 0 && x < tileMapWidth && y >= 0 && y < tileMapHeight)
                    m_showTileMap.SetMasked(DoTile2Index(x, y), false);
            }
        }
        return 0;
    }

    /// <summary>Paints every tile of the window as its record says.</summary>
    public void DoShowOrHideMask()
    {
        for (int y = _leftRange.Y; y <= _rightRange.Y; y++)
        {
            for (int x = _leftRange.X; x <= _rightRange.X; x++)
                m_showTileMap.Paint(DoTile2Index(x, y));
        }
    }

    /// <summary>The rows, relative to a unit, that it sees in a column so far to the side: a hexagon of radius two.</summary>
    internal static (int From, int To) SightRows(int dx, bool oddColumn) => Math.Abs(dx) switch
    {
        0 => (-2, 2),
        2 => (-1, 1),
        _ => oddColumn ? (-1, 2) : (-2, 1),
    };

    private static int WindowStart(int centre, int size) =>
        centre - WindowSide / 2 <= 0 ? 0 : centre + WindowSide / 2 >= size ? size - WindowSide : centre - WindowSide / 2;
}
