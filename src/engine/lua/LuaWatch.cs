using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Engine.LuaNative;

namespace Engine;

/// <summary>Ends a call from the host into Lua that runs longer than a limit, with a Lua error at the script's line.</summary>
/// <remarks>
/// The VM's thread counts the host's outermost calls and notes which coroutine is running. A timer on another thread sees
/// the count stand still for longer than the limit and sets a hook on that coroutine, the one thing that Lua lets another
/// thread do to a running VM. The hook, back on the VM's thread, makes sure that the same call is still going and lets
/// the debug library's hook raise the error (see Sandbox.lua). So nothing is added to Lua's loop until a call overruns.
/// Lua's hook setter is made for a signal handler: from another thread it can meet the VM's own changes to its list of
/// calls, a risk that the timer takes only once a call has overrun or the VM has done nothing for as long.
/// </remarks>
internal sealed unsafe class LuaWatch
{
    /// <summary>The limit of a VM that nobody has given one: a last resort, since a client that stops for so long is broken.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromSeconds(30);

    private const int CountMask = 8;

    // Lua refuses a resume past 200 nested C calls, and each resume is at least one.
    private const int MostNested = 256;

    private static readonly double TicksPerSecond = Stopwatch.Frequency;

    private readonly nint main;
    private readonly nint[] running = new nint[MostNested];
    private readonly Timer timer;
    private readonly Lock gate = new();

    private TimeSpan limit = DefaultLimit;
    private long calls;
    private int depth;
    private int arming;

    // Whether the VM's thread runs a host function, and how many it has entered: the time that one of them takes, such as
    // a program that the client waits for, is not the script's. A script that calls the host over and over is still
    // timed, since the count moves.
    private bool inHost;
    private int hostEntries;

    // The timer's own: the counts it last saw and since when the call has stood still.
    private long seenCalls = -1;
    private int seenEntries;
    private long seenSince;
    private bool stopped;

    // Written by the timer, read by the hook.
    private long armedCalls = -1;

    public LuaWatch(nint main)
    {
        this.main = main;
        timer = new Timer(_ => Check());
        Schedule();
    }

    /// <summary>How long one call from the host may run, the callbacks and coroutines that it runs included.</summary>
    public TimeSpan Limit
    {
        get => limit;
        set
        {
            limit = value > TimeSpan.Zero ? value : throw new ArgumentOutOfRangeException(nameof(value), "The limit must be positive.");
            Schedule();
        }
    }

    /// <summary>The hook that Lua calls on the watched coroutine.</summary>
    public static nint HookFunction => (nint)(delegate* unmanaged<nint, nint, void>)&Hook;

    /// <summary>The error of a call that has overrun.</summary>
    public string Message => $"script ran for more than {limit.TotalSeconds:0.###} s";

    /// <summary>Whether the call that the hook interrupts is one that has overrun.</summary>
    public bool IsOverdue => Volatile.Read(ref calls) == Volatile.Read(ref armedCalls);

    /// <summary>An outermost call from the host begins.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Begin() => Volatile.Write(ref calls, calls + 1);

    /// <summary>Lua calls a host function. Gives what <see cref="Leave"/> puts back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool EnterHost()
    {
        bool outer = inHost;
        Volatile.Write(ref inHost, true);
        Volatile.Write(ref hostEntries, hostEntries + 1);
        return outer;
    }

    /// <summary>Lua's function returns to the host function, or Lua returns to the host: puts back what the entry gave.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Leave(bool outer) => Volatile.Write(ref inHost, outer);

    /// <summary>The host calls Lua, from a host function or from outside. Gives what <see cref="Leave"/> puts back.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool EnterLua()
    {
        bool outer = inHost;
        Volatile.Write(ref inHost, false);
        return outer;
    }

    /// <summary>A coroutine is resumed or closed, and runs until <see cref="LeaveThread"/>.</summary>
    /// <remarks>During a call that has overrun, the coroutine gets the hook at once, or a script could go on for ever
    /// by starting fresh ones.</remarks>
    public void EnterThread(nint thread)
    {
        if (depth < MostNested)
            running[depth] = thread;
        Volatile.Write(ref depth, depth + 1);
        Volatile.Write(ref inHost, false);
        ArmOverdue(thread);
    }

    /// <summary>The coroutine has yielded, ended or failed, back to the one that resumed it.</summary>
    public void LeaveThread(nint resumer)
    {
        // Once the timer has seen the lower depth it no longer touches the coroutine, which may be collected as soon as
        // Lua goes on. Until then it may be setting the hook on it.
        Interlocked.Decrement(ref depth);
        while (Volatile.Read(ref arming) != 0)
            Thread.SpinWait(1);
        Volatile.Write(ref inHost, true);
        ArmOverdue(resumer);
    }

    /// <summary>Stops the timer, before the VM is freed. Returns once the timer is done with it.</summary>
    public void Stop()
    {
        lock (gate)
            stopped = true;
        timer.Dispose();
    }

    // Often enough to end an overrun call soon after the limit, seldom enough to cost nothing.
    private void Schedule()
    {
        lock (gate)
        {
            if (!stopped)
                timer.Change(limit / 4, Timeout.InfiniteTimeSpan);
        }
    }

    private void Check()
    {
        lock (gate)
        {
            if (stopped)
                return;

            long now = Volatile.Read(ref calls);
            int entries = Volatile.Read(ref hostEntries);
            long time = Stopwatch.GetTimestamp();
            if (now != seenCalls || (entries == seenEntries && Volatile.Read(ref inHost)))
                (seenCalls, seenSince) = (now, time);
            else if ((time - seenSince) / TicksPerSecond >= limit.TotalSeconds)
                Arm(now);
            seenEntries = entries;
        }
        Schedule();
    }

    // On the VM's thread: the hook goes on every coroutine that an overrun call enters or returns to, so that the error
    // comes back in each of them until the call is over, whatever a pcall in one of them does with it.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ArmOverdue(nint thread)
    {
        if (IsOverdue)
            lua_sethook(thread, HookFunction, CountMask, 1);
    }

    // Sets the hook on whatever runs now. While the VM is idle that is its main thread, and the next call puts the
    // count up before its hook comes.
    private void Arm(long overrun)
    {
        Volatile.Write(ref armedCalls, overrun);
        Interlocked.Exchange(ref arming, 1);
        int at = Volatile.Read(ref depth);
        nint thread = at == 0 ? main : running[Math.Min(at, MostNested) - 1];
        lua_sethook(thread, HookFunction, CountMask, 1);
        Volatile.Write(ref arming, 0);
    }

    [UnmanagedCallersOnly]
    private static void Hook(nint handle, nint debug)
    {
        var lua = new LuaState(handle);
        LuaVm vm = lua.Vm;
        if (vm.Watch.IsOverdue)
            vm.RaiseOverrun(lua);
        else
            lua_sethook(handle, 0, 0, 0);
    }
}
