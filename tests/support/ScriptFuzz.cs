using System.Text;

namespace Tests;

/// <summary>A host function that calls a script back, so that the fuzz can call the libraries from inside a callback.</summary>
public static class ScriptCallback
{
    /// <summary>Calls the action.</summary>
    public static void Run(Action action) => action();

    /// <summary>Calls the action, then blocks, as a client function that waits for something after a callback.</summary>
    public static void RunThenWait(Action action, int milliseconds)
    {
        action();
        Thread.Sleep(milliseconds);
    }

    /// <summary>Reads a field of the table, through its metatable.</summary>
    public static object? Read(LuaTable table, string key) => table.Get<object>(key);
}

/// <summary>
/// Damaged chunks, text and compiled, through <c>load</c>; and the debug library, the loaders and the coroutine functions
/// called with hostile arguments, in a coroutine, in a callback of the host or neither. Each case either gives a result
/// or raises a Lua error, which the script catches: anything else that comes out is a fault, and a crash ends the process.
/// </summary>
internal sealed class ScriptFuzz : IDisposable
{
    private const string ChunkLoader = """
        local safe = { pcall = pcall, error = error, select = select, type = type, tostring = tostring, next = next,
            setmetatable = setmetatable, getmetatable = getmetatable, rawget = rawget, rawset = rawset, math = math,
            coroutine = coroutine, debug = debug, load = load, string = { dump = string.dump, byte = string.byte,
            sub = string.sub, format = string.format }, table = { unpack = table.unpack, pack = table.pack } }
        return function(chunk)
            local f = load(chunk, 'damaged', nil, safe)
            if f then pcall(f) end
        end
        """;

    private const string LibraryCaller = """
        local dump = string.dump(function(a) local b <const> = a; return b + 1 end)
        local suspended = coroutine.create(function(...) coroutine.yield(...) end)
        coroutine.resume(suspended, 1)
        local dead = coroutine.create(print)
        coroutine.resume(dead)
        local values, count = {}, 0
        for _, value in ipairs { true, 0, 1, -1, 2, 3, 4, 255, math.maxinteger, math.mininteger, 0.5, 1 / 0, -1 / 0, '',
            'f', 'S', 'l', 'n', 'u', 't', 'r', 'L', '>f', 'flnSrtuL', '\0', 'return ...', 'x = ', dump,
            dump:sub(1, 40) .. '\255' .. dump:sub(42), print, string.len, Host.Tests.ScriptCallback.Run,
            Host.Engine.Vector3(1, 2, 3), Host.Engine.Log, suspended, dead, {}, setmetatable({}, { __index = error, __tostring = error }) } do
            count = count + 1
            values[count] = value
        end
        local functions = { load, loadfile, dofile, string.dump, coroutine.resume, coroutine.close, coroutine.wrap,
            coroutine.status, coroutine.running }
        for name, f in pairs(debug) do
            if name ~= 'debug' then functions[#functions + 1] = f end -- which would read standard input
        end
        return function(seed)
            math.randomseed(seed)
            for _ = 1, 100 do
                local f, arguments, n = functions[math.random(#functions)], {}, math.random(0, 4)
                for i = 1, n do
                    local pick = math.random(count + 3)
                    arguments[i] = pick == count + 1 and coroutine.running() or pick == count + 2 and 0 / 0 or values[pick]
                end
                -- Without a name the file loaders read standard input.
                if (f == loadfile or f == dofile) and type(arguments[1]) ~= 'string' then arguments[1], n = 'none', math.max(n, 1) end
                local function call() return f(table.unpack(arguments, 1, n)) end
                local place = math.random(3)
                if place == 1 then pcall(call)
                elseif place == 2 then coroutine.wrap(function() pcall(call) end)()
                else pcall(Host.Tests.ScriptCallback.Run, call) end
            end
        end
        """;

