/*
 * Checks animated groups: how their keyframe tracks are read, how parts follow the group and how
 * bad nesting is stopped. The constructor gives the layer a still part, "pole", and an animated
 * one, "cloth", which the groups refer to by name. Show creates an element for a group at Here and
 * displays it; tests then advance time with Host or call Update directly and compare what Drawn
 * returns.
 */
using ZELT;
using ResTrans = ZELT.MapLayerResourcesGroup.ResTrans;

namespace Tests;

public sealed class MapGroupTests : MapTest
{
    private readonly MapLayer layer;

    public MapGroupTests()
    {
        layer = AddLayer();
        AddSprite(layer, "pole");
        AddSheet(layer, "cloth");
    }

    [Theory]
    [InlineData(4, 1.25f, 12.5f)]
    [InlineData(4, 3.5f, 40)]
    [InlineData(4, 0.5f, 20)]
    [InlineData(4, 4.005f, 40)]
    [InlineData(4, 10.5f, 30)]
    [InlineData(0, 1.25f, 7)]
    public void Tracks_are_read_at_the_looped_time(float length, float time, float expected)
    {
        // The part's own values are all 7, which tells them apart from the tracks; with length 0
        // the tracks are not used and 7 comes back.
        ResTrans at = At(7);
        (at.scale, at.zOrder) = (new Vector2(7), 7);
        (float Time, float Value)[] keys = [(1, 10), (2, 20), (3, 40)];
        at.poskeyframes = [.. keys.Select(key => new PosKeyframe { time = key.Time, position = new(key.Value, 0) })];
        at.scalekeyframes = [.. keys.Select(key => new ScaleKeyframe { time = key.Time, scale = new(key.Value) })];
        at.zkeyframes = [.. keys.Select(key => new ZOrderKeyframe { time = key.Time, zOrder = key.Value })];

        MapLayerElementGroup group = Show(AddGroup(layer, "flag", length, ("pole", at)));
        group.Update(time, Matrix4x4.Identity, force: false);
        // Time 10.5 in a loop of 4 is 2.5, halfway from 20 to 40, so 30. Time 3.5 lies past the
        // last key and holds 40.
        Near(Here + new Vector2(expected, 0), Drawn(layer).Single());
        Near(new Vector2(expected), new Vector2(group.SubElements[0].Trans.M11, group.SubElements[0].ZBias));
    }

    [Theory]
    [InlineData("pole")]
    [InlineData("cloth")]
    public void A_blinking_part_stays_with_its_group(string part)
    {
        ResTrans at = At(1, 0);
        at.viskeyframes = [new() { time = 0, visible = true }, new() { time = 1, visible = false }];
        MapLayerElementGroup group = Show(AddGroup(layer, "flag", 2, (part, at)));
        Host.RunFor(0.5);
        Assert.Equal([Here + new Vector2(1, 0)], Drawn(layer));

        Host.RunFor(1);
        // At 1.5 seconds the part is hidden while the group moves. At 2.5 the loop is back at 0.5,
        // and the part must appear at the new place, not the old one.
        group.SetPositionDirect(FarAway, Vector2.Zero);
        Assert.Empty(Drawn(layer));
        Host.RunFor(1);
        Assert.Equal([FarAway + new Vector2(1, 0)], Drawn(layer));
    }

    [Fact]
    public void Parts_keep_their_own_tracks_past_empty_and_destroyed_entries()
    {
        ResTrans moving = At();
        moving.poskeyframes = [new() { time = 0, position = new(5, 5) }, new() { time = 1, position = new(5, 5) }];
        MapLayerResourcesGroup res = AddGroup(layer, "flag", 2, ("missing", At(1)), ("cloth", At(2)), ("pole", moving));
        MapLayerElementGroup group = Show(res);
        Host.Step();
        // "missing" creates no element, yet "pole" must still use the third track and not the one
        // at its place among the existing elements.
        Assert.Equal([Here + new Vector2(5, 5), Here + new Vector2(2, 0)], Drawn(layer));

        layer.RemoveRes("cloth");
        Host.Step();
        Assert.Equal([Here + new Vector2(5, 5)], Drawn(layer));
        Assert.Single(group.SubElements);
        // Removing a resource also drops its name from the group, while a name that never had a
        // resource stays.
        Assert.Equal(["missing", "pole"], res.subResourceNames);
    }

