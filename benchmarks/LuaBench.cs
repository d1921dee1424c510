/*
 * Times calls from Lua into the host and from the host into Lua. Our VM and an NLua peer get the
 * same two globals, Type and object, so that one loop source runs unchanged in both. Each
 * statement is wrapped in a loop of 50,000 calls, timed beside a loop of math.max and the peer's
 * loop, and divided down to nanoseconds a call. The measures of LuaCodecBench follow at the end.
 */
namespace Benchmarks;

/// <summary>What the benchmark's scripts call: so little that only the crossing is measured.</summary>
public sealed class CallTarget
{
    public float Speed { get; set; }

    public Vector3 Position { get; set; }

    public static int Larger(int a, int b) => Math.Max(a, b);

    public int Smaller(int a, int b) => Math.Min(a, b);
}

/// <summary>The cost of a call between Lua and the host, against one of Lua's own C functions and against NLua.</summary>
internal sealed class LuaBench : IBench
{
    private const int Calls = 50_000;
    private const int Rounds = 41;
    /// <summary>
    /// Used as 1 / 4: our time may be at most a quarter of NLua's.
    /// </summary>
    private const double PeerRatio = 4;

    /// <summary>
    /// TimesNative is the allowed multiple of math.max. Where it is null, as for the vector, the
    /// ratio and memory measures are left out and the one against NLua remains.
    /// </summary>
    private static readonly (string What, string Statement, double? TimesNative)[] Crossings =
    [
        ("static call", "x = T.Larger(i, 5)", 2),
        ("instance method", "x = o:Smaller(i, 5)", 3),
        ("property read", "x = o.Speed", 3),
        ("property write", "o.Speed = 1.5", 3),
        ("vector read and write", "o.Position = o.Position", null),
    ];

    public string Name => "lua";

    public IEnumerable<Measure> Run() => CallMeasures().Concat(LuaCodecBench.Run());

    private static IEnumerable<Measure> CallMeasures()
    {
        using var vm = new LuaVm(new HostApi(typeof(CallTarget).Assembly));
        // Loop copies these globals into locals when its chunk runs, so they must be set before
        // any loop is made.
        vm.Run("Type = Host.Benchmarks.CallTarget; object = Type()");

        using var peer = new NLua.Lua();
        peer.DoString("luanet.load_assembly('Valdoria.Benchmarks'); Type = luanet.import_type('Benchmarks.CallTarget'); object = Type()");

        Action native = vm.Run<Action>(Loop("x = math.max(i, 5)"))!;
        foreach ((string what, string statement, double? timesNative) in Crossings)
        {
            Action ours = vm.Run<Action>(Loop(statement))!;
            var theirs = (NLua.LuaFunction)peer.DoString(Loop(statement))[0];
            // Results keep the order of the arguments: ours, math.max, NLua.
            double[] times = NanosecondsPerCall(ours, native, () => theirs.Call());

            if (timesNative is { } ratio)
            {
                yield return Measure.AtMost(ratio, $"{what} / math.max", times[0], times[1], "ns");
                yield return Measure.Limit(0, $"{what}: managed memory", Timing.BytesPerRun(1, ours) / Calls, "bytes");
            }
            yield return Measure.AtMost(1 / PeerRatio, $"{what} / NLua", times[0], times[2], "ns");
        }

        const string Add = "return function(a, b) return a + b end";
        Func<int, int, int> add = vm.Run<Func<int, int, int>>(Add)!;
        var peerAdd = (NLua.LuaFunction)peer.DoString(Add)[0];
        // Both sides go through Repeat and a lambda, so that overhead weighs on each alike.
        double[] callbacks = NanosecondsPerCall(() => Repeat(i => add(i, 5)), () => Repeat(i => peerAdd.Call(i, 5)));
        yield return Measure.AtMost(1 / PeerRatio, "call from the host into Lua / NLua", callbacks[0], callbacks[1], "ns");
    }

    /// <summary>
    /// The chunk returns a function that holds math, T and o as upvalues, which spares the loop
    /// global lookups that would blur the cost of the call.
    /// </summary>
    private static string Loop(string statement) =>
        $"local math, T, o = math, Type, object; return function() local x; for i = 1, {Calls} do {statement} end end";

    private static void Repeat(Action<int> call)
    {
        for (int i = 0; i < Calls; i++)
            call(i);
    }

    /// <summary>
    /// Timings come in milliseconds for a whole loop: 1 ms is 1e6 / 50,000 = 20 ns a call.
    /// </summary>
    private static double[] NanosecondsPerCall(params Action[] loops) =>
        Array.ConvertAll(Timing.Compare(Rounds, loops), milliseconds => milliseconds * 1e6 / Calls);
}
