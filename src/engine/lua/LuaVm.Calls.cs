using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

// The two doors between the host and Lua.
public sealed partial class LuaVm
{
    /// <summary>Where a call from the host on the main thread finds its message handler, which stays there for good.</summary>
    /// <remarks>Inside a callback the stack belongs to the running function, so the handler is pushed there instead.</remarks>
    internal const int StandingTrace = 1;

    // Marks the thread that the VM belongs to. Checked on every call from the host, where it reads quicker than the
    // managed thread id.
    [ThreadStatic]
    private static object? threadMark;

    private readonly List<HostFunction> functions = [];
    private readonly Dictionary<HostFunction, int> functionNumbers = [];

    // The coroutine whose call the host is serving. Calls back into Lua go on it, so Lua's own limit on nested calls
    // sees them all and a traceback shows the whole chain.
    private LuaState caller;

    /// <summary>The one native function behind every host function.</summary>
    internal static unsafe nint EntryPoint => (nint)(delegate* unmanaged<nint, int>)&Enter;

    private LuaState Current => caller.Handle != 0 ? caller : main;

    /// <summary>Lends the host a stack with room for some values. Disposing the scope drops whatever was pushed.</summary>
    /// <remarks>Outside a callback, this begins a call that the watch times.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal StackScope Borrow(int slots = 0)
    {
        LuaState lua = caller;
        if (lua.Handle == 0)
        {
            lua = main;
            watch.Begin();
        }
        if (IsClosed || threadMark != thread || LuaNative.lua_checkstack(lua.Handle, slots + WorkingSlots) == 0)
            throw WhyUnusable();
        return new StackScope(lua, lua.Top);
    }

    /// <summary>Readies a call from the host: borrows a stack and pushes the message handler, if need be, and the function.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal LuaCall BeginCall(LuaFunction function, int arguments)
    {
        StackScope scope = Borrow(arguments);
        int handler = StandingTrace;
        if (caller.Handle != 0)
        {
            PushHelper(scope.Lua, LuaHelper.Trace);
            handler = scope.Base + 1;
        }
        function.Push(scope.Lua);
        return new LuaCall(scope, handler, watch);
    }

    internal void PushHelper(LuaState lua, LuaHelper helper) => lua.PushKept(helpers[(int)helper]);

    internal int NumberOf(HostFunction function)
    {
        if (functionNumbers.TryAdd(function, functions.Count))
            functions.Add(function);
        return functionNumbers[function];
    }

    private static object MarkThisThread() => threadMark ??= new object();

    private Exception WhyUnusable() =>
        IsClosed ? new ObjectDisposedException(nameof(LuaVm))
        : threadMark != thread
        ? new InvalidOperationException("Lua can only be called on the scripts' own thread.")
        : new LuaException("stack overflow");

    [UnmanagedCallersOnly]
    private static int Enter(nint handle)
    {
        var lua = new LuaState(handle);
        LuaVm vm = lua.Vm;
        HostFunction function = vm.functions[(int)lua.ToInteger(LuaState.Upvalue(0))];

        LuaState outer = vm.caller;
        vm.caller = lua;
        bool outerInHost = vm.watch.EnterHost();
        int results;
        try
        {
            results = function.Run(lua);
        }
        catch (Exception error)
        {
            results = function.Raise(lua, error);
        }
        vm.watch.Leave(outerInHost);
        vm.caller = outer;
        return results;
    }
}

/// <summary>A borrowed stack and the height to which it goes back.</summary>
internal readonly record struct StackScope(LuaState Lua, int Base) : IDisposable
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Dispose() => LuaNative.lua_settop(Lua.Handle, Base);
}

/// <summary>A call from the host into Lua: the function is on the stack, and its arguments go on top of it.</summary>
/// <remarks>
/// Whatever fails during the call puts the stack back before it throws, so the code that makes the call needs no try
/// block: the JIT sends each native call made inside one through a stub of its own, which costs more than most of Lua's
/// functions do.
/// </remarks>
internal readonly record struct LuaCall(StackScope Scope, int Handler, LuaWatch Watch) : IDisposable
{
    public LuaState Lua => Scope.Lua;

    /// <summary>Where the function stands, and after <see cref="Invoke"/> its first result.</summary>
    // Right above the handler where it was pushed, or else right above the base, with the standing handler below.
    public int Function => Math.Max(Handler, Scope.Base) + 1;

    /// <summary>Calls the function, protected. A script error becomes a <see cref="LuaException"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Invoke(int arguments, int results)
    {
        bool outer = Watch.EnterLua();
        int status = LuaNative.lua_pcallk(Lua.Handle, arguments, results, Handler, 0, 0);
        Watch.Leave(outer);
        if (status != LuaNative.Ok)
            throw Abandon(Lua.PopError());
    }

    /// <summary>Puts the stack back, and gives the error for a result that does not fit.</summary>
    public LuaException BadResult(LuaMismatchException mismatch) =>
        Abandon(new LuaException($"bad result of a Lua function ({mismatch.Message})"));

    /// <summary>Puts the stack back before an error is thrown.</summary>
    public TException Abandon<TException>(TException error) where TException : Exception
    {
        Dispose();
        return error;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Dispose() => Scope.Dispose();
}
