/*
 * Checks how armies and the scout appear on the map: figure, facing, position, effects, line and
 * label, and how the unit store files them by tile. A test makes records with Marching or
 * Standing, hands them over with Send, which runs a frame and returns the first army's render, and
 * then runs the host's clock on. Sending a record with a known id updates that army. Marches made
 * by Marching take a second a tile, and a facing n shows as sprite n + 1, which the expected names
 * and places rest on.
 */
using GameScene;
using ZELT;

namespace Tests;

public sealed class SceneArmyTests : SceneTest
{
    [Fact]
    public void An_own_army_marches_with_smoke_line_flag_and_countdown_and_leaves_none_behind()
    {
        GameScene.Army army = Marching(1, Middle, [0, 5, 5]);
        Int2[] path = army.march!.path!;
        ArmyRender render = Send(army);
        // Send has already run one frame, so a frame's time is taken off to make 1.5 seconds in
        // all. At a second a tile that is halfway between path[1] and path[2].
        Host.RunFor(1.5 - TestHost.FrameTime);

        Vector2 halfway = (At(path[1]) + At(path[2])) / 2;
        Assert.Equal(["Group_qibing/walk[6]"], Shown("Army", halfway));
        Assert.Equal(["effect_XingJunYan/stand[1]"], Shown("BaseEffect", halfway));
        Assert.Equal(["Group_lingqi/stand[1]"], Shown("TopEffect", At(path[3])));
        Assert.NotNull(render.lineObject);
        FlowGameUnit label = render.armyHud!;
        // Three tiles take 3 seconds and 1.5 are left, which the label rounds up to 00:02.
        Assert.Equal(("SELF", "Army 1", "00:02"), (label.itemName, label.txt_name!.Value, label.txt_remain!.Value));
        Near(MapPositionHelper.WorldPosToScreenPos(halfway) + new Vector2(0, 70), label.Transform.Position.AsVector2(), 1);
        // Halfway between two tiles the army is still filed under the one it is leaving.
        Assert.Equal([army], UnitManager.GetArmiesAt(path[1].X, path[1].Y, default, out GameScene.Army? moving));
        Assert.Same(army, moving);

        // The same id sent again, now standing, ends the march: smoke, flag and line go, and the
        // figure and label stay.
        Send(Standing(1, path[3]));
        Host.Step(2);
        Assert.Equal(["Group_qibing/stand[1]"], Shown("Army", At(path[3])));
        Assert.Empty(Shown("BaseEffect").Concat(Shown("TopEffect")));
        Assert.Equal((null, "--:--"), (render.lineObject, label.txt_remain.Value));

        UnitManager.RemoveArmy(1);
        Host.Step();
        Assert.Empty(Shown("Army"));
        Assert.Empty(Active<FlowGameUnit>());
    }

    [Fact]
    public void An_army_that_comes_in_mid_march_is_in_its_place_in_the_first_frame()
    {
        GameScene.Army army = Marching(1, Middle, [0, 0, 0]);
        // The clock moves without a frame being run, so the army's first frame, the one in Send,
        // falls 2 seconds into the march.
        Host.Clock.Advance(2 - TestHost.FrameTime);
        Near(At(Middle + new Int2(0, 2)), Send(army).worldPos);
        Assert.Single(Shown("BaseEffect"));
    }

