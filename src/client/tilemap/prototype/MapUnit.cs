using Valdoria;

/// <summary>A unit on the tile map that finds its way to a cell and walks there, showing its route while it goes.</summary>
/// <remarks>The animator's "dir" is 1 to 6 while standing and 21 to 26 while walking.</remarks>
public sealed partial class MapUnit : Component
{
    /// <summary>The area that the path search covers.</summary>
    internal static Int2 MapSize = new(1500, 1500);

    /// <summary>Within this distance of a waypoint the unit has reached it.</summary>
    private const float Reached = 0.01f;

    private const int Moving = 20;

    /// <summary>Shown while the unit is selected.</summary>
    public SceneObject? _effect;

    /// <summary>The flag on the destination.</summary>
    public Transform? _targetflag;

    /// <summary>Hears the facing as the integer "dir".</summary>
    public Animator? _animator;

    /// <summary>World units walked per frame.</summary>
    public float _moveSpeed = 0.01f;

    [Authored]
    private bool _selected;

    /// <summary>The waypoint being walked to.</summary>
    internal int currentIdx;

    /// <summary>The route's points in the world.</summary>
    internal readonly List<Vector3> moveList = [];

    internal int _last_dir = 1;

    /// <summary>Whether the unit is selected, which shows its effect and its route as dots.</summary>
    public bool Selected
    {
        get => _selected;
        set
        {
            _selected = value;
            if (_effect.Exists())
                _effect.SetActive(value);
        }
    }

    /// <summary>Plans a route between two cells, given by their x and y, and puts the unit on its start.</summary>
    public void MoveTo(Int2 from, Int2 to)
    {
        moveList.Clear();
        currentIdx = 0;

        // A search towards a tile off the map would look at every tile it can reach before giving up.
        List<Int2> path = [];
        if (!MapTileManager.IsOnMap(new Int3(from.X, from.Y, 0)) || !MapTileManager.IsOnMap(new Int3(to.X, to.Y, 0))
            || !PathFinder.FindPath(MapSize, TileOf(from), TileOf(to), static (_, _) => 1, path))
            return;

        MapTileManager tiles = MapTileManager.Instance;
        moveList.Add(tiles.DoTile2World(new Int3(from.X, from.Y, 0)));
        foreach (Int2 tile in path)
            moveList.Add(tiles.DoTile2World(MapTileManager.CellOf(tile.X, tile.Y)));
        Transform.Position = moveList[0];
    }

    /// <summary>
    /// The tile of a cell, as the path search reads it: X first, for the search staggers its columns of odd x as the tile map
    /// does, and each step of a path then joins two tiles that touch on the drawn map.
    /// </summary>
    private static Int2 TileOf(Int2 cell) => new(-cell.Y, -cell.X);

    /// <summary>Plans a route from the cell (x1, y1) to the cell (x2, y2).</summary>
    public void MoveTo2(int x1, int y1, int x2, int y2) => MoveTo(new Int2(x1, y1), new Int2(x2, y2));

    protected override void OnStart() => Selected = _selected;

    protected override void OnUpdate()
    {
        if (currentIdx >= moveList.Count)
        {
            HideAll();
            if (_animator.Exists() && _animator.GetParameter("dir") != _last_dir)
                _animator.SetParameter("dir", _last_dir);
            return;
        }

        Vector3 waypoint = moveList[currentIdx];
        if (Vector3.Distance(Transform.Position, waypoint) < Reached)
        {
            currentIdx++;
            if (_targetflag.Exists())
                _targetflag.SceneObject.SetActive(false);
            return;
        }

        _last_dir = GetDir(Transform.Position, waypoint);
        if (_animator.Exists())
            _animator.SetParameter("dir", _last_dir + Moving);
        Transform.Position = Stepping.Towards(Transform.Position, waypoint, _moveSpeed);

        HideAll();
        if (_selected)
            UpdateDottedLines();
        else
            UpdateSolidLines();
        if (_targetflag.Exists())
        {
            _targetflag.Position = moveList[^1];
            _targetflag.SceneObject.SetActive(true);
        }
    }

    /// <summary>The facing from one point towards another, as a direction code from 1 to 6.</summary>
    public int GetDir(Vector3 from, Vector3 to)
    {
        // The y difference runs from the destination to the unit, so a positive angle points down the screen.
        float angle = MathF.Atan2(from.Y - to.Y, to.X - Transform.Position.X) * Stepping.Degrees;
        return Stepping.Facing(angle, otherwise: 1);
    }
}
