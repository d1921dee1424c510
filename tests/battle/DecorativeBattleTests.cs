/*
 * Runs the decorative battle on a host without a renderer and checks its rules by stepping frames.
 * BattleStage builds the scene and takes one step, after which a test sets go, changes HP or
 * positions, and advances the host. Tests of single shots first clear the field with KeepOnly and
 * set NextUpdateTime to 0, so that the shooter decides on the next step. The die lists hold the
 * archers from the start, so counts of the fallen have to allow for 64 of them.
 */
namespace Tests;

/// <summary>The self-running battle: its lines, the side-HP rule, routs, targets, hits on their way, and leaving it.</summary>
public sealed class DecorativeBattleTests : IDisposable
{
    private const double Frame = TestHost.FrameTime;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Both_sides_line_up_four_kinds_and_keep_their_archers_out_of_the_living()
    {
        BattleScene scene = new BattleStage(host).Scene;

        // The living are the three melee kinds, 53 + 53 + 29 = 135. The 64 archers are placed in
        // the die lists and so don't count towards the side's strength.
        Assert.Equal((135, 135, 64, 64), (scene.units0.Count, scene.units1.Count, scene.units0die.Count, scene.units1die.Count));
        Assert.Equal((135, 135), (scene.unitsCount0, scene.unitsCount1));
        Assert.Equal((53, 64, 53, 29), (scene.dun1.Count, scene.gong1.Count, scene.qiang1.Count, scene.qi1.Count));
        Assert.Equal(new Vector3(-19, 0, -22), scene.gong1[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-22, 0, 16), scene.dun0[0].Transform.LocalPosition);
        Assert.Equal(new Vector3(-17, 0, 13), scene.qi0[0].Transform.LocalPosition);
        // Side 0 stands at positive z, so it must look along negative z to face the enemy.
        Assert.Equal(-1, Vector3.Dot(scene.dun0[0].Transform.Forward, Vector3.UnitZ), 1e-5f);
        Assert.Equal((0.75f, 5f, 50f, 2), (scene.qi1[0].Agent!.Radius, scene.qi1[0].Agent!.Speed, scene.gong1[0].range, scene.gong1[0].AP));
        Assert.All(scene.gong0, archer => Assert.True(archer.run && archer.arrow.Exists()));
        Assert.Equal("stand", scene.dun0[0].Player!.CurrentClip!.name);
        // Soldiers of different kinds and sides share the same clip objects, so a change to one
        // clip would show in all who use it.
        Assert.Same(scene.dun0[0].Player!.clips[0], scene.qi1[5].Player!.clips[0]);

        host.Step();
        float[] firstDecisions = [.. scene.units0.Concat(scene.units1die).Select(soldier => soldier.NextUpdateTime)];
        Assert.All(firstDecisions, wait => Assert.InRange(wait, 0, 0.5f));
        // The waits are spread over half a second. More than 100 different values among 199
        // soldiers shows that they don't all decide in the same frame.
        Assert.True(firstDecisions.Distinct().Count() > 100, "soldiers decide out of step");
    }

    /// <summary>
    /// A side keeps men in proportion to its HP out of 10000. At 5000, 135 * 0.5 = 67.5, so men
    /// fall until 67 are left, which is 68 deaths. At 2000 the share is exactly 27, and 27 is not
    /// more than 27, so it stops at 108.
    /// </summary>
    [Theory]
    [InlineData(10000, 0)]
    [InlineData(5000, 68)]
    [InlineData(2000, 108)]
    public void Soldiers_whose_own_HP_is_spent_fall_one_a_frame_while_the_side_has_more_men_than_HP(float hp, int deaths)
    {
        var stage = new BattleStage(host);
        stage.Scene.go = true;
        stage.Scene.HP0 = hp;
        // With every soldier's own HP spent, only the side's HP can hold the deaths back.
        foreach (BtUnit soldier in stage.Scene.units0)
            soldier.HP = 0;

        host.Step();
        // One step takes one man at most, even when 108 are due.
        Assert.Equal(Math.Min(deaths, 1), 135 - stage.Scene.units0.Count);
        // 150 further frames are more than the 107 deaths that can remain, so the count has
        // settled.
        host.Step(150);
        Assert.Equal(deaths, 135 - stage.Scene.units0.Count);
        Assert.Equal(135, stage.Scene.units1.Count);
        // Skips the 64 archers, who were in the list before anyone fell.
        Assert.All(stage.Scene.units0die.Skip(64), dead => Assert.True(dead.die && dead.Agent is null));
    }

