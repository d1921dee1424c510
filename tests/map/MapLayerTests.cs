/*
 * Checks a single MapLayer: its named resources, its table from ids to resources, and the renderer
 * that holds and draws its elements. Tests add resources with the helpers inherited from MapTest,
 * make elements through layer.Renderer and then read what is drawn. Drawn renders one layer at
 * once, while RecordFrame steps a whole frame and shows batches and shaders. xUnit builds the
 * class anew for each test case, so the layer starts empty.
 */
using ZELT;
using static ZELT.MapLayer;

namespace Tests;

public sealed class MapLayerTests : MapTest
{
    private readonly MapLayer layer;

    public MapLayerTests() => layer = AddLayer();

    [Fact]
    public void A_name_belongs_to_one_resource_and_an_id_to_its_first_meaning()
    {
        Assert.Same(AddSprite(layer, "a"), layer.NewRes("a", LayerResType.LayerRes_Static));
        Assert.Null(layer.NewRes("a", LayerResType.LayerRes_Animate));
        Assert.Null(layer.NewRes("b", (LayerResType)3));
        Assert.Single(layer.GetAllRes());

        // The second AddResProj for id 1 is ignored, and so is the swap with id 3, which has no
        // entry. Only the swap of 1 and 2 counts: [1, 2, 3, 1] becomes [2, 1, 3, 2], id 1 now
        // gives "y" and id 2 gives "10".
        layer.dynamicProjs = [1, 2, 3, 1];
        layer.AddResProj(1, "x", "10");
        layer.AddResProj(1, "late", "0");
        layer.AddResProj(2, "y", "20");
        layer.SwapResProj(1, 3);
        layer.SwapResProj(1, 2);
        Assert.Equal([2, 1, 3, 2], layer.dynamicProjs);
        Assert.Equal(("y", "10", ""), (layer.GetResProj(1), layer.GetResProjDataName(2), layer.GetResProj(3)));
    }

    [Theory]
    [InlineData(0, new int[0])]
    [InlineData(1000, new[] { 1000 })]
    [InlineData(2001, new[] { 1000, 1000, 1 })]
    public void A_resource_is_drawn_a_thousand_at_a_time(int count, int[] batches)
    {
        AddSprite(layer, "tree");
        for (int i = 0; i < count; i++)
            layer.Renderer.NewLayerElement("tree", Here);
        // This extra element is out of view and must not be counted, so a count of 0 gives no
        // draw.
        layer.Renderer.NewLayerElement("tree", FarAway);
        Assert.Equal(batches, RecordFrame().Single().Draws.Select(draw => draw.InstanceCount));
    }

    [Fact]
    public void Standing_things_come_before_blended_ones_and_nothing_without_a_mesh_is_drawn()
    {
        // Resources are added in the reverse of the expected order, so the order of adding cannot
        // make the test pass. "lost" never gets a sprite and therefore has no mesh.
        AddSheet(layer, "smoke").blend = true;
        AddSprite(layer, "road").blend = true;
        AddSheet(layer, "flag");
        AddSprite(layer, "tree");
        layer.NewRes("lost", LayerResType.LayerRes_Static)!.blend = true;
        Array.ForEach(layer.GetAllRes(), res => layer.Renderer.NewElement(res, Here));

        Assert.Equal(
            ["ZELT/StaticSprite", "ZELT/AnimateSprite", "ZELT/StaticSprite2", "ZELT/AnimateSprite2"],
            RecordFrame().Single().Draws.Select(draw => draw.Material!.Shader.Name));
    }

    [Fact]
    public void A_blend_layer_draws_from_back_to_front_and_groups_where_they_stand()
    {
        layer.IsBlendLayer = true;
        AddSprite(layer, "tree");
        AddGroup(layer, "grove", 0, ("tree", At()));
        (string Name, Vector2 At, float Bias)[] things =
            [("tree", new(4, 0), 0), ("tree", new(3, 0), 0), ("tree", new(1, 1), 0), ("tree", new(0, 0), 2), ("grove", new(2, 0.5f), 0)];
        // The order goes by height plus bias, highest first: 0 + 2, then 1, then 0.5 for the
        // group, then the two at 0. Here.X is 0, so the drawn x is the offset given above.
        Array.ForEach(things, thing => layer.Renderer.PlaceElement(layer.GetRes(thing.Name)!, Here + thing.At, thing.Bias, 0));

        Host.Step();
        Assert.Equal([0, 1, 2, 3, 4], Drawn(layer).Select(place => place.X));
    }

