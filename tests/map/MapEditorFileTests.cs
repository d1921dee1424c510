/*
 * Saves a small map in the editor's JSON format and checks its keys, its round trip and how
 * loading treats damaged files. The constructor builds two layers, a group, a sprite, a sheet and
 * a path in memory, then SaveAll writes them below MapGraphics, so a test starts with a complete
 * saved map. Tests read the files through Json, or change them and call Reload, which empties the
 * manager before loading from disk. Outcomes are judged by the drawn elements, the log and the
 * errors that Host collects.
 */
using System.Text.Json.Nodes;
using ZELT;
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace Tests;

public sealed class MapEditorFileTests : MapTest
{
    public MapEditorFileTests()
    {
        MapLayerFile.ResPath = Host.Folder["MapGraphics"];
        MapPositionHelper.MapSize = new Int2(2, 2);
        foreach (string image in new[] { "tree", "army/walk[1]" })
            Host.Folder.Write($"MapGraphics/images/{image}.png", new Picture(10, 1, new byte[40]).ToPng());

        MapLayer ground = AddLayer("Ground"), trees = AddLayer("Trees");
        // One value per tile: a map of 2 x 2 needs four.
        ground.dynamicProjs = [0, 200, 0, 0];
        ground.AddResProj(200, "grass", "7");
        ground.Visible = false;

        ResTrans at = At(1, 2);
        at.poskeyframes = [new() { time = 1, position = new(3, 4) }];
        // "tree" is added to the layer after this group and "gone" never is, so the group holds
        // names that need not resolve yet.
        MapLayerResourcesGroup camp = AddGroup(trees, "camp", 2, ("tree", at), ("gone", At()));
        // The backslash is deliberate: the saved spritePath is expected with a forward slash.
        AddSprite(trees, "tree").SetSprite("images\\tree.png", new Sprite(new Texture(10, 1)));
        AddSheet(trees, "army/walk[1]").SetTex("images/army/walk[1].png", new Texture(10, 1), new(1, 1), new(10, 1));
        trees.Renderer.PlaceElement(camp, Here, 0.5f, 30);
        Manager.NewPath().AddPoint(new(5, 6));
        SaveAll();
    }

    [Fact]
    public void Files_have_the_editor_s_keys()
    {
        Assert.Equal(
            """{"version":1,"mapSize":{"x":2,"y":2},"layerFileNames":["Ground.json","Trees.json"],"""
            + """
              "pathLines":[{"name":"","linePoints":[{"x":5,"y":6}]}]}
              """,
            Json("MapGraphics").ToJsonString());
        Assert.Equal("""{"data":[0,200,0,0]}""", Json("Ground")["resList"]!.ToJsonString());
        Assert.Equal("""[{"time":1,"position":{"x":3,"y":4}}]""", Json("Trees/camp")["subResources"]![0]!["posKeyframes"]!.ToJsonString());
        JsonNode tree = Json("Trees/tree");
        Assert.Equal((1, 100, "images/tree.png"), ((int)tree["Version"]!, (int)tree["pixelsPerUnit"]!, (string)tree["spritePath"]!));
    }

    [Fact]
    public void A_saved_map_loads_back_and_saves_the_same()
    {
        string[] names = ["MapGraphics", "Ground", "Trees", "Trees/camp", "Trees/tree", "Trees/army/walk[1]"];
        // Read into an array now, because SaveAll overwrites these files later.
        JsonNode[] saved = [.. names.Select(Json)];
        Reload();
        Host.Step();
        Assert.Equal("加载完成", Host.LogLines[^1]);
        // The group's tree is the one thing drawn; its "gone" part has no resource.
        Assert.Single(Drawn(Manager.GetLayer("Trees")!));

        SaveAll();
        foreach ((JsonNode before, JsonNode after) in saved.Zip(names.Select(Json)))
        {
            if ((string?)after["spritePath"] is [_, ..])
                before["spriteGUID"] = Guid.ParseExact((string)after["spriteGUID"]!, "D").ToString();
            Assert.Equal(before.ToJsonString(), after.ToJsonString());
        }
    }

    [Theory]
    [InlineData("MapGraphics", "Ground.json", "Nowhere.json", "层加载失败！", true)]
    [InlineData("Trees", "Trees/tree.json", "Trees/none.json", "资源加载失败！", true)]
    [InlineData("Trees", "Layer_TileBias", "2", "no layer type", false)]
    [InlineData("Trees", "\"name\": \"Trees\"", "\"name\": null", "Trees.json", false)]
    [InlineData("Trees/tree", "images/tree.png", "images/none.png", "none.png", false)]
    [InlineData("Trees/tree", "images/tree.png", "Trees.json", "not an image", false)]
    [InlineData("Trees/tree", "images/tree.png", "../MapGraphics2/tree.png", "leads outside", false)]
    [InlineData("MapGraphics", "Ground.json", "/etc/passwd", "leads outside", false)]
    [InlineData("MapGraphics", "\"x\": 2,", "\"x\": 3,", "past its end stay empty", true)]
    public void A_missing_file_is_skipped_and_a_bad_one_ends_the_loading(
        string file, string old, string changed, string error, bool finishes)
    {
        // The old text must match the file's indented JSON exactly. If it were not found, the file
        // would stay intact, no error would be logged and Single would throw.
        File.WriteAllText(PathOf(file), File.ReadAllText(PathOf(file)).Replace(old, changed));
        Reload();
        // Exactly one error is allowed. In the MapGraphics2 case the outside folder's name begins
        // with the allowed one, so comparing bare prefixes would let it pass. In the last case, 3
        // x 2 needs six tiles but four are stored.
        Assert.Contains(error, Host.TakeErrors().Single());
        Assert.Equal(finishes, Host.LogLines.Contains("加载完成"));
    }

    [Fact]
    public void Nothing_is_written_outside_the_folder()
    {
        Assert.Throws<InvalidDataException>(() => MapLayerFile.SaveLayer(AddLayer("..\\escaped")));
        Assert.Throws<InvalidDataException>(() => MapLayerFile.SaveResource(Manager.GetLayer(0)!, AddSprite(AddLayer(), "../../escaped")));
        // Both names would end here: one step up from MapGraphics for the layer, two from the
        // layer's own folder for the resource.
        Assert.False(File.Exists(Host.Folder["escaped.json"]));
    }

    private string PathOf(string name) => Host.Folder[$"MapGraphics/{name}.json"];

    private JsonNode Json(string name) => JsonNode.Parse(File.ReadAllText(PathOf(name)))!;

    private void SaveAll()
    {
        MapLayerFile.Save(SaveLayers: true);
        MapLayer trees = Manager.GetLayer("Trees")!;
        // Resources are saved one by one in addition to the map and its layers.
        Array.ForEach(trees.GetAllRes(), res => MapLayerFile.SaveResource(trees, res));
    }

    private void Reload()
    {
        Manager.RemoveLayer(Manager.GetLayer(0)!);
        // Removing the first layer moves the second to index 0, so the same call removes it.
        Manager.RemoveLayer(Manager.GetLayer(0)!);
        Manager.RemovePath(Manager.PathList[0]);
        // Cleared so that Load has to find the folder from the path it is given.
        MapLayerFile.ResPath = null;
        MapLayerFile.Load(PathOf("MapGraphics"));
    }
}
