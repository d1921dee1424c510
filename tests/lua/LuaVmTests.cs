/*
 * Runs Lua source in a real VM and checks what crosses between script and host: values, errors,
 * object lifetimes and limits on depth. xUnit builds a new instance for each test case, so each
 * case has its own host and VM, while the reflected Api is shared. The constructor puts the probe
 * types Calls and Animal into globals, which the scripts then use by their short names. Lifetime
 * tests take counts from Settle, act, and compare them with a second Settle, so they check
 * differences and not absolute numbers.
 */
using System.Runtime.CompilerServices;
using Tests.Probes;

namespace Tests;

public sealed class LuaVmTests : IDisposable
{
    private static readonly HostApi Api = new(typeof(LuaVmTests).Assembly);

    private readonly TestHost host = new();
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before the VM; Dispose goes
    /// the other way round and closes the VM first.
    /// </summary>
    private readonly LuaVm vm = new(Api);

    public LuaVmTests() => vm.Run("Calls, Animal = Host.Tests.Probes.Calls, Host.Tests.Probes.Animal");

    public void Dispose()
    {
        vm.Close();
        host.Dispose();
    }

    [Fact]
    public void Tables_are_read_and_written_through_metamethods_and_along_paths()
    {
        LuaTable table = vm.Run<LuaTable>("t = setmetatable({ 'one', n = 1 }, { __index = { inherited = 2 } }); return t")!;
        // The tables a and b do not exist yet, so SetPath has to create them. Lua then reads y of
        // the stored vector as the float 4.0.
        table.SetPath("a.b.c", new Vector2(3, 4));
        table.Set(2, "two");

        Assert.Equal([4.0, "two"], vm.Run("return t.a.b.c.y, t[2]"));
        // Get honours __index, so 'inherited' gives 2 although the table itself lacks it. An
        // absent key gives the default of the requested type, and a path through an absent table
        // gives null instead of an error.
        Assert.Equal(("one", 2, 0, null), (table.Get<string>(1), table.Get<int>("inherited"), table.Get<int>("x"), table.GetPath<string>("x.y")));
        // Assert.Same asks for one and the same .NET object, however the Lua table was reached.
        Assert.Same(table, vm.Globals.GetPath<LuaTable>("_G.t"));
        Assert.Contains("'n' is not a table", Assert.Throws<LuaException>(() => table.SetPath("n.m", 1)).Message);
        Assert.Contains("bad field 'n'", Assert.Throws<LuaException>(() => table.Get<Action>("n")).Message);

        LuaTable locked = vm.Run<LuaTable>("return setmetatable({}, { __newindex = function() error('locked') end })")!;
        Assert.Contains("locked", Assert.Throws<LuaException>(() => locked.Set("x", 1)).Message);
    }

    [Fact]
    public void An_error_carries_its_file_line_and_traceback_and_keeps_its_value_through_the_host()
    {
        var error = Assert.Throws<LuaException>(() => vm.Run("local function inner()\n error('boom')\nend\ninner()", "ui/view"));
        Assert.Matches(@"^ui/view:2: boom\nstack traceback:(?s).*ui/view:2: in local 'inner'.*ui/view:4: in main chunk", error.Message);
        Assert.StartsWith("bad:1:", Assert.Throws<LuaException>(() => vm.Run("x = = 1", "bad")).Message);

        // The error value is a table that passes from Lua through the host's Calls.Run and back to
        // pcall. Comparing with == proves that it is still the same table, not a copy or a text.
        Assert.True(vm.Run<bool>("local t = {}; return select(2, pcall(Calls.Run, function() error(t) end)) == t"));
        // Turning this error value into a message raises another error, because its __tostring is
        // error itself. The host must still get a LuaException.
        Assert.Throws<LuaException>(() => vm.Run("error(setmetatable({}, { __tostring = error }))"));
    }

    [Fact]
    public void Require_asks_modules_then_loaders_in_order_and_print_logs()
    {
        // An opener leaves the module on the stack and returns 1, the number of results. The part
        // of the function's name after the dot is the key that scripts use.
        vm.AddModule("native", lua =>
        {
            lua.NewTable();
            lua.SetFunction("native.refuse", call => call.Fail("refused"));
            return 1;
        });
        // Null passes the request on to the next loader. 'first' is answered here and never
        // reaches the second loader, whose chunk would raise an error.
        vm.AddLoader((ref path) => path == "first" ? "print('one', nil, 3)"u8.ToArray() : null);
        // A loader may rewrite the path, and the new path names the chunk, hence 'found/other:1:'
        // below. The leading byte order mark must not reach the Lua parser.
        vm.AddLoader((ref path) => (path = $"found/{path}") == "found/absent" ? null : "\uFEFFerror('second')"u8.ToArray());

        vm.Run("require('first')");
        Assert.Equal(["one\tnil\t3"], host.LogLines);
        Assert.Equal("chunk:1: refused", Assert.Throws<LuaException>(() => vm.Run("require('native').refuse()")).Reason);
        Assert.Equal("found/other:1: second", Assert.Throws<LuaException>(() => vm.Run("require('other')")).Reason);
        Assert.Contains("module 'absent' not found", Assert.Throws<LuaException>(() => vm.Run("require('absent')")).Reason);
    }

