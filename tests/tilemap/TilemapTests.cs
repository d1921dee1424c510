/*
 * Checks the engine's Grid and Tilemap without the game's own map code. The painting and drawing
 * tests build a camera, an isometric grid and a tile-map below it with Map, then paint boxes of
 * cells. QuadsDrawn records a draw without showing it, so the cost of a frame can be compared
 * between maps of different size.
 */
namespace Tests;

/// <summary>The engine's grid and tile-map: conversions, packed painting, and drawing the cells in view alone.</summary>
public sealed class TilemapTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(CellLayout.Isometric, 0, 0)]
    [InlineData(CellLayout.Isometric, -700, -31)]
    [InlineData(CellLayout.Isometric, 12, -5)]
    [InlineData(CellLayout.Rectangle, -3, 8)]
    public void A_cells_middle_lies_in_that_cell_wherever_the_grid_stands(CellLayout layout, int x, int y)
    {
        Grid grid = new SceneObject("Grid").AddComponent<Grid>();
        (grid.CellSize, grid.Layout) = (new Vector3(3.2f, 1.6f, 0), layout);
        // Moving the grid off the origin makes the world conversions differ from the local ones,
        // so mixing them up would fail.
        grid.Transform.Position = new Vector3(5, 0.4f, 0);
        var cell = new Int3(x, y, 0);
        Assert.Equal(cell, grid.LocalToCell(grid.CellCenterLocal(cell)));
        Assert.Equal(cell, grid.WorldToCell(grid.Transform.ToWorld(grid.CellCenterLocal(cell))));
        Assert.Equal(grid.CellToLocal(cell) + new Vector3(5, 0.4f, 0), grid.CellToWorld(cell));
    }

    [Fact]
    public void Cells_keep_their_own_tile_and_transform_and_a_swap_keeps_the_transforms()
    {
        Tilemap map = Map(out _);
        Tile first = new() { Offset = new Vector3(-0.8f, -0.4f, 0) }, second = new();
        map.BoxFill(new Int3(-40, -40, 0), new Int3(40, 40, 0), first);
        // A cell takes the tile's offset when it is painted. Changing the offset now affects only
        // later painting, so (-40, 40) keeps its shift while (3, 3) gets none.
        first.Offset = Vector3.Zero;
        map.SetTile(new Int3(3, 3, 0), first);
        Assert.Equal(new Vector3(-0.8f, -0.4f, 0), map.GetTransformMatrix(new Int3(-40, 40, 0)).Translation);
        Assert.Equal(Vector3.Zero, map.GetTransformMatrix(new Int3(3, 3, 0)).Translation);

        // A swap replaces the tile but not the transform, even though second has no offset. Cell
        // (-1, 0) lies just outside the box and keeps first.
        map.SwapTiles(new Int3(0, 0, 0), new Int3(10, 10, 0), second);
        Assert.Same(second, map.GetTile(new Int3(3, 3, 0)));
        Assert.Equal(Vector3.Zero, map.GetTransformMatrix(new Int3(3, 3, 0)).Translation);
        Assert.Equal(new Vector3(-0.8f, -0.4f, 0), map.GetTransformMatrix(new Int3(4, 4, 0)).Translation);
        Assert.Same(first, map.GetTile(new Int3(-1, 0, 0)));

        map.SetTile(new Int3(3, 3, 0), null);
        Assert.False(map.HasTile(new Int3(3, 3, 0)));
        // A cell far outside the painted box reads as empty instead of throwing.
        Assert.Null(map.GetTile(new Int3(999, 999, 0)));
        Assert.Equal((new Int3(-40, -40, 0), new Int3(40, 40, 0)), (map.CellMin, map.CellMax));
    }

    [Fact]
    public void A_box_beyond_what_one_fill_paints_is_refused_and_paints_nothing()
    {
        Tilemap map = Map(out _);
        Tile tile = new();
        // A square of 4096 by 4096 cells is still accepted. It is cleared again so that the last
        // assert can tell whether a refused call painted anything.
        map.BoxFill(new Int3(0, 0, 0), new Int3(4095, 4095, 0), tile);
        map.ClearAllTiles();
        // This box is 2^31 cells long and the next one 2^32 on each side. Neither length fits an
        // int, so a size worked out in 32 bits would wrap and could slip past the limit.
        Assert.Throws<ArgumentOutOfRangeException>(() => map.BoxFill(new Int3(0, 0, 0), new Int3(int.MaxValue, 0, 0), tile));
        Assert.Throws<ArgumentOutOfRangeException>(() => map.SwapTiles(new Int3(int.MinValue, int.MinValue, 0), new Int3(int.MaxValue, int.MaxValue, 0), tile));
        Assert.False(map.HasTile(new Int3(0, 0, 0)));
    }

    [Fact]
    public void A_frame_draws_the_cells_in_view_whatever_the_size_of_the_map()
    {
        Tilemap map = Map(out Camera camera);
        var tile = new Tile { Sprite = new Sprite(new Texture(4, 4)) };
        map.BoxFill(new Int3(-10, -10, 0), new Int3(10, 10, 0), tile);
        int small = QuadsDrawn(map, camera);
        map.BoxFill(new Int3(-1500, -1500, 0), new Int3(1500, 1500, 0), tile);
        int large = QuadsDrawn(map, camera);

        // The small map has 21 * 21 = 441 cells, the most it can draw. The large one has over nine
        // million, yet may draw only three times as many as the small.
        Assert.InRange(small, 100, 441);
        Assert.InRange(large, small, small * 3);
        // The large map ends about 2,400 above the origin, so nothing is in view here.
        camera.Transform.Position = new Vector3(0, 50_000, -10);
        Assert.Equal(0, QuadsDrawn(map, camera));
    }

    private static int QuadsDrawn(Tilemap map, Camera camera)
    {
        var list = new CommandList();
        // Drawing picks its cells by the current camera. That is static state, so it is cleared
        // even when drawing throws, or later tests would inherit it.
        Camera.Current = camera;
        try
        {
            list.DrawRenderer(map);
        }
        finally
        {
            Camera.Current = null;
        }
        // Each quad has four vertices.
        return list.Vertices.Length / 4;
    }

    private static Tilemap Map(out Camera camera)
    {
        var eye = new SceneObject("Camera");
        camera = eye.AddComponent<Camera>();
        eye.Transform.Position = new Vector3(0, 0, -10);
        Grid grid = new SceneObject("Grid").AddComponent<Grid>();
        (grid.CellSize, grid.Layout) = (new Vector3(3.2f, 1.6f, 0), CellLayout.Isometric);
        var holder = new SceneObject("Tiles");
        // The tile-map takes its cell size and layout from the grid above it, so it must hang
        // below one.
        holder.Transform.SetParent(grid.Transform);
        return holder.AddComponent<Tilemap>();
    }
}
