/*
 * Checks scrolling views in a window 200 wide and 300 high: a plain ScrollView with momentum, and
 * recycling lists and grids that show a long range of indices with few objects. Make builds a
 * recycling view with one template and a builder callback, which the view calls with an index to
 * obtain an item. Tests then scroll by drag, wheel, bar or ScrollTo and compare the world bounds
 * of the shown items with the window. World y grows upwards, so the start of a list is at
 * Window.Top, 400, and its end at Window.Y, 100.
 */
namespace Tests;

public sealed class CanvasScrollTests : IDisposable
{
    private static readonly Rect Window = new(100, 100, 200, 300);

    private readonly TestHost host = new();
    private readonly RectangleTransform canvas;

    public CanvasScrollTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_scroll_view_follows_the_hand_coasts_and_springs_back_from_beyond_its_end()
    {
        var view = host.AddControl<ScrollView>(canvas, Window);
        // Content of 1000 in a window of 300 leaves 700 to scroll: its top is at 400 at the start
        // and 1100 at the end.
        RectangleTransform content = view.Content = host.AddUI<Image>(view.Transform, new(0, -700, 200, 1000)).Rectangle;

        host.Drag(new(200, 200), new(230, 260));
        // The hand also moved 30 sideways, but the content keeps its x.
        Assert.Equal(100, content.WorldBounds.X);
        host.RunFor(3);
        // The hand's 60 would bring the top only to 460, so reaching 500 takes coasting.
        Assert.InRange(content.WorldBounds.Top, 500, 1100);

        // A long pull downwards carries the content past its start; after three seconds it has to
        // be back at 400.
        host.Drag(new(200, 390), new(200, 0), steps: 2);
        host.RunFor(3);
        Assert.Equal(400, content.WorldBounds.Top, 0.02f);

        host.TurnWheel(Window.Center, -100);
        // The step runs after each check, so the first check sees the state right after the wheel.
        // The content's bottom may not rise above the window's bottom, not even for one frame.
        for (int frame = 0; frame < 60; frame++, host.Step())
            Assert.True(content.WorldBounds.Y < 100.02f);
        Assert.Equal(1, view.Progress.Y, 0.001f);
    }

    [Fact]
    public void A_long_list_of_uneven_items_stays_gapless_with_a_handful_of_objects()
    {
        RecyclingList list = Make<RecyclingList>(100_000);
        list.ScrollTo(99_000);
        Assert.Equal(Window.Top, list.ShownItems.Single(item => item.Index == 99_000).Rectangle.WorldBounds.Top);

        foreach (float notches in (float[])[-30, 7, 55, -1])
        {
            host.TurnWheel(Window.Center, notches);
            for (int frame = 0; frame < 20; frame++, host.Step())
                AssertCovered(list);
        }
        // Items average 40 in height, so about eight fill the window. The bound shows that objects
        // are reused, as 100,000 items would otherwise need as many children.
        Assert.InRange(list.Transform.ChildCount, 8, 16);

        list.ScrollTo(99_999);
        // The last item cannot reach the top with nothing below it, so it comes to rest on the
        // bottom edge.
        Assert.Equal((99_999, Window.Y), (list.ShownItems[^1].Index, list.ShownItems[^1].Rectangle.WorldBounds.Y));
        AssertCovered(list);
    }

    [Theory]
    [InlineData(1000, false, 500)]
    [InlineData(1000, true, 0)]
    [InlineData(100, false, 92)]
    [InlineData(3, false, 0)]
    [InlineData(0, false, null)]
    public void A_new_count_keeps_the_place_as_far_as_it_can(int count, bool reset, int? top)
    {
        RecyclingList list = Make<RecyclingList>(600);
        list.ScrollTo(500);
        list.SetCount(count, reset);
        // Looks one unit below the top edge to find the first visible item. With 100 items, 93 to
        // 99 take 270 of the 300, so item 92, 50 high, is cut by the edge. Three items take 120
        // and start at 0; an empty list gives no hit and so null.
        Assert.Equal(top, Pointers.HitAt(new(200, Window.Top - 1))?.GetComponent<RecycledItem>()?.Index);
        Assert.Equal(list.ShownItems.Count, list.SceneObject.FindAllInChildren<RecycledItem>().Length);
    }

