using System.Text;
using static Engine.LuaNative;

namespace Engine;

/// <summary>A function for scripts to call. It finds its arguments on the stack and returns how many results it pushed.</summary>
/// <remarks>To raise a Lua error, throw any exception or return <see cref="LuaState.Fail"/>.</remarks>
internal delegate int LuaCallback(LuaState lua);

internal readonly unsafe partial struct LuaState
{
    /// <summary>For <see cref="Call"/>: keep however many results there are.</summary>
    public const int AllResults = -1;

    /// <summary>The index of one of the running callback's upvalues, counted from 1.</summary>
    // The closure's very first upvalue says which callback it is.
    public static int Upvalue(int number) => RegistryIndex - 1 - number;

    /// <summary>Pushes a function, which takes over the top values as its upvalues. Errors carry its name.</summary>
    /// <remarks>The VM keeps each distinct callback for good, so state that changes by call belongs in upvalues.</remarks>
    public void PushFunction(string name, LuaCallback callback, int upvalues = 0) =>
        PushFunction(new HostFunction(name, callback), upvalues);

    public void PushFunction(HostFunction function, int upvalues = 0)
    {
        PushInteger(Vm.NumberOf(function));
        Insert(-upvalues - 1);
        lua_pushcclosure(Handle, LuaVm.EntryPoint, upvalues + 1);
    }

    /// <summary>Pushes a function of a native library, such as its luaopen_ function.</summary>
    public void PushNativeFunction(nint address) => lua_pushcclosure(Handle, address, 0);

    /// <summary>Stores a function in the table on top, under the last part of a name such as "pb.decode".</summary>
    public void SetFunction(string name, LuaCallback callback)
    {
        PushFunction(name, callback);
        RawSet(-2, Encoding.UTF8.GetBytes(name[(name.LastIndexOf('.') + 1)..]));
    }

    /// <summary>Compiles a chunk and pushes it as a function. Messages show its lines as "name:line:".</summary>
    public void Load(ReadOnlySpan<byte> code, string name)
    {
        if (code.StartsWith(Encoding.UTF8.Preamble))
            code = code[Encoding.UTF8.Preamble.Length..];

        fixed (byte* start = code, source = Encoding.UTF8.GetBytes($"@{name}\0"))
        {
            if (luaL_loadbufferx(Handle, start, code.Length, source, null) != Ok)
                throw PopError();
        }
    }

    /// <summary>Calls the function below its arguments, protected. A script error becomes a <see cref="LuaException"/>.</summary>
    public void Call(int arguments, int results)
    {
        int handler = Top - arguments;
        LuaVm vm = Vm;
        vm.PushHelper(this, LuaHelper.Trace);
        Insert(handler);
        bool outer = vm.Watch.EnterLua();
        int status = lua_pcallk(Handle, arguments, results, handler, 0, 0);
        vm.Watch.Leave(outer);
        Remove(handler);
        if (status != Ok)
            throw PopError();
    }

    /// <summary>Raises a Lua error at the calling script's line once the callback has returned: <c>return lua.Fail(...)</c>.</summary>
    public int Fail(string message)
    {
        Top = 0;
        PushText(message);
        return RaiseOnReturn(addPlace: true);
    }

    /// <summary>Leaves the top value behind as a to-be-closed error, which Lua raises when no managed frame is left.</summary>
    public int RaiseOnReturn(bool addPlace)
    {
        NewTable(items: 2);
        Insert(-2);
        RawSet(-2, 1);
        PushBoolean(addPlace);
        RawSet(-2, 2);
        Vm.PushHelper(this, LuaHelper.PendingError);
        SetMetatable(-2);
        lua_toclose(Handle, -1);
        return 0;
    }

    /// <summary>Pops the error that a failed protected call left, made by the trace helper, as an exception.</summary>
    // The trace helper makes { value, text, traceback }. Errors that never reach it, such as a syntax error, are strings.
    public LuaException PopError()
    {
        int error = Top;
        try
        {
            if (TypeOf(error) != LuaType.Table)
                return new LuaException(TypeOf(error) == LuaType.String ? ToText(error) : "unknown error") { HasPlace = true };

            Reserve(LuaVm.WorkingSlots);
            for (int part = 1; part <= 3; part++)
                RawGet(error, part);
            return new LuaException(ToText(error + 2), ToText(error + 3), Read<object?>(error + 1));
        }
        finally
        {
            Top = error - 1;
        }
    }
}
