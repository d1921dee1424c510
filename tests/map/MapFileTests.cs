/*
 * Feeds hand-built binary map files to MapLayerFile.LoadBinaray and checks the loaded map, the
 * progress reports and the handling of bad input. Bytes turns a list of values into a file, and
 * SmallMap uses it for a map that contains the main record kinds. Load clears the manager and runs
 * the reader to its end at once, while the frame-rate test starts it as a routine to see how the
 * work is spread. Progress collects in reports, which is not cleared between loads.
 */
using System.Collections;
using ZELT;

namespace Tests;

public sealed class MapFileTests : MapTest
{
    private readonly List<(int Done, int Total)> reports = [];

    public MapFileTests()
    {
        Host.AddBuiltIn("MapData/art/tree.png", new Picture(4, 2, new byte[32]).ToPng());
        // One byte per tile of the 300 x 200 map in SmallMap; the leading 7 shows up in the "Zhou"
        // layer.
        Manager.ZhouDynamicProjs = new RawAsset([7, .. new byte[300 * 200 - 1]]);
    }

    [Fact]
    public void A_map_loads_with_its_layers_resources_elements_and_paths()
    {
        Load(SmallMap());
        Assert.Equal((new Int2(300, 200), (8, 8)), (MapPositionHelper.MapSize, reports[^1]));
        Assert.Equal((true, null), (Manager.IsMapRead, Manager.mapDataStream));

        // The layers come in the order of the numbers after their names, 10 before 20, although
        // the file lists them the other way round.
        MapLayer hidden = Manager.GetLayer(0)!, things = Manager.GetLayer(1)!;
        Assert.Equal(("Zhou", false, 7), (hidden.Name, hidden.Visible, hidden.dynamicProjs![0]));
        Assert.Equal(("树", true, MapLayer.LayerType.Layer_TileBias), (things.Name, things.IsBlendLayer, things.PosType));
        Assert.Equal(("tree", "12"), (things.GetResProj(5), things.GetResProjDataName(5)));

        var tree = (MapLayerResourcesStatic)things.GetRes("tree")!;
        var flag = (MapLayerResourcesAnimate)things.GetRes("flag")!;
        var camp = (MapLayerResourcesGroup)things.GetRes("camp")!;
        Assert.Equal(("art/tree", "pack", true), (tree.Path, tree.PackName, tree.blend));
        Assert.Equal((true, new Vector2(3, 4), 1, 3), (flag.shadow, flag.shadowPos, flag.startFrame, flag.frameCount));
        Assert.Equal((new Int2(1, 2), new Int2(4, 2), 50), (flag.FrameSize, flag.TexSize, flag.pixelsPerUnit));
        // The group comes before "flag" in the file, so its parts can be resolved only after the
        // resources are read. "none" does not exist and keeps its place as null.
        Assert.Equal([flag, null], camp.subResources);
        Assert.Equal((2, null), (camp.subResTrans[0].viskeyframes!.Count, camp.subResTrans[1].viskeyframes));

        MapLayerElement turned = things.Renderer.RegElements[0];
        Assert.Equal(0.5f, turned.ZBias);
        // The element is turned by 90 degrees, so its X axis points along Y.
        Near(new(0, 1), turned.Trans.X.AsVector2());
        Host.Step();
        // The flag's position track holds (8, 9) and replaces its own offset (1, 2).
        Assert.Equal([Here + new Vector2(8, 9), Here], Drawn(things));
        Assert.Equal("road", Manager.PathList.Single().Name);
        Assert.Equal([new(1, 2), new(3, 4)], Manager.PathList[0].Points);
    }

    [Theory]
    [InlineData(0, 249)]
    [InlineData(120, 249)]
    [InlineData(30, 124)]
    public void Reading_is_spread_over_frames_by_the_frame_rate(int frameRate, int slices)
    {
        Application.TargetFrameRate = frameRate;
        // 125,000 points of two floats fill the 1,000,000 bytes. With 29 bytes before them the
        // file has 1,000,029 bytes, or 976 whole units of 1024, the total first reported.
        byte[] file = Bytes(1, 1500, 1500, 0, 1, "road", 125_000, new byte[1_000_000]);
        Routine loading = Manager.StartRoutine(Reader(file));
        Assert.Equal([(0, 976)], reports);

        Host.RunUntil(() => reports.Count > 1);
        Host.Step(10);
        // The two reports so far plus one for each of the ten frames.
        Assert.Equal(12, reports.Count);
        Host.RunUntil(() => loading.IsDone);
        // A target rate of 0 reads at the pace of 120, and 30 takes half as many frames. The last
        // report counts loaded items, of which this map has none.
        Assert.Equal((slices + 2, (0, 0)), (reports.Count, reports[^1]));
    }

