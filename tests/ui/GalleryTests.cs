/*
 * Drives the sample gallery as a user would, from its pages of cards to the scenes that its
 * workbench opens. Open mounts the sample and loads the gallery, Find looks up paths below its
 * Safe node, and Click, Shoot and Visit build on these. The controls' scripts answer through the
 * Status label, which many checks read. A test that needs a certain screen size calls WithRenderer
 * before Open.
 */
namespace Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose()
    {
        // The view manager and the red-point tree hold static state that outlives the host, so
        // they are reset here to keep it out of the next test.
        host.Dispose();
        ViewManager.Reset();
        RedPointTree.ResetAll();
    }

    private static string Status => Find("Status").GetComponent<Text>()!.Value;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Every_page_opens_with_its_cards_on_the_screen(int width, int height)
    {
        host.WithRenderer(width, height);
        Open();
        // A page bears the name of its tab, which is how the cards to be measured are found. The
        // bounds must lie strictly inside the screen, so a card that touches an edge fails as
        // well.
        foreach (Toggle tab in Find("Side/Tabs").GetComponent<ToggleGroup>()!.Toggles.ToArray())
        {
            host.Click(tab);
            host.Step(4, 0.1);
            host.SavePicture($"gallery-{width}-{tab.Name}");
            Assert.All(Find($"Page/{tab.Name}").Children.ToArray().Cast<RectangleTransform>(), card =>
                Assert.True(card.WorldBounds is { X: > 0, Y: > 0 } box && box.Right < width && box.Top < height, card.Name));
        }
    }

    [Fact]
    public void Scripts_hear_the_controls_that_templates_connect_to_them()
    {
        host.WithRenderer(1280, 720);
        Open();
        // No tab is clicked before this, so the gallery has to open on the Controls page.
        Click("Controls/Choose two/Archers");
        Assert.StartsWith("Two at most", Status);
        Click("Controls/Fields/Realm");
        Shoot("drop-down");
        // This click at (5, 5) falls away from the open list, before the test goes on to another
        // tab.
        host.Click(new Vector2(5));

        host.Click(Find("Side/Tabs/Pointer"));
        Transform slots = Find("Page/Pointer/Drag and drop/Bag/Slots");
        // Slots are addressed by their order among the children, and the drag takes 20 steps so
        // that the pointer passes over the ground between them.
        host.Drag(slots.GetChild(0).Position.AsVector2(), slots.GetChild(5).Position.AsVector2(), steps: 20);
        Assert.Equal("The two changed places", Status);

        Click("Pointer/Guide mask/Guide");
        // While the guide is on, a click on the wrong button must change nothing but the status;
        // the right button then works as usual.
        Click("Pointer/Guide mask/Raze");
        Assert.Equal("The guide wants you to build", Status);
        Shoot("guide");
        Click("Pointer/Guide mask/Build");
        Assert.Equal("Built", Status);

        foreach (string kind in (string[])["Modal", "Light"])
        {
            Click($"Pointer/Pop-ups/Open{kind}");
            Shoot(kind);
            Assert.True(Find($"Page/Pointer/Pop-ups/{kind}").SceneObject.IsActive);
            // The point lies outside both pop-ups, near the top of the 720-pixel screen, and must
            // close either kind.
            host.Click(new Vector2(700, 700));
            Assert.False(Find($"Page/Pointer/Pop-ups/{kind}").SceneObject.IsActive);
        }
    }

    [Fact]
    public void Every_button_works_and_the_charts_keep_changing()
    {
        Open();
        foreach (string page in (string[])["Shapes", "Effects", "Layout", "Controls"])
        {
            // This test sets toggles and calls Button.Click directly, so buttons are reached
            // wherever they lie and no renderer is needed.
            Find($"Side/Tabs/{page}").GetComponent<Toggle>()!.IsOn = true;
            host.Step();
            Array.ForEach(Find($"Page/{page}").SceneObject.FindAllInChildren<Button>(), button => button.Click());
            // Seven seconds let whatever the buttons started play out before the next page is
            // opened.
            host.RunFor(7, 0.1);
            if (page == "Shapes")
                Assert.NotEqual(0.9f, Find("Page/Shapes/Fan chart/Chart").GetComponent<UIFanImage>()!.value![0]);
        }
    }

    [Fact]
    public void The_workbench_leads_to_the_test_scenes_and_back()
    {
        host.WithRenderer(1280, 720);
        Open();
        host.Click(Find("Side/Tabs/Workbench"));
        // The files must exist before Go is clicked, because the listing is made then. They are
        // empty, so the count rests on their presence and not on their content.
        host.Folder.Write("data/Assets/KxResources/UI/L_test/a.png", "");
        host.Folder.Write("data/Assets/KxResources/UI/L_test/b.jpg", "");
        Click("Workbench/Picture list/Go");
        host.Step(3, 0.1);
        Assert.Equal("2 pictures are listed", Status);

        Visit<TestToggle>("Toggle scene", scene =>
        {
            host.Click(scene.loopList!.ShownItems[5]);
            // Rows are recycled: at row 60 the toggle of row 5 is no longer shown, so the group
            // has none on. Scrolling back must bring the choice back to row 5, which UserInt
            // identifies.
            scene.loopList.ScrollTo(60);
            Assert.Null(scene.group!.GetOnToggle());
            scene.loopList.ScrollTo(0);
            Assert.Equal(5, Assert.Single(scene.group.GetOnToggles()).UserInt);
            Assert.Equal([8, 7, 5], scene.redpoints.Select(badge => badge.RedPointCount));
        });
        Visit<CameraTest>("Camera scene", camera =>
        {
            host.Click(Camera.Main!.WorldToScreen(Scenes.Find("Farm")!.Transform.Position).AsVector2());
            host.Touch(0, TouchStage.Began, new(100, 100));
            // The finger moves 50 pixels to the right, and the camera goes the opposite way, to
            // -0.7, so that the ground follows the finger.
            host.Touch(0, TouchStage.Moved, new(150, 100));
            host.Touch(0, TouchStage.Ended, new(150, 100));
            Assert.Equal(-0.7f, camera.Transform.Position.X, 0.001f);
            Assert.StartsWith("Farm at", Scenes.FindFirst<FlowObjectHud>()!.SceneObject.FindInChildren<Text>()!.Value);
        });
    }

    private static Transform Find(string path) => Scenes.Find("Gallery")!.Transform.Find($"Safe/{path}")!;

    /// <summary>
    /// The sample has to be mounted and pointed at the gallery before language and Lua start, and
    /// the steps then let the scene load and lay itself out.
    /// </summary>
    private void Open()
    {
        host.MountSample();
        host.PointSampleAt(null, "gallery");
        LanguageFit.Initialize();
        LuaEnvironment.Instance();
        host.Step(3);
    }

    /// <summary>
    /// The step comes first so that changes made by the previous action have taken effect when the
    /// target's position is read.
    /// </summary>
    private void Click(string path)
    {
        host.Step();
        host.Click(Find($"Page/{path}"));
    }

    /// <summary>
    /// Four steps of 0.25 seconds let a full second of animation pass before the picture is taken.
    /// </summary>
    private void Shoot(string name)
    {
        host.Step(4, 0.25);
        host.SavePicture($"gallery-{name}");
    }

    /// <summary>
    /// The type T marks the scene: its first instance shows that the scene has loaded, and it is
    /// handed to act. The visit ends with the Back button of the overlay and waits for the gallery,
    /// so the next Visit can start from the workbench again.
    /// </summary>
    private void Visit<T>(string card, Action<T> act) where T : Component
    {
        Click($"Workbench/{card}/Go");
        host.RunUntil(() => Scenes.FindFirst<T>() is not null);
        host.Step(3);
        act(Scenes.FindFirst<T>()!);
        Shoot(typeof(T).Name);
        host.Click(Scenes.Find("Overlay")!.Transform.Find("Back")!);
        host.RunUntil(() => Scenes.Find("Gallery") is not null);
    }
}
