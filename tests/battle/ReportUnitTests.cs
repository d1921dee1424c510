/*
 * Covers the units and the view that replay a battle report: timed moves, state callbacks, calls
 * from Lua, lookups and the test layout. The unit tests build a figure with short clips of known
 * length, start an action and advance the host to just before or after the moment they check. A
 * unit keeps an origin from which moves are measured, and a single callback which a later action
 * replaces. The view tests build their own scene and call the view directly.
 */
namespace Tests;

/// <summary>The units and the view with which scripts play battle reports back.</summary>
public sealed class ReportUnitTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a unit whose animator sits on the same object, with one state for each trigger. The
    /// clip lengths matter: callbacks wait for nine tenths of a state, so another length would
    /// shift the times that the tests expect.
    /// </summary>
    private NBattleUnit Unit()
    {
        SceneObject unit = host.Instantiate("""
            { "name": "Unit",
              "components": {
                "Animator": { "graph": { "states": [
                  { "name": "stand", "clip": { "length": 1, "loop": true } }, { "name": "move", "clip": { "length": 1, "loop": true } },
                  { "name": "attack", "clip": { "length": 1 } }, { "name": "takedamage", "clip": { "length": 0.5 } },
                  { "name": "die", "clip": { "length": 1 } } ] } },
                "NBattleUnit": { "animator": ".", "moveLine": "Move", "attackLine": "Attack" } },
              "children": [{ "name": "Move" }, { "name": "Attack" }] }
            """);
        return unit.GetComponent<NBattleUnit>()!;
    }

    [Fact]
    public void A_new_unit_stands_with_its_lines_hidden()
    {
        NBattleUnit unit = Unit();
        Assert.Equal(("stand", "stand"), (unit.currentTrigger, unit.animator!.State));
        Assert.False(unit.moveLine!.IsSwitchedOn || unit.attackLine!.IsSwitchedOn);
    }

    [Fact]
    public void A_timed_move_goes_from_where_the_unit_stands_to_the_origin_plus_the_distance_and_calls_back_on_arrival()
    {
        NBattleUnit unit = Unit();
        unit.SetOriginPosition(new Vector3(1, 0, 2));
        int calls = 0;
        unit.MoveTo(4, 1, () => calls++);
        // The line shown during a move is attackLine.
        Assert.Equal(("move", true), (unit.currentTrigger, unit.attackLine!.IsSwitchedOn));
        host.RunFor(0.5);
        // The way leads from z 2 to 2 + 4 = 6, so half the time brings the unit to 4.
        Assert.Equal(4, unit.Transform.Position.Z, 0.05f);
        host.RunFor(0.6);
        Assert.Equal((new Vector3(1, 0, 6), 1, false), (unit.Transform.Position, calls, unit.isMoving));

        // A second move of the same distance leads to the same point: moves are measured from the origin.
        unit.MoveTo(4, 1, () => calls++);
        // The unit is already there, so the callback comes inside MoveTo itself, before the host
        // has run a frame.
        Assert.Equal((2, false), (calls, unit.isMoving));
    }

    [Fact]
    public void A_walk_or_origin_that_is_no_point_is_refused_and_the_unit_stays_put()
    {
        NBattleUnit unit = Unit();
        unit.SetOriginPosition(new Vector3(1, 0, 2));
        bool called = false;
        // The infinite walk takes no time, so the distance has to be checked on the immediate path
        // too.
        Action[] refused =
        [
            () => unit.MoveTo(float.NaN, 1, () => called = true),
            () => unit.MoveTo(float.PositiveInfinity, 0, () => called = true),
            () => unit.SetOriginPosition(new Vector3(float.NaN, 0, 0)),
        ];
        foreach (Action bad in refused)
            Assert.Throws<ArgumentException>(bad);

        host.RunFor(0.2);
        // A refused call changes nothing: position, origin and state are as before, and its
        // callback is not kept for later.
        Assert.Equal((new Vector3(1, 0, 2), new Vector3(1, 0, 2), "stand", false),
            (unit.Transform.Position, unit.OriginPosition, unit.currentTrigger, called));
    }

    [Fact]
    public void A_move_of_no_time_puts_the_unit_there_at_once_without_a_call_or_the_move_state()
    {
        NBattleUnit unit = Unit();
        unit.SetOriginPosition(Vector3.Zero);
        bool called = false;
        // With no time to take, the unit is placed directly. The callback is dropped, so a caller
        // can't rely on it to go on.
        unit.MoveTo(3, 0, () => called = true);
        host.RunFor(0.2);
        Assert.Equal((new Vector3(0, 0, 3), "stand", false), (unit.Transform.Position, unit.currentTrigger, called));
    }

    [Fact]
    public void Two_moves_in_a_row_head_for_the_same_point_and_the_second_callback_replaces_the_first()
    {
        NBattleUnit unit = Unit();
        unit.SetOriginPosition(Vector3.Zero);
        var calls = new List<string>();
        unit.MoveTo(6, 1, () => calls.Add("first"));
        host.RunFor(0.5);
        unit.MoveTo(6, 1, () => calls.Add("second"));
        host.RunFor(0.5);
        // The first move reached 3. The second starts there and takes a full second to 6, so after
        // half a second the unit is at 4.5.
        Assert.Equal(4.5f, unit.Transform.Position.Z, 0.1f);
        host.RunFor(0.6);
        Assert.Equal(["second"], calls);
        Assert.Equal(new Vector3(0, 0, 6), unit.Transform.Position);
    }

    [Fact]
    public void Being_hit_in_mid_move_freezes_the_unit_where_it_is_and_the_move_never_calls_back()
    {
        NBattleUnit unit = Unit();
        unit.SetOriginPosition(Vector3.Zero);
        bool called = false;
        unit.MoveTo(10, 2, () => called = true);
        host.RunFor(0.5);
        // Ends the move for good: three more seconds, longer than the move had left, bring neither
        // motion nor a callback.
        unit.TakeDamage();
        Vector3 frozen = unit.Transform.Position;
        host.RunFor(3);
        Assert.Equal((frozen, false, "takedamage"), (unit.Transform.Position, called, unit.currentTrigger));
    }

    [Fact]
    public void An_attack_then_a_move_share_one_callback_which_comes_when_the_move_state_is_nearly_done_and_again_on_arrival()
    {
        NBattleUnit unit = Unit();
        unit.SetOriginPosition(Vector3.Zero);
        var at = new List<double>();
        // This callback would add -1. It is missing from the result because the move replaces it
        // before any frame has run.
        unit.PlayAttack(0, () => at.Add(-1));
        unit.MoveTo(5, 2, () => at.Add(Math.Round(unit.animator!.Progress, 1)));
        host.RunFor(2.5);

        // The two share one clock, which runs twice as fast while both wait: the move arrives early.
        Assert.Equal([0.9, 1.1], at);
        Assert.Equal(new Vector3(0, 0, 5), unit.Transform.Position);
    }

    [Fact]
    public void An_attack_or_a_death_calls_back_once_its_state_is_nine_tenths_through()
    {
        NBattleUnit unit = Unit();
        int attacks = 0, deaths = 0;
        // The 0.3 doesn't bring the callback forward or put it off: it still comes between 0.85
        // and 0.95 of the one-second clip.
        unit.PlayAttack(0.3f, () => attacks++);
        host.RunFor(0.85);
        Assert.Equal(0, attacks);
        host.RunFor(0.1);
        Assert.Equal(1, attacks);

        unit.PlayDie(2, () => deaths++);
        host.RunFor(2);
        // The attack count is still 1, so the death's callback took the place of the attack's and
        // didn't add to it.
        Assert.Equal((1, 1, "die"), (attacks, deaths, unit.animator!.State));
    }

    [Fact]
    public void A_script_walks_a_unit_strikes_and_hears_each_end()
    {
        // The script gives a plain table for the position and functions for the callbacks. The
        // attack starts inside the arrival callback, so that one must be able to set a new one
        // while it runs. Arrival at 0.5 plus 0.9 of the attack fits within the two seconds.
        host.Lua.Globals.Set("unit", Unit());
        host.RunLua("""
            heard = {}
            unit:SetOriginPosition({ x = 0, y = 0, z = 0 })
            unit:MoveTo(2, 0.5, function()
                heard[#heard + 1] = 'arrived'
                unit:PlayAttack(0, function() heard[#heard + 1] = unit.currentTrigger end)
            end)
            """);
        host.RunFor(2);
        Assert.Equal("arrived attack", host.RunLua<string>("return table.concat(heard, ' ')"));
        Assert.Equal(2, host.RunLua<double>("return unit.Transform.Position.z"), 1e-4);
    }

    [Fact]
    public void The_view_finds_static_objects_by_name_whatever_the_case_and_refuses_what_it_does_not_hold()
    {
        SceneObject root = host.Instantiate("""
            { "components": { "NBattleView": { "_staticObjects": ["Gate", "WALL"], "_planeRender": "Plane",
                "_planeMaterials": [{ "shader": "Solid" }, { "shader": "Shaded" }] } },
              "children": [{ "name": "Gate" }, { "name": "WALL" }, { "name": "Plane", "components": { "MeshRenderer": {} } }] }
            """);
        var view = root.GetComponent<NBattleView>()!;
        // Names match whatever the case. An unknown name and an index outside the list, below or
        // above, give null and don't throw.
        Assert.Equal(["WALL", "Gate", null, "WALL", null, null],
            [view.GetStaticObj("wall")?.Name, view.GetStaticObj("gate")?.Name, view.GetStaticObj("tower")?.Name,
             view.GetStaticObjAt(1)?.Name, view.GetStaticObjAt(2)?.Name, view.GetStaticObjAt(-1)?.Name]);

        var plane = root.Transform.Find("Plane")!.SceneObject.GetComponent<MeshRenderer>()!;
        view.SetMaterial(1);
        Assert.Equal("Shaded", plane.SharedMaterial!.Shader.Name);
        // There are two materials, so 2 and -1 are out of range and leave the present one in
        // place.
        view.SetMaterial(2);
        view.SetMaterial(-1);
        Assert.Equal("Shaded", plane.SharedMaterial!.Shader.Name);
    }

    [Fact]
    public void The_test_layout_puts_both_sides_and_two_great_riders_on_their_cells()
    {
        // The layout takes its figures from the pool by name, so the pool needs a template for
        // each kind, and the great riders use the last.
        string[] kinds = ["a", "b", "c", "d", "qibing_low_skin"];
        string templates = string.Join(", ", kinds.Select(kind => $$"""{ "name": "{{kind}}", "template": "{{kind}}" }"""));
        string children = string.Join(", ", kinds.Select(kind => $$"""{ "name": "{{kind}}" }"""));
        // The swizzle lays the grid flat: its second axis runs along z, so cells are 2 wide in x
        // and 1 deep in z.
        SceneObject root = host.Instantiate($$"""
            { "components": { "NBattleView": { "_layoutGrid": "Grid", "_recyclePool": "Grid" } },
              "children": [{ "name": "Grid", "components": { "Grid": { "cellSize": [2, 1, 0], "swizzle": "XZY" },
                "RecyclePool": { "templates": [{{templates}}] } }, "children": [{{children}}] }] }
            """);
        root.GetComponent<NBattleView>()!.TestPosition();

        RecyclePoolItem[] shown = root.GetComponent<NBattleView>()!.RecyclePool!.GetAllItems(false, 0);
        // Two of the 18 are the great riders, which leaves 16 ordinary figures for both sides.
        Assert.Equal(18, shown.Length);
        Transform[] riders = [.. shown.Where(item => item.itemName == "qibing_low_skin").Select(item => item.Transform)];
        // The order counts here: the rider at negative z must come first.
        Assert.Equal([new Vector3(-4, 0, -13), new Vector3(4, 0, 18)], riders.Select(rider => rider.LocalPosition));
        Assert.All(riders, rider => Assert.Equal(new Vector3(7), rider.LocalScale));
        Assert.Contains(shown, item => item.Transform.LocalPosition == new Vector3(-4, 0, -7));
        Assert.Contains(shown, item => item.Transform.LocalPosition == new Vector3(16, 0, 13));
    }
}
