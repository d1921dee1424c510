/*
 * Runs the Lua host as a game would, with scripts and templates mounted as packs, and checks
 * module loading, the life of script components, error reports, caching, garbage collection and
 * the replacement of the host. Tests mount their files first, then touch host.Lua or instantiate
 * an object, and afterwards read back Lua globals or logged errors. Mount is the shortcut for
 * script-only packs; MountPacks is used directly where a template is needed too. Each case has its
 * own TestHost, but LuaEnvironment is reached through a static instance.
 */
namespace Tests;

public sealed class LuaHostTests : IDisposable
{
    /// <summary>
    /// A component script that appends each lifecycle call to the global calls, which the main
    /// script has to create first. The number after the name is the count of arguments received:
    /// Awake0 means that nothing is passed, not even self.
    /// </summary>
    private const string Diary = """
        local self = {}
        for _, name in ipairs { 'Awake', 'OnEnable', 'Start', 'OnDisable', 'OnDestroy' } do
            self[name] = function(...) calls[#calls + 1] = name .. select('#', ...) end
        end
        return self
        """;

    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_component_from_the_packs_starts_the_host_and_gets_its_values_and_its_lifecycle_calls()
    {
        // Dots in a module name become slashes in the pack path. The parentheses around require
        // drop its second result, the loader data that Lua 5.4 adds, so calls starts out with the
        // single item Main.
        host.MountPacks(
            ("Assets/LuaBytes/Main.lua", "calls = { (require('ui.login.view')) }"),
            ("Assets/LuaBytes/ui/login/view.lua", "return 'Main'"),
            ("Assets/LuaBytes/World/Diary.lua", Diary),
            ("Assets/Banner.template", """
                { "children": [{ "name": "Pole" }], "components": {
                  "LuaBehaviour": { "luaPath": "World.Diary" },
                  "BehaviourData": { "values": {
                    "level": { "integer": 3 }, "look.sway": { "numbers": [0.5, 2] }, "title": { "text": "旗" },
                    "pole": { "object": "Pole:Transform" } } } } }
                """));

        // In this test the banner is instantiated before host.Lua is first read.
        SceneObject banner = ((Template)tovl.Assets.LoadAsset("Assets/Banner.template", typeof(Template)).asset!).Instantiate();
        host.Lua.Globals.Set("self", banner.GetLuaBehaviour());
        // Lua integers arrive as long and floats as double, hence 3L and 2.0. The sway list is a
        // Lua table counted from 1, so index 2 is its second number.
        Assert.Equal(
            [3L, 2.0, "旗", banner.Transform.GetChild(0), banner.Transform, banner.GetComponent<LuaBehaviour>()],
            host.RunLua("return self.level, self.look.sway[2], self.title, self.pole, self.transform, self.component"));

        host.Step();
        banner.SetActive(false);
        // The expected list still shows a second OnEnable0, so the lifecycle function is taken
        // from the table earlier and replacing it here has no effect on the calls.
        host.RunLua("self.OnEnable = error");
        banner.SetActive(true);
        banner.Destroy();
        host.Step();
        Assert.Equal(
            "Main Awake0 OnEnable0 Start0 OnDisable0 OnEnable0 OnDisable0 OnDestroy0", host.RunLua<string>("return table.concat(calls, ' ')"));
        Assert.Contains("current system load script:8", host.LogLines);
        Assert.Equal(("Zenth_Instance", Scenes.Kept), (LuaEnvironment.Instance().Name, LuaEnvironment.Instance().SceneObject.Scene));
    }

    [Fact]
    public void An_error_in_the_main_script_is_logged_with_its_place_and_the_host_stays_up()
    {
        Mount("require('a.b')", ("a/b", "\nlocal none\nreturn none.field"));
        Assert.Equal(2, host.RunLua<int>("return 1 + 1"));
        // The (?s) option lets the dot match line breaks from there on, since the traceback that
        // leads back to Main:1 spans several lines.
        Assert.Matches(@"^a/b:3: attempt to index(?s).*stack traceback:.*Main:1:", Assert.Single(host.TakeErrors()));
    }

