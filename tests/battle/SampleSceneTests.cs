namespace Tests;

/// <summary>The sample's battle and report, opened and left by its own scripts as a player would.</summary>
public sealed class SampleSceneTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_report_plays_back_marches_blows_and_deaths_and_stops_when_left_in_mid_play()
    {
        Open("report");
        host.RunUntil(() => Scenes.FindAll<NBattleUnit>().Length > 0);
        NBattleUnit[] units = Scenes.FindAll<NBattleUnit>();
        host.RunFor(5);
        Assert.Contains(units, unit => unit.currentTrigger == NBattleUnit.DieTrigger);
        Assert.Contains(units, unit => Vector3.Distance(unit.Transform.Position, unit.OriginPosition) > 5);

        Leave();
        host.RunFor(10);
        Assert.Empty(Scenes.FindAll<NBattleUnit>());
    }

    [Fact]
    public void The_battle_starts_by_itself_and_leaves_nothing_behind_when_left_in_mid_fight()
    {
        Open("battle");
        // Each side's losses are drawn at random; over the first two seconds of them side 0 outlasts side 1 in about one
        // run in thirty, so the draws are fixed.
        host.RunLua("math.randomseed(1)");
        host.RunUntil(() => Scenes.FindFirst<BattleScene>() is not null);
        BattleScene battle = Scenes.FindFirst<BattleScene>()!;
        host.RunFor(8);
        Assert.True(battle.go);
        Assert.True(battle.HP0 < battle.MaxHP0 && battle.HP1 < battle.HP0, "side 1 wears down faster");

        Leave();
        host.RunFor(2);
        Assert.Equal(0, Steering.Count);
        Assert.Empty(Scenes.FindAll<BtUnit>());
    }

    private void Open(string scene)
    {
        host.MountSample();
        host.PointSampleAt(null, scene);
        LanguageFit.Initialize();
        LuaEnvironment.Instance();
        host.Step(3);
    }

    private void Leave()
    {
        host.Click(Scenes.Find("Overlay")!.Transform.Find("Back")!);
        host.RunUntil(() => Scenes.FindFirst<NBattleView>() is null && Scenes.FindFirst<BattleScene>() is null);
    }
}
