namespace Valdoria;

public sealed partial class MapCamManager
{
    /// <summary>The longest same-row route with a bend that is not a multiple of five tiles.</summary>
    private const int LongestFreeBend = 10;

    /// <summary>By the distance's last digit: how many rows a same-row route bends by.</summary>
    private static readonly int[] Bends = [-3, 0, -1, 1, -1, 1, -2, 2, -2, 2];

    /// <summary>A route's points from the unit's cell to the target's, in one of the few shapes that the cavalry walks.</summary>
    internal List<Vector3> PlanRoute(Int3 unit, Int3 target)
    {
        MapTileManager tiles = MapTileManager.Instance;
        (Int2 u, Int2 t) = (MapTileManager.TileOf(unit), MapTileManager.TileOf(target));
        int dx = Math.Abs(t.X - u.X);
        if (u.X == t.X)
        {
            List<Vector3> line = [];
            int towards = Math.Sign(t.Y - u.Y);
            for (int y = u.Y; ; y += towards)
            {
                line.Add(Raised(tiles.DoTile2World(MapTileManager.CellOf(u.X, y))));
                if (y == t.Y)
                    return line;
            }
        }
        if (u.Y == t.Y)
        {
            if (dx == 1)
                return [Raised(tiles.DoTile2World(unit)), Raised(tiles.DoTile2World(target))];
            if (dx <= LongestFreeBend || dx % 5 == 0)
                return [Raised(tiles.DoTile2World(unit)), Raised(actionPlan2_1(unit, target)), Raised(tiles.DoTile2World(target))];
            return [];
        }
        return (u.X < t.X, u.Y > t.Y) switch
        {
            (true, true) => actionPlan3_1(unit, target),
            (false, true) => actionPlan3_2(unit, target),
            (false, false) => actionPlan3_3(unit, target),
            (true, false) => actionPlan3_4(unit, target),
        };
    }

    /// <summary>The bend of a same-row route, half way across, as a foot point.</summary>
    public Vector3 actionPlan2_1(Int3 unit, Int3 target)
    {
        (Int2 u, Int2 t) = (MapTileManager.TileOf(unit), MapTileManager.TileOf(target));
        int dx = Math.Abs(t.X - u.X), half = Half(dx);
        int x = u.X > t.X ? u.X - half : u.X + half;
        return MapTileManager.Instance.DoTile2World(MapTileManager.CellOf(x, u.Y + addY(dx)));
    }

    /// <summary>An empty list.</summary>
    public List<Vector3> actionPlan2_2(Int3 unit, Int3 target) => [];

    /// <summary>The route to a target at a larger X and a smaller Y.</summary>
    public List<Vector3> actionPlan3_1(Int3 unit, Int3 target) => Diagonal(unit, target, -1);

    /// <summary>The route to a target at a smaller X and a smaller Y.</summary>
    public List<Vector3> actionPlan3_2(Int3 unit, Int3 target) => Diagonal(unit, target, -1);

    /// <summary>The route to a target at a smaller X and a larger Y.</summary>
    public List<Vector3> actionPlan3_3(Int3 unit, Int3 target) => Diagonal(unit, target, 1);

    /// <summary>The route to a target at a larger X and a larger Y.</summary>
    public List<Vector3> actionPlan3_4(Int3 unit, Int3 target) => Diagonal(unit, target, 1);

    /// <summary>How many rows a same-row route of a distance bends by.</summary>
    public int addY(int n) => n % 10 is var rest && rest >= 0 ? Bends[rest] : 0;

    /// <summary>Along the diagonal to the target's X, then straight along Y; none when the target is too far to the side.</summary>
    private static List<Vector3> Diagonal(Int3 unit, Int3 target, int sign)
    {
        MapTileManager tiles = MapTileManager.Instance;
        (Int2 u, Int2 t) = (MapTileManager.TileOf(unit), MapTileManager.TileOf(target));
        (int dx, int dy) = (Math.Abs(t.X - u.X), Math.Abs(t.Y - u.Y));
        if (dx == 2 * dy)
            return [Raised(tiles.DoTile2World(unit)), Raised(tiles.DoTile2World(target))];
        if (dx > 2 * dy)
            return [];

        // From an odd column into an even one, an odd number of steps climbs one row less.
        int extra = dx % 2 == 1 && MapTileManager.IsOdd(u.X) && !MapTileManager.IsOdd(t.X) ? 1 : 0;
        Int3 corner = MapTileManager.CellOf(t.X, u.Y + sign * Half(dx) - sign * extra);
        List<Vector3> route = [Raised(tiles.DoTile2World(unit)), Raised(tiles.DoTile2World(corner))];
        if (corner != target)
            route.Add(Raised(tiles.DoTile2World(target)));
        return route;
    }

    private static int Half(int distance) => distance % 2 == 0 ? distance / 2 : (distance + 1) / 2;

    /// <summary>Route points stand 0.8 above a cell's foot.</summary>
    private static Vector3 Raised(Vector3 foot) => foot + MapTileManager.FootRise;
}
