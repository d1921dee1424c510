using System.Runtime.InteropServices;
using ZELT;

/// <summary>Finds the path with the fewest steps between two tiles, each of which has six neighbours.</summary>
/// <remarks>A breadth-first search whose generations are sorted, so that of equally short paths the straightest wins.</remarks>
public static class PathFinder
{
    /// <summary>Bounds the work when the target is far or cannot be reached.</summary>
    private const int MaxGeneration = 3000;

    private const int FirstBlockingType = 301;
    private const int SecondBlockingType = 302;

    /// <summary>The neighbours of a tile in an even column.</summary>
    private static readonly Int2[] NodeNear0 = [new(0, -1), new(0, 1), new(-1, 0), new(1, 0), new(-1, -1), new(1, -1)];

    /// <summary>The neighbours of a tile in an odd column.</summary>
    private static readonly Int2[] NodeNear1 = [new(0, -1), new(0, 1), new(-1, 0), new(1, 0), new(-1, 1), new(1, 1)];

    /// <summary>The tiles from start to target, or none. A cost of 0 or less blocks; a limit above 1 caps the sum.</summary>
    public static Int2[]? FindPathWithLimit(Int2 mapSize, Int2 start, Int2 target, float limit, Func<Int2, Int2, float> costFunc)
    {
        ArgumentNullException.ThrowIfNull(costFunc);
        List<path_node> current = [new(start, 0)], next = [];
        List<float> estimates = [];
        Dictionary<int, Int2> parents = [];

        while (current.Count is > 0 and <= MaxGeneration)
        {
            SortByEstimate(current, target, estimates);
            foreach (path_node node in current)
            {
                if (limit > 1 && node.cost >= limit)
                    return null;
                if (Expand(node))
                    return Trace(node.position);
            }
            (current, next) = (next, current);
            next.Clear();
        }
        return null;

        int Key(Int2 tile) => tile.X + mapSize.X * tile.Y;

        // True when the target is a neighbour. Its own cost is never asked, so a path may end on a blocked tile.
        bool Expand(path_node node)
        {
            foreach (Int2 offset in (node.position.X & 1) == 0 ? NodeNear0 : NodeNear1)
            {
                Int2 tile = node.position + offset;
                if (tile.X < 0 || tile.X >= mapSize.X || tile.Y < 0 || tile.Y >= mapSize.Y)
                    continue;
                if (tile == target)
                    return true;

                if (!parents.ContainsKey(Key(tile)) && costFunc(node.position, tile) is > 0 and var cost)
                {
                    next.Add(new path_node(tile, node.cost + cost));
                    parents.Add(Key(tile), node.position);
                }
            }
            return false;
        }

        Int2[] Trace(Int2 beforeTarget)
        {
            parents[Key(target)] = beforeTarget;
            List<Int2> path = [target];
            while (path[^1] != start)
                path.Add(parents[Key(path[^1])]);
            path.Reverse();
            return [.. path];
        }
    }

    /// <summary>The tiles from start to target, or none. A step that costs 0 or less is blocked.</summary>
    public static Int2[]? FindPath(Int2 mapSize, Int2 start, Int2 target, Func<Int2, Int2, float> costFunc) =>
        FindPathWithLimit(mapSize, start, target, -1, costFunc);

    /// <summary>Appends the tiles from start to target to a list; false, with the list unchanged, when there is no path.</summary>
    public static bool FindPath(Int2 mapSize, Int2 start, Int2 target, Func<Int2, Int2, float> costFunc, List<Int2> path)
    {
        if (FindPath(mapSize, start, target, costFunc) is not { } found)
            return false;

        path.AddRange(found);
        return true;
    }

    /// <summary>The path across the world map, around terrain kinds 1 and 2, or none.</summary>
    public static Int2[]? FindPathRel(Int2 start, Int2 target) => FindPath(MapPositionHelper.MapSize, start, target, TerrainCost);

    /// <summary>The sum of the distances along both axes. The limit has no effect.</summary>
    public static int GetDistance(Int2 start, Int2 end, int limit) => Math.Abs(start.X - end.X) + Math.Abs(start.Y - end.Y);

    private static float TerrainCost(Int2 from, Int2 to) =>
        WorldScene.Required.GetGridType(to.X, to.Y) is FirstBlockingType or SecondBlockingType ? -1 : 1;

    private static void SortByEstimate(List<path_node> nodes, Int2 target, List<float> estimates)
    {
        estimates.Clear();
        foreach (path_node node in nodes)
            estimates.Add(Vector2.Distance(node.position.ToVector2(), target.ToVector2()) + node.cost);
        CollectionsMarshal.AsSpan(estimates).Sort(CollectionsMarshal.AsSpan(nodes));
    }

    /// <summary>A tile and what it cost to get there.</summary>
    private readonly record struct path_node(Int2 position, float cost);
}
