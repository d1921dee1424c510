/*
 * Drives views through their life under a root: presented, dismissed, reused, replaced, and loaded
 * at once or over several frames. The constructor resets ViewManager, builds the root, mounts
 * three small templates and registers their names, after which the tests ask for views by name.
 * Drawn gives the resulting order, while callbacks and host.TakeErrors tell how a load ended.
 * Asynchronous loads move on only while the host is run.
 */
namespace Tests;

public sealed class ViewTests : IDisposable
{
    private readonly TestHost host = new();
    private readonly ViewController root;

    public ViewTests()
    {
        // ViewManager is reached through its type, so its state outlives a test's host and has to
        // be cleared first.
        ViewManager.Reset();
        root = host.Instantiate("""{ "rect": {}, "components": { "CanvasRootController": {} } }""").GetComponent<ViewController>()!;
        host.MountPacks([.. "ABC".Select(name => ($"Assets/Views/{name}.template", """{ "rect": {} }"""))]);
        foreach (char name in "ABC")
            ViewManager.Regist($"{name}", $"Assets/Views/{name}.template");
        // The name is known but no pack holds its path, so the load itself fails and not the
        // lookup.
        ViewManager.Regist("Broken", "Assets/Views/Nowhere.template");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The search starts with the root, which is skipped. A view's children follow it directly, so
    /// C under A comes before B.
    /// </summary>
    private string Drawn => string.Concat(root.SceneObject.FindAllInChildren<ViewController>().Skip(1).Select(view => view.CtrlName));

    [Fact]
    public void The_view_presented_last_is_on_top_and_a_dismissed_one_is_reused_without_its_children()
    {
        var told = new List<string>();
        root.ViewActions = (_, child, added) => told.Add($"{(added ? '+' : '-')}{child.CtrlName}");
        ViewController a = root.Present("A")!;
        ViewController b = root.Present("B")!;
        a.Present("C");
        Assert.Same(b, root.Present("B", "again"));
        Assert.Equal(("ACB", "again"), (Drawn, b.tmpData));
        Assert.Same(b, ViewManager.FindView("B(Clone)"));

        a.Dismiss();
        Assert.Equal("B", Drawn);
        Assert.Same(a, b.Present("A"));
        Assert.Equal(("BA", 0), (Drawn, a.ChildCot));

        b.SceneObject.Destroy();
        host.Step();
        // Only the root's own children are told of: neither C under A nor A's return under B
        // appears. Presenting B again adds a second +B with no -B between.
        Assert.Equal(["+A", "+B", "+B", "-A", "-B"], told);
        Assert.Equal("", Drawn);
    }

    [Fact]
    public void Scripts_see_every_root_as_a_view_that_is_a_root_and_no_type_of_roots()
    {
        var other = host.Instantiate("""{ "rect": {}, "components": { "RootViewController": {} } }""").GetComponent<ViewController>()!;
        host.Lua.Globals.Set("other", other);
        Assert.Equal([true, true, "A", true, true], host.RunLua("""
            return Host.CanvasRootController.Instance():isRoot(), other:isRoot(), other:Present('A').CtrlName,
                Host.RootViewController == nil, Host.TipViewCtrl == nil
            """));
        Assert.Same(other, other.GetSubView("A")!.Root);
    }

    [Fact]
    public void A_dying_view_is_not_reused_and_a_view_survives_being_replaced_by_its_own_name()
    {
        ViewController first = root.Present("A")!;
        first.Dismiss(bDestroy: true);
        // No step has run since the dismissal, so the first view is still waiting to be destroyed
        // and must be passed over.
        ViewController second = root.Present("A")!;
        Assert.Same(second, second.Replace("A", null, bDestroy: true));
        host.Step();

        Assert.False(first.Exists());
        Assert.Equal("A", Drawn);
        Assert.Equal(2, tovl.Assets.LoadAsset("Assets/Views/A.template", typeof(SceneObject)).refCount);
    }

    [Fact]
    public void An_asynchronous_replace_refuses_a_second_and_keeps_the_view_when_it_fails()
    {
        ViewController a = root.Present("A")!;
        var results = new List<string?>();
        a.ReplaceAsync("Broken", null, true, view => results.Add(view?.CtrlName));
        host.RunUntil(() => results.Count == 1);
        // The extra step gives a wrongly queued destruction of A time to show.
        host.Step();
        Assert.Equal("A", Drawn);
        Assert.Contains("[View Controller] _load sub async failed:Broken", host.TakeErrors());

        Assert.True(a.ReplaceAsync("B", null, false, view => results.Add(view?.CtrlName)));
        Assert.False(a.PresentAsync("C") || root.PresentAsync("C"));
        host.RunUntil(() => results.Count == 2);
        // A was kept by the replace, so it is presented before the call returns: false here means
        // that no load was started, and the callback has already run.
        Assert.False(root.PresentAsync("A", null, view => results.Add(view?.CtrlName)));
        Assert.Equal([null, "B", "A"], results);
        Assert.Equal("BA", Drawn);
    }

    [Fact]
    public void A_view_whose_replacer_goes_away_during_the_load_hears_of_it_and_loads_again()
    {
        ViewController a = root.Present("A")!;
        ViewController c = a.Present("C")!;
        var results = new List<string?>();
        Assert.True(c.ReplaceAsync("B", null, false, view => results.Add(view?.CtrlName)));
        a.SceneObject.Destroy();
        host.RunUntil(() => results.Count == 1);
        Assert.Contains("[View Controller] _load sub async failed:B", host.TakeErrors());

        // C outlives the parent it was presented under and is handed out again. The load after it
        // shows that the broken-off one no longer blocks C.
        Assert.Same(c, root.Present("C"));
        c.PresentAsync("B", null, view => results.Add(view?.CtrlName));
        host.RunUntil(() => results.Count == 2);
        Assert.Equal([null, "B"], results);
        Assert.Equal("CB", Drawn);
    }

    [Fact]
    public void An_unknown_name_is_an_error_and_registering_does_not_end_the_preload()
    {
        Assert.Null(root.Present("D"));
        Assert.Equal(["[View Manager] load view failed D config not exist!"], host.TakeErrors());

        ViewManager.Regist("Early", "Assets/Views/A.template", needPreload: true);
        Routine preload = root.StartRoutine(ViewManager.PreloadAssets());
        host.RunFor(2.25, 0.25);
        // B's template is registered while the preload is under way and must still be loaded by
        // it, before the routine ends.
        ViewManager.Regist("Late", "Assets/Views/B.template", needPreload: true);
        host.RunFor(0.5, 0.25);
        Assert.Contains("Assets/Views/B.template", tovl.Assets.DumpAssets());
        host.RunFor(0.25, 0.25);
        Assert.True(preload.IsDone);
        Assert.Equal(4, host.TakeErrors().Count(error => error.Contains("MapGraphics")));
    }
}