    // Each exercises a different part of the compiler and the VM.
    private static readonly string[] Sources =
    [
        "local t = setmetatable({}, { __index = function(_, k) return k * 2 end }); local s = 0; for i = 1, 10 do s = s + t[i] end; return s",
        "local function f(...) local a, b = ...; return select('#', ...), a and b end; return f(1, nil, 3)",
        "local co = coroutine.wrap(function(a) while true do a = coroutine.yield(a + 1) end end); return co(1), co(2)",
        "do local x <close> = setmetatable({}, { __close = function() end }); goto out end ::out:: return debug.getinfo(1, 'Sl').currentline",
        "local s = ''; for k, v in next, { a = 1, b = 2.5, [3] = 'c' } do s = s .. string.format('%s=%s;', k, v) end; return s",
        "return pcall(error, { code = 1 }), debug.traceback('x', 1), debug.getinfo(2, 'n'), 0x7fffffffffffffff + 1, 3 // 0.0",
    ];

    // Far above any pause of a busy machine, which the watch would count against the script; a runaway still ends.
    private readonly LuaVm vm = new(new HostApi(typeof(ScriptFuzz).Assembly)) { CallLimit = TimeSpan.FromSeconds(2) };
    private readonly LuaFunction loadChunk;
    private readonly LuaFunction callLibraries;
    private readonly byte[][] chunks;

    public ScriptFuzz()
    {
        loadChunk = vm.Run<LuaFunction>(ChunkLoader)!;
        callLibraries = vm.Run<LuaFunction>(LibraryCaller)!;
        chunks = [.. Sources.Select(Encoding.UTF8.GetBytes), .. Sources.Select(source => vm.Run<byte[]>($"return string.dump(load[[{source}]])")!)];
    }

    /// <summary>How many chunks there are to damage.</summary>
    public int Chunks => chunks.Length;

    /// <summary>Whether the VM still answers.</summary>
    public bool IsWhole => vm.Run<int>("return 1 + 1") == 2;

    /// <summary>Loads and runs a chunk after some edits (see <see cref="Mutate"/>).</summary>
    public void LoadDamaged(int chunk, (int Place, int Kind, int From, byte Byte)[] edits) => loadChunk.Call(Mutate(chunks[chunk], edits));

    /// <summary>Makes a hundred calls chosen by the seed.</summary>
    public void CallLibraries(int seed) => callLibraries.Call(seed);

    /// <summary>Runs random cases and gives what came out of them other than a result or a Lua error.</summary>
    public IReadOnlyList<string> Run(int seed, int damagedChunks, int callSeeds)
    {
        var random = new Random(seed);
        var faults = new List<string>();
        for (int i = 0; i < damagedChunks; i++)
        {
            var edits = new (int, int, int, byte)[random.Next(1, 7)];
            for (int e = 0; e < edits.Length; e++)
                edits[e] = (random.Next(), random.Next(), random.Next(), (byte)random.Next(256));
            int chunk = random.Next(Chunks);
            Try(faults, $"damaged chunk {chunk} with {string.Join(' ', edits)}", () => LoadDamaged(chunk, edits));
        }
        for (int i = 0; i < callSeeds; i++)
        {
            int callSeed = random.Next();
            Try(faults, $"library calls of seed {callSeed}", () => CallLibraries(callSeed));
        }
        return faults;
    }

    public void Dispose() => vm.Close();

    private static void Try(List<string> faults, string what, Action work)
    {
        try
        {
            work();
        }
        catch (Exception error)
        {
            faults.Add($"{what}: {error.GetType().Name}: {error.Message}");
        }
    }

    // Each edit overwrites, inserts or removes a byte, or repeats a short stretch.
    private static byte[] Mutate(byte[] chunk, (int Place, int Kind, int From, byte Byte)[] edits)
    {
        var result = new List<byte>(chunk);
        foreach ((int place, int kind, int from, byte value) in edits)
        {
            int at = (place & int.MaxValue) % (result.Count + 1);
            switch (kind & 3)
            {
                case 0 when at < result.Count: result[at] = value; break;
                case 1: result.Insert(at, value); break;
                case 2 when at < result.Count: result.RemoveAt(at); break;
                default:
                    int start = (from & int.MaxValue) % (result.Count + 1);
                    result.InsertRange(at, result.GetRange(Math.Min(start, at), Math.Abs(at - start) % 16));
                    break;
            }
        }
        return [.. result];
    }
}
