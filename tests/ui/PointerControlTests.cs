/*
 * Tests the controls that react to the pointer: toggle groups, long presses, links in text, guide
 * masks, pop-ups and draggable items. The constructor makes a canvas, and each test lays elements
 * on it, with later ones lying above earlier ones. Callbacks write short words into the heard
 * list, which is compared as a whole, so the order of events and the absence of extra ones are
 * checked together.
 */
using ZELT;

namespace Tests;

// Every case here goes through the event system: the mouse is pressed, moved and released, and nothing calls a handler.
public sealed class PointerControlTests : IDisposable
{
    /// <summary>
    /// Left and Right leave a gap from x = 100 to 200, and nothing of them lies above y = 100.
    /// Tests use those places for clicks and drops that should miss.
    /// </summary>
    private static readonly Rect Whole = new(0, 0, 400, 400), Left = new(0, 0, 100, 100), Right = new(200, 0, 100, 100);

    private readonly TestHost host = new();
    private readonly List<string> heard = [];
    private readonly RectangleTransform canvas;

    public PointerControlTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// With a maximum of 1, a click on b switches a off before b goes on, and "max" follows as the
    /// group is full again; a click on a, the only one on, changes nothing. With a maximum of 2, c
    /// is refused with just "max", while b may go off because a remains.
    /// </summary>
    [Theory]
    [InlineData(1, "b", MouseButton.Left, "a False,group a,b True,group b,max")]
    [InlineData(1, "a", MouseButton.Left, "")]
    [InlineData(1, "b", MouseButton.Right, "")]
    [InlineData(2, "c", MouseButton.Left, "max")]
    [InlineData(2, "b", MouseButton.Left, "b False,group b")]
    public void A_toggle_group_replaces_refuses_or_keeps_its_choice_as_its_maximum_says(
        int most, string clicked, MouseButton button, string expected)
    {
        var group = host.AddUI<IToggleGroup>(canvas, Whole);
        group.MaxSelCot = most;
        Dictionary<string, IToggle> toggles = new[] { "a", "b", "c" }.ToDictionary(name => name, name =>
        {
            var toggle = host.AddControl<IToggle>(group.Transform, Left with { X = 100 * (name[0] - 'a') }, name);
            toggle.checkMark = RectangleTransform.Create("Mark", toggle.Transform).SceneObject;
            toggle.SetGroup(group);
            // Each toggle leaves and rejoins once, so a toggle that was registered twice would
            // show up as doubled events.
            toggle.SceneObject.SetActive(false);
            toggle.SceneObject.SetActive(true);
            return toggle;
        });
        toggles["a"].isOn = true;
        // With a maximum of 2 both a and b start on, which makes the group full before the click.
        toggles["b"].isOn = most > 1;
        // Listeners are attached after the starting state is set, so that only the click is heard.
        foreach ((string name, IToggle toggle) in toggles)
            toggle.onValueChanged += on => heard.Add($"{name} {on}");
        group.onValueChanged += toggle => heard.Add($"group {toggle.Name}");
        group.triggerMax += () => heard.Add("max");

        host.Click(((RectangleTransform)toggles[clicked].Transform).WorldBounds.Center, button);
        Assert.Equal(expected, string.Join(',', heard));
        Assert.All(toggles.Values, toggle => Assert.Equal(toggle.isOn, toggle.checkMark!.IsActive));
        Assert.InRange(group.SelectCot, 1, most);
    }

