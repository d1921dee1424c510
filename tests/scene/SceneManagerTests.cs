/*
 * Checks the scene manager as a whole: loading and unloading a map, selecting armies and grids,
 * moving the camera, effects, sprites and carts. Each test drives the manager through its public
 * calls, lets the host run frames or seconds, and then looks at the objects left in the scene.
 * Unloading gets the most attention, because objects, callbacks and asset references must all be
 * given back before the next load. Time matters throughout, as loads, jumps and effects finish in
 * later frames.
 */
using GameScene;
using tovl;
using ZELT;

namespace Tests;

public sealed class SceneManagerTests : SceneTest
{
    private const string TileMark = SceneContent.Marks + "selectedTile" + Template.Extension;

    /// <summary>
    /// A selection mark is recognised by its sprite renderer being switched off. Dashes of a path
    /// have theirs on, so they are not counted as marks.
    /// </summary>
    private static string[] Marks =>
        [.. Scene.SceneObject.FindAllInChildren<SpriteRenderer>().Where(mark => !mark.Enabled).Select(mark => mark.Name)];

    [Fact]
    public void A_load_completes_once_at_its_last_report_and_can_be_repeated_without_growth()
    {
        // Whether the scene counted as loaded is noted at the moment of each report, since reading
        // it afterwards would show only the final state.
        List<(int Current, int Total, bool Loaded)> reports = [];
        Scene.loadCallback = (current, total, _) => reports.Add((current, total, Scene.isLoaded));
        Camera camera = Scene.MainCamera!;
        List<(int Objects, int Layers, int Labels)> sizes = [];
        // Each round fills the scene with a city, armies, marks, effects and a scouting line
        // before unloading. The sizes taken after each load must be equal, so anything a round
        // leaves behind shows up as growth.
        for (int round = 0; round < 3; round++)
        {
            Send(City(Middle));
            Send(Marching(1, Middle, [0, 0]), Marching(2, Middle, [1, 1]));
            Scene.SelectArmyBy(1);
            Scene.SelectGridWith(3, 3);
            Scene.PlayZhanSheng(3, 3);
            Scene.ShowZhengCha(Middle, FarCorner, 0, Now + 9000, false);
            Host.Step();
            Assert.Equal(2, Shown("Army").Length);

            Scene.DestroyMap();
            Assert.Empty(Active<RecyclePoolItem>());
            reports.Clear();
            Enter();
            // Only the last report may reach the total, and by then the scene must already say
            // that it is loaded.
            Assert.True(reports[^1] is (var current, var total, true) && current >= total);
            Assert.All(reports[..^1], report => Assert.True(report.Current < report.Total && !report.Loaded));
            Assert.Empty(Shown("Color").Concat(Shown("Army")));
            int texts = Labels.SceneObject.FindAllInChildren<Text>(includeInactive: true).Length;
            sizes.Add((Scene.Transform.ChildCount, MapLayerManager.Instance.GetLayerNum(), texts));
        }

        Assert.Single(sizes.Distinct());
        Assert.Equal([camera], Camera.Active);
        // A second load must not subscribe to the callback again, or the work before each
        // rendering would be done twice.
        Assert.Single(MapLayerManager.Instance.BeforeLayerRenderCallback!.GetInvocationList());
    }

    [Fact]
    public void What_arrives_while_no_map_is_loaded_shows_once_one_is()
    {
        Scene.DestroyMap();
        // There are no layers to draw on now, so the records have to be kept and drawn by the next
        // load.
        Send(Standing(1, Middle));
        Send(City(Middle));
        Enter();
        Assert.Equal(["Group_qibing/stand[1]", "Player2"], Shown("Army").Concat(Shown("Building")));
    }

