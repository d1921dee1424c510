/*
 * Checks what a Lua script sees of C# types bound through HostApi: member lookup, overload choice,
 * conversion of values, collections, callbacks and the text of errors. xUnit builds a new instance
 * for each case, so each one gets its own host and VM, while the static Api is shared. The
 * constructor first runs a script that sets the short globals and helper functions the later
 * snippets rely on. The two theories feed in one line of Lua per row; the facts below them cover
 * destroyed objects, coroutines used as routines, and allocation.
 */
namespace Tests;

public sealed class LuaBinderTests : IDisposable
{
    /// <summary>
    /// Built once for the whole class from two assemblies, so scripts reach both the engine types
    /// and the probe types that live in the test assembly.
    /// </summary>
    private static readonly HostApi Api = new(typeof(LuaEnvironment).Assembly, typeof(LuaBinderTests).Assembly);

    private readonly TestHost host = new();
    private readonly LuaVm vm = new(Api);

    /// <summary>
    /// Sets globals rather than locals because each later vm.Run is a separate chunk and could not
    /// see locals of this one. The show helper loops to parts.n, which table.pack records, and not
    /// to #parts, so nil results in the middle or at the end still come out as the word nil. The
    /// walk helper joins pairs in iteration order, for example 0=a;1=b; for a list, whose keys
    /// start at 0.
    /// </summary>
    public LuaBinderTests() => vm.Run("""
        P, E = Host.Tests.Probes, Host.Engine
        Calls, a = P.Calls, P.Animal()
        function show(...)
            local parts = table.pack(...)
            for i = 1, parts.n do parts[i] = tostring(parts[i]) end
            return table.concat(parts, ' ')
        end
        function walk(collection)
            local seen = ''
            for key, value in pairs(collection) do seen = seen .. key .. '=' .. value .. ';' end
            return seen
        end
        """);

    /// <summary>
    /// The VM goes first, while the host it was used with still exists.
    /// </summary>
    public void Dispose()
    {
        vm.Close();
        host.Dispose();
    }

