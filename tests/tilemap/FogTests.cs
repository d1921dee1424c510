/*
 * Checks how MapTileManager converts between tiles, indices, cells and world points, and how
 * tracked units open the fog around them. Each test case builds its own TileMapFixture, which
 * registers a small scene with the shared manager and makes the tile records. The fog tests place
 * a unit, aim the camera, run a refresh, and then read the record's isShowMask or the mask
 * tile-map. The camera is aimed before the refresh because fog is handled only within a window of
 * tiles round it.
 */
using Valdoria;

namespace Tests;

public sealed class FogTests : IDisposable
{
    private readonly TileMapFixture map = new();

    private static MapTileManager Tiles => TileMapFixture.Tiles;

    public void Dispose() => map.Dispose();

    /// <summary>
    /// Indices run along X first, in rows of 1500: tile (3, 2) gives 2 * 1500 + 3 = 3003.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3003)]
    [InlineData(0, 0, 0)]
    [InlineData(1499, 1499, 2_249_999)]
    public void Tiles_and_indices_convert_both_ways(int x, int y, int index)
    {
        Assert.Equal(index, MapTileManager.DoTile2Index(x, y));
        MapTileManager.DoIndex2Tile(index, out int backX, out int backY);
        Assert.Equal((x, y), (backX, backY));
        Assert.Equal(index, Tiles.GetMapTileIndexByTilePos(TileMapFixture.Cell(x, y)));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 8)]
    [InlineData(6, 8)]
    [InlineData(701, 33)]
    [InlineData(1499, 1499)]
    public void Every_kind_of_point_on_a_tile_reads_back_as_that_tile(int x, int y)
    {
        Vector3 foot = Tiles.DoTile2World(TileMapFixture.Cell(x, y));
        Assert.Equal(new Int2(x, y), TileMapFixture.TileUnder(foot));
        Assert.Equal(new Int2(x, y), TileMapFixture.TileUnder(TileMapFixture.Raised(x, y)));
        // TileUnder applies DoWorldOffset before it reads the tile. This call does not, so the
        // point is shifted 0.8 left and 0.4 down by hand.
        Assert.Equal(TileMapFixture.Cell(x, y), Tiles.DoWorld2Tile(TileMapFixture.Raised(x, y) - new Vector3(0.8f, 0.4f, 0)));
    }

    /// <summary>
    /// The window reaches from 30 tiles before the camera to 29 after it, so 700 gives 670 to 729.
    /// At an edge it slides instead of shrinking: 10 gives 0 to 59.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(700, 670)]
    [InlineData(1490, 1440)]
    public void The_window_is_60_tiles_round_the_camera_and_stays_on_the_map(int cameraX, int firstX)
    {
        map.LookAt(cameraX, 800);
        Tiles.GetCamaraView();
        Assert.Equal((firstX, firstX + 59), (Tiles._leftRange.X, Tiles._rightRange.X));
        Assert.Equal((770, 829), (Tiles._leftRange.Y, Tiles._rightRange.Y));
    }

    /// <summary>
    /// Odd columns stand half a tile further along Y, so the row with a single tile comes first for
    /// odd X and last for even X.
    /// </summary>
    [Theory]
    [InlineData(5, 40, "..#..|#####|#####|#####|.###.")]
    [InlineData(6, 40, ".###.|#####|#####|#####|..#..")]
    public void A_unit_sees_the_tiles_within_two_steps_on_the_staggered_grid(int x, int y, string expected)
    {
        // Rows run along Y from y - 2; the five marks of a row are the columns x - 2 to x + 2.
        Reveal(x, y);
        string seen = string.Join('|', Enumerable.Range(y - 2, 5).Select(row =>
            new string([.. Enumerable.Range(x - 2, 5).Select(column => TileMapFixture.IsShown(column, row) ? '#' : '.')])));
        Assert.Equal(expected, seen);
        Assert.Equal(19, seen.Count(mark => mark == '#'));
    }

    /// <summary>
    /// Only rows and columns 0 to 2 of the even-column shape are left here: 3 + 3 + 1 = 7 tiles.
    /// </summary>
    [Fact]
    public void A_unit_in_the_corner_sees_only_the_tiles_on_the_map()
    {
        Reveal(0, 0);
        int shown = Enumerable.Range(0, 3).Sum(x => Enumerable.Range(0, 3).Count(y => TileMapFixture.IsShown(x, y)));
        Assert.Equal(7, shown);
    }

    [Fact]
    public void A_refresh_hides_the_window_again_and_paints_each_cell_in_its_own_place()
    {
        // Seven columns apart, the two views cover columns 698 to 702 and 705 to 709 and cannot
        // overlap.
        SceneObject first = map.Unit("first", 700, 700), second = map.Unit("second", 707, 700);
        Tiles.AddMarchShadow(first);
        Tiles.AddMarchShadow(second);
        // A second call for the same unit must neither track it again nor add another number to
        // its name.
        Tiles.AddMarchShadow(second);
        Assert.Equal(["first0", "second1"], Tiles.m_selfs.Select(unit => unit.Name));
        map.LookAt(703, 700);
        map.PaintMask(670, 670, 740, 740);

        // The refresh for second comes before the one for first, so the asserts can see its tiles
        // hidden again. Two units are tracked, at 0 and 1, so 2 matches neither and must leave
        // first's view open.
        Tiles.DoUpdateAllMask(1);
        Tiles.DoUpdateAllMask(0);
        Tiles.DoUpdateAllMask(2);
        Assert.True(TileMapFixture.IsShown(700, 700));
        Assert.False(TileMapFixture.IsShown(707, 700));
        Assert.Same(map.Shown, map.Mask.GetTile(TileMapFixture.Cell(701, 700)));
        Assert.Same(map.Hidden, map.Mask.GetTile(TileMapFixture.Cell(707, 700)));
        // Opening a cell changes its tile but must keep the half-tile shift that PaintMask gave
        // the odd columns.
        Assert.Equal(new Vector3(-0.8f, -0.4f, 0), map.Mask.GetTransformMatrix(TileMapFixture.Cell(701, 700)).Translation);
        Assert.Equal(Vector3.Zero, map.Mask.GetTransformMatrix(TileMapFixture.Cell(700, 700)).Translation);

        // Fifty units up is about 31 tiles back along both X and Y, past the window's first row at
        // 670, so the result is 1 and not 0.
        second.Transform.Position += new Vector3(0, 50, 0);
        Assert.Equal(1, Tiles.DoUpdateMask(second));
    }

    [Fact]
    public void A_refresh_before_the_records_are_made_leaves_the_fog_as_it_was_painted()
    {
        Tiles.m_showTileMap.CreateAll(0);
        map.PaintMask(690, 690, 710, 710);
        Tiles.AddMarchShadow(map.Unit("early", 700, 700));
        map.LookAt(700, 700);
        Tiles.DoUpdateAllMask(0);
        Assert.Same(map.Hidden, map.Mask.GetTile(TileMapFixture.Cell(700, 700)));
        Assert.Same(map.Hidden, map.Mask.GetTile(TileMapFixture.Cell(705, 709)));
    }

    /// <summary>
    /// A cell is 3.2 by 1.6, so a move of 3.1 by 1.5 is too short on both axes. Near means less
    /// than 64 to the side and less than 32 above.
    /// </summary>
    [Theory]
    [InlineData(3.1f, 1.5f, 0, 0, false)]
    [InlineData(0, 2, 0, 0, true)]
    [InlineData(3.2f, 0, 0, 0, true)]
    [InlineData(0, 2, 63, 31, true)]
    [InlineData(0, 2, 63, 32, false)]
    [InlineData(0, 2, 64, 0, false)]
    public void Only_a_move_of_a_cell_near_the_camera_opens_the_fog(float moveX, float moveY, float sideways, float above, bool refreshes)
    {
        SceneObject unit = map.Unit("scout", 700, 700);
        Tiles.AddMarchShadow(unit);
        Vector3 start = Tiles.posMap["scout0"];
        unit.Transform.Position += new Vector3(moveX, moveY, 0);
        map.Camera.Position = unit.Transform.Position + new Vector3(0, 0.8f, 0) - new Vector3(sideways, above, 16);

        Tiles.DoUpdate();
        Assert.Equal(refreshes, Tiles.posMap["scout0"] != start);
    }

    [Fact]
    public void Records_are_made_on_demand_and_keep_what_scripts_set()
    {
        Assert.Equal(2_250_000, Tiles.m_showTileMap.Count);
        MapTile tile = Tiles.m_showTileMap[3003];
        Assert.Same(tile, Tiles.m_showTileMap[3003]);
        Assert.Equal((3, 2, true), (tile.tileMapX, tile.tileMapY, tile.isShowMask));
        tile.m_cellSize = 9;
        tile.isShowMask = false;
        Assert.Equal(9, Tiles.m_showTileMap[3003].m_cellSize);
        Assert.True(TileMapFixture.IsShown(3, 2));
        // Valid indices end at 1500 * 1500 - 1, so this is the first one past the map.
        Assert.False(Tiles.m_showTileMap.ContainsKey(2_250_000));
        Assert.Throws<KeyNotFoundException>(() => Tiles.m_showTileMap[-1]);
    }

    /// <summary>
    /// GetCamaraView must run after the camera is placed, since it sets the window that
    /// DoUpdateMask works in; 0 means that the unit lay inside it.
    /// </summary>
    private void Reveal(int x, int y)
    {
        map.LookAt(x, y);
        Tiles.GetCamaraView();
        Assert.Equal(0, Tiles.DoUpdateMask(map.Unit("unit", x, y)));
    }
}