    [Fact]
    public void The_standing_armies_of_a_tile_show_as_one_and_part_again()
    {
        GameScene.Army walker = Marching(4, Middle, [0], Rival);
        // A minute more for a single tile keeps the walker practically on its starting tile for
        // the whole test.
        walker.arrive_time += 60_000;
        Send(Standing(1, Middle, EArmyStatus.Garrison), Standing(2, Middle, EArmyStatus.Battle, Rival));
        Send(Standing(3, Middle), walker);
        Assert.Equal(["Group_lianhejun/stand[1]", "Group_qibing/walk[1]"], Shown("Army"));
        // Of the three that stand, only army 2, the one in battle, is drawn and stands for the
        // others. The walker is drawn on its own.
        Assert.Equal([false, true, false, true], new ulong[] { 1, 2, 3, 4 }.Select(id => UnitManager.GetArmyRender(id)!.Visible));
        // The count is of all that the tile holds, three standing and the walker that has not left
        // it yet.
        Assert.Equal("x4", UnitManager.GetArmyRender(2)!.armyHud!.txt_dui!.Value);
        Assert.Equal(2, Active<FlowGameUnit>().Length);
        Assert.Equal([3ul, 2, 1, 4], UnitManager.GetArmiesAt(Middle.X, Middle.Y, default, out _).Select(army => army.army_uid));

        // With one army left, the figure for several gives way to its own and the count panel is
        // hidden.
        Array.ForEach<ulong>([2, 3, 4], UnitManager.RemoveArmy);
        Host.Step();
        Assert.Equal(["Group_qibing/zhushou_ziyuandi[1]"], Shown("Army"));
        Assert.False(Assert.Single(Active<FlowGameUnit>()).mul_panel!.IsActive);

        // The animation and the facing stay, so only the new model calls for another figure.
        Send(Standing(5, Middle));
        Assert.Equal(["Group_lianhejun/zhushou_ziyuandi[1]"], Shown("Army"));
    }

    [Fact]
    public void The_animation_follows_the_state_the_plots_and_the_ground()
    {
        // The two other tiles lie four away from the city on different axes, so that each case
        // finds only its own kind of ground.
        Int2 city = Send(City(Middle)).pos, land = Middle + new Int2(4, 0), pass = Middle + new Int2(0, 4);
        Send(new GridInfo { pos = pass, type = (int)GridType.NpcCity, NpcCityType = NpcCityType.GuanQia });
        (EArmyStatus State, Int2 Tile, string Animation)[] cases =
        [
            (EArmyStatus.Runing, land, "run"), (EArmyStatus.FailBack, land, "fall01"), (EArmyStatus.Resource, land, "zizhong"),
            (EArmyStatus.Battle, city, "attackEleven"), (EArmyStatus.ShanZei, pass, "gongzhan"),
            (EArmyStatus.Plunder, land, "dadiping"),
            (EArmyStatus.Garrison, city, "zhushou11"), (EArmyStatus.Garrison, pass, "zhushou7"), ((EArmyStatus)200, land, "stand"),
        ];
        // Army 1 is sent anew for each case with the same plots and command, so state and tile
        // alone make the difference. The undefined status 200 falls back to stand.
        foreach ((EArmyStatus state, Int2 tile, string animation) in cases)
        {
            GameScene.Army army = Standing(1, tile, state);
            (army.use_plots, army.command) = ([1, (int)PlotsType.BenXi], 4);
            Send(army);
            Assert.Equal([$"Group_qibing/{animation}[1]"], Shown("Army"));
        }

        // The forced animation lasts 2,000 milliseconds: it still shows at 1.9 seconds, and at 2.1
        // the one for the army's state is back.
        UnitManager.GetArmyRender(1)!.ChangeStateWith("attack", 2000);
        Host.RunFor(1.9);
        Assert.Equal(["Group_qibing/attack[1]"], Shown("Army"));
        Host.RunFor(0.2);
        Assert.Equal(["Group_qibing/stand[1]"], Shown("Army"));
    }

    [Fact]
    public void Changes_wait_for_the_configuration_and_are_then_reported()
    {
        List<string> heard = [];
        UnitManager.ArmyChanged += army => heard.Add($"{army.army_uid} {army.Status}");
        UnitManager.PlayerSelfArmiesChanged += () => heard.Add($"own {UnitManager.GetPlayerSelfArmies().Length}");
        UnitManager.AttackArmiesChanged += () => heard.Add($"attackers {UnitManager.GetAttackSelfArmies().Length}");
        GameScene.Army attacker = Standing(2, Middle, EArmyStatus.Attack, Rival);
        attacker.target_uid = Player;

        UnitManager.ConfigLoaded = false;
        Send(Standing(1, Middle, EArmyStatus.Garrison), attacker, Standing(3, Middle));
        // Army 3 comes and goes while changes are held back, so it is not reported at all. Id 99
        // was never sent, and removing it must do nothing.
        UnitManager.RemoveArmy(3);
        UnitManager.RemoveArmy(99);
        Assert.Empty(heard);

        UnitManager.ConfigLoaded = true;
        // The held changes are told once the configuration is there and a frame has run, in the
        // order the armies were sent.
        Host.Step();
        UnitManager.RemoveArmy(2);
        Host.Step();
        // Army 2's removal is heard as a change to None, followed by the attackers' event, by when
        // the count is already 0.
        Assert.Equal(["1 Garrison", "own 1", "2 Attack", "attackers 1", "2 None", "attackers 0"], heard);
    }

