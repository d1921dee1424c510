/*
 * Checks how routes are planned and how the things that travel them are turned and drawn.
 * MapCamManager.PlanRoute gives a few corner points for the cavalry, while MapUnit.MoveTo2 fills
 * moveList with every tile on the way. Carriages read their roads through RoadFiles and pick a
 * starting point on them. The tests compare tiles and not raw positions, so world points go back
 * through TileMapFixture.TileUnder. The fixture must exist first, because planning uses the shared
 * MapTileManager that it sets up.
 */
using Valdoria;

namespace Tests;

/// <summary>The cavalry's route shapes and the carriages, and the prototype unit's facing and lines.</summary>
public sealed class RouteTests : IDisposable
{
    private readonly TileMapFixture map = new();

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Routes start on tile (10, 20). One along a row bends halfway: to (13, 20) the middle 11.5
    /// becomes 12 and the row shifts by addY(3) = 1, giving (12, 21). One along a column lists each
    /// tile. A goal that fits no shape gives no points, while the start tile itself gives one.
    /// </summary>
    [Theory]
    [InlineData(13, 20, "10,20 12,21 13,20")]
    [InlineData(14, 18, "10,20 14,18")]
    [InlineData(13, 24, "10,20 13,22 13,24")]
    [InlineData(11, 17, "10,20 11,19 11,17")]
    [InlineData(20, 21, "")]
    [InlineData(22, 20, "")]
    [InlineData(25, 20, "10,20 18,21 25,20")]
    [InlineData(10, 20, "10,20")]
    [InlineData(10, 23, "10,20 10,21 10,22 10,23")]
    [InlineData(6, 18, "10,20 6,18")]
    public void Routes_take_one_of_the_few_shapes_or_none(int x, int y, string tiles)
    {
        var controller = new SceneObject("Controller").AddComponent<MapCamManager>();
        List<Vector3> route = controller.PlanRoute(TileMapFixture.Cell(10, 20), TileMapFixture.Cell(x, y));
        Assert.Equal(tiles, string.Join(' ', route.Select(point => TileMapFixture.TileUnder(point)).Select(tile => $"{tile.X},{tile.Y}")));
    }

    [Theory]
    [InlineData(13, 24)]
    [InlineData(12, 24)]
    [InlineData(10, 17)]
    public void A_click_anywhere_on_a_drawn_tile_sends_the_cavalry_there(int x, int y)
    {
        // The controller is handed no rider, so this object carries the cavalry's name and a
        // QiBing, and stands on a tile from which all the goals can be reached.
        var rider = new SceneObject(MapCamManager.CavalryName);
        rider.AddComponent<QiBing>();
        rider.Transform.Position = TileMapFixture.Raised(10, 20);
        var controller = new SceneObject("Controller").AddComponent<MapCamManager>();
        MapTileManager tiles = TileMapFixture.Tiles;

        // The drawn diamond's middle lies 0.4 above the tile's foot; its corners are 1.6 to the sides and 0.8 above and below.
        Vector3 middle = tiles.DoTile2World(TileMapFixture.Cell(x, y)) + new Vector3(0, 0.4f, 0);
        // Each outer point lies three quarters of the way from the middle to the diamond's edge:
        // 1.2 / 1.6, 0.6 / 0.8, and 0.6 / 1.6 + 0.3 / 0.8 all give 0.75.
        foreach (Vector3 off in (Vector3[])[new(0, 0, 0), new(-1.2f, 0, 0), new(1.2f, 0, 0), new(0, 0.6f, 0), new(0, -0.6f, 0), new(0.6f, 0.3f, 0)])
        {
            controller.clickMove(tiles.DoWorldOffset(middle + off));
            Assert.Equal(new Int2(x, y), TileMapFixture.TileUnder(controller._targetPos));
        }
    }

    /// <summary>
    /// The sign of the distance matters: 3 shifts the bend by one row, but -3 by none.
    /// </summary>
    [Theory]
    [InlineData(2, -1)]
    [InlineData(3, 1)]
    [InlineData(10, -3)]
    [InlineData(15, 1)]
    [InlineData(-3, 0)]
    public void Same_row_routes_bend_by_the_table(int distance, int rows) =>
        Assert.Equal(rows, new SceneObject("Controller").AddComponent<MapCamManager>().addY(distance));