    /// <summary>
    /// The order of the search is read from the errors that each failed place logs.
    /// </summary>
    [Fact]
    public void A_module_is_sought_in_the_pack_then_among_the_built_in_resources()
    {
        Mount("");
        host.AddBuiltIn("shipped/tool.lua", "return 7");
        // The pack has no such module, which logs the first expected error; the built-in resource
        // then supplies the value 7.
        Assert.Equal(7, host.RunLua<int>("return (require('shipped.tool'))"));
        // The second pcall runs only because the first returns false. The no.where module misses
        // in both places and logs two errors, while emmy_core fails without adding one to the
        // list.
        Assert.False(host.RunLua<bool>("return pcall(require, 'no.where') or pcall(require, 'emmy_core')"));
        Assert.Equal(
            [
                "[Load Lua From AssetBundle]: Assets/LuaBytes/shipped/tool.bytes failed!",
                "[Load Lua From AssetBundle]: Assets/LuaBytes/no/where.bytes failed!",
                "[Load from Resouces]: no/where failed!",
            ],
            host.TakeErrors());
    }

    /// <summary>
    /// The cached form hands back the compiled function, the other form runs it and hands back the
    /// table it returns.
    /// </summary>
    [Fact]
    public void A_chunk_is_compiled_once_until_it_is_released_and_run_for_each_table()
    {
        Mount("", ("a/b", "return {}"), ("plain", "return 1"));
        LuaEnvironment scripts = LuaEnvironment.Instance();
        LuaFunction? chunk = scripts.LoadBehaviourWithCache("a.b");

        Assert.Same(chunk, scripts.LoadBehaviourWithCache("a.b"));
        // Each load runs the chunk again, so two components with the same script do not share a
        // table.
        Assert.NotSame(scripts.LoadBehaviour("a.b"), scripts.LoadBehaviour("a.b"));
        // A script that returns something other than a table gives null.
        Assert.Null(scripts.LoadBehaviour("plain"));
        scripts.ReleaseAsset("a.b");
        Assert.NotSame(chunk, scripts.LoadBehaviourWithCache("a.b"));
    }

    [Fact]
    public void A_forgotten_host_lives_five_more_seconds_beside_its_successor()
    {
        // Each VM has its own globals, so runs counts how often the main script ran in that VM
        // alone.
        Mount("runs = (runs or 0) + 1", ("late", "return 'still here'"));
        LuaVm old = host.Lua;
        LuaEnvironment.DestroyInstance();
        // Reading host.Lua after the instance is destroyed brings up a new VM while the old one is
        // still open.
        Assert.NotSame(old, host.Lua);

        host.RunFor(4.9, 0.1);
        Assert.Equal((1, 1), (old.Globals.Get<int>("runs"), host.Lua.Globals.Get<int>("runs")));
        // The total is now 5.2 s, past the five seconds; at 4.9 s the old VM could still be read.
        host.RunFor(0.3, 0.1);
        Assert.True(old.IsClosed);
        // Closing the old VM must not take the mounted packs away from the new one.
        Assert.Equal("still here", host.RunLua<string>("return (require('late'))"));
    }

    /// <summary>
    /// Automatic collection is stopped in Lua, so only the host's own steps or a scene change can
    /// run the finaliser. The middle row has neither and expects the global to stay unset, which
    /// reads as false.
    /// </summary>
    [Theory]
    [InlineData(10, false, true)]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    public void Garbage_goes_by_steps_or_with_a_scene_change(int step, bool changeScene, bool collected)
    {
        host.AddBuiltIn("Next.scene", "[]");
        host.RunLua($"Host.LuaEnvironment.Instance().stepDataValue = {step}; collectgarbage('stop')");
        // The table is unreachable as soon as the statement ends, so its finaliser runs in the
        // first full cycle that completes.
        host.RunLua("setmetatable({}, { __gc = function() collected = true end })");
        host.Step();
        if (changeScene)
            Scenes.Load("Next");
        host.Step(60);
        Assert.Equal(collected, host.Lua.Globals.Get<bool>("collected"));
    }

    /// <summary>
    /// Covers a missing file, a chunk that fails while it runs and an Awake that fails. Only the
    /// last has already returned its table, so only there does the component keep one.
    /// </summary>
    [Theory]
    [InlineData("Missing", "Assets/LuaBytes/Missing.bytes failed!", false)]
    [InlineData("Throws", "Throws:1: broken", false)]
    [InlineData("Sleepy", "Sleepy:1: tired", true)]
    public void A_script_that_fails_is_reported_once_and_not_tried_again(string path, string error, bool hasTable)
    {
        Mount("", ("Throws", "error('broken')"), ("Sleepy", "return { Awake = function() error('tired') end }"));
        // With two dollar signs a single brace is plain JSON and a double one inserts the path.
        SceneObject target = host.Instantiate($$"""{ "components": { "LuaBehaviour": { "luaPath": "{{path}}" } } }""");
        host.Step();
        Assert.Equal(hasTable, target.GetLuaBehaviour() is not null);
        Assert.Contains(error, Assert.Single(host.TakeErrors()));
    }

