/*
 * Checks the conversions between tiles, the map plane and the screen, the sets of tiles around a
 * point, and the segment tests against a rectangle. Expected values are mostly written out as
 * numbers, while the picking test goes to the screen and back. Tests that depend on the view first
 * set the camera through LookAt or its transform.
 */
using static ZELT.MapPositionHelper;

namespace Tests;

public sealed class MapGeometryTests : MapTest
{
    [Fact]
    public void Tiles_convert_to_the_plane_and_back()
    {
        Near(new(-1.6f, -0.8f), CaulculateTilePos(new(0, 1)));
        Near(new(0.8f, 1.2f), CaulculateTilePosBiasWith(0, 0));
        // One tile along x moves the biased position by (0.8, -1.2), so the bias is not the same
        // for the two tiles.
        Near(new(1.6f, 0), CaulculateTilePosBiasWith(1, 0));
        Near(new(-0.8f, -2.8f), CaulculateTilePosBias(new(2, 3)));

        Assert.Equal(new Int2(0, 0), ConvertWorldPosToTilePos(new(0, 0.4f), false));
        Assert.Equal(new Int2(0, 0), ConvertWorldPosToTilePos(new(0, -0.8f), false));
        // The same point belongs to tile (0, 0) without the bias and to (0, 1) with it.
        Assert.Equal(new Int2(0, 1), ConvertWorldPosToTilePos(new(0, -0.8f), true));
        Assert.Equal(new Int2(1499, 3), ConvertWorldPosToTilePos(CaulculateTilePos(new(1499, 3)) - new Vector2(0, 0.8f), false));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-15)]
    public void The_pixel_where_a_tile_is_drawn_picks_that_tile(float tilt)
    {
        Camera.Transform.LocalAngles = new Vector3(tilt, 0, 0);
        // Run over the tiles on screen, flat and tilted, so that drawing and picking cannot drift
        // apart.
        Assert.All(GetCurScreenTiles(), tile => Assert.Equal(tile, SelectMapPos(GridToScreen(tile, null))));

        RectangleTransform panel = RectangleTransform.Create("Panel");
        panel.Position = new Vector3(100, 50, 0);
        Near(WorldPosToScreenPos(Here) - new Vector2(100, 50), WorldPosToScreenFix(panel, Here), 0.01f);
    }

    [Fact]
    public void The_window_around_a_tile_is_a_diamond_clipped_to_the_map()
    {
        Assert.Equal(
            [(7, 9, 11), (8, 8, 12), (9, 7, 13), (10, 8, 12), (11, 9, 11)],
            GetScreenTiles(new(10, 10), 4).GroupBy(tile => tile.Y).Select(row => (row.Key, row.First().X, row.Last().X)));
        Assert.Equal([0, 1], GetScreenTileIDs(new(0, 0), 2));
        // An ID is x + y * 1500. The centre lies outside the map, and only its last tile is within
        // reach.
        Assert.Equal([1499 + 1499 * 1500], GetScreenTileIDs(new(1500, 1501), 2));
        // Extreme values must not wrap around into the map or start a huge loop.
        Assert.Empty(GetScreenTiles(new(int.MaxValue, int.MinValue), int.MaxValue));
    }

    [Fact]
    public void The_window_around_the_screen_rounds_its_radius_to_even()
    {
        LookAt(CaulculateTilePosBias(new(10, 10)));
        // The camera looks at tile (10, 10), and a radius of 5 gives the same tiles as 4.
        Assert.Equal(GetScreenTiles(new(10, 10), 4), GetScreenTiles(5));
        Assert.Equal(GetScreenTiles(new(10, 10), 7), GetScreenTiles(7));
        Assert.Equal(13, GetScreenTileIDs(4).Count);
        Assert.Equal(GetScreenTiles(5), GetScreenTiles(new(10, 10), 20).Where(tile => IsTileInScreen(5, tile.X, tile.Y)));
        // The result keeps its order and can name a tile twice, as with (10, 9).
        Assert.Equal([new(10, 9), new(10, 8), new(10, 9)], GetScreenTilesBy(4, (x, y) => x == 10 && y is 8 or 9));
        Assert.Empty(GetScreenTilesBy(4, null));
    }

    [Theory]
    [InlineData(1, 1, 2, 2, true, false)]
    [InlineData(-1, 2, 5, 2, false, true)]
    [InlineData(4, 4, 6, 6, false, true)]
    [InlineData(5, 0, 9, 0, false, false)]
    [InlineData(3, 6, 6, 3, false, false)]
    public void Segments_are_tested_against_a_rectangle(float x1, float y1, float x2, float y2, bool inside, bool crossing)
    {
        var rect = new Rect(0, 0, 4, 4);
        // Touching the corner (4, 4) counts as crossing. The segment from (3, 6) to (6, 3)
        // overlaps the rectangle's bounds but passes beyond that corner, as x + y is 9 there and 8
        // at the corner.
        Assert.Equal((inside, crossing), (LineInRect(new(x1, y1), new(x2, y2), rect), LineIntersectRect(new(x1, y1), new(x2, y2), rect)));
    }
}