    [Fact]
    public void A_faulty_record_costs_only_itself_and_one_line()
    {
        // The ids start at 1, so armies[1] is army 2. Army 1 is left sound, to show that its
        // neighbours' faults do not reach it.
        GameScene.Army[] armies = [.. Enumerable.Range(1, 9).Select(id => Marching((ulong)id, Middle, [0, 0]))];
        armies[1].current_pos = new Int2(MapSide, 0);
        armies[2].march!.path![1] = new Int2(-1, 3);
        armies[3].army_type = 99;
        armies[4].army_type = 0;
        armies[5].march!.path = [];
        armies[6].march!.path_total_size = -4;
        armies[7].march!.destination_pos = new Int2(9000, 9000);
        armies[8].map_color = 200;

        int before = Host.LogLines.Length;
        UnitManager.ModifyGridInfo(City(new Int2(3, MapSide)));
        ArmyRender sound = Send(armies);
        Host.RunFor(1 - TestHost.FrameTime);

        Near(At(Middle + new Int2(0, 1)), sound.worldPos);
        // A position or path point off the map, or the unknown type 99, costs armies 2, 3 and 4
        // their place. Armies 5 to 9 are kept in spite of their faults.
        Assert.Equal([1ul, 5, 6, 7, 8, 9], UnitManager.RenderArmies.Keys.ToArray());
        // Lines from the asset loader are left out, as loading may log for reasons of its own.
        Assert.Equal(5, Host.LogLines[before..].Count(line => !line.StartsWith("[Assets]", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_army_outside_the_view_holds_nothing_sleeps_between_tiles_and_shows_when_the_view_comes()
    {
        GameScene.Army army = Marching(1, FarCorner, [3, 3, 3, 3, 3], Rival);
        ArmyRender render = Send(army);
        int tiles = UnitManager.maptiles.Count;
        HashSet<int> steps = [];
        // With the frame in Send this makes 210 frames, or 3.5 seconds, which puts the army midway
        // between path[3] and path[4].
        for (int frame = 1; frame < 210; frame++)
        {
            Host.Step();
            steps.Add(render.updateFrame);
        }

        Int2[] path = army.march!.path!;
        // The render notes the frame of its last update, so few different values over 210 frames
        // mean that it slept in between.
        Assert.InRange(steps.Count, 4, 8);
        // The tile count is as it was at the start, so tiles the army has left are not kept in the
        // store.
        Assert.Equal((true, Key(path[3]), tiles), (UnitManager.GetArmyGrid(1, out int filed), filed, UnitManager.maptiles.Count));
        Near((At(path[3]) + At(path[4])) / 2, render.worldPos);
        Assert.Empty(Shown("Army").Concat(Shown("BaseEffect")));
        Assert.Empty(Active<FlowGameUnit>());

        // Moving the view is enough: the figure and label appear on the next frame, without the
        // army being sent again.
        LookAt(path[3]);
        Host.Step();
        Assert.Equal(["Group_qibing/walk[4]"], Shown("Army", render.worldPos));
        Assert.Single(Active<FlowGameUnit>());

        LookAt(Middle);
        Host.Step();
        Assert.Empty(Shown("Army"));
        Assert.Empty(Active<FlowGameUnit>());
    }

    [Fact]
    public void An_attacker_outside_the_view_has_its_line_and_is_seen_even_on_one_long_stride()
    {
        GameScene.Army attacker = Marching(1, FarCorner, [0], Rival), passer = Marching(2, FarCorner, [0], Rival);
        attacker.target_uid = Player;
        attacker.march!.destination_pos = Middle;
        // The second point mirrors the far corner about the middle, so one stride crosses the
        // whole view with both ends outside it.
        passer.march!.path![1] = Middle + Middle - FarCorner;

        ArmyRender render = Send(attacker, passer);
        Assert.Equal((8, null), (render.lineObject!.mapColor, render.armyHud));
        Host.RunFor(0.5);
        // Half a second in, the passer is at the middle. The attacker has a line but no figure,
        // since it is still at the far corner.
        Assert.Single(Shown("Army"));
    }

    [Fact]
    public void A_crowd_that_marches_and_turns_in_view_allocates_next_to_nothing()
    {
        Send([.. Enumerable.Range(0, 500).Select(i =>
        {
            // Spreads the starts over the five by five tiles around the middle, from -2 to 2 on
            // each axis.
            Int2 start = Middle + new Int2(i % 5 - 2, i / 5 % 5 - 2);
            // The direction changes at every tile, and 30 tiles last well beyond the five seconds
            // of the test.
            IEnumerable<int> rounds = Enumerable.Range(i, 30).Select(step => step % 6);
            GameScene.Army army = Marching((ulong)i + 1, start, rounds, i % 10 == 0 ? Player : Rival);
            (army.start_time, army.arrive_time) = (army.start_time - 2 * i, army.arrive_time - 2 * i);
            return army;
        })]);
        // Two seconds run before measuring, so that what is allocated at first use is not counted.
        Host.RunFor(2);
        Assert.Equal(500, Active<FlowGameUnit>().Length);

        const int Frames = 180;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.Step(Frames);
        // The mean per frame for 500 armies, about a byte for each. Allocations on other threads
        // are not in this count.
        Assert.InRange((GC.GetAllocatedBytesForCurrentThread() - before) / Frames, 0, 512);
    }

    [Fact]
    public void A_staged_army_obeys_its_script_and_stays_out_of_the_store()
    {
        AnimeArmyRender staged = Scene.CreateAnimeArmy(Standing(1, Middle), 2);
        Assert.Equal("Group_qibing/stand[3]", staged.ForceGetElement()!.Resource!.Name);

        // A path of a single point has no way to march, so it is refused with false and the army
        // stays as it was.
        Assert.False(staged.SetMarchInfo(Now, Now + 2000, [Middle]));
        Assert.True(staged.SetMarchInfo(Now, Now + 2000, Marching(1, Middle, [0, 0]).march!.path));
        staged.SetState((byte)EArmyStatus.Runing);
        staged.SetMovingDir(5, "run");
        Host.RunFor(1);
        // A linear fade from 1 to 0 over one second, so half a second later the alpha is 0.5.
        staged.DoAlpha(1, 0, 1)!.WithEase(Ease.Linear);
        Host.RunFor(0.5);
        Assert.Equal(["Group_qibing/run[6]"], Shown("Army", At(Middle + new Int2(0, 1))));
        Assert.Equal(0.5, staged.ForceGetElement()!.Color.A, 0.05);
        // The staged army also has id 1, but is kept out of the store, so it cannot stand in for a
        // real army of that id.
        Assert.Empty(UnitManager.RenderArmies);

        Scene.DestroyAnimeArmy(staged);
        Host.Step();
        Assert.Empty(Shown("Army"));
        Assert.Empty(Active<FlowGameUnit>());
    }

    [Fact]
    public void The_scout_runs_to_its_tile_where_a_marker_counts_down()
    {
        Int2 target = Middle + new Int2(2, 0);
        // The scout needs 2 seconds for the way, and the marker's countdown ends 5 seconds from
        // now.
        Scene.ShowZhengCha(Middle, target, 2, Now + 5000, true);
        Host.RunFor(1);
        Assert.Equal(["Group_zhenchabing/run[8]"], Shown("Army", (At(Middle) + At(target)) / 2));
        Assert.False(Scene.zhancha!.IsActive);

        Host.RunFor(2.1);
        Assert.Empty(Shown("Army"));
        Assert.Equal((true, At(target)), (Scene.zhancha.IsActive, Scene.zhancha.Transform.Position.AsVector2()));
        // At 3.1 seconds 1.9 are left, rounded up to 00:02. By 5.1 the time is over and marker and
        // label are gone.
        Assert.Equal("00:02", Assert.Single(Active<FlowGameZhengCha>()).txt_buidRemain!.Value);

        Host.RunFor(2);
        Assert.False(Scene.zhancha.IsActive);
        Assert.Empty(Active<FlowGameZhengCha>());
    }
}