    [Fact]
    public void Behaviours_are_found_by_name_and_initialised_on_demand()
    {
        Mount("calls = {}", ("Diary", Diary));
        // The child is inactive, so its scripts have not been woken and calls is still empty when
        // the Lua checks begin.
        host.Lua.Globals.Set("root", host.Instantiate("""
            { "children": [{ "name": "Idle", "active": false, "components": {
              "LuaBehaviour": { "luaPath": "Diary", "_behaviourName": "first" },
              "LuaBehaviour#2": { "luaPath": "Diary", "_behaviourName": "second" } } }] }
            """));
        // Asking for the table of second initialises it, which logs its Awake and brings calls to
        // 1. A plain transform yields the table of its first behaviour. Names are matched by case,
        // an unknown name or path gives nil, and a nil target gives nil from GetLuaComponent but
        // an error from GetLuaBehaviour.
        host.RunLua("""
            local K, second = Host.KelvoExtension, root.Transform:GetLuaChildren('second', 'Idle')
            assert(second.BehaviourName == 'second' and #calls == 0)
            assert(K.GetLuaBehaviour(second) == second.Lua and #calls == 1)
            assert(K.GetLuaBehaviour(second.Transform) == K.GetLuaComponent(second, 'first').Lua)
            assert(not root:GetLuaChildren('Second', 'Idle') and not root:GetLuaChildren('first', 'Busy'))
            assert(not K.GetLuaComponent(nil, 'first') and not K.GetLuaBehaviour(root) and not pcall(K.GetLuaBehaviour, nil))
            """);
    }

    [Fact]
    public void Descriptor_words_pick_values_and_skip_what_is_destroyed_or_unknown()
    {
        // Packs kind, start index and count into the one number the data stores as its type.
        string Word(string key, int kind, int index, int count) =>
            $$"""{ "key": "{{key}}", "type": {{BehaviourData.GetPropertyType(kind, index, count)}} }""";
        // The word some starts at index 2 and takes 3 integers: 30, 40 and 50. The word beyond
        // starts at index 4 and wants 2, but the list has only 5 items, so it fails; it stands
        // last so that the words before it are already applied.
        SceneObject target = host.Instantiate($$"""
            { "children": [{ "name": "A" }, { "name": "B" }], "components": { "BehaviourData": {
              "integers": [10, 20, 30, 40, 50], "objects": ["A", "B", "."],
              "propertys": [{{Word("some", 1, 2, 3)}}, {{Word("all", 7, 0, 3)}}, {{Word("gone", 6, 1, 0)}}, {{Word("odd", 9, 0, 1)}},
                {{Word("empty", 7, 0, 0)}}, {{Word("beyond", 1, 4, 2)}}] } } }
            """);
        target.GetChildren("B")!.Destroy();
        host.Step();
        host.Lua.Globals.Set("target", target);

        // The table t is global so that it can be examined after the error. It starts with a value
        // under gone, to show that a destroyed object leaves the old value in place.
        var error = Assert.Throws<LuaException>(() => host.RunLua("t = { gone = 'kept' }; Host.BehaviourData.SetPropertyBy(target, t)"));
        Assert.Contains("'beyond'", error.Reason);
        // In the list form a destroyed object leaves a nil at its position, here t.all[2], and the
        // items after it keep their places. An unknown kind sets nothing, and a count of 0 gives
        // an empty table.
        Assert.Equal(
            ["30 40 50", "A", null, target, "kept", null, 0L],
            host.RunLua("return table.concat(t.some, ' '), t.all[1].Name, t.all[2], t.all[3], t.gone, t.odd, #t.empty"));
    }

    /// <summary>
    /// Module names are put into the path unchanged, so they are written with slashes here even
    /// though scripts ask for them with dots.
    /// </summary>
    private void Mount(string main, params (string Module, string Code)[] more) =>
        host.MountPacks([.. more.Append(("Main", main)).Select(script => ($"Assets/LuaBytes/{script.Item1}.lua", script.Item2))]);
}
