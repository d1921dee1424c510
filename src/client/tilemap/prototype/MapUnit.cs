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

    /// <summary>Tiles along either axis within which a path is found at once: such a search takes a few milliseconds.</summary>
    private const int NearSearch = 24;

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

    /// <summary>Counts the routes planned, so that a far search that lands after a newer plan is dropped.</summary>
    private int plans;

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
    /// <remarks>A route to a far tile is searched beside the frames; the unit stands until it is found.</remarks>
    public void MoveTo(Int2 from, Int2 to)
    {
        moveList.Clear();
        currentIdx = 0;
        int plan = ++plans;

        // A search towards a tile off the map would look at every tile it can reach before giving up.
        if (!MapTileManager.IsOnMap(new Int3(from.X, from.Y, 0)) || !MapTileManager.IsOnMap(new Int3(to.X, to.Y, 0)))
            return;

        (Int2 start, Int2 goal) = (TileOf(from), TileOf(to));
        if (Math.Max(Math.Abs(goal.X - start.X), Math.Abs(goal.Y - start.Y)) <= NearSearch)
            Walk(from, Search(start, goal));
        else
            _ = SearchBesideTheFrames(plan, from, start, goal);
    }

    private async Task SearchBesideTheFrames(int plan, Int2 from, Int2 start, Int2 goal)
    {
        List<Int2>? path = await Task.Run(() => Search(start, goal));
        if (plan == plans && this.Exists())
            Walk(from, path);
    }

    private static List<Int2>? Search(Int2 start, Int2 goal)
    {
        List<Int2> path = [];
        return PathFinder.FindPath(MapSize, start, goal, static (_, _) => 1, path) ? path : null;
    }

    /// <summary>Makes a found path the route, from the unit's own cell, and puts the unit on its start.</summary>
    private void Walk(Int2 from, List<Int2>? path)
    {
        if (path is null)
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
        Transform.Position = Maths.Approach(Transform.Position, waypoint, _moveSpeed);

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