    [Fact]
    public void Placed_elements_of_every_kind_show_only_while_the_camera_is_near()
    {
        AddSheet(layer, "flag");
        AddSprite(layer, "tree");
        AddGroup(layer, "camp", 2, ("flag", At()), ("tree", At()));
        Array.ForEach(layer.GetAllRes(), res => layer.Renderer.PlaceElement(res, FarAway, 0, 0));
        Host.Step();
        Assert.Empty(Drawn(layer));

        LookAt(FarAway);
        Host.Step();
        Assert.Equal([FarAway, FarAway, FarAway, FarAway], Drawn(layer));

        LookAt(Here);
        // Reset comes while the elements are out of view; if it dropped only those on show, the
        // rest would return with the camera.
        layer.Reset();
        LookAt(FarAway);
        Assert.Empty(layer.Renderer.SelectElements(FarAway));
    }

    [Fact]
    public void The_elements_of_a_removed_resource_go_at_the_next_drawing()
    {
        MapLayerElement element = layer.Renderer.NewElement(AddSheet(layer, "flag"), Here)!;
        layer.RemoveRes("flag");
        // Drawing is what destroys the element, so this must run before IsDestroied is read.
        Assert.Empty(Drawn(layer));
        Assert.True(element.IsDestroied);
        Assert.Null(layer.Renderer.NewLayerElement("flag", Here));
        Assert.Equal("res == null", Host.LogLines[^1]);
    }

    [Theory]
    [InlineData(LayerType.Layer_Tile, 1.6f, -1.6f)]
    [InlineData(LayerType.Layer_TileBias, 2.4f, -1.2f)]
    public void A_tile_has_one_element_which_only_a_direct_write_replaces(LayerType type, float x, float y)
    {
        // 1502 is 2 + 1 * 1500, the tile at x 2, y 1. The biased layer type puts the same tile
        // (0.8, 0.4) away.
        const int Key = 1502;
        MapLayer tiles = Manager.AddLayer("Tiles", type);
        MapLayerResources grass = AddSprite(tiles, "grass"), water = AddSheet(tiles, "water");
        MapLayerResources? OnTile() => tiles.Renderer.SelectElements(new(x, y)).SingleOrDefault()?.Resource;

        tiles.Renderer.AddElement(Key, grass);
        tiles.Renderer.AddElement(Key, water);
        // Key is not in the first list, so the tile counts as taken and keeps water; naming it
        // there, as the next call does, empties it for grass.
        tiles.Renderer.UpdateDynamicElements([], [Key], [grass]);
        Assert.Same(water, OnTile());
        Near(new(x, y), Drawn(tiles).Single());

        tiles.Renderer.UpdateDynamicElements([Key], [Key], [grass]);
        Assert.Same(grass, OnTile());
        tiles.Renderer.AddElement(Key, null);
        Assert.Equal((false, null), (tiles.Renderer.isRender(Key), OnTile()));
    }

    [Fact]
    public void Meshes_are_centred_and_a_shadow_comes_first()
    {
        Assert.Equal(Vector3.Zero, AddSprite(layer, "tree").StaticMesh!.Bounds.Center);

        MapLayerResourcesAnimate sheet = AddSheet(layer, "flag");
        (sheet.shadow, sheet.shadowPos) = (true, new Vector2(0.5f, 0));
        sheet.UpdateMesh();
        // Vertices 4 to 7 are the shadow's. Triangles are drawn in index order, so listing them
        // first lets the picture cover its shadow.
        Assert.Equal([4, 6, 5, 6, 7, 5, 0, 2, 1, 2, 3, 1], sheet.StaticMesh!.Triangles);
        Near(new(0.5f + 1 - 1 / 1.5f, -0.25f), sheet.StaticMesh.Positions[7].AsVector2());
    }

    [Theory]
    [InlineData(13, 3)]
    [InlineData(-3, -3)]
    public void Frame_biases_wrap_or_are_drawn_from_the_first_half(int given, int expected)
    {
        MapLayerResources sheet = AddSheet(layer, "flag");
        // The sheet has ten frames, so starting biases come from 0 to 4. Sixty elements make it
        // very unlikely that one of the five values is missed.
        MapLayerElementAnimate[] flags =
            [.. Enumerable.Range(0, 60).Select(_ => (MapLayerElementAnimate)layer.Renderer.NewElement(sheet, Here)!)];
        Assert.Equal([0, 1, 2, 3, 4], flags.Select(flag => flag.FrameBias).Distinct().Order());
        // 13 wraps to 13 % 10 = 3, while -3 keeps its sign, as the C# remainder does.
        flags[0].SetFrameInfo(given);
        Assert.Equal(expected, flags[0].FrameBias);
    }
}