    [Fact]
    public void A_missing_sprite_or_resource_is_logged_and_the_rest_loads()
    {
        Load(Bytes(
            0, 9, 9, 1, "a", 0, (byte)0, true, false,
            1, "tree", (byte)0, false, 0f, 0f, "no/such.png", 0, "",
            2, "bush", 0f, 0f, 0f, 0f, "tree", Here.X, Here.Y, 0f, 0f,
            0, 0));
        Assert.Equal(
            ["MapData/no/such资源获取不到", "The map layer 'a' has no resource 'bush'; its elements are left out."], Host.TakeErrors());
        Assert.Equal((4, 4), reports[^1]);
        Assert.Empty(Drawn(Manager.GetLayer(0)!));
    }

    [Fact]
    public void A_newer_version_or_an_unknown_kind_stops_the_load()
    {
        Load(Bytes(2, 9, 9, 0, 0));
        Assert.Equal(["地图版本不匹配！！！"], Host.TakeErrors());
        // The version is checked before anything is reported or the map size is changed.
        Assert.Equal((0, 1500), (reports.Count, MapPositionHelper.MapSize.X));

        Load(Bytes(1, 9, 9, 1, "a", 0, (byte)0, true, false, 1, "b", (byte)3, new byte[100]));
        // Offset 31 is the kind byte: 16 bytes of header, 9 for the layer's fields, 4 for the
        // resource count and 2 for the name "b".
        Assert.EndsWith("unknown kind 3 at offset 31", Host.TakeErrors().Single());
        Assert.Equal([(0, 0)], reports);
        Assert.False(Manager.IsMapRead);
    }

    [Fact]
    public void A_file_cut_anywhere_is_an_error()
    {
        byte[] file = SmallMap();
        for (int length = 0; length < file.Length; length++)
        {
            Load(file[..length]);
            Assert.Contains("ends inside a record", Host.TakeErrors().Single());
            Assert.False(Manager.IsMapRead);
        }
    }

    [Fact]
    public void A_file_altered_anywhere_loads_or_logs_and_can_then_be_drawn()
    {
        byte[] file = SmallMap();
        byte[] values = [0, 1, 0x7F, 0xFF];
        foreach ((int offset, byte value) in from i in Enumerable.Range(0, file.Length) from v in values select (i, v))
        {
            byte[] altered = [.. file];
            altered[offset] = value;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Load(altered);
            // An altered count or length must not lead to a large allocation. Measuring the
            // current thread is enough, as Load runs the reader on it.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 2_000_000);
            // TakeErrors stands first so that it runs in either case and empties the list; the
            // check after drawing then sees new errors only.
            Assert.True(Host.TakeErrors() is not [] || Manager.IsMapRead);

            Manager.UpdateCamera();
            Host.Step();
            Assert.Empty(Host.TakeErrors());
        }
    }

    /// <summary>
    /// The argument types set the layout, so the casts and the f suffixes matter. Changing a field
    /// here shifts the offsets and alters what the tests above expect.
    /// </summary>
    private static byte[] SmallMap() => Bytes(
        1, 300, 200, 2,
        "树", 20, (byte)2, true, true,
        3,
        "camp", (byte)2, false, 0f, 0f, "", 2f, 2,
        "flag", 1f, 2f, 1f, 1f, 0f, -1, 2, 0f, 8f, 9f, 1f, 8f, 9f, 1, 0f, 1f, 1f, 1, 0f, 5f, 2, 0f, true, 2f, true,
        "none", 0f, 0f, 1f, 1f, 0f, 0, 0, 0, 0, 0,
        "tree", (byte)0, true, 0f, 0f, "art/tree.png", 100, "pack",
        "flag", (byte)1, false, 0f, 0f, "art/tree.png", 50, "", true, 3f, 4f, 1, 3, 1, 2, 4, 2,
        2, "tree", Here.X, Here.Y, 0.5f, 90f, "camp", Here.X, Here.Y, 0f, 0f,
        1, (byte)5, "tree", "12",
        "Zhou", 10, (byte)1, false, false,
        1, "road", 2, 1f, 2f, 3f, 4f);

    private static byte[] Bytes(params object[] fields)
    {
        using var file = new MemoryStream();
        using var writer = new BinaryWriter(file);
        // dynamic selects the Write overload by the value's runtime type: an int takes 4 bytes, a
        // byte or bool 1, and a string its length followed by its text.
        foreach (dynamic field in fields)
            writer.Write(field);
        return file.ToArray();
    }

    private IEnumerator Reader(byte[] file) =>
        MapLayerFile.LoadBinaray(file, "MapData/", (done, total) => reports.Add((done, total)));

    /// <summary>Reads without frames in between, so that an exception fails the test.</summary>
    private void Load(byte[] file)
    {
        Manager.CloseMapData();
        // A load that failed may have left layers behind, so they are removed until index 0 is
        // empty.
        while (Manager.GetLayer(0) is { } layer)
        {
            layer.Reset();
            Manager.RemoveLayer(layer);
        }

        IEnumerator steps = Reader(file);
        while (steps.MoveNext()) { }
    }
}
