/*
 * Sends simulated pointer, wheel and touch input to a CameraController and checks where the camera
 * ends up and which callbacks ran. The constructor stretches the controller over a canvas, gives
 * it the test camera as target and routes clicks and drag stages into the one list heard, so a
 * test can check the order of both kinds together. The tests then send input through Host and
 * compare heard and Position with what they expect.
 */
using ZELT;

namespace Tests;

public sealed class MapCameraTests : MapTest
{
    private static readonly Vector2 Middle = new(640, 360);
    private static readonly Vector2 Aside = new(840, 260);

    private readonly CameraController controller;
    private readonly List<string> heard = [];

    public MapCameraTests()
    {
        // The offsets -12 and -9 leave a zoom range of three units; the zoom fractions and depth
        // limits expected below depend on it.
        controller = Host.Instantiate("""
            { "rect": {}, "components": { "Canvas": {} }, "children": [ {
                "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "size": [0, 0] },
                "components": { "Image": {}, "CameraController": { "zOffsetMin": -12, "zOffsetMax": -9 } } } ] }
            """).FindInChildren<CameraController>()!;
        controller.Target = Camera;
        controller.OnClicked = _ => heard.Add("click");
        controller.OnDragEvent = (_, state) => heard.Add($"{state}");
        Host.Step();
    }

    private Vector3 Position => Camera.Transform.Position;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_ground_follows_a_drag_which_is_no_click(bool inWorldScene)
    {
        var world = new ScriptedWorld { MainCamera = inWorldScene ? Camera : null };
        WorldScene.Current = world;
        Vector2 grabbed = MapPositionHelper.ScreenPosToWorldPos(Middle);
        Host.Drag(Middle, Aside, steps: 2);
        Near(grabbed, MapPositionHelper.ScreenPosToWorldPos(Aside));
        // When the camera belongs to the world scene, the world receives the moves and the
        // manager's screen area stays at Here; otherwise the area follows the camera.
        Near(inWorldScene ? Here : Position.AsVector2(), Manager.ScreenArea.Center);
        Assert.Equal(inWorldScene, world.CameraMoves > 0);

        Host.Click(Middle);
        Host.Click(Middle, MouseButton.Right);
        // Two steps give two Moved entries. Neither the release of the drag nor the right-button
        // click adds a "click".
        Assert.Equal(["Began", "Moved", "Moved", "End", "click"], heard);
    }

    [Theory]
    [InlineData(3, 100, true)]
    [InlineData(2, 100, false)]
    [InlineData(100, 1495, true)]
    [InlineData(100, 1496, false)]
    public void A_drag_onto_the_map_s_border_is_refused_whole(int x, int y, bool moves)
    {
        Vector2 start = MapPositionHelper.CaulculateTilePos(new(x, y)) - new Vector2(0, 0.8f);
        LookAt(start);
        Host.Drag(Middle, Middle + new Vector2(10, 0), steps: 1);
        // Exact equality is intended: a refused drag must leave the camera untouched, not slide it
        // as far as the border allows.
        Assert.Equal(moves, Position.AsVector2() != start);
    }

    [Fact]
    public void Switches_and_the_right_button_hold_the_camera()
    {
        Host.Drag(Middle, Aside, steps: 1, MouseButton.Right);
        controller.BLockCamera = true;
        Host.Drag(Middle, Aside, steps: 1);
        (controller.BLockCamera, controller.EnableEvents, controller.EnableZoom) = (false, false, false);
        Host.Drag(Middle, Aside);
        Host.Click(Middle);
        Wheel(1);
        // The right-button drag reports just its start, while the left drag under BLockCamera
        // still reports its stages, so blocking holds the camera and not the events.
        Assert.Equal(["Began", "Began", "Moved", "End"], heard);
        Assert.Equal(new Vector3(Here, -12), Position);
    }

    [Fact]
    public void The_wheel_eases_the_camera_in_and_tilts_it_up_to_the_limit()
    {
        controller.OnZoomAction = zoom => heard.Add($"{zoom:0.00}");
        Host.TurnWheel(Middle, 3);
        Host.Step(1, Time.FixedDelta);
        // One fixed step covers part of the way from -12 to -11, which shows that the zoom eases
        // and does not jump.
        Assert.InRange(Position.Z, -11.7f, -11.2f);
        Host.RunFor(1);
        Near(new(Here.Y + 0.2f, -11), new(Position.Y, Position.Z));

        Wheel(1);
        Wheel(5);
        Wheel(1);
        // 345 degrees is a tilt of -15, reached together with the near limit.
        Assert.Equal(345, Camera.Transform.LocalAngles.X, 0.01f);
        Assert.Equal(-9, Position.Z, 0.002f);
        Wheel(-1);
        // A turn counts as one unit whatever its notches: 3 notches give 1/3 and 1 more gives 2/3.
        // At the limit the callback still runs, hence 1.00 twice.
        Assert.Equal(["0.33", "0.67", "1.00", "1.00", "0.67"], heard);
    }

    [Fact]
    public void A_pinch_zooms_and_is_neither_a_drag_nor_on_a_phone_a_tap()
    {
        Application.Platform = PlatformKind.Android;
        Host.Touch(0, TouchStage.Began, Middle);
        Host.Touch(1, TouchStage.Began, Aside);
        // The fingers spread from about 224 to 316 pixels apart, which must zoom in.
        Host.Touch(1, TouchStage.Moved, Aside + new Vector2(100, 0));
        Host.Step(1, Time.FixedDelta);
        Host.Touch(1, TouchStage.Ended, Aside + new Vector2(100, 0));
        // The finger left over from the pinch moves and lifts alone, and this must not turn into a
        // drag or a tap.
        Host.Touch(0, TouchStage.Moved, Aside);
        Host.Touch(0, TouchStage.Ended, Aside);
        Assert.True(Position.Z > -11.9f, $"{Position}");
        Assert.Empty(heard);

        Host.Tap(Middle);
        Assert.Equal(["click"], heard);
    }

    [Fact]
    public void The_minimap_tells_clicks_from_drags()
    {
        ClickMiniMap minimap = controller.SceneObject.AddComponent<ClickMiniMap>();
        // The controller writes to the same list, so it has to go or its entries would mix with
        // those of the minimap.
        controller.Destroy();
        (minimap.OnClicked, minimap.OnDragEvent) = (_ => heard.Add("click"), (_, state) => heard.Add($"{state}"));
        Host.Step();
        Host.Drag(Middle, Aside, steps: 1);
        Host.Click(Middle);
        Assert.Equal(["Began", "Moved", "End", "click"], heard);
    }

    private void Wheel(float notches)
    {
        Host.TurnWheel(Middle, notches);
        Host.RunFor(1);
    }
}
