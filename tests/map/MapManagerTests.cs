/*
 * Checks MapLayerManager as the owner of the whole map: which tiles the camera sees, how id grids
 * become elements, the order of layers, the lists drawn per frame, exports and editable paths.
 * Most tests change the camera or a grid, call UpdateCamera directly or through LookAt, and then
 * read the callbacks or the drawn positions. RecordFrame is used where the order of command lists
 * matters. Fields such as the dynamic grids and pathLineRenderer are set before the layer or path
 * that uses them is made.
 */
using ZELT;

namespace Tests;

public sealed class MapManagerTests : MapTest
{
    /// <summary>
    /// One grid byte per tile; as a key, this is the first one past the end of the map.
    /// </summary>
    private const int TileCount = 1500 * 1500;

    [Fact]
    public void Camera_changes_report_the_tiles_that_came_and_went()
    {
        Near(new(24.63f, 13.86f), Manager.ScreenArea.Size, 0.01f);
        List<int> came = [];
        // Both arrays are copies, because the manager's own collection changes as the camera
        // moves.
        int[] went = [], before = [.. Manager.VisibleTiles];
        // The delegate is bound to this very list, so the test empties the list later instead of
        // assigning a new one.
        MapLayerManager.UpdateNewTiles = came.Add;
        Manager.ViewPortChanged = (gone, _) => went = [.. gone];

        LookAt(Here + new Vector2(5, 0));
        Assert.NotEmpty(came);
        // Arrivals must come in the order of VisibleTiles; departures are sorted first because
        // their order is not fixed.
        Assert.Equal(Manager.VisibleTiles.Except(before), came);
        Assert.Equal(before.Except(Manager.VisibleTiles).Order(), went.Order());

        came.Clear();
        Manager.UpdateCamera();
        // Nothing but the callback assigns went, so it is empty here only if ViewPortChanged also
        // runs when no tile has gone.
        Assert.Empty(came.Concat(went));

        // After a reset the manager knows no visible tiles, so the next move reports the full view
        // as new and nothing as gone.
        Manager.ResetTiles();
        LookAt(FarAway);
        Assert.Equal(Manager.VisibleTiles, came);
        Assert.Empty(went);
    }

    [Fact]
    public void A_visible_layer_s_grid_is_projected_onto_the_tiles_around_the_camera()
    {
        const int Key = 100 + 100 * 1500;
        Manager.ResourceDynamicProjs = new RawAsset(new byte[TileCount]);
        MapLayer layer = AddLayer("Resource");
        AddSprite(layer, "mine");
        layer.AddResProj(1, "mine", "");
        layer.AddResProj(2, "missing", "");

        // The layer is found although the case differs. This write with one update leaves the
        // layer empty, and the sprite appears only after the write is repeated below, so the
        // second call is not redundant.
        Manager.SetDynamicObject("resource", Key, 1);
        Manager.UpdateCamera();
        Assert.Empty(Drawn(layer));

        Manager.SetDynamicObject("resource", Key, 1);
        Manager.SetDynamicObject("resource", TileCount, 1);
        Manager.UpdateCamera();
        Near(MapPositionHelper.CaulculateTilePosBiasWith(100, 100), Drawn(layer).Single());
        // The asset still holds 0, so the layer writes to a copy of its grid.
        Assert.Equal(0, Manager.ResourceDynamicProjs.Bytes[Key]);

        LookAt(FarAway);
        Assert.False(layer.Renderer.isRender(Key));
        // Hidden while the tile is out of view, the layer must not fill it when the camera
        // returns.
        layer.Visible = false;
        LookAt(Here);
        Assert.False(layer.Renderer.isRender(Key));

        layer.Visible = true;
        Manager.UpdateCamera();
        // Id 2 has an entry, but the layer has no resource called "missing", so the tile is
        // emptied.
        Manager.SetDynamicObject("Resource", Key, 2);
        Manager.UpdateCamera();
        Assert.Empty(Drawn(layer));

        // An array of Key bytes ends at index Key - 1, so both the write and the forced update
        // must cope with a tile beyond it.
        layer.dynamicProjs = new byte[Key];
        Manager.SetDynamicObject("Resource", Key, 1);
        Manager.UpdateCamera(forceUpdate: true);
        Assert.Empty(Drawn(layer));

        Manager.ZhouDynamicProjs = new RawAsset([1]);
        AddLayer("Zhou");
        Assert.Contains("past its end stay empty", Host.TakeErrors().Single());
    }

    [Fact]
    public void Layers_are_ordered_by_index_and_grids_found_by_exact_name()
    {
        MapLayer first = AddLayer("color"), second = AddLayer("b"), third = AddLayer("c");
        // An index past the end is clamped: the order becomes b, c, color, and with b removed
        // color stands at 1.
        first.Index = 9;
        Manager.RemoveLayer(second);
        Assert.Equal((third, first, 1, null), (Manager.GetLayer(0), Manager.GetLayer("COLOR"), first.Index, Manager.GetLayer(2)));
        Assert.Null(first.dynamicProjs);
        Assert.Throws<InvalidOperationException>(() => AddLayer("Color"));
    }

    [Fact]
    public void The_world_scene_is_asked_to_preload_and_scripts_only_for_records_that_it_lacks()
    {
        var world = new ScriptedWorld { KnownTiles = { 1 } };
        List<(int, int)> asked = [];
        (WorldScene.Current, MapLayerManager.SetGridInfo) = (world, (key, id) => asked.Add((key, id)));
        Manager.MapData = new RawAsset([1]);
        Host.Step(2);
        // The scene already knows tile 1, so no script is asked; tile 2 is passed on with the id
        // from GetResID, 2 * 10.
        Manager.InitGridInfo(1);
        Manager.InitGridInfo(2);
        Assert.Equal([(2, 20)], asked);
        Assert.Equal((1, 1), (world.Preloads, Manager.mapDataReader!.ReadByte()));
    }