    [Fact]
    public void A_toggle_that_joins_a_full_group_goes_off_quietly_and_a_forced_one_may_leave_none_on()
    {
        var group = host.AddUI<IToggleGroup>(canvas, Whole);
        IToggle[] toggles = [.. Enumerable.Range(0, 2).Select(i =>
        {
            var toggle = host.AddControl<IToggle>(group.Transform, Left with { X = 100 * i });
            // The toggles are switched on while inactive, so the group has no say yet and both can
            // be on when they join it.
            toggle.SceneObject.SetActive(false);
            toggle.isOn = true;
            toggle.onValueChanged += on => heard.Add($"{i} {on}");
            toggle.SetGroup(group);
            return toggle;
        })];
        // The first to become active takes the only place. The second is then switched off without
        // an event, which is why heard holds nothing from it at the end.
        Array.ForEach(toggles, toggle => toggle.SceneObject.SetActive(true));
        Assert.Equal((true, false), (toggles[0].isOn, toggles[1].isOn));

        // ForceSet bypasses the rule that keeps one toggle on, and bNotify makes it report the
        // change.
        toggles[0].ForceSet(false, bNotify: true);
        Assert.Null(group.GetOnToggle());
        Assert.Equal(["0 False"], heard);
    }

    /// <summary>
    /// A release after 0.2 seconds is a tap and counts 1, after the press has ended. At 0.4 it is
    /// too late for a tap and too early for a hold. A longer hold counts from 2 upwards while it
    /// lasts and adds no click on release.
    /// </summary>
    [Theory]
    [InlineData(0.2, "pressed True,tips True,pressed False,tips False,click 1")]
    [InlineData(0.4, "pressed True,tips True,pressed False,tips False")]
    [InlineData(1.0, "pressed True,tips True,click 2,click 3,click 4,pressed False,tips False")]
    public void A_long_press_counts_a_tap_as_one_and_a_hold_for_as_long_as_it_lasts(double seconds, string expected)
    {
        LongPressButton button = AddLongPress(out SceneObject glow);
        host.Press(Left.Center);
        Assert.True(glow.IsActive);
        host.RunFor(seconds);
        host.Release(Left.Center);
        Assert.Equal(expected, string.Join(',', heard));
        Assert.False(glow.IsActive);
        Assert.Equal(0, button.PressTime);
    }

    [Fact]
    public void Leaving_a_long_press_stops_its_count_and_no_click_follows()
    {
        AddLongPress(out SceneObject glow);
        host.Press(Left.Center);
        host.RunFor(0.6);
        // Leaving the button ends the press at once. The release happens back over the button, and
        // still no tap or further count may follow.
        host.MoveMouse(Right.Center);
        Assert.False(glow.IsActive);
        host.RunFor(1);
        host.Release(Left.Center);
        Assert.Equal("pressed True,tips True,click 2,pressed False,tips False", string.Join(',', heard));
    }

    /// <summary>
    /// The text starts at the top left of a box from (100, 100) to (400, 200), so (110, 190) hits
    /// the link and (350, 110) hits empty space. There the click goes to the button below, but only
    /// if EnablePassEvent is on.
    /// </summary>
    [Theory]
    [InlineData(110, 190, true, "link city:7")]
    [InlineData(350, 110, true, "button")]
    [InlineData(350, 110, false, "")]
    public void A_click_on_a_link_is_reported_and_any_other_falls_through_if_allowed(float x, float y, bool pass, string expected)
    {
        host.AddControl<Button>(canvas, new(100, 100, 300, 100)).Clicked += () => heard.Add("button");
        var label = host.AddUI<RichText>(canvas, new(100, 100, 300, 100));
        (label.Value, label.Align) = ("<link=city:7>洛阳城</link> lies on the river", Alignment.TopLeft);
        var links = label.SceneObject.AddComponent<ClickRichText>();
        (links.EnablePassEvent, links.onClicked) = (pass, link => heard.Add($"link {link.Id}"));

        host.Click(new Vector2(x, y));
        Assert.Equal(expected, string.Join(',', heard));
    }