    [Fact]
    public void A_grid_keeps_its_place_when_the_number_of_columns_changes()
    {
        RecyclingGrid grid = Make<RecyclingGrid>(1001);
        grid.ScrollTo(1000);
        // Two columns fit, so item 1000 is alone in the last row. Its 100 by 100 bounds show that
        // the grid sets the cell size, although the builder asked for a width of 200.
        Assert.Equal((1000, new Rect(100, 100, 100, 100)), (grid.ShownItems[^1].Index, grid.ShownItems[^1].Rectangle.WorldBounds));

        grid.ScrollTo(600);
        ((RectangleTransform)grid.Transform).Size = new(420, 300);
        host.Step();
        // A width of 420 holds four columns. Item 600 begins a row of four, and the range allows
        // up to two rows above it.
        Assert.InRange(grid.ShownItems[0].Index, 592, 600);
        Assert.Equal([0, 100, 200, 300], grid.ShownItems.Select(item => item.Rectangle.WorldBounds.X).Distinct());
    }

    [Fact]
    public void A_scroll_bar_takes_a_list_from_end_to_end()
    {
        RecyclingList list = Make<RecyclingList>(100_000);
        var bar = host.AddControl<ScrollBar>(canvas, new(300, 100, 10, 300));
        (bar.View, bar.Thumb) = (list, RectangleTransform.Create("Thumb", bar.Transform));

        host.Click(new Vector2(305, 250));
        Assert.InRange(list.ShownItems[0].Index, 49_000, 51_000);
        // Ends below the bar's lower edge at 100, so the position has to be held at the end of the
        // list.
        host.Drag(new(305, 250), new(305, 20));
        Assert.Equal((99_999, Window.Y), (list.ShownItems[^1].Index, list.ShownItems[^1].Rectangle.WorldBounds.Y));
        Assert.Equal(100, bar.Thumb.WorldBounds.Y, 0.01f);
    }

    [Fact]
    public void A_builder_that_fails_is_reported_once_and_one_that_refreshes_the_list_does_not_hang_it()
    {
        RecyclingList list = Make<RecyclingList>(0);
        list.Begin(50, (view, index) => view.TakeItem(index < 2 ? "Row" : "Missing"));
        host.Step(5);
        // Five frames pass with the builder still failing at index 2, yet one error is expected,
        // and the two good items stay.
        Assert.Contains("no item template 'Missing'", Assert.Single(host.TakeErrors()));
        Assert.Equal(2, list.ShownItems.Count);

        list.Begin(50, (view, _) =>
        {
            // Asks for a refresh from inside the build that a refresh would start, which must not
            // recurse or loop.
            view.RefreshShown();
            return view.TakeItem("Row");
        });
        host.Step(5);
        Assert.NotEmpty(list.ShownItems);
    }

    [Fact]
    public void A_script_builds_the_items_and_hears_their_clicks()
    {
        RecyclingList list = Make<RecyclingList>(0);
        list.Templates[0].AddComponent<Button>();
        host.RunLua<Action<RecyclingList>>("""
            return function(list)
                list:Begin(100000, function(view, index)
                    local item = view:TakeItem('Row')
                    if not item.IsSetUp then
                        item:GetComponent(Host.Engine.Button).Clicked:Add(function() clicked = item.Index end)
                        item.IsSetUp = true
                    end
                    return item
                end)
                list:ScrollTo(70000)
            end
            """)!(list);

        // The script leaves items at the template's height of 30, so 40 below the top is inside
        // the second one, 70,001.
        host.Click(new Vector2(200, Window.Top - 40));
        Assert.Equal(70_001, host.RunLua<int>("return clicked"));
    }

    private T Make<T>(int count) where T : RecyclingView
    {
        T view = host.AddControl<T>(canvas, Window);
        view.Templates = [host.AddUI<Image>(view.Transform, new(0, 0, 200, 30), "Row").SceneObject];
        // Keeps the template itself from being drawn or hit among the items.
        view.Templates[0].SetActive(false);
        view.Begin(count, static (view, index) =>
        {
            RecycledItem item = view.TakeItem("Row");
            // Heights repeat as 30, 40, 50, which gives uneven but predictable positions.
            item.Rectangle.Size = new(200, 30 + index % 3 * 10);
            return item;
        });
        return view;
    }

    /// <summary>
    /// Passes if the items reach both window edges, have consecutive indices and touch one another.
    /// Needs at least one shown item, as it reads the first and the last.
    /// </summary>
    private static void AssertCovered(RecyclingView list)
    {
        IReadOnlyList<RecycledItem> items = list.ShownItems;
        Assert.True(items[0].Rectangle.WorldBounds.Top >= Window.Top && items[^1].Rectangle.WorldBounds.Y <= Window.Y);
        foreach ((RecycledItem above, RecycledItem below) in items.Zip(items.Skip(1)))
        {
            Assert.Equal(above.Index + 1, below.Index);
            Assert.Equal(above.Rectangle.WorldBounds.Y, below.Rectangle.WorldBounds.Top, 0.001f);
        }
    }
}