    [Fact]
    public void A_reset_leaves_nothing_of_the_world_even_when_the_old_scripts_run_once_more()
    {
        Send(City(Middle));
        Send(Marching(1, Middle, [0, 0]));
        Scene.SelectArmyBy(1);
        Scene.ShowZhengCha(Middle, FarCorner, 9, Now + 9000, true);
        // Stands for a script that is still subscribed during the reset and adds an army once
        // more; the counts after two frames must be zero in spite of it.
        Scene.OnUpdate += () => UnitManager.ModifyArmy(Standing(2, Middle), false);

        StartUp.ResetEnv(bclear: false);
        Assert.Empty(UnitManager.RenderArmies);
        Assert.Null(Scene.playerHUDPool);
        Host.Step(2);
        Assert.Equal((null, null), (SceneManager.Existing, MapLayerManager.Existing));
        Assert.Equal((0, 0, 0), (UnitManager.Armies.Count, UnitManager.GridInfos.Count, UnitManager.maptiles.Count));
        Assert.Empty(Active<RecyclePoolItem>());
    }

    [Fact]
    public void Unloading_gives_each_template_back_once_and_stops_a_load()
    {
        // The test holds a reference of its own, so the count can be read after the unload. A
        // final count of 1 means that the scene has given back what it took, once and no more.
        AssetRequest held = Assets.LoadAsset(TileMark, typeof(SceneObject));
        Scene.DestroyMap();
        Scene.LoadMap();
        // Five frames get the load under way without finishing it. The 300 after the unload give
        // it ample time to complete, which it must not do.
        Host.Step(5);
        Scene.DestroyMap();
        Host.Step(300);
        Assert.Equal((1, false), (held.refCount, Scene.isLoaded));
    }

    [Fact]
    public void The_scene_manager_starts_its_scripts_before_any_map_is_there()
    {
        UnitManager.DestroyAll();
        SceneManager.DestroyInstance();
        MapLayerManager.DestroyInstance();
        // Lets the destruction finish, so that the next use of Scene starts from a new manager.
        Host.Step();

        List<string> calls = [];
        (Scene.OnStart, Scene.OnUpdate) = (() => calls.Add("start"), () => calls.Add("frame"));
        // The units' own update runs without a map as well, and must not bring a layer manager
        // into being; the last assertion checks that.
        Scene.OnUpdate += UnitManager.OnUpdate;
        Host.Step(2);
        Assert.Equal(["start", "frame", "frame"], calls);
        Assert.Throws<InvalidOperationException>(Scene.LoadMap);
        Assert.Equal((null, default), (MapLayerManager.Existing, Scene.GetCameraPosition()));
    }

    [Fact]
    public void A_selected_army_trades_its_line_for_its_path_and_with_focus_keeps_it_up_to_date()
    {
        int Dashes() => Scene.SceneObject.FindAllInChildren<SpriteRenderer>().Count(dash => dash.Name == "dottedline");
        ArmyRender render = Send(Marching(1, Middle, [0, 0]), Standing(2, Middle, owner: Rival));
        Scene.SelectArmy(render.info, focus: true);
        Host.Step();
        // The army's own line is gone and its path is drawn instead, one dash for each of its two
        // steps.
        Assert.Equal((null, 2, true), (render.lineObject, Dashes(), Scene.IsFlowArmy(1)));
        Assert.Equal(["selected"], Marks);

        // The same army is sent with a path of three steps. Because it was selected with focus,
        // the dashes follow without a new selection.
        Send(Marching(1, Middle, [1, 1, 1]));
        Assert.Equal(3, Dashes());

        // An army of another player can be selected but neither focused nor followed, even when
        // focus is asked for. It gets the red mark, and the first army has its line back.
        Scene.SelectArmy(UnitManager.GetArmyRender(2)!.info, focus: true);
        Host.Step();
        Assert.Equal((0, false, false), (Dashes(), Scene.IsFocuseArmy(2), Scene.IsFlowArmy(2)));
        Assert.Equal(["selectedRed"], Marks);
        Assert.NotNull(render.lineObject);

        // Hiding the armies drops the selection too, so no mark stays behind for an army that
        // cannot be seen.
        UnitManager.ShowArmies = false;
        Assert.Equal((0ul, false), (Scene.CurrentSelectArmy, Scene.ArmyLayer!.Visible));
        Assert.Throws<ArgumentOutOfRangeException>(() => Scene.DrawDottedLineDirect([Middle], 12));
    }

