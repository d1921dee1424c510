/*
 * Sends simulated mouse and touch input to objects on a canvas and checks which of them hears
 * which pointer event, and in what order. Add places a Probe or DragProbe whose callbacks write
 * its name and the event to the shared list heard, which the test then compares with an expected
 * sequence. Button clicks are counted instead, and hit order is read straight from Pointers.
 * Objects have to be in place before the input is sent. xUnit makes a new instance for each test
 * case, so host and heard start fresh each time.
 */
namespace Tests;

public sealed class CanvasEventTests : IDisposable
{
    private static readonly Rect Outer = new(0, 0, 400, 400), Inner = new(100, 100, 100, 100);

    private readonly TestHost host = new();
    private readonly List<string> heard = [];
    private readonly RectangleTransform canvas;

    public CanvasEventTests() => canvas = host.AddCanvas();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(150, MouseButton.Left, 1)]
    [InlineData(250, MouseButton.Left, 0)]
    [InlineData(150, MouseButton.Right, 0)]
    public void A_button_needs_a_left_press_and_release_on_itself_or_a_child(float releaseX, MouseButton mouse, int expected)
    {
        int clicks = 0;
        var button = host.AddControl<Button>(canvas, Inner);
        // Rectangles are relative to the parent's corner, so this text covers x 100 to 130. The
        // press at 110 therefore lands on the child and the release at 150 on the button beside
        // it, which still makes one click. A release at 250 lies past the button's right edge at
        // 200.
        host.AddUI<Text>(button.Transform, new(0, 0, 30, 100));
        button.Clicked += () => clicks++;

        host.Press(new(110, 150), mouse);
        host.Release(new(releaseX, 150), mouse);
        Assert.Equal(expected, clicks);
    }

    [Fact]
    public void A_drag_of_the_parent_releases_the_child_and_loses_no_movement()
    {
        DragProbe parent = Add<DragProbe>(canvas, Outer, "list");
        Add<Probe>(parent.Transform, Inner, "row");

        host.Drag(new(150, 150), new(150, 170), steps: 4);
        // The row cannot take a drag, so the list does. The row hears up first, with no click, yet
        // it still gets the drop because the pointer is over it at the end.
        Assert.Equal(
            "row enter,list enter,row down,row up,list begin,list drag,list drag,list drag,row drop,list end",
            string.Join(',', heard));
        // Four steps bring only three drag events, so the movement made before the drag began has
        // to be carried in a later Delta for the sum to reach 20.
        Assert.Equal(new Vector2(0, 20), parent.Travel);
    }

    [Fact]
    public void An_object_that_takes_its_own_drag_is_clicked_before_the_drag_ends()
    {
        Add<DragProbe>(canvas, Outer, "map");
        host.Drag(new(50, 50), new(90, 50), steps: 1);
        // Here the pressed object and the dragged one are the same, so the press is not taken
        // away: up and click arrive on release, ahead of drop and end.
        Assert.Equal(["map enter", "map down", "map begin", "map drag", "map up", "map click", "map drop", "map end"], heard);
    }

    [Fact]
    public void The_pointer_leaves_a_child_without_leaving_its_parent_and_the_wheel_rises()
    {
        Add<Probe>(Add<DragProbe>(canvas, Outer, "list").Transform, Inner, "row");
        // The row is topmost here but has no IWheelReceiver, so the wheel event goes up to the
        // list.
        host.TurnWheel(new(150, 150), -2);
        // The point (50, 50) is outside the row but still inside the list, hence one exit only; x
        // = 500 is outside both.
        host.MoveMouse(new(50, 50));
        Assert.True(Pointers.IsOverUI);
        host.MoveMouse(new(500, 50));
        Assert.False(Pointers.IsOverUI);
        Assert.Equal(["row enter", "list enter", "list wheel -2", "row exit", "list exit"], heard);
    }

    [Theory]
    [InlineData(TouchStage.Ended, "a enter,a down,b enter,b down,b up,b click,b exit,a up,a click,a exit")]
    [InlineData(TouchStage.Cancelled, "a enter,a down,b enter,b down,b up,b click,b exit,a up,a exit")]
    public void Each_finger_is_a_pointer_of_its_own(TouchStage last, string expected)
    {
        Add<Probe>(canvas, Inner, "a");
        Add<Probe>(canvas, Inner with { X = 300 }, "b");
        host.Touch(0, TouchStage.Began, new(150, 150));
        // Finger 1 goes through its whole life on b while finger 0 stays down on a, so neither may
        // end the other's press. Finger 0 then gets its click only if its touch ended; a cancelled
        // one brings up and exit alone.
        host.Tap(new(350, 150), finger: 1);
        host.Touch(0, last, new(150, 150));
        Assert.Equal(expected, string.Join(',', heard));
    }

    [Fact]
    public void A_target_destroyed_in_mid_drag_hears_no_more()
    {
        DragProbe target = Add<DragProbe>(canvas, Outer, "item");
        host.Press(new(50, 50));
        target.SceneObject.Destroy();
        host.MoveMouse(new(90, 50));
        // Forgets what was heard up to here, so that the assertion judges the release alone.
        heard.Clear();
        host.Release(new(120, 50));
        Assert.Empty(heard);
    }

    [Fact]
    public void Hits_follow_sorting_order_then_hierarchy_and_obey_clips_groups_and_filters()
    {
        Image Box(Transform parent, string name) => host.AddUI<Image>(parent, Outer, name);
        Transform clipper = host.AddUI<Clipper>(canvas, new(0, 0, 50, 50)).Transform;
        // The test point (200, 200) is outside the 50 by 50 clipper. This box is hit all the same
        // because its canvas has its own order, while its sibling "clipped" is cut away.
        Canvas lifted = Box(clipper, "lifted").SceneObject.AddComponent<Canvas>();
        (lifted.HasOwnOrder, lifted.SortingOrder) = (true, 5);
        Box(clipper, "clipped");
        Image back = Box(canvas, "back");
        Box(canvas, "front");
        Box(canvas, "no target").IsHitTarget = false;
        Box(canvas, "filtered").SceneObject.AddComponent<Refusal>();
        // A scale of zero in x leaves the box without area, so it cannot be hit.
        Box(canvas, "flat").Transform.LocalScale = new(0, 1, 1);
        var group = host.AddUI<CanvasGroup>(canvas, Outer);
        group.BlocksPointer = false;
        Box(group.Transform, "let through");

        string Hits() => string.Join(',', Pointers.AllHitsAt(new(200, 200)).Select(hit => hit.Name));
        // Order 5 puts "lifted" first; among plain siblings the later one lies in front, so
        // "front" precedes "back".
        Assert.Equal("lifted,front,back", Hits());
        // The largest order makes "back" the last sibling, which turns the two around.
        back.Transform.Order = int.MaxValue;
        lifted.Enabled = false;
        Assert.Equal("back,front", Hits());
    }

    [Fact]
    public void A_locked_group_locks_and_greys_its_buttons()
    {
        int clicks = 0;
        var group = host.AddUI<CanvasGroup>(canvas, Outer);
        var button = host.AddControl<Button>(group.Transform, Inner);
        button.Clicked += () => clicks++;

        group.Interactable = false;
        host.Click(button);
        Assert.Equal((0, button.LockedTint), (clicks, button.GetComponent<Image>()!.Tint));
        group.Interactable = true;
        host.Click(button);
        // The tint is that of hovering because the pointer still rests on the button after the
        // click.
        Assert.Equal((1, button.HoverTint), (clicks, button.GetComponent<Image>()!.Tint));
    }

    private T Add<T>(Transform parent, Rect area, string name) where T : Probe
    {
        T probe = host.AddControl<T>(parent, area, name);
        // Must be set before any input reaches the probe, since Heard starts as null and the
        // handlers call it unchecked.
        probe.Heard = what => heard.Add($"{name} {what}");
        return probe;
    }

    private sealed class Refusal : Component, IHitFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? camera) => false;
    }

    /// <summary>
    /// Leaves out the drag and wheel interfaces on purpose: which interfaces a component has
    /// decides whether an event stops at it or rises to a parent.
    /// </summary>
    private class Probe : Component, IPressReceiver, IReleaseReceiver, IClickReceiver, IEnterReceiver, IExitReceiver, IDropReceiver
    {
        public Action<string> Heard = null!;

        public void OnPointerDown(PointerEvent pointer) => Heard("down");
        public void OnPointerUp(PointerEvent pointer) => Heard("up");
        public void OnPointerClick(PointerEvent pointer) => Heard("click");
        public void OnPointerEnter(PointerEvent pointer) => Heard("enter");
        public void OnPointerExit(PointerEvent pointer) => Heard("exit");
        public void OnDrop(PointerEvent pointer) => Heard("drop");
    }

    private sealed class DragProbe : Probe, IDragReceiver, IWheelReceiver
    {
        /// <summary>
        /// Sum of Delta over drag and end events. OnBeginDrag adds nothing, so a Delta seen there
        /// has to be covered by the first drag.
        /// </summary>
        public Vector2 Travel;

        public void OnBeginDrag(PointerEvent pointer) => Heard("begin");
        public void OnDrag(PointerEvent pointer) => Move(pointer, "drag");
        public void OnEndDrag(PointerEvent pointer) => Move(pointer, "end");
        public void OnWheel(PointerEvent pointer) => Heard($"wheel {pointer.ScrollDelta.Y}");

        private void Move(PointerEvent pointer, string what)
        {
            Travel += pointer.Delta;
            Heard(what);
        }
    }
}
