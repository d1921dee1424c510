/*
 * Runs the sample's tile-map scenes from end to end, with a renderer, Lua scripts and simulated
 * clicks. Open starts the scripts and waits for the scene; a test then turns a tile into a screen
 * point with ScreenOf, clicks it and steps frames until the walk is over. Results are read from
 * the scene's objects and from the shared MapTileManager, whose records tell where the fog is
 * open. Dispose ends the host before it resets ViewManager.
 */
using Valdoria;

namespace Tests;

/// <summary>Both tile-map scenes of the sample, opened by their scripts and driven by clicks through the map camera.</summary>
public sealed class TileMapSceneTests : IDisposable
{
    private static readonly Vector3 CellMiddle = new(0, 0.4f, 0);

    private readonly TestHost host = new TestHost().WithRenderer(1280, 720);

    private static MapTileManager Tiles => MapTileManager.Instance;

    public void Dispose()
    {
        host.Dispose();
        ViewManager.Reset();
    }

    [Fact]
    public void A_click_sends_the_rider_along_its_route_and_the_fog_opens_where_it_stops()
    {
        Open("fog");
        QiBing rider = Scenes.Find("qibing0")!.GetComponent<QiBing>()!;
        // The goal is worked out while the rider still stands at home, because NextToACarriage
        // plans the route from there.
        Int2 home = TileUnder(rider.Transform.Position), goal = NextToACarriage(home);
        Assert.False(Tiles.m_showTileMap[Index(home)].isShowMask);
        Assert.True(Tiles.m_showTileMap[Index(goal)].isShowMask);
        Assert.NotEmpty(Scenes.FindAll<mache>());
        host.SavePicture("fog-before");
        // These objects take the names of the parents that hold the route's lines. Walking must
        // remove them and leave parents of its own with lines in them.
        SceneObject[] namesakes = [new("DottedLineObjParent"), new("parentLine")];

        host.Click(ScreenOf(goal));
        host.Step(40);
        host.SavePicture("fog-walking");
        Assert.All(namesakes, namesake => Assert.False(namesake.Exists()));
        Assert.All(namesakes, namesake => Assert.True(Scenes.Find(namesake.Name)!.Transform.ChildCount > 0));

        // An empty posList alone is not enough: updateMask must also be cleared before the fog at
        // the goal can be checked.
        host.RunUntil(() => rider.posList is [] && !rider.updateMask);
        host.Step(2);
        host.SavePicture("fog-after");
        Assert.Equal(goal, TileUnder(rider.Transform.Position));
        Assert.False(Tiles.m_showTileMap[Index(goal)].isShowMask);
        // Fog follows the rider, so the tile it left is covered again.
        Assert.True(Tiles.m_showTileMap[Index(home)].isShowMask);
        Assert.InRange(rider.anim!.GetParameter("dir"), 1, 6);
    }

