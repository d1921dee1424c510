using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

// The two doors between the host and Lua.
public sealed partial class LuaVm
{
    private readonly List<HostFunction> functions = [];
    private readonly Dictionary<HostFunction, int> functionNumbers = [];

    // The coroutine whose call the host is serving. Calls back into Lua go on it, so Lua's own limit on nested calls
    // sees them all and a traceback shows the whole chain.
    private LuaState caller;

    /// <summary>The one native function behind every host function.</summary>
    internal static unsafe nint EntryPoint => (nint)(delegate* unmanaged<nint, int>)&Enter;

    private LuaState Current => caller.Handle != 0 ? caller : main;

    /// <summary>Lends the host a stack with room for some values. Disposing the scope drops whatever was pushed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal StackScope Borrow(int slots = 0)
    {
        LuaState lua = Current;
        if (IsClosed || thread != Environment.CurrentManagedThreadId
            || LuaNative.lua_checkstack(lua.Handle, slots + WorkingSlots) == 0)
            throw WhyUnusable();
        return new StackScope(lua, lua.Top);
    }

    internal void PushHelper(LuaState lua, LuaHelper helper) => lua.PushKept(helpers[(int)helper]);

    internal int NumberOf(HostFunction function)
    {
        if (functionNumbers.TryAdd(function, functions.Count))
            functions.Add(function);
        return functionNumbers[function];
    }

    private Exception WhyUnusable() =>
        IsClosed ? new ObjectDisposedException(nameof(LuaVm))
        : thread != Environment.CurrentManagedThreadId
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
        int results;
        try
        {
            results = function.Run(lua);
        }
        catch (Exception error)
        {
            results = function.Raise(lua, error);
        }
        vm.caller = outer;
        return results;
    }
}

/// <summary>A borrowed stack and the height to which it goes back.</summary>
internal readonly record struct StackScope(LuaState Lua, int Base) : IDisposable
{
    public void Dispose() => LuaNative.lua_settop(Lua.Handle, Base);
}
