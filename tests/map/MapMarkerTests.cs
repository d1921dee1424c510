/*
 * Checks the objects that game code puts on the map: an animated marker backed by a layer element,
 * and dotted and solid lines built as scene objects under the world's root. The world and a sprite
 * template are prepared in the constructor. Plain methods act at once, whereas the Async ones take
 * effect only when the host is stepped, so the tests look at the state before and after Host.Step.
 */
using Map;
using ZELT;

namespace Tests;

public sealed class MapMarkerTests : MapTest
{
    private readonly ScriptedWorld world = new();
    private readonly SpriteRenderer template;

    public MapMarkerTests()
    {
        // This belongs in the constructor body, because MapTest's constructor, which runs just
        // before it, sets Current to null.
        WorldScene.Current = world;
        template = Host.Instantiate("""
            { "active": false, "components": { "SpriteRenderer": {} },
              "children": [ { "name": "linearrow", "components": { "SpriteRenderer": {} } } ] }
            """).GetComponent<SpriteRenderer>()!;
        template.Sprite = new Sprite(new Texture(4, 4));
    }

    /// <summary>
    /// Every dash carries a child called "linearrow" with a SpriteRenderer of its own, which would
    /// double the count.
    /// </summary>
    private SpriteRenderer[] Dashes =>
        [.. world.Root.SceneObject.FindAllInChildren<SpriteRenderer>().Where(dash => dash.Name != "linearrow")];

    [Fact]
    public void A_marker_swaps_its_element_only_when_its_state_changes()
    {
        MapLayer layer = AddLayer("Army");
        AddSheet(layer, "horse/walk[1]");
        AddGroup(layer, "horse/walk[2]", 0, ("horse/walk[1]", At()));
        var marker = new FrameAnimObject("Army", "horse", Here);
        // The resource name is put together from object, state and number: "horse", "walk" and 1
        // give "horse/walk[1]".
        marker.ChangeState("walk", 1);
        MapLayerElement first = marker.GraphicsEntity()!;
        marker.ChangeState("walk", 1);
        Assert.Same(first, marker.GraphicsEntity());

        _ = marker.ChangeStateAsync("walk", 2);
        _ = marker.SetPositionAsync(Here + Vector2.One);
        // The queued calls have not run yet, so the old element must still be alive.
        Assert.False(first.IsDestroied);
        Host.Step(2);
        Assert.Equal([Here + Vector2.One], Drawn(layer));

        marker.SetPosition(FarAway);
        Assert.Empty(Drawn(layer));
        // No resource is called "horse/fly[1]", so the marker is left without an element and
        // reports itself hidden.
        marker.ChangeState("fly", 1);
        Assert.Equal((null, false), (marker.GraphicsEntity(), marker.PropVisible));
    }

    [Fact]
    public void A_hidden_marker_stays_hidden_as_it_moves()
    {
        MapLayer layer = AddLayer("Army");
        AddSheet(layer, "horse/walk[1]");
        var marker = new FrameAnimObject("Army", "horse");
        marker.ChangeState("walk", 1);
        marker.SetPropVisible(false);
        marker.SetPositionDirect(Here);
        Assert.Empty(Drawn(layer));

        marker.SetPropVisible(true);
        Host.Step();
        Assert.Equal([Here], Drawn(layer));
        marker.Destroy();
        Assert.Empty(Drawn(layer));
    }

    [Fact]
    public void A_dotted_line_lays_a_dash_along_each_step_and_greys_those_walked()
    {
        var line = new DottedLineObject(template);
        line.SetLine([new(1, 1), new(1, 2), new(2, 2), new(2, 2)]);
        Assert.Empty(Dashes);
        // SetLine only stores the points; the dashes appear with CallCheck. One step is walked, so
        // the first of three dashes is grey.
        line.CallCheck(1);
        Assert.Equal([0.5f, 1, 1], Dashes.Select(dash => dash.Color.R));

        SpriteRenderer first = Dashes[0];
        Vector2 along = Vector2.Normalize(new(-1.6f, -0.8f));
        // The step is 1.789 long, and 0.15 is kept free, which leaves 1.639. The dash covers 0.9
        // of that, about 1.475.
        float rest = new Vector2(1.6f, 0.8f).Length() - 0.15f;
        Near(new(0.9f * rest, 0.15f), first.Size);
        Near(along, first.Transform.Right.AsVector2());
        Near(new Vector2(0, -0.8f) + along * (0.15f + 0.4f * rest), first.Transform.Position.AsVector2());
        // 0.45 * rest is half the dash, so the arrow sits 0.055 beyond its tip.
        Near(first.Transform.Position.AsVector2() + along * (0.45f * rest + 0.055f), first.Transform.GetChild(0).Position.AsVector2());
        // The last two points are equal; the width stops at 0 instead of going negative.
        Near(new(0, 0.15f), Dashes[2].Size);

        line.SetVisible(false);
        Host.Step();
        Assert.Empty(Dashes);
        _ = line.SetVisibleAsync(true);
        Host.Step();
        Assert.Equal(3, Dashes.Length);

        _ = line.CallCheckAsync(2);
        // Destroy overtakes the queued check, which must not bring dashes back when it runs.
        line.Destroy();
        Host.Step(2);
        Assert.Empty(Dashes);
    }

    [Theory]
    [InlineData(10, 0.5f, 3)]
    [InlineData(8, 1, 2)]
    public void A_solid_line_s_pattern_is_anchored_at_its_end(float length, float first, float last)
    {
        var line = new SolidLineObject(template, 3);
        line.CallCheck(new(length, 0), Vector2.Zero);
        MeshRenderer renderer = world.Root.Find("SolidLine")!.GetComponent<MeshRenderer>()!;
        Mesh mesh = renderer.Mesh!;
        Assert.Equal([new(length, -0.15f, 0), new(length, 0.15f, 0), new(0, -0.15f, 0), new(0, 0.15f, 0)], mesh.Positions);
        // The texture coordinate at the line's end is a whole number in both cases, so the pattern
        // finishes on a texture edge whatever the length.
        Assert.Equal([new(first, 0), new(first, 1), new(last, 0), new(last, 1)], mesh.UVs);
        // The line has a material of its own; putting the texture on the shared default would
        // change everything drawn with it.
        Assert.Equal((template.Sprite!.Texture, null), (renderer.SharedMaterial!.MainTexture, Material.Default.MainTexture));

        line.SetVisible(false);
        Assert.False(renderer.IsActive);
        line.Destroy();
        Host.Step();
        Assert.False(renderer.Exists() || mesh.Exists());
    }
}