    [Fact]
    public void Clicks_that_give_no_route_leave_the_rider_standing()
    {
        Open("fog");
        QiBing rider = Scenes.Find("qibing0")!.GetComponent<QiBing>()!;
        Vector3 before = rider.Transform.Position;
        Int2 home = TileUnder(before);

        // Six columns and one row away fits none of the route shapes, though the tile itself is on
        // the map.
        host.Click(ScreenOf(home + new Int2(6, 1)));
        host.Step(30);
        // The map runs downwards from the origin, so a point 50 above it is off the map. Calling
        // clickMove directly avoids the need for a screen point there.
        Scenes.FindFirst<MapCamManager>()!.clickMove(new Vector3(0, 50, 0));
        host.Step(30);
        Assert.Equal(before, rider.Transform.Position);
        Assert.Contains(host.LogLines, line => line.StartsWith("The tile map does not reach", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_scene_takes_its_lines_and_carts_and_opening_it_again_tracks_the_new_rider_first()
    {
        Open("fog");
        Int2 home = TileUnder(Scenes.Find("qibing0")!.Transform.Position);
        // A goal in the same column gets a straight route, so the lines exist when the scene is
        // left.
        host.Click(ScreenOf(home + new Int2(0, 3)));
        host.Step(5);
        Assert.NotNull(Scenes.Find("parentLine"));
        host.RunLua("require('Sample').Menu()");
        host.RunUntil(() => Scenes.Find("TileMap") is null);
        Assert.Equal((null, null, 0), (Scenes.Find("parentLine"), Scenes.Find("DottedLineObjParent"), Scenes.FindAll<mache>().Count()));
        host.RunLua("require('Sample').Open('fog')");
        // The 0 in the name is the rider's place among the tracked units, so a rider left over
        // from the first visit would give the new one another number.
        host.RunUntil(() => Scenes.Find("qibing0") is not null);
        host.Step(3);
        Assert.Equal(["qibing0"], Tiles.m_selfs.Select(unit => unit.Name));
        Assert.False(Tiles.m_showTileMap[Index(TileUnder(Scenes.Find("qibing0")!.Transform.Position))].isShowMask);
    }

    [Fact]
    public void The_prototype_unit_walks_to_a_clicked_tile_and_shows_its_route_as_dots_once_selected()
    {
        Open("prototype");
        MapUnit unit = Scenes.FindFirst<MapUnit>()!;
        Int2 home = TileUnder(unit.Transform.Position);

        host.Click(ScreenOf(home));
        host.Step();
        Assert.True(unit.Selected);

        Int2 goal = home + new Int2(-2, 3);
        host.Click(ScreenOf(goal));
        // A click elsewhere both sends the unit off and ends its selection.
        Assert.False(unit.Selected);
        host.Step(30);
        host.SavePicture("prototype-walking");
        // The count is checked too, because an empty route would pass the index test before the
        // walk had begun.
        host.RunUntil(() => unit.moveList.Count > 0 && unit.currentIdx >= unit.moveList.Count);
        Assert.Equal(goal, TileUnder(unit.Transform.Position));
        host.SavePicture("prototype-after");
    }

    /// <summary>A tile beside the nearest carriage that a route reaches, so that the fog opens over the carriage.</summary>
    private static Int2 NextToACarriage(Int2 home)
    {
        var controller = Scenes.FindFirst<MapCamManager>()!;
        Int2 carriage = Scenes.FindAll<mache>().Select(cart => TileUnder(cart.Transform.Position))
            .MinBy(tile => Math.Abs(tile.X - home.X) + Math.Abs(tile.Y - home.Y));
        // Offsets are tried in this order, starting with (1, 1), so the choice is the same for the
        // same scene.
        int[] steps = [1, -1, 0, 2, -2];
        // The goal must lie at least 40 pixels inside the 1280 by 720 picture to be clickable. A
        // route of one point only stays at home, so more than one is required; if no tile fits,
        // First throws.
        return (from dx in steps from dy in steps select carriage + new Int2(dx, dy))
            .First(tile => tile != home && ScreenOf(tile) is { X: > 40 and < 1240, Y: > 40 and < 680 }
                && controller.PlanRoute(Cell(home), Cell(tile)).Count > 1);
    }

    private static Int3 Cell(Int2 tile) => new(-tile.Y, -tile.X, 0);

    private static int Index(Int2 tile) => MapTileManager.DoTile2Index(tile.X, tile.Y);

    private static Int2 TileUnder(Vector3 position)
    {
        Int3 cell = Tiles.DoWorld2Tile(Tiles.DoWorldOffset(position));
        return new Int2(-cell.Y, -cell.X);
    }

    /// <summary>
    /// The result holds only for the camera's present position, so take it just before the click.
    /// </summary>
    private static Vector2 ScreenOf(Int2 tile) =>
        Camera.Main!.WorldToScreen(Tiles.DoTile2World(new Int3(-tile.Y, -tile.X, 0)) + CellMiddle).AsVector2();

    /// <summary>
    /// The scene is chosen before the Lua environment is created, whose scripts then open it over
    /// the following frames. The three further steps let the new objects run before a test reads
    /// them.
    /// </summary>
    private void Open(string scene)
    {
        host.MountSample();
        host.PointSampleAt(null, scene);
        LanguageFit.Initialize();
        LuaEnvironment.Instance();
        host.RunUntil(() => Scenes.Find("TileMap") is not null);
        host.Step(3);
    }
}
