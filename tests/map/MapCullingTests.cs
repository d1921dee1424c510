/*
 * Checks how a quadtree switches objects on and off as the view rectangle moves over its leaves.
 * The tree is a shared instance, so the constructor builds it anew and puts the view into the leaf
 * at the origin. Tests place the Listener, move the view with View, and read the visibility calls
 * it recorded in Heard.
 */
using ZELT;

namespace Tests;

/// <summary>A tree of four by four leaves, each 10 units wide.</summary>
public sealed class MapCullingTests : MapTest
{
    private readonly QuadtreeMap tree = QuadtreeMap.Instance;
    private readonly Listener thing = new();

    public MapCullingTests()
    {
        // Depth 2 splits the square twice, giving 4 x 4 = 16 leaves of 40 / 4 = 10 units.
        tree.CreateTree(new Rect(0, 0, 40, 40), 2);
        View(5, 5);
    }

    [Fact]
    public void Leaves_are_selected_by_overlap_and_points_on_a_split_line_go_up()
    {
        Assert.Equal(16, tree.BottomNodes.Length);
        // The neighbours share an edge with this rectangle but are not returned, so touching is
        // not overlap.
        Assert.Equal([new Rect(10, 10, 10, 10)], tree.Update(new Rect(10, 10, 10, 10)).Select(leaf => leaf.RectArea));
        Assert.Equal(new Rect(20, 10, 10, 10), tree.SelectNode(new(20, 10))!.RectArea);
        Assert.Null(tree.SelectNode(new(40, 10)));

        tree.Destroy();
        Assert.Throws<InvalidOperationException>(() => thing.SetPosition(default, Vector2.One));
    }

    [Fact]
    public void An_object_across_two_leaves_never_blinks_as_the_view_passes_between_them()
    {
        // A width of 2 around x = 10 reaches from 9 to 11, into the leaves on both sides of the
        // split.
        thing.SetPosition(new(10, 5), new(2, 2));
        thing.Heard.Clear();
        View(15, 5);
        View(15, 5);
        // One leaf goes out of view as the other comes in, and no false may be heard between the
        // calls.
        Assert.Equal([true, true], thing.Heard);

        View(25, 5);
        Assert.Equal((false, false), (thing.Heard[^1], thing.Visible));
    }

    [Fact]
    public void An_object_that_moves_or_dies_is_forgotten_also_by_leaves_out_of_view()
    {
        thing.SetPosition(new(35, 35), Vector2.One);
        // A zero size keeps the earlier one; the next test relies on this too.
        thing.SetPosition(new(25, 25), Vector2.Zero);
        View(35, 35);
        Assert.False(thing.Visible);

        thing.Destroy();
        thing.SetPosition(new(35, 35), Vector2.Zero);
        Assert.Equal(new Vector2(25, 25), thing.GetPosition());
        Assert.DoesNotContain(tree.BottomNodes, leaf => leaf.DynamicObjects is not []);
    }

    [Fact]
    public void Outside_the_tree_an_object_keeps_its_leaves()
    {
        thing.SetPosition(new(5, 5), new(4, 2));
        thing.SetPosition(new(-50, 5), Vector2.Zero);
        thing.Scale = new Vector2(2, 3);
        // The corner is (-50 - 4/2, 5 - 2/2) and the size (4 x 2, 2 x 3). The object stays visible
        // through the leaf it had at (5, 5).
        Assert.Equal((true, new Rect(-52, 4, 8, 6)), (thing.Visible, thing.GetBoundingRect()));
    }

    [Fact]
    public void Only_the_plain_switch_waits_for_a_leaf_in_view()
    {
        thing.SetVisible(true);
        thing.SetVisible(false);
        thing.SetPropVisible(true);
        thing.SetPropVisible(true);
        // The object was never placed, so SetVisible(true) still reports false. SetPropVisible
        // takes effect without a leaf, and repeating it reports nothing.
        Assert.Equal([false, false, true], thing.Heard);
    }

    private void View(float x, float y) => tree.Update(new Rect(x, y, 1, 1));

    private sealed class Listener : RenderableObject
    {
        public List<bool> Heard { get; } = [];

        internal override void OnVisibleChanged(bool v) => Heard.Add(v);
    }
}