    /// <summary>
    /// The snippet becomes the body of a function whose results all go to show, which joins their
    /// texts with spaces; a snippet without a return, like the ipairs row, therefore yields an
    /// empty string. The Place row shows that a struct is read as a copy: setting v.x to 2 leaves
    /// a.Place.x at 0.0, and only assigning back changes it. With v = (2, 0, 0), adding 1 to each
    /// part gives (3, 1, 1), and negating and doubling gives (-6, -2, -2). The Total row adds 1 + 2
    /// + 3 + 4 + 10 = 20.
    /// </summary>
    [Theory]
    // Members
    [InlineData("return P.Animal('rex').name, a.Age, a.Id, P.Animal.Legs, P.Dog():Speak()", "rex 3 7 4 woof")]
    [InlineData("a.name = nil; P.Dog.Population = 5; return a.name, P.Animal.Population", "nil 5")]
    [InlineData("return P.Dog.Instance == P.Animal.Instance, P.Animal.Collar.Colour, P.Box(P.Dog)().Kind", "true red Dog")]
    [InlineData("return a.Secret, a.Missing, a.GetType, a['N*'], Host.Nothing, E.FrameLoop, getmetatable(a)", "nil nil nil nil nil nil false")]
    [InlineData("return P.Dog():Named('rex'):Speak(), Calls.Named(a, 'tom').name", "woof tom")]
    [InlineData("return Calls.NameOf(P.Dog), Calls.NameOf(E.Color, 2), Calls.TypeOfText().Assembly", "Dog0 Color2 nil")]
    [InlineData("local steps = Calls.Steps(); return steps:MoveNext(), steps.Current, steps:MoveNext()", "true step false")]
    // Overloads and parameters
    [InlineData("return Calls.Pick(), Calls.Pick(1), Calls.Pick(1.5), Calls.Pick(1 << 40), Calls.Pick(false)", "none int float float bool")]
    [InlineData("return Calls.Pick('é'), Calls.Pick('\\255'), Calls.Pick(a), Calls.Pick(P.Dog()), Calls.Pick(print)", "text bytes animal dog function")]
    [InlineData("return Calls.Pick({x=1, y=2}), Calls.Pick({1, 2, 3}), Calls.Pick({r=1}), Calls.Pick(E.Vector2())", "vector2 vector3 color vector2")]
    [InlineData("return Calls.Pick(1, 2), Calls.Pick(1, 2, 9), Calls.Find(1), Calls.Find(1, nil)", "three 3 three 9 plain out 1 1")]
    [InlineData("return Calls.Split(9, 1)", "true 4 2")]
    [InlineData("return Calls.Pair()", "true two")]
    [InlineData("return Calls.Optional(1), Calls.Optional(1, 2.5, P.Mood.CALM, {3, 4}, 5)", "1 b ANGRY 0  1 2.5 CALM 3 5")]
    [InlineData("return Calls.Join('a'), Calls.Join('a', 1, nil, 'c'), Calls.Sum(1, 2, 3), Calls.Sum({4, 5})", "a: a:1,,c 6 9")]
    // Values
    [InlineData("return P.Mood.ANGRY, math.type(P.Mood.CALM), #walk(P.Mood)", "200 integer 17")]
    [InlineData("return Calls.Reverse('a\\0\\255') == '\\255\\0a', Calls.Long(math.maxinteger), Calls.Unsigned(-1)", "true 9223372036854775807 18446744073709551615")]
    [InlineData("local c = Calls.Tint({r = 1, b = 0.5}); return c.r, c.g, c.b, c.a, E.Rect(1, 2, 3, 4).width", "1.0 0.0 0.5 1.0 3.0")]
    [InlineData("local v = a.Place; v.x = 2; local before = a.Place.x; a.Place = -(v + {1, 1, 1}) * 2; return before, a.Place.x, a.Place.Z", "0.0 -6.0 -2.0")]
    [InlineData("return E.Int2(1, 2) == E.Int2(1, 2), E.Int2(1, 2) == E.Vector2(1, 2), E.Int2(1, 2), E.Vector2(3, 4):Length()", "true false (1, 2) 5.0")]
    [InlineData("local tag = a.Tag; tag.Icon = 9; local before = a.Tag.Icon; a.Tag = tag; return before, a.Tag.icon, a.Tag.Text", "1 9 tag")]
    [InlineData("for _, v in ipairs { 1, 2.5, 'é', '\\255', {}, print, a, P.Dog, io.stdout, E.Int2(1, 1) } do a.Anything = v; assert(a.Anything == v) end", "")]
    // Collections
    [InlineData("a.Scores[0] = 5; return a.Scores[0], a[2], a.Scores.Length, #a.Names, a.Names[1], a.Names.Nothing", "5 30 3 2 b nil")]
    [InlineData("a.Names:Add('c'); a.Counts.y = 2; return walk(a.Names), walk(a.Counts), a.Counts.z, a.Counts.Count", "0=a;1=b;2=c; x=1;y=2; nil 2")]
    [InlineData("a.Scores = {1, 2}; return walk(a.Scores), Calls.Total({{1, 2}, E.Int2(3, 4)}, {k = 10})", "0=1;1=2; 20")]
    [InlineData("local m = Host.ArmyInfo.army_info; return m.Parser:ParseFrom(''):CalculateSize(), m() ~= nil", "0 true")]
    // Callbacks
    [InlineData("local function f(n) seen = n end; a.onDone = f; return a.onDone == f, Calls.Doubler()(4), Calls.Apply(math.abs, -2)", "true 8 2")]
    [InlineData("local function f(n) seen = n end; a.Changed:Add(f); a:Raise(1); a.Changed:Remove(f); a:Raise(2); return seen, a.Listeners", "1 0")]
    [InlineData("return Calls.Parse(function(text, calls) return true, tonumber(text), calls + 1 end), Calls.Parse(print)", "True 12 6 False 0 0")]
    [InlineData("return Calls.Count(function(n) return {n, n * 2} end), Calls.Count(function() end)", "3,6 ")]
    [InlineData("return Calls.Spell(function(bytes, marks) return #bytes, bytes:upper(), {marks[1], marks[0]} end)", "2 AB 2,1")]
    public void Scripts_see(string code, string results) => Assert.Equal(results, vm.Run<string>($"return show((function() {code} end)())"));

    /// <summary>
    /// The snippet is placed after a line break in a chunk named mistake, so a correct position
    /// reads mistake:2. StartsWith leaves room for text after the message. Calling a.Raise with a
    /// dot passes the first argument as self, which is why those rows expect a bad self and not a
    /// bad argument. Item numbers in a table follow Lua and count from 1, so the nil in {'a', nil,
    /// 'c'} is item 2.
    /// </summary>
    [Theory]
    [InlineData("Calls.Byte('x')", "Calls.Byte: bad argument #1 (integer expected, got string)")]
    [InlineData("Calls.Byte(256)", "Calls.Byte: bad argument #1 (256 is out of range for Byte)")]
    [InlineData("Calls.Long(0.5)", "Calls.Long: bad argument #1 (0.5 is not an integer)")]
    [InlineData("a.Raise(1)", "Animal.Raise: bad self (Animal expected, got number)")]
    [InlineData("a.Raise(io.stdout, 1)", "Animal.Raise: bad self (Animal expected, got userdata)")]
    [InlineData("a:Raise()", "Animal.Raise: bad argument #1 (integer expected, got no value)")]
    [InlineData("a.Place = E.Color.White", "Animal.Place: bad value (Vector3 expected, got Color)")]
    [InlineData("a.Place = {x = 'far'}", "Animal.Place: bad value (field 'x': number expected, got string)")]
    [InlineData("local t = {}; t[1] = t; a.Scores = t", "Animal.Scores: bad value (an item: integer expected, got table)")]
    [InlineData("a.Names = {'a', nil, 'c'}", "Animal.Names: bad value (item 2 is nil)")]
    [InlineData("a.Age = 1", "Animal.Age: there is no such member that can be set")]
    [InlineData("P.Animal.Legz = 1", "Animal.Legz: there is no such member that can be set")]
    [InlineData("local _ = a.Scores[3]", "Int32[][]: IndexOutOfRangeException")]
    [InlineData("Calls.Pick('a', {})", "Calls.Pick: no form of it takes (string, table)")]
    [InlineData("Calls.Throw('no')", "Calls.Throw: InvalidOperationException: no")]
    [InlineData("Calls.Apply(function() return {} end, 1)", "Calls.Apply: bad result of a Lua function (integer expected, got table)")]
    [InlineData("Calls.Walk(function() end)", "Calls.Walk: a Lua function cannot be a Walker: Cursor cannot cross")]
    [InlineData("Calls.Fill(function() end)", "Calls.Fill: a Lua function cannot be a Slot: Int32& cannot cross")]
    [InlineData("E.SceneObject(nil)", "SceneObject: bad argument #1 (String expected, got nil)")]
    [InlineData("E.Image()", "Image: a component is made with AddComponent")]
    [InlineData("P.Calls()", "Calls: the type cannot be constructed")]
    public void A_mistake_is_an_error_that_names_the_line_and_the_member(string code, string message) =>
        Assert.StartsWith($"mistake:2: {message}", Assert.Throws<LuaException>(() => vm.Run($"\n{code}", "mistake")).Reason);

