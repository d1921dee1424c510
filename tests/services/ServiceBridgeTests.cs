/*
 * Attaches Lua listeners to the message bridges of scene objects, provokes engine events through
 * the test host, and compares what was heard as one line of text. The constructor installs the Lua
 * function `listen`, which `Listen` calls for a target, a bridge and a list of events; its entries
 * pile up in the Lua table `heard`, which `Heard` joins with spaces. As the tests compare the
 * whole line, they check the order of events and the absence of others as well as their arrival.
 * `listen` also leaves the last bridge it required in the Lua global `bridge`.
 */
namespace Tests;

public sealed class ServiceBridgeTests : IDisposable
{
    private readonly TestHost host = new();

    /// <summary>
    /// An entry is the event's name, followed by its value unless that is nil or an engine object:
    /// 0.5 gives `floatEvent=0.5`. An entry equal to the last one is dropped, so an event that
    /// repeats for several frames is heard once, and the tests need not know how many frames ran.
    /// </summary>
    public ServiceBridgeTests() => host.RunLua("""
        heard = {}
        function listen(object, bridgeName, events)
            bridge = Host.LuaMessages[bridgeName].Require(object)
            for name in events:gmatch('%S+') do
                bridge[name]:AddAction(function(value)
                    local entry = name .. ((value == nil or type(value) == 'userdata') and '' or '=' .. tostring(value))
                    if heard[#heard] ~= entry then heard[#heard + 1] = entry end
                end)
            end
        end
        """);

    public void Dispose() => host.Dispose();

    private string Heard => host.RunLua<string>("return table.concat(heard, ' ')")!;

    /// <summary>
    /// Hands the target back so that calls can be nested or chained. The names are pasted into
    /// single-quoted Lua strings, so they must hold no quote.
    /// </summary>
    private SceneObject Listen(string bridge, string events, SceneObject target)
    {
        host.Lua.Globals.Set("target", target);
        host.RunLua($"listen(target, '{bridge}', '{events}')");
        return target;
    }

    /// <summary>
    /// Takes the inside of the JSON `components` object, without its braces.
    /// </summary>
    private SceneObject With(string components) => host.Instantiate($$"""{ "components": { {{components}} } }""");

    [Fact]
    public void Life_and_frame_events_come_in_order_and_end_with_the_bridge()
    {
        SceneObject target = Listen("LateUpdateMessage", "lateUpdate", new SceneObject("o"));
        Listen("UpdateMessage", "update", target);
        Listen("FixedUpdateMessage", "fixedUpdate", target);
        // The listeners are added when the bridge is already on the object, and awake and onEnable
        // are not heard. Destroy comes before the first step, yet start and the frame events still
        // run ahead of onDisable and onDestroy.
        Listen("ActivityMessage", "awake start onEnable onDisable onDestroy", target).Destroy();
        // `bridge` is the ActivityMessage here, the last one listened to. Invoking its start event
        // once the object is gone must add no second `start`.
        host.RunLua("kept = bridge.start");
        host.Step(2, 0.03);
        host.RunLua("kept:Invoke()");
        Assert.Equal("start fixedUpdate update lateUpdate onDisable onDestroy", Heard);
    }

    /// <summary>
    /// The second Require must return the same bridge: its two equal listeners make 2 calls,
    /// RemoveAction takes one of them away, and the second Invoke makes 1 more, 3 in all. Separate
    /// bridges would give 1. Dismissing nil must raise no error.
    /// </summary>
    [Fact]
    public void A_bridge_is_added_once_and_a_listener_as_often_as_asked() => Assert.Equal(3, host.RunLua<int>("""
        local object, Bridge, calls = Host.Engine.SceneObject('o'), Host.LuaMessages.UpdateMessage, 0
        local event, count = Bridge.Require(object).update, function() calls = calls + 1 end
        event:AddAction(count)
        Bridge.Require(object).update:AddAction(count)
        event:Invoke()
        event:RemoveAction(count)
        event:Invoke()
        Bridge.Dismiss(nil)
        return calls
        """));