    /// <summary>
    /// The point lies over the button, the labels and the place of the cover. With two labels each
    /// passes the click on, and it must arrive once at the button and not return to the upper
    /// label.
    /// </summary>
    [Theory]
    [InlineData(false, false, "button")]
    [InlineData(true, false, "button")]
    [InlineData(false, true, "cover")]
    [InlineData(true, true, "cover")]
    public void A_click_that_falls_through_goes_to_the_topmost_other_hit_and_never_back_up(bool stacked, bool coverOnRelease, string expected)
    {
        host.AddControl<Button>(canvas, new(100, 100, 300, 100)).Clicked += () => heard.Add("button");
        RichText[] labels = [.. Enumerable.Range(0, stacked ? 2 : 1).Select(_ => host.AddUI<RichText>(canvas, new(100, 100, 300, 100)))];
        foreach (RichText label in labels)
        {
            label.Value = "<link=city:7>洛阳城</link> lies on the river";
            label.SceneObject.AddComponent<ClickRichText>();
        }
        // The cover is added last, so it is topmost once it is active.
        var cover = host.AddControl<Button>(canvas, new(300, 100, 100, 100));
        cover.Clicked += () => heard.Add("cover");
        cover.SceneObject.SetActive(false);
        // The tips end during the release, which brings up the cover before the click is handled.
        // The click must therefore look at what lies there now, not at what was hit when the
        // button went down.
        if (coverOnRelease)
            labels[^1].SceneObject.AddComponent<LongPressButton>().onShowTips = (shown, _) => cover.SceneObject.SetActive(!shown);

        host.Click(new Vector2(350, 110));
        Assert.Equal(expected, string.Join(',', heard));
    }

    [Fact]
    public void A_guide_mask_passes_on_only_the_clicks_on_its_target_and_none_too_soon()
    {
        Button build = AddButton(Left, "build"), raze = AddButton(Right, "raze");
        var mask = host.AddUI<Touchable>(canvas, Whole, "Mask").SceneObject.AddComponent<ReverseTouch>();
        mask.onClicked += passed => heard.Add($"mask {passed}");

        // A plain Transform is refused, and the mask itself is accepted but passes nothing. In
        // both cases a click on build is only reported as not passed.
        Assert.False(mask.SetUI(new SceneObject("Plain").Transform));
        host.Click(build);
        Assert.True(mask.SetUI(mask.Transform));
        host.Click(build);
        Assert.True(mask.SetUI(build.Transform));
        host.Click(raze);
        // The target gets its click first, and the mask reports True afterwards.
        host.Click(build);
        Assert.Equal("mask False,mask False,mask False,build,mask True", string.Join(',', heard));

        heard.Clear();
        mask.SetClickInterval(1);
        // At 0.5 seconds the click is too early and is dropped without even a report. The next
        // comes at 1.2 seconds, only 0.7 after the dropped one, so a dropped click must not start
        // the interval anew.
        host.RunFor(0.5);
        host.Click(build);
        Assert.Empty(heard);
        host.RunFor(0.7);
        host.Click(build);
        Assert.Equal("build,mask True", string.Join(',', heard));
    }

    [Fact]
    public void A_guide_mask_on_a_collider_passes_the_clicks_that_reach_it_even_behind_another()
    {
        Button receiver = AddButton(Right, "receiver");
        Camera camera = host.AddPixelCamera();
        // Both boxes are centred on Left, with the target behind. The mask asks only whether the
        // ray meets its target, so the box in front does not block it.
        AddBox("front", 5);
        Collider target = AddBox("target", 10);
        var mask = host.AddUI<Touchable>(canvas, Whole, "Mask").SceneObject.AddComponent<ReverseTouch>();
        mask.onClicked += passed => heard.Add($"mask {passed}");
        // The click is forwarded to the receiver, which lies elsewhere on the canvas and not under
        // the pointer.
        Assert.True(mask.SetCollider(target, receiver.Transform));

        host.Click(Left.Center);
        host.Click(new Vector2(150, 350));
        // With no camera the ray cannot be cast, and the same point that missed before is now let
        // through.
        camera.SceneObject.DestroyNow();
        host.Click(new Vector2(150, 350));
        Assert.Equal("receiver,mask True,mask False,receiver,mask True", string.Join(',', heard));
    }