    [Fact]
    public void A_grid_gets_the_mark_of_its_kind()
    {
        static GridInfo Npc(NpcCityType rank, Int2[]? garrison = null) =>
            new() { pos = Middle, type = (int)GridType.NpcCity, NpcCityType = rank, buildInfo = new() { garrisonGrids = garrison } };

        (GridInfo? Grid, int Asked, string[] Marks)[] cases =
        [
            (City(Middle), 0, ["selectedCity2"]),
            (Npc(NpcCityType.MaTou, [Middle, FarCorner]), 0, ["selectedTile", "selectedTile"]),
            (Npc(NpcCityType.HuangCheng), 0, ["selectedCity3"]),
            (Npc(NpcCityType.GuanQia), 1, ["selectedCity1"]),
            (Npc(NpcCityType.MaTou), 0, []),
            (Npc(NpcCityType.PuTongChengChi), 0, ["selectedTile"]),
            (new GridInfo { pos = Middle }, 2, ["selectedCity3"]),
            (new GridInfo { pos = Middle }, 4, ["selectedTile"]),
            (null, 0, []),
        ];
        // All cases run in one scene without clearing in between, so each selection also has to
        // remove the marks of the one before. If nothing is marked, the selected key returns to 0.
        foreach ((GridInfo? grid, int asked, string[] marks) in cases)
        {
            Scene.SelectGrid(grid, asked);
            Assert.Equal(marks, Marks);
            Assert.Equal(marks is [] ? 0 : Key(Middle), Scene.CurrentSelectGridKey);
        }
    }

    [Fact]
    public void A_short_move_is_direct_and_a_long_jump_ends_when_its_clouds_have_cleared()
    {
        foreach (string sound in new[] { "BGM01", "sound/chuasong" })
            Host.AddBuiltIn($"Assets/KxResources/Audios/{sound}.mp3", TestHost.Wav(0.1f));
        List<string> heard = [];
        (Scene.startChangeCamera, Scene.endChangeCamera) = (far => heard.Add($"start {far}"), far => heard.Add($"end {far}"));

        Scene.MoveCameraToTile(0, 0);
        // The camera is kept away from the edge, so a request for (0, 0) ends over tile (3, 3).
        Assert.Equal(new Vector3(At(new Int2(3, 3)), -12), Scene.GetCameraPosition());
        Host.RunFor(0.3);
        Assert.Equal(["start False", "end False"], heard);

        // Jumps to one corner and back. At 0.6 seconds a jump has only started, and by 1.6 its end
        // has been reported. The coordinate 99 lies past the last tile, so this also tests the
        // limit at the far side.
        for (int jump = 0; jump < 2; jump++)
        {
            heard.Clear();
            Scene.MoveCameraToTile(jump == 0 ? 99 : 0, jump == 0 ? 99 : 0);
            Host.RunFor(0.6);
            Assert.Equal(["start True"], heard);
            Host.RunFor(1);
            Assert.Equal(["start True", "end True"], heard);
        }
        // Two jumps leave one cloud object, so it is used again rather than made anew.
        Assert.Single(Active<CloudEffectEnd>());

        heard.Clear();
        // The map goes while the jump is still running. Its end must be reported all the same,
        // since a caller may be waiting for it.
        Scene.MoveCameraToTile(99, 99);
        Scene.DestroyMap();
        Host.RunFor(2);
        Assert.Equal(["start True", "end True"], heard);
    }

    [Fact]
    public void Effects_on_tiles_remove_themselves()
    {
        new SceneObject("Scheduler").AddComponent<TimeScheduler>();
        Scene.PlayZhanSheng(3, 4);
        Scene.PlayZhanBai(3, 4);
        Scene.SetTileFlashTip(3, 4);
        Assert.Throws<InvalidOperationException>(() => Scene.PlayZhanPing(3, 4));
        Host.RunFor(0.5);
        Assert.Equal(["zhansheng", "zhanbai"], Scene.SceneObject.FindAllInChildren<Animator>().Select(animator => animator.State));
        SpriteRenderer flash = Scene.SceneObject.FindInChildren<TileFlashEffect>()!.GetComponent<SpriteRenderer>()!;
        // The flash is caught half a second in, at about half its opacity.
        Assert.Equal(0.5, flash.SharedMaterial!.Color.A, 0.05);
        Near(At(new Int2(3, 4)), flash.Transform.Position.AsVector2());

        // In all 2.1 seconds have passed, just over the clip length of 2 in SceneContent. The
        // first transform found is the scene's own, so it is left out, and only the camera may
        // remain.
        Host.RunFor(1.6);
        Assert.Equal(["GameCamera"], Scene.SceneObject.FindAllInChildren<Transform>()[1..].Select(child => child.Name));
    }