    /// <summary>
    /// Asking whether the object exists, or looking for its children, must return a plain answer,
    /// while members that would change it must raise an error naming the member.
    /// </summary>
    [Fact]
    public void A_destroyed_object_can_only_be_asked_whether_it_exists()
    {
        // Both names are globals so that they outlive this chunk and can be used by the runs in
        // the loop.
        vm.Run("o = E.SceneObject('Gone'); t = o.Transform; o:Destroy()");
        // Destroy only marks the object; the step carries the destruction out.
        host.Step();

        // The first round meets an object that is destroyed but may still be in memory; the second
        // comes after a tick and a garbage collection, and must give the same answers.
        for (int round = 0; round < 2; round++)
        {
            Assert.Equal([false, true, null], vm.Run("return o:Exists(), t:IsNull(), o:GetChildren('x')"));
            // One case each for a method, a property setter and a method reached through the
            // transform. The pattern accepts any type name before "has been destroyed" but fixes
            // the member name.
            foreach ((string code, string member) in new[] { ("o:SetActive(true)", "SetActive"), ("t.Position = {1}", "Position"), ("t:SetPositionX(1)", "SetPositionX") })
                Assert.Matches($@"\.{member}: the \w+ has been destroyed", Assert.Throws<LuaException>(() => vm.Run(code)).Reason);

            // The same holds once the object itself has been collected.
            vm.Tick();
            GC.Collect();
        }
    }

    /// <summary>
    /// The routine sets stage to 1, waits one second, sets it to 2 and then fails, so both the
    /// timing and the reporting of an error raised after a yield can be checked.
    /// </summary>
    [Fact]
    public void A_function_serves_as_a_routine()
    {
        vm.Run("""
            E.SceneObject('Runner').Transform:StartRoutine(function()
                stage = 1
                coroutine.yield(E.Wait.Seconds(1))
                stage = 2
                error('fell over')
            end)
            """, "runner");
        // At 0.9 s the one-second wait is still running; the further 0.2 s brings the total to 1.1
        // s and lets the routine pass it.
        host.RunFor(0.9);
        Assert.Equal(1, vm.Globals.Get<int>("stage"));
        host.RunFor(0.2);
        Assert.Equal(2, vm.Globals.Get<int>("stage"));
        // The error call is the fifth line of the chunk. Single also demands that the failure is
        // reported just once.
        Assert.Contains("runner:5: fell over", Assert.Single(host.TakeErrors()));
    }

    /// <summary>
    /// Guards the paths scripts use each frame: struct arithmetic, property setters, a table turned
    /// into a vector, a callback into Lua and component lookups. A binding change that boxes a
    /// value or builds an argument array on one of these makes the test fail.
    /// </summary>
    [Fact]
    public void Warm_calls_allocate_nothing()
    {
        // The script returns a closure, which Run turns into an Action. The object is made outside
        // the closure, so its creation is not measured.
        Action calls = vm.Run<Action>("""
            local t = E.SceneObject('Mover').Transform
            local abs = math.abs
            return function()
                t.LocalPosition = t.LocalPosition + t.Up
                t:SetLocalScaleX(Calls.Apply(abs, a.Age))
                t.LocalScale = { x = 1, y = 1, z = t.SceneObject.Layer + 1 }
                t:GetComponent(E.Transform).SceneObject:FindInParents(E.Transform)
            end
            """)!;
        // The first call pays for one-time work such as JIT compilation, so it has to come before
        // the measurement.
        calls();

        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        calls();
        // The counter is read before Assert.Equal is entered, so what the assertion itself
        // allocates is not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