    [Fact]
    public void A_side_without_HP_routs_every_frame_archers_too_and_the_smoke_stops()
    {
        var stage = new BattleStage(host);
        (stage.Scene.go, stage.Scene.HP0, stage.Scene.HP1) = (true, -5, 25000);
        host.RunFor(4);

        Assert.True(stage.Scene.complate);
        // HP is held between 0 and the side's maximum: -5 becomes 0 and 25000 becomes 10000.
        Assert.Equal((0f, 10000f), (stage.Scene.HP0, stage.Scene.HP1));
        Assert.All(stage.Scene.units0.Concat(stage.Scene.units0die), soldier => Assert.True(soldier.fall));
        Assert.All(stage.Scene.units1, soldier => Assert.False(soldier.fall));
        Assert.False(stage.Smoke.IsPlaying);
        Assert.True(stage.Scene.gong0[0].Transform.LocalPosition.Z > 21.5f, "side 0 flees back along z");

        // The lower bound wins over a negative maximum, so HP1 becomes 0 and not -1. Side 1 then
        // routs as well, although the battle is already complete.
        stage.Scene.MaxHP1 = -1;
        host.Step(2);
        Assert.Equal(0f, stage.Scene.HP1);
        Assert.All(stage.Scene.units1, soldier => Assert.True(soldier.fall));
        Assert.Empty(host.TakeErrors());
    }

    [Fact]
    public void The_smoke_starts_once_the_battle_has_run_three_and_a_half_seconds()
    {
        var stage = new BattleStage(host);
        stage.Scene.go = true;
        // The two checks, at 3.4 and 3.6 seconds, lie on either side of the start.
        host.RunFor(3.4);
        Assert.False(stage.Smoke.IsPlaying);
        host.RunFor(0.2);
        Assert.True(stage.Smoke.IsPlaying);
    }

    [Fact]
    public void The_target_is_the_nearest_living_enemy_strictly_within_a_hundred_and_the_first_of_equals()
    {
        var stage = new BattleStage(host);
        BattleScene scene = stage.Scene;
        BtUnit seeker = scene.dun0[0], far = scene.dun1[0], tieFirst = scene.dun1[1], tieSecond = scene.dun1[2];
        // The enemy stands at exactly 100, which is already out of reach.
        stage.KeepOnly((seeker, Vector3.Zero), (far, new Vector3(100, 0, 0)));
        Assert.Null(scene.GetTarget(seeker));

        // Both are 30 away, so their order in units1 decides, and tieFirst was added first.
        scene.units1.AddRange([tieFirst, tieSecond]);
        (tieFirst.Transform.Position, tieSecond.Transform.Position) = (new Vector3(0, 0, 30), new Vector3(30, 0, 0));
        Assert.Same(tieFirst, scene.GetTarget(seeker));
        // The flag alone rules a soldier out, even while he is still in the list of the living.
        tieFirst.die = true;
        Assert.Same(tieSecond, scene.GetTarget(seeker));
    }

    /// <summary>
    /// Flight time is distance / 50: 40 gives 0.8 seconds and 1.5 gives 0.03. The melee blow
    /// follows the same rule but has no arrow to show.
    /// </summary>
    [Theory]
    [InlineData(true, 40, 0.8)]
    [InlineData(false, 1.5, 0.03)]
    public void A_hit_lands_when_it_has_flown_its_distance_at_fifty_a_second(bool archer, float distance, double flight)
    {
        var stage = new BattleStage(host);
        BattleScene scene = stage.Scene;
        BtUnit shooter = archer ? scene.gong0[0] : scene.dun0[0], target = scene.dun1[0];
        stage.KeepOnly((shooter, Vector3.Zero), (target, new Vector3(0, 0, distance)));
        scene.go = true;
        // Makes the decision due at once; otherwise the shooter would wait out his random delay
        // and the timing below would be off.
        shooter.NextUpdateTime = 0;
        host.Step(1, Frame);
        Assert.Equal(archer ? 1 : 0, shooter.bullets.Count);
        Assert.StartsWith("attack", shooter.Player!.CurrentClip!.name);

        // Stops 0.02 seconds short of the flight time, then runs to 0.02 past it, so that the hit
        // must land between the two checks.
        host.RunFor(flight - 0.02);
        Assert.Equal(10, target.HP);
        host.RunFor(0.04);
        Assert.Equal(10 - shooter.AP, target.HP);
        Assert.Empty(shooter.attackPath);
        if (archer)
            Assert.False(scene.Arrow.Exists() && scene.center!.Find("Arrow")?.SceneObject.IsActive == true, "the arrow is put away");
    }