    /// <summary>
    /// The first three cases recurse through the host: directly, in a new coroutine each time, and
    /// from a gsub callback. The last recurses in Lua itself; the addition after f(n + 1) prevents
    /// a tail call, so the stack really grows.
    /// </summary>
    [Theory]
    [InlineData("local function f() Calls.Run(f) end; f()")]
    [InlineData("local function f() coroutine.wrap(function() Calls.Run(f) end)() end; f()")]
    [InlineData("local function f() ('x'):gsub('x', function() Calls.Run(f) end) end; f()")]
    [InlineData("local function f(n) return Calls.Long(n) + f(n + 1) end; Calls.Run(function() f(1) end)")]
    public void Endless_recursion_is_an_error(string code)
    {
        Assert.Matches("stack overflow|error handling", Assert.Throws<LuaException>(() => vm.Run(code)).Message);
        // A plain call afterwards shows that the VM still works once the overflow has unwound.
        Assert.Equal(5, vm.Run<int>("return Calls.Long(5)"));
    }

    /// <summary>
    /// The chain grows downwards by SetParent, upwards by putting a new parent above the current
    /// top, and downwards through Create. A thousand rounds are well past the limit of 256.
    /// </summary>
    [Theory]
    [InlineData("local child = E.SceneObject('Link').Transform; child:SetParent(at); at = child")]
    [InlineData("local parent = E.SceneObject('Link').Transform; at:SetParent(parent); at = parent")]
    [InlineData("at = E.RectangleTransform.Create('Link', at)")]
    public void Endless_nesting_of_objects_is_an_error(string nest)
    {
        string code = $"local E = Host.Engine; local at = E.SceneObject('Root').Transform; for _ = 1, 1000 do {nest} end";
        Assert.Contains("more than 256 levels", Assert.Throws<LuaException>(() => vm.Run(code)).Message);
    }

    [Fact]
    public void A_hundred_thousand_errors_across_the_boundary_leave_everything_sound()
    {
        // Even rounds fail under pcall and odd ones inside a coroutine. With five ways, ten rounds
        // in a row cover each way under both: i = 1 takes ways[2] in a coroutine, i = 6 takes it
        // under pcall. The yield must fail as well, since it would have to cross the host's frame;
        // a yield that succeeded would make resume return true and trip the assert.
        Action<int> throwMany = vm.Run<Action<int>>("""
            local ways = {
                function() Calls.Throw('from the host') end,
                function() Calls.Run(function() error({}) end) end,
                function() Calls.Run(function() Calls.Run(function() Animal().Age = 1 end) end) end,
                function() Calls.Run(coroutine.yield) end,
                function() Calls.Byte(Animal()) end,
            }
            return function(count)
                for i = 1, count do
                    local way = ways[i % #ways + 1]
                    assert(not (i % 2 == 0 and pcall(way) or i % 2 == 1 and coroutine.resume(coroutine.create(way))))
                end
            end
            """)!;
        // A hundred rounds come before the baseline, so that whatever is set up on first use is
        // already counted in it.
        throwMany(100);
        (int objects, int references, int memory) = Settle();

        throwMany(100_000);
        // The tuple is evaluated from left to right, so HeldReferences is read after Settle has
        // finished.
        Assert.Equal((objects, references), (Settle().Objects, vm.HeldReferences));

        // Tables that grew to hold the garbage keep their size.
        Assert.InRange(vm.MemoryInUse, 0, memory + 4096);
        Assert.Equal(LuaVm.StandingTrace, vm.Borrow().Base);
    }

    [Fact]
    public void A_failed_call_from_the_host_leaves_the_stack_as_it_found_it()
    {
        using var other = new LuaVm(Api);
        LuaTable foreign = other.NewTable();
        // The first four fail in the function or in converting its result. The last fails on its
        // argument, a table of the other VM; the function itself does nothing.
        var failures = new (Action Call, string Message)[]
        {
            (() => vm.Run<Func<int>>("return function() error('boom') end")!(), "boom"),
            (() => vm.Run<Func<int>>("return function() return {} end")!(), "bad result of a Lua function (integer expected, got table)"),
            (() => vm.Run<Func<double>>("return function() return 'x' end")!(), "bad result of a Lua function (number expected, got string)"),
            (() => vm.Run<Func<string>>("return function() return {} end")!(), "bad result of a Lua function"),
            (() => vm.Run<Action<LuaTable>>("return function() end")!(foreign), "another Lua VM"),
        };

        int height = vm.Borrow().Base;
        foreach ((Action call, string message) in failures)
        {
            Assert.Contains(message, Assert.Throws<LuaException>(call).Message);
            Assert.Equal(height, vm.Borrow().Base);
        }

        // Inside a callback the handler goes on the callback's own stack, and the results follow it.
        Assert.Equal(12, vm.Run<int>("return Calls.Apply(function(n) return n * 2 end, 6)"));
        // Checks the starting height too; otherwise the loop could have compared against a stack
        // that was already too high.
        Assert.Equal(LuaVm.StandingTrace, height);
    }