    /// <summary>
    /// StartAt changes the list in place. Index 7 splits ten points into 0 to 6 and 7 to 9; the
    /// longer first part is kept and reversed, so the carriage drives back along it. Index 5 splits
    /// them evenly, and a tie goes forward.
    /// </summary>
    [Fact]
    public void A_carriage_starts_on_a_random_point_of_its_road_and_faces_the_longer_part()
    {
        List<Vector3> road = [.. Enumerable.Range(0, 10).Select(i => new Vector3(i, 0, 0))];
        mache.StartAt(road, 7);
        Assert.Equal([6, 5, 4, 3, 2, 1, 0], road.Select(point => (int)point.X));
        road = [.. Enumerable.Range(0, 10).Select(i => new Vector3(i, 0, 0))];
        mache.StartAt(road, 5);
        Assert.Equal([5, 6, 7, 8, 9], road.Select(point => (int)point.X));
    }

    [Fact]
    public void Road_files_give_start_cells_and_points_and_a_missing_road_hides_its_carriage()
    {
        // The blank line is skipped, but the broken one still gives a cell, at zero. Both kinds of
        // line ending are mixed in on purpose of the check.
        map.Host.AddBuiltIn("road/pathAll.txt", "-3,-4.txt\r\n\r\nbroken\n-5,-6.txt\n");
        // A coordinate that is no finite number counts as 0 and its line is kept, so "x,4" becomes
        // (0, 4).
        map.Host.AddBuiltIn("road/-3,-4.txt", "1.5,-2\r\n3,-2\r\nx,4\r\nNaN,-Infinity\r\n");
        Assert.Equal([new(-3, -4, 0), new(0, 0, 0), new(-5, -6, 0)], RoadFiles.StartCells());
        Assert.Equal([new(1.5f, -2, 0), new(3, -2, 0), new(0, 4, 0), new(0, 0, 0)], RoadFiles.Points(new Int3(-3, -4, 0)));

        SceneObject carriage = map.Host.Instantiate("""
            { "name": "mache", "components": { "Valdoria.mache": { "anim": ".", "macheOjb": "Body" }, "Animator": {} },
              "children": [ { "name": "Body" } ] }
            """);
        // No file was added for this cell, so the body is switched off. The later call with a
        // known road must switch it on again.
        carriage.GetComponent<mache>()!.createPath(new Int3(-5, -6, 0));
        Assert.False(carriage.Transform.Find("Body")!.SceneObject.IsSwitchedOn);
        // The starting point on the road is random, so the seed makes the run repeatable.
        Dice.Seed(3);
        carriage.GetComponent<mache>()!.createPath(new Int3(-3, -4, 0));
        Assert.True(carriage.Transform.Find("Body")!.SceneObject.IsSwitchedOn);
    }

    /// <summary>
    /// Sectors round the four axes are 30 degrees wide and those between them 60. An angle on an
    /// edge belongs to the sector of larger angles: 14.9 gives 3 and 15 gives 4. Code 7 spans the
    /// wrap from 180 to -180.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(14.9f, 3)]
    [InlineData(15, 4)]
    [InlineData(90, 5)]
    [InlineData(105, 6)]
    [InlineData(180, 7)]
    [InlineData(-170, 7)]
    [InlineData(-165, 8)]
    [InlineData(-90, 1)]
    [InlineData(-75, 2)]
    public void Carriages_face_one_of_eight_points(float angle, int code) => Assert.Equal(code, mache.DirectionOf(angle));

    /// <summary>
    /// The second argument is the code to fall back on: 35 and 95 lie in no sector and return the 9
    /// passed in.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(35, 9)]
    [InlineData(60, 6)]
    [InlineData(-45, 4)]
    [InlineData(120, 1)]
    [InlineData(-120, 3)]
    [InlineData(170, 2)]
    [InlineData(-170, 2)]
    [InlineData(95, 9)]
    public void Walkers_face_by_sector_and_fall_back_between_them(float angle, int code) => Assert.Equal(code, Stepping.Facing(angle, 9));

    /// <summary>
    /// Directions are not rounded to the nearest entry: (-0.09, -1) almost equals (0, -1), which
    /// gives 6, yet it gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5)]
    [InlineData(0, -1, 6)]
    [InlineData(-1, 0, 2)]
    [InlineData(-0.6f, -1, 1)]
    [InlineData(0.82f, -0.57f, 1)]
    [InlineData(-0.09f, -1, 1)]
    public void The_prototype_unit_faces_by_the_table_and_else_1(float dx, float dy, int code)
    {
        MapUnit unit = new SceneObject("Unit").AddComponent<MapUnit>();
        Assert.Equal(code, unit.GetDir(Vector3.Zero, new Vector3(dx, dy, 0)));
    }

