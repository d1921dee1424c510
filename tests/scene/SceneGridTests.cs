/*
 * Checks what happens on the map when records about its tiles arrive, change and go. A test sends
 * GridInfo objects, which UnitManager keeps by tile key, and then reads back the objects drawn in
 * the named layers, the layer bytes and the labels in use. A city covers a footprint of several
 * tiles and hides the resources under it, so many tests compare the state before, during and
 * after. MapLayerManager.SetGridInfo plays the part of the scripts: the map calls it to ask about
 * a tile, and a test may answer through UnitManager.ModifyGridInfo.
 */
using GameScene;
using ZELT;

namespace Tests;

public sealed class SceneGridTests : SceneTest
{
    private static readonly Int2[] Footprint = GridInfoMethods.CalcPlayerRefGrid(Middle, false);

    [Fact]
    public void A_city_takes_its_footprint_and_gives_it_back_when_it_goes()
    {
        List<int> asked = [];
        // Notes the keys the map asks about. The last assertion expects each footprint tile but
        // the first exactly once over the whole test.
        MapLayerManager.SetGridInfo = (key, _) => asked.Add(key);
        Int2 centre = FindResource();
        Int2[] tiles = GridInfoMethods.CalcPlayerRefGrid(centre, false);
        // The resource bytes are kept before the city covers them, because they read 0 while it
        // stands and must come back unchanged.
        byte[] before = Bytes("Resource", tiles);
        LookAt(centre);

        GridInfo city = Send(City(centre));
        Assert.All(tiles, tile => Assert.Same(city, UnitManager.GridAt(tile)));
        Assert.Equal(["Player2"], Shown("Building", At(centre)));
        Assert.Equal((11, 0), (Shown("Color").Length, Bytes("Resource", tiles).Max()));
        Assert.Equal("Home", Assert.Single(Active<FlowGameUnitBuilding>()).txt_name!.Value);
        Assert.Equal(16, UnitManager.GetRangeList(centre.X, centre.Y, false).Except(tiles).Count());

        // A record with nothing but a position stands for empty land and so removes the city.
        Send(new GridInfo { pos = centre });
        Assert.Empty(Shown("Building").Concat(Shown("Color")));
        Assert.Empty(Active<FlowGameUnitBuilding>());
        Assert.Equal(before, Bytes("Resource", tiles));
        Assert.Equal(tiles[1..].Select(Key).Order(), asked.Order());
    }

    [Fact]
    public void Resource_points_return_when_the_armies_are_reset_or_the_footprint_shrinks()
    {
        // The centre is placed one tile beside the resource, so that the point lies under the
        // footprint but not under the city's own tile.
        Int2 point = FindResource(), centre = point + new Int2(0, 1);
        LookAt(centre);
        GridInfo village = City(centre);
        // Without refGrids the village no longer covers the resource point, which makes sending it
        // the second way to uncover that point.
        village.buildInfo!.refGrids = null;

        foreach (Action uncover in new Action[] { UnitManager.ResetArmies, () => Send(village) })
        {
            Send(City(centre));
            // While covered, GetResID falls to the bare base of 100, but GetResType still tells
            // the real resource. After uncovering, the two agree again.
            Assert.Equal((100, true), (Scene.GetResID(Key(point)), Scene.GetResType(point.X, point.Y) > 100));
            Assert.Empty(Shown("Resource", At(point)));
            uncover();
            Assert.Equal(Scene.GetResType(point.X, point.Y), Scene.GetResID(Key(point)));
            Assert.Single(Shown("Resource", At(point)));
        }
    }