    [Fact]
    public void Everyone_who_asks_for_a_sprite_is_answered_from_one_reference()
    {
        const string Path = "img_loading";
        List<Sprite> answers = [];
        Scene.GetSprite(Path, answers.Add);
        Scene.GetSprite(Path, answers.Add);
        Task<Sprite?> later = Scene.GetSpriteAsync(Path), missing = Scene.GetSpriteAsync("nothing");
        AssetRequest request = Assets.LoadAsset(Path, typeof(Sprite));
        // Takes the completion callback off the shared request. The answers must arrive
        // nevertheless, so they cannot depend on that callback alone.
        request.completed = null;
        Assert.Empty(answers);

        Host.Step(2);
        // Asked after loading, this one is answered during the call; no frame runs before the
        // check.
        Scene.GetSprite(Path, answers.Add);
        Assert.Equal([request.asset, request.asset, request.asset], answers);
        // The count of 2 is one reference for the scene, however many asked, and one for the test.
        // The request for the missing sprite also completes, and reports one error.
        Assert.Equal((true, true, 2), (later.IsCompleted, missing.IsCompleted, request.refCount));
        Assert.Single(Host.TakeErrors());

        Scene.ReleaseAllSprite();
        Scene.ReleaseAllSprite();
        // The second release must not give the reference back again. The count is read before
        // GetSpriteAsync runs, as tuple elements are evaluated from left to right, and the new
        // request is unfinished because the release emptied the cache.
        Assert.Equal((1, false), (request.refCount, Scene.GetSpriteAsync(Path).IsCompleted));
    }

    [Fact]
    public void Carts_follow_the_roads_in_view_hide_in_cities_and_vanish_at_the_end()
    {
        MapLayerManager map = MapLayerManager.Instance;
        // The sample's own roads are removed, so that a cart can only start on the road laid here.
        Array.ForEach(map.PathList, map.RemovePath);
        MapPathPoints road = map.NewPath();
        Int2 gate = MapPositionHelper.ConvertWorldPosToTilePos(At(Middle), true);
        Array.ForEach([At(Middle), At(Middle) + new Vector2(0.1f, 0), At(Middle) + new Vector2(12, 0)], road.AddPoint);
        // The city stands where the road begins, so the cart starts out hidden inside it.
        Send(City(gate));

        DynamicEffectManager ambience = DynamicEffectManager.Instance;
        (ambience.RandCheInterval, ambience.RandInterval, ambience.Percentage) = (1, 1, 100);
        (ambience.MacheSpeed, ambience.MacheDistance) = (0.1f, 100);
        ambience.LoadPaths(null, () => LookAt(Middle + new Int2(-2, 2)));
        Assert.True(ambience.IsRoadPoint(gate.X, gate.Y) && !ambience.IsRoadPoint(0, 0));
        Host.RunUntil(() => ambience.units.Count == 1);
        // A percentage of 100 let the first cart start; -1 keeps others from following, so the
        // checks below concern this cart alone.
        ambience.Percentage = -1;
        LookAt(Middle);

        Host.Step(5);
        Assert.Empty(Shown("Army"));
        Host.Step(80);
        // After more frames the cart has left the city. The road runs towards positive x, and the
        // 5 in the frame name is the direction that SceneCartTests expects for that.
        Assert.Equal(["mache/stand[5]"], Shown("Army"));
        Host.RunFor(5);
        Assert.Empty(Shown("Army"));
        Assert.Empty(ambience.units);
        Assert.NotEmpty(Scene.SceneObject.FindAllInChildren<ParticleEmitter>());
    }
}