    [Fact]
    public void The_prototype_route_starts_twice_on_the_unit_and_its_solid_line_has_pieces_of_two()
    {
        SceneObject scene = map.Host.Instantiate("""
            { "name": "Proto", "children": [
              { "name": "Solid", "active": false, "components": { "SpriteRenderer": {} } },
              { "name": "Unit", "components": { "MapUnit": { "solidPrefab": "/Solid", "_moveSpeed": 0.5 } } } ] }
            """);
        MapUnit unit = scene.Transform.Find("Unit")!.GetComponent<MapUnit>()!;
        // MoveTo2 takes cell coordinates, so this goes from tile (10, 20) to (10, 23): four tiles,
        // and the start once more, make five points.
        unit.MoveTo2(-20, -10, -23, -10);
        Assert.Equal(5, unit.moveList.Count);
        Assert.Equal(unit.moveList[0], unit.moveList[1]);
        Assert.Equal(unit.moveList[0], unit.Transform.Position);

        unit.moveList.Clear();
        // The offset (3, 4) is 5 long, which splits into pieces of 2, 2 and 1. The switched-off
        // Solid is the pattern for them and is filtered out below.
        unit.moveList.Add(unit.Transform.Position + new Vector3(3, 4, 0));
        unit.UpdateSolidLines();
        SpriteRenderer[] pieces = scene.FindAllInChildren<SpriteRenderer>().Where(piece => piece.IsActive).ToArray();
        Assert.Equal([2, 2, 1], pieces.Select(piece => MathF.Round(piece.Size.X, 3)));
    }

    [Theory]
    [InlineData(10, 20, 13, 24)]
    [InlineData(11, 20, 7, 25)]
    [InlineData(11, 20, 15, 16)]
    [InlineData(10, 21, 10, 14)]
    [InlineData(0, 0, 5, 1)]
    public void Each_step_of_a_prototype_route_joins_two_tiles_that_touch(int x0, int y0, int x1, int y1)
    {
        MapUnit unit = new SceneObject("Unit").AddComponent<MapUnit>();
        unit.MoveTo2(-y0, -x0, -y1, -x1);
        // The first point is skipped because the start stands in the list twice, and two equal
        // tiles would fail the touching check.
        Int2[] tiles = [.. unit.moveList.Skip(1).Select(TileMapFixture.TileUnder)];
        Assert.Equal((new Int2(x0, y0), new Int2(x1, y1)), (tiles[0], tiles[^1]));

        // Columns of odd X stand half a tile further along Y; touching tiles are one apart along a column or half across one.
        static float Along(Int2 tile) => tile.Y + (tile.X % 2) * 0.5f;
        // From (10, 20) to (11, 20) is one across and 20.5 - 20 = 0.5 along, so they touch; (11,
        // 21) would be 1.5 along and fail.
        foreach ((Int2 a, Int2 b) in tiles.Zip(tiles.Skip(1)))
        {
            (int across, float along) = (Math.Abs(b.X - a.X), Math.Abs(Along(b) - Along(a)));
            Assert.True((across, along) is (0, 1) or (1, 0.5f), $"{a} and {b} do not touch");
        }
    }

    [Fact]
    public void A_far_route_is_found_beside_the_frames_and_a_newer_plan_wins_over_it()
    {
        MapUnit unit = new SceneObject("Unit").AddComponent<MapUnit>();
        unit.MoveTo2(-700, -700, -820, -700);
        // A long search does not finish within the call, so the list stays empty until a later
        // frame delivers the route: 121 tiles plus the doubled start.
        Assert.Empty(unit.moveList);
        map.Host.RunUntil(() => unit.moveList.Count > 0);
        Assert.Equal((122, new Int2(700, 820)), (unit.moveList.Count, TileMapFixture.TileUnder(unit.moveList[^1])));

        unit.MoveTo2(-700, -700, -700, -900);
        unit.MoveTo2(-700, -700, -702, -700);
        // The pause gives the older, longer search time to finish, and the steps give it frames to
        // deliver in. Its late result must not replace the newer route.
        Thread.Sleep(500);
        map.Host.Step(3);
        Assert.Equal(new Int2(700, 702), TileMapFixture.TileUnder(unit.moveList[^1]));
    }

    /// <summary>
    /// Tiles are negated cells, so cell (3, 3) is tile (-3, -3), off the map. The valid route
    /// planned first shows that a refused plan also empties the old list.
    /// </summary>
    [Fact]
    public void The_prototype_plans_no_route_to_or_from_a_cell_off_the_map()
    {
        MapUnit unit = new SceneObject("Unit").AddComponent<MapUnit>();
        unit.MoveTo2(-5, -5, -3, -3);
        Assert.NotEmpty(unit.moveList);
        unit.MoveTo2(-5, -5, 3, 3);
        Assert.Empty(unit.moveList);
        unit.MoveTo2(-5, 1, -3, -3);
        Assert.Empty(unit.moveList);
    }
}
