/*
 * Checks PathFinder on a staggered grid, with costs given by a callback or by the terrain types of
 * a scripted world. A cost of NaN closes a tile. The searches return null or false when no path is
 * found, and a path includes both its start and its end.
 */
using ZELT;

namespace Tests;

public sealed class MapPathSearchTests : MapTest
{
    private static readonly Int2 Size = new(20, 20);

    [Theory]
    [InlineData(4, "(4, 3) (4, 5) (3, 4) (5, 4) (3, 3) (5, 3)")]
    [InlineData(5, "(5, 3) (5, 5) (4, 4) (6, 4) (4, 5) (6, 5)")]
    public void Neighbours_depend_on_the_column(int x, string expected)
    {
        List<Int2> asked = [];
        // With every step closed, the search asks just for the start's six neighbours: beside even
        // columns they lie at y and y - 1, beside odd ones at y and y + 1.
        Assert.Null(PathFinder.FindPath(Size, new(x, 4), new(15, 15), (_, to) => { asked.Add(to); return float.NaN; }));
        Assert.Equal(expected, string.Join(' ', asked));
    }

    [Fact]
    public void The_shortest_path_leads_around_terrain_but_may_end_on_it()
    {
        var world = new ScriptedWorld();
        WorldScene.Current = world;
        // Types 301 and 302 block the row up to x = 6, while 303 at x = 7 is the way through.
        for (int x = 0; x <= 6; x++)
            world.Types[new(x, 5)] = 301 + x % 2;
        world.Types[new(7, 5)] = 303;

        Int2[] path = PathFinder.FindPathRel(new(3, 4), new(3, 6))!;
        Assert.Equal((new Int2(3, 4), new Int2(3, 6), 10), (path[0], path[^1], path.Length));
        Assert.Contains(new Int2(7, 5), path);
        Vector2[] places = Array.ConvertAll(path, MapPositionHelper.CaulculateTilePosBias);
        Assert.All(places.Zip(places[1..], Vector2.Distance), step => Assert.InRange(step, 0.1f, 2.7f));

        Assert.Equal([new(3, 4), new(3, 5)], PathFinder.FindPathRel(new(3, 4), new(3, 5))!);
        Assert.Equal([new(3, 3)], PathFinder.FindPathRel(new(3, 3), new(3, 3))!);
    }

    /// <summary>
    /// The cap is inclusive, so five steps fit a limit of 5; limits of 1 and below cap nothing. The
    /// last case fails because row 20 is outside a map of 20 rows.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, false)]
    [InlineData(1, 9, true)]
    [InlineData(-1, 20, false)]
    public void A_limit_above_one_caps_the_cost(int limit, int y, bool found) =>
        Assert.Equal(found, PathFinder.FindPathWithLimit(Size, new(0, 0), new(0, y), limit, (_, _) => 1) is not null);

    [Fact]
    public void A_search_that_spreads_too_wide_gives_up_and_leaves_the_list_alone()
    {
        List<Int2> path = [new(9, 9)];
        Assert.False(PathFinder.FindPath(new(1500, 1500), new(750, 750), new(750, 1300), (_, _) => 1, path));
        // Found tiles are appended, so (9, 9) stays in front.
        Assert.True(PathFinder.FindPath(Size, new(0, 0), new(0, 2), (_, _) => 1, path));
        Assert.Equal([new(9, 9), new(0, 0), new(0, 1), new(0, 2)], path);
    }
}