    [Fact]
    public void A_guide_mask_on_map_cells_passes_the_clicks_on_any_of_them_and_no_others()
    {
        // Cells are turned into screen points through the map's camera, so the renderer, the
        // camera and the view have to be ready before the first conversion.
        host.WithRenderer(640, 360);
        Button receiver = AddButton(Right, "receiver");
        MapLayerManager.Instance.MainCamera = new SceneObject("Camera").AddComponent<Camera>();
        host.ViewMap(MapPositionHelper.CaulculateTilePosBiasWith(100, 100), -20);
        var mask = host.AddUI<Touchable>(canvas, new(0, 0, 640, 360), "Mask").SceneObject.AddComponent<ReverseTouch>();
        mask.onClicked += passed => heard.Add($"mask {passed}");
        Int2[] cells = [new(100, 100), new(101, 100), new(99, 101)];
        Assert.True(mask.SetMapGrids(cells, receiver.Transform));

        // The fourth cell touches the others but is not among them, so it must be refused.
        foreach (Int2 cell in cells.Append(new(101, 101)))
        {
            Vector2 point = MapPositionHelper.GridToScreen(cell, null);
            // Converting the point back shows that it really lies in the cell, so a wrong
            // conversion fails here and is not mistaken for a fault of the mask.
            Assert.Equal(cell, MapPositionHelper.SelectMapPos(point));
            host.Click(point);
        }
        Assert.Equal("receiver,mask True,receiver,mask True,receiver,mask True,mask False", string.Join(',', heard));
    }

    [Fact]
    public void A_click_through_a_camera_names_the_first_collider_that_it_meets()
    {
        Camera camera = host.AddPixelCamera();
        AddBox("front", 5);
        AddBox("back", 10);
        var probe = host.AddControl<ClickRayCast>(canvas, Whole);
        probe.onClicked = collider => heard.Add(collider.Name);

        // A camera exists, but the probe has not been given it, so this first click names nothing.
        // The second names the nearer box, and the third meets no collider.
        host.Click(Left.Center);
        probe.viewCamera = camera;
        host.Click(Left.Center);
        host.Click(new Vector2(150, 350));
        Assert.Equal(["front"], heard);
    }

    [Fact]
    public void A_guide_mask_keeps_drags_from_what_lies_below()
    {
        var below = host.AddUI<Image>(canvas, Whole).SceneObject.AddComponent<DragImage>();
        below.onDragBegan = () => heard.Add("moved");
        // The mask has no target here and must stop the drag all the same.
        host.AddUI<Touchable>(canvas, Whole, "Mask").SceneObject.AddComponent<ReverseTouch>();
        host.Drag(Left.Center, Right.Center);
        Assert.Empty(heard);
    }