    [Fact]
    public void Each_visible_layer_gets_a_list_between_its_callbacks_for_the_main_camera_only()
    {
        Array.ForEach(["a", "hidden", "b"], name => AddLayer(name).Visible = name != "hidden");
        List<string> calls = [];
        Manager.BeforeLayerRenderCallback = (name, _) => calls.Add($"<{name}");
        Manager.AfterLayerRenderCallback = (_, list) => calls.Add($"{list.Name}>");
        // Without a texture the material draws nothing, so no extra list appears until MainTexture
        // is set below.
        Manager.cankeMat = new Material("Sprite");
        Assert.Equal(["a", "b"], RecordFrame().Select(list => list.Name));
        Assert.Equal(["<a", "a>", "<b", "b>"], calls);

        Manager.cankeMat.MainTexture = Texture.White;
        Manager.pathLineRenderer = new SceneObject("Line").AddComponent<LineRenderer>();
        var lists = RecordFrame();
        Assert.Equal(["", "a", "b", "<PathPoints>"], lists.Select(list => list.Name));
        // The background spans the whole map: 1500 * 3.2 by 1500 * 1.6.
        Assert.Equal(new Vector3(4800, 2400, 0), lists[0].Draws[0].Mesh!.Bounds.Size);

        Manager.Visible = false;
        Assert.Empty(RecordFrame());
        (Manager.Visible, Camera.SceneObject.Tag) = (true, "");
        Assert.Empty(RecordFrame());

        // The camera is made valid again so that only the missing manager can explain an idle
        // frame; stepping must not create a new one.
        Camera.SceneObject.Tag = Camera.MainTag;
        MapLayerManager.DestroyInstance();
        Host.Step(3);
        Assert.Null(MapLayerManager.Existing);
    }

    [Fact]
    public void Exports_draw_matching_tiles_in_batches_and_each_in_its_own_colour()
    {
        MapLayer land = AddLayer("land"), mask = AddLayer("mask");
        // Id 1 lies on the 2500 odd keys, giving batches of 1000, 1000 and 500. Mask id 3 covers
        // keys 300 to 399, of which 50 are odd.
        land.dynamicProjs = [.. Enumerable.Range(0, 5000).Select(key => (byte)(key % 2))];
        mask.dynamicProjs = [.. Enumerable.Range(0, 5000).Select(key => (byte)(key / 100))];
        land.AddResProj(1, "", "hill");
        mask.AddResProj(3, "", "north");
        Manager.exportMaterial = Material.Default;

        var list = new CommandList();
        Manager.DrawExportMap("hill", Color.White, land, list);
        Manager.DrawExportMapMaskLayer("hill", Color.Black, land, mask, "north", list);
        // Colours are read after both exports are recorded, so a mesh shared between them would
        // show black for all four draws.
        Assert.Equal(
            [(1000, Color.White), (1000, Color.White), (500, Color.White), (50, Color.Black)],
            list.Commands.ToArray().Select(draw => (draw.InstanceCount, draw.Mesh!.Colors[0])));
    }

    [Fact]
    public void Paths_are_edited_and_points_that_lie_together_are_picked_in_turn()
    {
        MapPathPoints path = Manager.NewPath();
        path.AddPoint(new(1, 0));
        // Insert positions are clamped, so -5 means the front and 10 the end. MovePoint(4) and
        // RemovePoint(-1) name no point of the four and change nothing.
        path.InsertPoint(-5, new(0, 0));
        path.InsertPoint(10, new(9, 9));
        path.InsertPoint(2, new(0, 0.05f));
        path.MovePoint(4, default);
        path.RemovePoint(-1);
        Assert.Equal([new(0, 0), new(1, 0), new(0, 0.05f), new(9, 9)], path.Points);

        // Points 0 and 2 are both within reach of the origin. The search goes on after the last
        // pick, giving 0, 1, 2 and then 0 again. The miss at (1, 0.1) restarts it; otherwise the
        // last pick would be 2.
        Vector2[] picks = [new(0, 0), new(1, 0), new(0, 0), new(0, 0), new(1, 0.1f), new(0, 0)];
        Assert.Equal([0, 1, 2, 0, -1, 0], picks.Select(path.SelectPathPoint));
    }

    [Fact]
    public void A_path_draws_the_segments_aimed_at_the_view_and_the_points_in_it()
    {
        Manager.pathLineRenderer = new SceneObject("Line").AddComponent<LineRenderer>();
        MapPathPoints path = Manager.NewPath();
        Array.ForEach([new(-90, 0), new(-80, 0), new(-80, 50), new(0, 0), new(1, 0)], (Vector2 offset) => path.AddPoint(Here + offset));
        path.SetSelectPoint(4, true);

        Command[] draws = RecordFrame().Single().Draws;
        // Each kept segment adds both its ends. The line through the first one runs through the
        // view although the segment lies far off, while the upright one at x = -80 points past it
        // and is dropped.
        Assert.Equal([-90, -80, -80, 0, 0, 1], path.lineRenderer!.Points.Select(point => point.X));
        // The line's own draw has no mesh. Only the last two points are in view, and the selected
        // one uses the red mesh.
        Assert.Equal([null, path.PointMesh, path.PointMeshRed], draws.Select(draw => draw.Mesh));

        Manager.RemovePath(path);
        Host.Step();
        Assert.False(path.lineRenderer.Exists());
    }
}