    [Theory]
    [InlineData("CollisionMessage", "Collision", "SphereCollider", false)]
    [InlineData("Collision2DMessage", "Collision", "BoxCollider2D", false)]
    [InlineData("TriggerMessage", "Trigger", "BoxCollider", true)]
    [InlineData("Trigger2DMessage", "Trigger", "CircleCollider2D", true)]
    public void An_overlap_reaches_the_bridge_of_its_kind_alone(string bridge, string kind, string collider, bool trigger)
    {
        SceneObject target = With($$""" "{{collider}}": { "isTrigger": {{(trigger ? "true" : "false")}} } """);
        // The bridge under test listens to all three phases, the other three to their exit alone,
        // so that a trigger overlap reported as a collision too would add an entry.
        foreach (string other in (string[])["Collision", "Collision2D", "Trigger", "Trigger2D"])
            Listen($"{other}Message", $"{other}Message" == bridge ? $"on{kind}Enter on{kind}Stay on{kind}Exit" : $"on{other.Replace("2D", "")}Exit", target);
        // The visitor appears where the target is, which brings Enter and Stay; moving it 5 units
        // away brings Exit.
        Transform visitor = With($$""" "{{collider}}": {} """).Transform;
        host.RunFor(0.1);
        visitor.Position = new(5, 0, 0);
        host.RunFor(0.1);
        Assert.Equal($"on{kind}Enter on{kind}Stay on{kind}Exit", Heard);
    }

    [Theory]
    [InlineData("Joint")]
    [InlineData("Joint2D")]
    public void A_breaking_joint_tells_its_force(string joint)
    {
        Listen($"{joint}Message", "joint", With($$""" "{{joint}}": { "strength": 1 } """)).Transform.Position = new(3, 0, 0);
        host.RunFor(0.1);
        Assert.Equal("joint=200.0", Heard);
    }

    [Fact]
    public void Only_the_primary_button_touches_and_drags()
    {
        Image image = host.AddUI<Image>(host.AddCanvas(), new Rect(0, 0, 200, 200));
        // The inner Listen runs first and returns the object for the outer one. The right button's
        // click and drag must leave no entry. The left drag ends at x = 400, outside the 200 wide
        // image, and still delivers up and then dragEnd, but no click.
        Listen("DragEvent", "dragBegan drag dragEnd", Listen("TouchEvent", "down up click", image.SceneObject));
        host.Click(new Vector2(50, 50), MouseButton.Right);
        host.Drag(new(50, 50), new(400, 50), button: MouseButton.Right);
        host.Click(image);
        host.Drag(new(50, 50), new(400, 50));
        Assert.Equal("down up click down dragBegan drag up dragEnd", Heard);
    }

    [Fact]
    public void A_camera_brings_visibility_and_the_mouse()
    {
        host.WithRenderer().AddBuiltIn("dot.png", Pictures.Png(8, 8, new Color32(255, 255, 255, 255)));
        host.Instantiate("""{ "tag": "MainCamera", "position": [0, 0, -10], "components": { "Camera": {} } }""");
        // The sprite gives the object something to be seen by, the collider something for the
        // mouse to hit. It stands at the origin, straight ahead of the camera, so the click at the
        // middle of the screen lands on it.
        SceneObject target = Listen("RenderMessage", "visible invisible", With(""" "BoxCollider": {}, "SpriteRenderer": { "sprite": "@dot" } """));
        Listen("MouseMessage", "onMouseEnter onMouseDown onMouseUpAsButton onMouseUp onMouseExit", target);
        host.Step();
        host.Click(Screen.Size.ToVector2() / 2);
        target.Transform.Position = new(100, 0, 0);
        host.Step(2);
        Assert.Equal("visible onMouseEnter onMouseDown onMouseUpAsButton onMouseUp onMouseExit invisible", Heard);
    }

    [Fact]
    public void Clips_and_the_window_reach_their_bridges()
    {
        SceneObject target = Listen("AnimatorMessage", "ikEvent intEvent floatEvent strEvent objEvent", With("""
            "Animator": { "posePass": true, "graph": { "states": [{ "name": "a", "clip": { "events": [
              { "call": "OnAnimeEventInt", "number": 3 }, { "call": "OnAnimeEventFloat", "number": 0.5 },
              { "call": "OnAnimeEventString", "text": "hit" }, { "call": "OnAnimeEventObject" } ] } }] } }
            """));
        Listen("ApplicationMessage", "onApplicationFocus onApplicationPause onApplicationQuit", target);
        host.Step();
        Application.ReportFocus(false);
        Application.ReportPause(true);
        Application.Quit();
        host.Step();
        // ikEvent is heard in both steps, the second time after the pause was reported.
        // onApplicationQuit follows that frame's ikEvent, though Quit was called before the step.
        Assert.Equal(
            "intEvent=3 floatEvent=0.5 strEvent=hit objEvent ikEvent=0 onApplicationFocus=false onApplicationPause=true ikEvent=0 onApplicationQuit",
            Heard);
    }
}