    [Fact]
    public void A_pop_up_hears_each_release_outside_its_rectangles_by_either_button_or_one_finger()
    {
        var inside = host.AddUI<Image>(canvas, Left);
        var outside = host.AddUI<ClickBehaviour>(canvas, Whole);
        // The pop-up's own area covers the image too, so only this list makes a click on the image
        // count as inside.
        outside.goTransformList.Add(inside.Transform);
        outside.onClicked += () => heard.Add("outside");
        host.Step();

        host.Click(Left.Center);
        host.Click(Right.Center);
        host.Click(Right.Center, MouseButton.Right);
        host.Tap(Right.Center);
        // Two fingers go down and up together, and this must not count. The three events heard
        // come from the left button, the right button and the single tap.
        Input.PostTouch(0, TouchStage.Began, Right.Center);
        Input.PostTouch(1, TouchStage.Began, Right.Center);
        host.Step();
        Input.PostTouch(0, TouchStage.Ended, Right.Center);
        Input.PostTouch(1, TouchStage.Ended, Right.Center);
        host.Step();
        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// (250, 50) is on B and (150, 50) in the gap. A drop in the area reports no source and A as
    /// the target. When there is an area, a drop on B outside it ends without an event.
    /// </summary>
    [Theory]
    [InlineData(false, 250, 50, "begin A,end A B")]
    [InlineData(false, 150, 50, "begin A,end A none")]
    [InlineData(true, 50, 350, "begin A,end none A")]
    [InlineData(true, 250, 50, "begin A")]
    public void A_dragged_item_is_dropped_on_another_on_nothing_or_in_the_drop_area(
        bool hasArea, float x, float y, string expected)
    {
        DragGroup group = AddDragGroup();
        if (hasArea)
            group.dropDownArea = (RectangleTransform)host.AddUI<Image>(canvas, new(0, 300, 400, 100)).Transform;

        host.Press(Left.Center);
        // The short first move starts the drag, and the second carries it to its goal, where the
        // substitute must stand exactly under the pointer.
        host.MoveMouse(Left.Center + new Vector2(10, 0));
        host.MoveMouse(new(x, y));
        Assert.Equal(new Vector2(x, y), group.Substitute()!.Transform.Position.AsVector2());
        host.Release(new(x, y));
        Assert.Equal(expected, string.Join(',', heard));
        // The substitute is gone only after a step, and the group must still hold both items in
        // their old order.
        host.Step();
        Assert.Null(group.Substitute());
        Assert.Equal(["A", "B"], group.dragItems.Select(item => item.Name));
    }

    /// <summary>
    /// A move of (2, 10) is mostly vertical and is handed to the list, so the group hears nothing.
    /// A move of (10, 2) stays with the group; four times that ends at (90, 58), still on A, hence
    /// "end A A".
    /// </summary>
    [Theory]
    [InlineData(2, 10, "through begin,through end")]
    [InlineData(10, 2, "begin A,end A A")]
    public void A_drag_that_begins_mainly_along_the_through_direction_goes_to_the_scroll_view(float dx, float dy, string expected)
    {
        DragGroup group = AddDragGroup();
        // The list measures one unit and is not under the pointer, so it can hear the drag only if
        // the group forwards it.
        var list = host.AddUI<DragImage>(canvas, new(0, 0, 1, 1), "List");
        (list.onDragBegan, list.onDragEnd) = (() => heard.Add("through begin"), () => heard.Add("through end"));
        (group.throughDir, group.throughObject) = (DragGroup.ThroughDir.Vertical, list.SceneObject);

        host.Drag(Left.Center, Left.Center + new Vector2(dx, dy) * 4);
        Assert.Equal(expected, string.Join(',', heard));
    }

    private Button AddButton(Rect area, string name)
    {
        var button = host.AddControl<Button>(canvas, area, name);
        button.Clicked += () => heard.Add(name);
        return button;
    }

    /// <summary>
    /// The box reaches 20 to each side of the middle of Left, and a greater depth puts it further
    /// from the camera.
    /// </summary>
    private static Collider AddBox(string name, float depth)
    {
        var box = new SceneObject(name).AddComponent<BoxCollider>();
        box.Size = new(40, 40, 1);
        box.Transform.Position = new(Left.Center, depth);
        return box;
    }

    /// <summary>
    /// The glow starts hidden, so a test that finds it active knows that the press showed it. The
    /// callbacks are set before the first press and write in the order in which they are called.
    /// </summary>
    private LongPressButton AddLongPress(out SceneObject glow)
    {
        var button = host.AddControl<LongPressButton>(canvas, Left);
        glow = RectangleTransform.Create("Glow", button.Transform).SceneObject;
        glow.SetActive(false);
        button.pressShowObject = glow;
        button.onStateChanged = on => heard.Add($"pressed {on}");
        button.onShowTips = (on, _) => heard.Add($"tips {on}");
        button.onClick = count => heard.Add($"click {count}");
        return button;
    }

    private DragGroup AddDragGroup()
    {
        var group = host.AddControl<DragGroup>(canvas, Whole);
        foreach ((string name, Rect area) in (ReadOnlySpan<(string, Rect)>)[("A", Left), ("B", Right)])
        {
            var item = host.AddControl<DragItem>(group.Transform, area, name);
            (item.nDragState, item.group) = (1, group);
        }
        group.onBeginDrag.AddListener(item => heard.Add($"begin {item.Name}"));
        // Either side of a drop may be null, and "none" makes that visible in the expected text.
        group.onEndDrag.AddListener((source, target, _) => heard.Add($"end {source?.Name ?? "none"} {target?.Name ?? "none"}"));
        return group;
    }
}