    [Fact]
    public void A_footprint_over_the_edge_of_the_map_keeps_to_the_map()
    {
        var corner = new Int2(0, 1);
        LookAt(corner);
        Send(City(corner));
        // Part of this footprint lies outside the map; only the six tiles on it may get a record.
        Assert.Equal(6, UnitManager.GridInfos.Count);
        Assert.Single(Shown("Building"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(1000)]
    public void Protection_shows_on_the_corners_and_as_a_badge_in_either_unit(int millisecondsPerUnit)
    {
        GridInfo city = City(Middle);
        // The same moment is given in milliseconds (divisor 1) or in seconds (divisor 1000), and
        // the map has to recognise both. The run of 2.1 seconds below passes the end in either
        // case, as the division only rounds down.
        city.avoidEndTime = (Now + 2000) / millisecondsPerUnit;
        Send(city);
        Assert.Equal([new(29, 28), new(29, 31), new(31, 28), new(31, 31)],
            Footprint.Where(tile => Shown("BaseEffect", At(tile)) is [_]));
        Assert.Single(Active<FlowGameUnitBuildingState>());

        Host.RunFor(2.1);
        Send(city);
        Assert.Empty(Shown("BaseEffect"));
        Assert.Empty(Active<FlowGameUnitBuildingState>());
    }

    [Fact]
    public void Each_sign_comes_and_goes_by_itself()
    {
        UnitManager.SetGridSign(Middle.X, Middle.Y, true, true);
        // A position off the map must be accepted and leave no sign; the later count over the
        // whole layer would reveal one.
        UnitManager.SetGridSign(-1, 0, true, true);
        Assert.Equal(["biaoji[1]", "tongmengbiaoji[1]"], Shown("TopEffect", At(Middle)));
        UnitManager.SetGridSign(Middle.X, Middle.Y, true, false);
        Assert.Equal(["biaoji[1]"], Shown("TopEffect"));
        UnitManager.Reset();
        Assert.Empty(Shown("TopEffect"));
    }

    [Fact]
    public void A_reset_takes_the_territory_off_the_map()
    {
        Send(City(Middle));
        // Land coloured three tiles away adds one to the 11 coloured tiles of a city.
        Send(new GridInfo { pos = Middle + new Int2(3, 0), mapColor = 2 });
        Assert.Equal(12, Shown("Color").Length);
        Scene.ResetDynamicObjs();
        // Looking again and running a frame gives the layer the chance to redraw, so colours that
        // were merely hidden would come back here.
        LookAt(Middle);
        Host.Step();
        Assert.Empty(Shown("Color"));
    }

    [Fact]
    public void What_leaves_the_view_is_dropped_except_the_records_of_main_cities()
    {
        Int2 land = Middle + new Int2(3, 0);
        Send(City(Middle));
        Send(new GridInfo { pos = land, mapColor = 2 });
        UnitManager.SetGridSign(land.X, land.Y, true, false);

        LookAt(FarCorner);
        Host.Step();
        Assert.Empty(Shown("Building").Concat(Shown("TopEffect")));
        Assert.Empty(Active<FlowGameUnitBuilding>());
        // Only the city's footprint keeps its records; the coloured land beside it is forgotten
        // along with its sign.
        Assert.Equal(Footprint.Select(Key).Order(), UnitManager.GridInfos.Keys.Order());
        Assert.Equal(MapLayerManager.Instance.VisibleTiles.Order(), UnitManager.maptiles.Keys.Order());
    }

    [Fact]
    public void A_message_about_an_npc_city_inherits_what_the_scripts_know_of_it()
    {
        CacheData.SetNpcModel(900, "Building", "Town");
        var known = new BuildInfo { name = "Oakford", buildingID = 5, refGrids = Footprint };
        // The answer is given from inside the call, while the message is being handled, so the
        // record exists by the time the message is merged with it.
        MapLayerManager.SetGridInfo = (_, _) => UnitManager.ModifyGridInfo(
            new GridInfo { pos = Middle, type = 4, CityType = 4, resID = 900, NpcCityType = NpcCityType.Jun, buildInfo = known });
        // With no label pools the building must still be drawn.
        Scene.buildingHudPool = Scene.otherBuildingHudPool = null;

        // Pos packs the two coordinates into 16 bits each: 0x1E is 30 in both halves, which is
        // Middle. The message brings only a title, so the name, model and rank asserted below must
        // come from the known record.
        var message = new MapInfo.map_grid { Pos = 0x1E_001E, GridType = 4, WanghuangTitle = 1 };
        GridInfo taken = Send(GridInfoMethods.ConvertFrom(message));
        Assert.Equal((known, 900, NpcCityType.Jun, 1), (taken.buildInfo, taken.resID, taken.NpcCityType, (int)known.titleType));
        Assert.Equal(["Town"], Shown("Building"));

        // With nobody to ask, the next type 4 record comes out as type 0 and the building
        // disappears.
        MapLayerManager.SetGridInfo = null;
        Assert.Equal(0, Send(new GridInfo { pos = Middle, type = 4, resType = 100 }).type);
        Assert.Empty(Shown("Building"));
    }

    [Fact]
    public void The_model_is_the_site_while_building_and_a_missing_one_is_reported_once()
    {
        GridInfo city = City(Middle);
        // This end time is in whole seconds. At 10,700 ms it becomes 12 s, and two seconds later
        // the clock stands at 12,700 ms, so the run below suffices whatever the fraction.
        city.buildInfo!.buildStateEndTime = Now / 1000 + 2;
        Send(city);
        Assert.Equal(["cheng[1]"], Shown("Building"));
        Host.RunFor(2);
        Send(city);
        Assert.Equal(["Player2"], Shown("Building"));

        CacheData.SetPlayerModel(1, "Building", "Palace");
        // Sent twice on purpose: the second failure to find the same model must add no further
        // error.
        Send(Send(city));
        Assert.Equal(["layer.GetRes Palace failed,at layer: Building"], Host.TakeErrors());
        Assert.Empty(Shown("Building"));

        city.CityType = 0;
        Send(city);
        Assert.Empty(UnitManager.VisibleBuildings);
    }

    [Theory]
    [InlineData(0, 0, "Town")]
    [InlineData(1, 0, "Player2")]
    [InlineData(0, -1, "Player2")]
    public void A_map_city_takes_a_player_model_once_it_has_a_grade_or_any_build_time(byte grade, long buildEnd, string model)
    {
        // The Town model holds only while grade and build time are both 0; the -1 case shows that
        // a negative end time counts as a build time too.
        CacheData.SetNpcModel(900, "Building", "Town");
        GridInfo city = City(Middle);
        (city.type, city.resID, city.CityType) = ((int)GridType.MapCity, 900, 3);
        (city.buildInfo!.UpGrade, city.buildInfo.buildStateEndTime) = (grade, buildEnd);
        Send(city);
        Assert.Equal([model], Shown("Building"));
    }

    [Fact]
    public void The_layers_tell_what_a_tile_is()
    {
        Int2 point = FindResource();
        int key = Key(point), id = Scene.GetResID(key);
        MapData.GridCell cell = MapData.GetGrid(point.X, point.Y);
        Assert.Equal((1000 + id, 300), (cell.type, MapData.GetTerrain(point.X, point.Y)));
        Assert.Equal((Scene.ZhouLayer!.dynamicProjs![key], Scene.JunLayer!.dynamicProjs![key]), (cell.state, cell.county));

        Scene.SetResourceID(key, 0);
        Assert.Equal((1000, id), (Scene.GetType(key), Scene.GetResType(point.X, point.Y)));
        // Layer values are added to a base: terrain reads 300 for this tile, so the byte 2 gives
        // 302.
        Scene.SetLayerDynamics("Terrain", key, 2);
        Assert.Equal(302, WorldScene.Required.GetGridType(point.X, point.Y));
        // Keys run from 0, so this is the first one past the end.
        Assert.Throws<IndexOutOfRangeException>(() => Scene.GetCounty(MapSide * MapSide));
    }

    [Fact]
    public void A_sub_map_selects_only_the_tiles_of_its_state()
    {
        string state = $"{Scene.GetState(Key(Middle))}";
        // The same bounds are loaded under three names: the state Middle belongs to, a state it
        // does not belong to, and "ALL", which sets no limit.
        foreach (string name in new[] { state, "200", "ALL" })
        {
            Host.AddBuiltIn($"{name}.json", $$"""
                { "name": "{{name}}", "id": 1, "min": { "x": -96, "y": -96 }, "max": { "x": 96, "y": 0 } }
                """);
            MapPosSelector.LoadBounds($"{name}.json");
        }
        Host.Step();

        // The bounds are 96 high, so 0.005 less is 0.48 units below the middle, which is still
        // inside the tile.
        var justBelowMiddle = new Vector2(0.5f, 0.495f);
        Near(new Vector2(0.5f), MapPosSelector.ProjectPosOn(state, Middle));
        Assert.Equal(Middle, MapPosSelector.SelectPosOn(state, justBelowMiddle));
        Assert.Equal(new Int2(-1, -1), MapPosSelector.SelectPosOn("200", justBelowMiddle));
        // A point outside the bounds is clamped to the last tile, whereas an unknown name gives
        // -1.
        Assert.Equal(new Int2(59, 59), MapPosSelector.SelectPosOn("ALL", new Vector2(0.5f, -1)));
        Assert.Equal(new Vector2(-1), MapPosSelector.ProjectPosOn("nowhere", Middle));
    }

    private static byte[] Bytes(string layer, Int2[] tiles) => [.. tiles.Select(tile => Scene.GetLayerDynamics(layer, Key(tile)))];

    /// <summary>
    /// Takes the first tile in view with a resource on plain terrain. An ID of 100 means no
    /// resource, hence the strict comparison, and First throws if the map offers no such tile.
    /// </summary>
    private static Int2 FindResource() => MapPositionHelper.GetScreenTiles(Middle, 30)
        .First(tile => Scene.GetResID(Key(tile)) > 100 && Scene.GetTerrain(tile.X, tile.Y) == 300);
}