    [Fact]
    public void What_one_side_drops_the_other_releases()
    {
        (int objects, int references, _) = Settle();
        WeakReference animal = Lend("kept");
        // The weak-keyed table watches f without holding it, so only the animal's onDone keeps f
        // alive. That accounts for one more held object and one more held reference.
        vm.Run("watch = setmetatable({}, { __mode = 'k' }); local f = function() return kept end; watch[f] = true; kept.onDone = f");
        Assert.Equal((objects + 1, references + 1), (Settle().Objects, vm.HeldReferences));

        vm.Run("kept = nil");
        Assert.Equal((objects, references), (Settle().Objects, vm.HeldReferences));
        Assert.False(animal.IsAlive);
        Assert.Null(vm.Run<object>("return next(watch)"));
    }

    [Fact]
    public void A_ring_through_a_destroyed_object_is_released()
    {
        (int objects, int references, _) = Settle();
        // The ring runs through both heaps: the host's event holds the Lua function, whose upvalue
        // holds the button. Neither collector sees all of it, so destroying the object has to cut
        // it.
        vm.Run("""
            local button = Host.Engine.SceneObject('View'):AddComponent(Host.Engine.Button)
            button.Clicked:Add(function() return button end)
            button.SceneObject:Destroy()
            """);
        host.Step();
        Assert.Equal((objects, references), (Settle().Objects, vm.HeldReferences));
    }

    [Fact]
    public void An_object_that_comes_back_while_it_is_being_collected_stays_usable()
    {
        // The finalizer stores the dying Animal in a global and so brings it back. The read
        // through pcall may succeed or fail, but must not bring down the process. Nothing here
        // asks for a collection: 20000 rounds make enough garbage for Lua to collect in mid-loop.
        vm.Run("""
            for _ = 1, 20000 do
                assert(Animal.Instance.Age == 3)
                setmetatable({ Animal() }, { __gc = function(t) late = t[1] end })
                if late then pcall(function() return late.Age end) end
            end
            assert(rawequal(Animal.Instance, Animal.Instance))
            """);
    }

    [Fact]
    public void Two_vms_live_side_by_side_and_a_closed_one_does_nothing()
    {
        var other = new LuaVm(Api);
        var shared = new Animal();
        foreach (LuaVm each in new[] { vm, other })
        {
            each.Globals.Set("shared", shared);
            each.Run("heard = 0; shared.Changed:Add(function(n) heard = heard + n end)");
        }
        other.Run("shared.Anything = { 1 }");
        LuaTable table = other.Globals;
        Func<int> answer = other.Run<Func<int>>("return function() return 42 end")!;

        shared.Raise(1);
        Assert.Equal((1, 1), (vm.Globals.Get<int>("heard"), table.Get<int>("heard")));
        Assert.Contains("another Lua VM", Assert.Throws<LuaException>(() => vm.Run("return shared.Anything")).Message);
        other.Globals.Set<Action>("close", other.Close);
        Assert.Contains("cannot be closed", Assert.Throws<LuaException>(() => other.Run("close()")).Message);

        other.Close();
        shared.Raise(1);
        // After Close the other VM's handler stays silent, and its table and function give
        // defaults: 0 instead of 1 and 42. The open VM keeps counting.
        Assert.Equal((2, 0, 0), (vm.Globals.Get<int>("heard"), table.Get<int>("heard"), answer()));
        Assert.Null(vm.Run<object>("return shared.Anything"));
    }

    [Fact]
    public void Another_thread_is_refused()
    {
        Action callback = vm.Run<Action>("return print")!;
        Exception? refusal = null;
        // The exception is caught on the thread and handed over in a captured variable; uncaught,
        // it would end the process. Join makes sure it is set before it is read.
        var thread = new Thread(() => refusal = Record.Exception(callback));
        thread.Start();
        thread.Join();
        Assert.IsType<InvalidOperationException>(refusal);
    }

    /// <summary>
    /// Without inlining, the only strong local reference dies with this frame. Inlined into the
    /// test, it could keep the animal alive and make IsAlive true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference Lend(string name)
    {
        var animal = new Animal();
        vm.Globals.Set(name, animal);
        return new WeakReference(animal);
    }

    /// <summary>Lets both collectors take turns until what each has dropped has reached the other.</summary>
    private (int Objects, int References, int Memory) Settle()
    {
        // One release can make the next possible: Lua drops its handle, the host object dies, its
        // delegate lets go of the Lua function, and only then can Lua collect that. Waiting for
        // finalizers before Tick lets the VM see what they did in the same round.
        for (int round = 0; round < 4; round++)
        {
            vm.Collect();
            GC.Collect();
            GC.WaitForPendingFinalizers();
            vm.Tick();
        }
        return (vm.HeldObjects, vm.HeldReferences, vm.MemoryInUse);
    }
}