    [Fact]
    public void A_target_destroyed_in_mid_flight_takes_no_hit_and_the_next_decision_calls_the_arrows_off()
    {
        var stage = new BattleStage(host);
        BattleScene scene = stage.Scene;
        BtUnit shooter = scene.gong0[0], target = scene.dun1[0];
        stage.KeepOnly((shooter, Vector3.Zero), (target, new Vector3(0, 0, 45)));
        scene.go = true;
        shooter.NextUpdateTime = 0;
        host.Step();
        SceneObject arrow = Assert.Single(shooter.bullets);

        target.SceneObject.Destroy();
        // The flight takes 45 / 50 = 0.9 seconds, so 1.2 covers the missed arrival and the
        // shooter's next decision.
        host.RunFor(1.2);
        Assert.Empty(shooter.bullets);
        Assert.Empty(shooter.attackPath);
        Assert.Null(shooter.target);
        Assert.False(arrow.IsActive);
    }

    [Fact]
    public void A_target_that_dies_in_mid_flight_still_takes_the_hit_and_the_next_decision_turns_on_the_living()
    {
        var stage = new BattleStage(host);
        BattleScene scene = stage.Scene;
        BtUnit shooter = scene.gong0[0], dying = scene.dun1[0], next = scene.dun1[1];
        // The second enemy stands 3 further off, so the first shot goes to the nearer one.
        stage.KeepOnly((shooter, Vector3.Zero), (dying, new Vector3(0, 0, 45)), (next, new Vector3(0, 0, 48)));
        scene.go = true;
        shooter.NextUpdateTime = 0;
        host.Step();
        Assert.Same(dying, shooter.target);

        dying.Die();
        // At 0.95 seconds the 0.9 second flight is over but the shooter hasn't yet turned, so the
        // dead man has taken the hit and the other is unhurt.
        host.RunFor(0.95);
        Assert.Equal((10 - shooter.AP, 10), (dying.HP, next.HP));
        // By now the next decision has been made, and its arrow is still in the air towards the
        // new target.
        host.RunFor(0.2);
        Assert.Same(next, shooter.target);
        Assert.Single(shooter.bullets);
        Assert.Empty(host.TakeErrors());
    }

    [Fact]
    public void Figures_without_attack_clips_never_stop_to_strike()
    {
        // With no attack clip to play, a soldier in reach of an enemy begins no strike, so his
        // agent is never stopped for one.
        var stage = new BattleStage(host, strikes: false);
        stage.Scene.go = true;
        host.RunFor(8);
        Assert.All(stage.All, soldier => Assert.Empty(soldier.attackPath));
        Assert.All(stage.Scene.units1, soldier => Assert.False(soldier.Agent!.IsStopped));
    }

    [Fact]
    public void Leaving_in_mid_battle_leaves_no_agent_arrow_or_soldier_behind()
    {
        var stage = new BattleStage(host);
        stage.Scene.go = true;
        host.RunFor(2);
        // Waits for more than 20 soldiers with arrows in flight, so that leaving really has
        // something to clean up.
        host.RunUntil(() => stage.All.Count(soldier => soldier.bullets.Count > 0) > 20);
        SceneObject[] arrows = [.. stage.All.SelectMany(soldier => soldier.bullets)];
        Assert.NotEmpty(arrows);

        stage.Root.Destroy();
        host.Step();
        // Agents are counted outside the scene tree, so this shows that destroying the root also
        // took them out of steering.
        Assert.Equal(0, Steering.Count);
        Assert.All(arrows, arrow => Assert.False(arrow.Exists()));
        Assert.Empty(Scenes.FindAll<BtUnit>());
    }

    [Fact]
    public void A_seeded_battle_runs_until_one_side_is_routed()
    {
        var stage = new BattleStage(host);
        BattleScene scene = stage.Scene;
        scene.go = true;
        int frames = 0;
        // The limit is 7200 frames. Side 1 loses 3 HP a frame here, twice as much as side 0, so it
        // is the one that must rout; 10000 HP would last 3334 frames at most.
        while (!scene.complate && frames++ < 60 * 120)
        {
            (scene.HP0, scene.HP1) = (scene.HP0 - 1.5f, scene.HP1 - 3);
            host.Step();
        }

        Assert.True(scene.complate, "a side routs within two minutes");
        Assert.Equal(0, scene.HP1);
        Assert.True(scene.units0.Count > scene.units1.Count);
        // The list starts with 64 archers. At least 65 means that side 0 lost someone, and at most
        // 198 that one of its 135 men still stands.
        Assert.InRange(scene.units0die.Count, 65, 64 + 134);
        Assert.All(scene.units1.Concat(scene.gong1), soldier => Assert.True(soldier.fall || soldier.die));
        Assert.Empty(host.TakeErrors());
    }
}
