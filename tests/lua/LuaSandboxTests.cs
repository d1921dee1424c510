/*
 * Holds the Lua host to its limits: what scripts can load and reach, how it copes with damaged
 * chunks and odd arguments, and how long one call may run. The probe and runaway scripts are
 * mounted as the main script of a pack, so they run as pack code does. The two fuzz tests use
 * ScriptFuzz, and the last theory a bare LuaVm with its own CallLimit. After the misbehaviour most
 * tests also check that the host or VM still works.
 */
using CsCheck;

namespace Tests;

/// <summary>Scripts from a pack that try to crash the client, run programs or native code, or hang it.</summary>
public sealed class LuaSandboxTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Each pair is a main script, which leaves its outcome in the global result, and a text that
    /// the outcome must contain. Both load and pcall put the message second, hence the calls to
    /// select(2, ...). The fifth script counts which of its 16 listed functions are absent. The
    /// last shows what must stay usable: lpeg matches the three letters of abc1 and returns 4, the
    /// position after them, and getinfo is called on the second line, hence Main:2.
    /// </summary>
    public static TheoryData<string, string> Probes => new()
    {
        {
            "local chunk = string.dump(function() return 1 end)\n" +
            "result = select(2, load(chunk:sub(1, 30) .. '\\255\\127\\0\\1' .. chunk:sub(35), 'x', 'b'))",
            "attempt to load a binary chunk"
        },
        {
            "local path = os.tmpname(); local file = io.open(path, 'wb'); file:write(string.dump(print)); file:close()\n" +
            "package.path = path\n" +
            "result = table.concat({ select(2, loadfile(path, 'b')), select(2, pcall(dofile, path)), select(2, pcall(require, 'x')) }, '|')\n" +
            "os.remove(path)",
            "attempt to load a binary chunk (mode is 't')|attempt to load a binary chunk (mode is 't')|" +
            "error loading module 'x' from file"
        },
        {
            "package.cpath = '/lib/x86_64-linux-gnu/lib?.so.6;/usr/lib/x86_64-linux-gnu/lua/5.4/?.so'\n" +
            "package.path = ''\n" +
            "result = select(2, pcall(require, 'c'))",
            "module 'c' not found"
        },
        {
            "local function nest() return coroutine.wrap(nest)() end\n" +
            "result = select(2, pcall(nest))",
            "C stack overflow"
        },
        {
            "local gone = {}\n" +
            "for _, name in ipairs { 'os.execute', 'io.popen', 'package.loadlib', 'debug.getregistry', 'debug.setupvalue', " +
            "'debug.getupvalue', 'debug.upvaluejoin', 'debug.sethook', 'debug.gethook', 'debug.getmetatable', " +
            "'debug.setmetatable', 'debug.getuservalue', 'debug.setuservalue', 'debug.getlocal', 'debug.setlocal', 'debug.debug' } do\n" +
            "    local library, member = name:match('(%w+)%.(%w+)')\n" +
            "    if _G[library][member] == nil then gone[#gone + 1] = member end\n" +
            "end\n" +
            "result = #gone .. ' gone, ' .. #package.searchers .. ' searchers'",
            "16 gone, 4 searchers"
        },
        {
            "local pb, json, lpeg = require 'pb', require 'rapidjson', require 'lpeg'\n" +
            "local info = debug.getinfo(1, 'Sl')\n" +
            "result = table.concat({ type(pb.encode), json.encode({ 1 }), lpeg.match(lpeg.R('az') ^ 1, 'abc1'), " +
            "info.short_src .. ':' .. info.currentline, #debug.traceback('x') > 1 and 'traced' }, ' ')",
            "function [1] 4 Main:2 traced"
        },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void A_probe_in_a_pack_gets_a_clear_error_and_the_host_answers_after_it(string probe, string expected)
    {
        host.MountPacks(("Assets/LuaBytes/Main.lua", probe));

        Assert.Contains(expected, host.Lua.Globals.Get<string>("result"));
        // Full red has r = 1, so 1 + 2 = 3; a right answer shows that both the VM and its binding
        // to C# survived the probe.
        Assert.Equal(3, host.RunLua<int>("return Host.KelvoExtension.ColorFromHex('#ff0000').r + 2"));
        host.TakeErrors(); // The pack's and the resources' misses of a module.
    }

    [Fact]
    public void Damaged_chunks_text_or_compiled_load_and_run_to_a_result_or_a_lua_error()
    {
        using var fuzz = new ScriptFuzz();
        // Each sample picks one chunk and applies one to six edits, each made of three integers
        // and a byte. The samples share one ScriptFuzz, so they are kept to a single thread.
        Gen.Select(Gen.Int[0, fuzz.Chunks - 1], Gen.Select(Gen.Int, Gen.Int, Gen.Int, Gen.Byte).Array[1, 6]).Sample(
            (chunk, edits) => fuzz.LoadDamaged(chunk, edits), iter: 3000, threads: 1);
        // Checked once after the run, so that lasting damage shows even when no single sample
        // threw.
        Assert.True(fuzz.IsWhole);
    }

    [Fact]
    public void The_debug_library_the_loaders_and_coroutines_take_any_arguments_in_any_place()
    {
        using var fuzz = new ScriptFuzz();
        // The random integer is the only input of a sample, so a failing one can be repeated from
        // that number.
        Gen.Int.Sample(fuzz.CallLibraries, iter: 300, threads: 1);
        Assert.True(fuzz.IsWhole);
    }

    public static TheoryData<string> Runaways =>
    [
        "while true do end",
        "coroutine.resume(coroutine.create(function() while true do end end))",
        "coroutine.wrap(function() coroutine.yield() end)(); coroutine.wrap(function() while true do end end)()",
        "while true do pcall(function() while true do end end) end",
        "local step = coroutine.wrap(function() while true do coroutine.yield() end end); while true do step() end",
        "local co = coroutine.create(function() local x <close> = setmetatable({}, { __close = function() while true do end end }); " +
        "coroutine.yield() end); coroutine.resume(co); coroutine.close(co)",
        "while true do xpcall(function() while true do end end, function() while true do end end) end",
        "while true do pcall(coroutine.resume, coroutine.create(function() while true do end end)) end",
        "while true do pcall(coroutine.wrap(function() while true do end end)) end",
    ];

    [Theory]
    [MemberData(nameof(Runaways))]
    public void A_call_that_runs_too_long_ends_with_an_error_at_its_line_and_the_frames_go_on(string runaway)
    {
        // Set before the packs are mounted and the VM is first read, so that the host comes up
        // with the short limit.
        Settings.Set(LuaEnvironment.CallLimitSetting, "0.2");
        // The loop runs in a scheduled callback and not in the main chunk, so the limit is tested
        // on a call from the frame loop. The inserted script is the fourth line of this text,
        // which gives Main:4 in the error.
        host.MountPacks(("Assets/LuaBytes/Main.lua", $"""
            frames = 0
            Host.TimeScheduler.Schedule(function() frames = frames + 1 end, 0)
            Host.TimeScheduler.ScheduleOnce(function()
                {runaway}
            end, 0)
            """));
        LuaVm vm = host.Lua;

        string[] errors = [];
        // The condition stores the errors it takes, so the assertion below looks at the same array
        // that ended the wait.
        host.RunUntil(() => (errors = host.TakeErrors()) is [_, ..]);
        Assert.Contains("Main:4: script ran for more than 0.2 s", Assert.Single(errors));
        host.Step(3);
        // The repeating callback must have gone on through the three extra steps, so ending one
        // call does not stop the scheduler.
        Assert.True(vm.Globals.Get<int>("frames") >= 3);
    }

    /// <summary>
    /// The program sleeps for one second, five times the limit of 0.2 s. If that wait were charged
    /// to the script, the call would be cut off before it sets after.
    /// </summary>
    [Fact]
    public void The_time_that_the_client_waits_for_a_program_is_not_the_scripts()
    {
        Settings.Set(LuaEnvironment.CallLimitSetting, "0.2");
        host.MountPacks(("Assets/LuaBytes/Main.lua", """
            Host.TimeScheduler.ScheduleOnce(function()
                Host.KelvoExtension.OpenExe('1', '/bin/sleep', function(code) heard = code end)
                after = 'went on'
            end, 0)
            """));
        LuaVm vm = host.Lua;

        // The global after is assigned only once OpenExe has returned without an error.
        host.RunUntil(() => vm.Globals.Get<string>("after") is not null);
        Assert.Equal(0, vm.Globals.Get<int>("heard"));
    }

    public static TheoryData<string, string> ClientFunctionsThatRunLua => new()
    {
        // The client's function waits after the callback: the wait is not the script's.
        { "Host.Tests.ScriptCallback.RunThenWait(function() end, 1000); return 'went on'", "went on" },
        // The client's function reads a field, and the script's __index runs on: that is the script's time.
        {
            "return Host.Tests.ScriptCallback.Read(setmetatable({}, { __index = function() while true do end end }), 'x')",
            "script ran for more than 0.2 s"
        },
    };

    [Theory]
    [MemberData(nameof(ClientFunctionsThatRunLua))]
    public void Only_the_time_in_lua_counts_when_a_client_function_runs_lua_inside_it(string script, string expected)
    {
        // The VM stands alone, without a host, so its limit is set directly and not through the
        // settings.
        using var vm = new LuaVm(new HostApi(typeof(ScriptCallback).Assembly)) { CallLimit = TimeSpan.FromSeconds(0.2) };
        string outcome;
        try
        {
            // A normal result and an error message end up in the same variable, so one assertion
            // serves both kinds of row.
            outcome = vm.Run(script, "probe")[0] as string ?? "";
        }
        catch (LuaException error)
        {
            outcome = error.Message;
        }
        Assert.Contains(expected, outcome);
    }
}