    [Fact]
    public void Nested_groups_pass_on_matrix_time_colour_and_hiding()
    {
        AddGroup(layer, "flag", 3, ("cloth", At(1, 0)));
        MapLayerElementGroup camp = Show(AddGroup(layer, "camp", 2, ("flag", At(2, 0))));
        (camp.Rotate, camp.Color) = (90, Color.Black);
        Host.RunFor(2.5);

        var flag = (MapLayerElementGroup)camp.SubElements[0];
        var cloth = (MapLayerElementAnimate)flag.SubElements[0];
        // The offsets 2 and 1 add up to 3 along x, and the 90 degree turn of the outer group
        // points them along y.
        Near(Here + new Vector2(0, 3), Drawn(layer).Single());
        Assert.InRange(flag.TimeBias, float.Epsilon, 3);
        // The outer loop of 2 puts 2.5 seconds at 0.5. The inner group adds its own TimeBias and
        // loops at 3, and as just the range of the bias is known, the expected time is built from
        // it.
        Assert.Equal((0.5f + flag.TimeBias) % 3, cloth.Time, 0.001f);
        Assert.Equal(Color.Black, cloth.Color);

        camp.SetPropVisible(false);
        // Moving a hidden group must not bring its parts back.
        camp.SetPositionDirect(Here, Vector2.Zero);
        Host.Step();
        Assert.Empty(Drawn(layer));
    }

    [Fact]
    public void Endless_and_explosive_nesting_is_cut_short()
    {
        AddGroup(layer, "a", 0, ("b", At()), ("pole", At()));
        AddGroup(layer, "b", 0, ("a", At()));
        Show(layer.GetRes("a")!);
        Show(layer.GetRes("a")!);
        // Two elements are shown but the loop is reported once.
        Assert.Contains("contains itself", Host.TakeErrors().Single());
        // One pole for each shown "a"; the "a" nested inside "b" adds none.
        Assert.Equal(2, Drawn(layer).Length);

        // Two parts per level over 30 levels would make 2^30, about a billion, elements, so
        // creation has to stop at a limit.
        for (int depth = 0; depth < 30; depth++)
            AddGroup(layer, $"g{depth}", 0, ($"g{depth + 1}", At()), ($"g{depth + 1}", At()));
        Show(layer.GetRes("g0")!);
        Assert.Contains("more than", Host.TakeErrors()[0]);
    }

    [Fact]
    public void Pasting_swaps_the_parts_that_the_layer_has_in_the_group_s_variant()
    {
        Array.ForEach(["A[x]", "A[y]", "B[x]", "B[y]"], name => AddSprite(layer, name));
        ResTrans at = At();
        at.zkeyframes = [new() { zOrder = 1 }];
        MapLayerResourcesGroup source = AddGroup(layer, "Group_A[y]", 5, ("A[y]", at), ("B[y]", At()));
        MapLayerResourcesGroup copy = AddGroup(layer, "Group_A[x]", 0, ("pole", At()));

        copy.PasteInfoFrom(layer, source);
        // Changed after pasting to prove that the copy has its own keyframes: it must still read
        // 1.
        at.zkeyframes[0].zOrder = 2;
        // A[y] becomes A[x], the variant in the copy's name. B[y] stays although B[x] exists,
        // since the group's name mentions A and not B.
        Assert.Equal(["A[x]", "B[y]"], copy.subResources.Select(sub => sub!.Name));
        Assert.Equal((5, 1, null), (copy.animLength, copy.subResTrans[0].zkeyframes![0].zOrder, copy.subResTrans[0].poskeyframes));
    }

    private MapLayerElementGroup Show(MapLayerResources res)
    {
        // The cast fails for a resource that is not a group, so parts are passed in wrapped in
        // one.
        var group = (MapLayerElementGroup)layer.Renderer.NewElement(res, Here)!;
        layer.Renderer.ShowElement(group, withupdate: true);
        return group;
    }
}
