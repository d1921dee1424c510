/*
 * Declares the Lua C functions that the host calls through P/Invoke, with the constants they need.
 * They work on the stack of the thread passed as the state: values are pushed, then used or popped
 * by index, and failures come back as a status or a null instead of an exception. The declarations
 * fall into two groups, plain ones first and then those marked to skip the GC transition. A
 * function's group matters as much as its signature, so settle whether it can collect or call back
 * before adding or moving one.
 */
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>The part of Lua's C interface that cannot raise an error. Use it through <see cref="LuaState"/>.</summary>
/// <remarks>
/// A Lua error is a longjmp, which must never cross a managed frame, so nothing that runs a metamethod belongs here.
/// Only functions that cannot start a collection skip the GC transition: a collection runs finalisers, which call the host.
/// </remarks>
internal static unsafe class LuaNative
{
    public const string Library = "lua54";
    /// <summary>
    /// This must equal the value built into the native library. Upvalue indices lie just below it:
    /// LuaState.Upvalue(1) is -1001002.
    /// </summary>
    public const int RegistryIndex = -1_001_000;
    public const int GlobalsReference = 2;
    public const int Ok = 0;

    /// <summary>
    /// The numbers are Lua's own and go to lua_gc as they are.
    /// </summary>
    public enum Collector { Collect = 2, Kibibytes = 3, Step = 5 }

    /// <summary>
    /// Returns zero when memory for the state cannot be had.
    /// </summary>
    [DllImport(Library)] public static extern nint luaL_newstate();
    [DllImport(Library)] public static extern void luaL_openlibs(nint state);
    /// <summary>
    /// Runs the remaining finalisers, so host callbacks may still be entered during the call.
    /// </summary>
    [DllImport(Library)] public static extern void lua_close(nint state);
    [DllImport(Library)] public static extern int lua_gc(nint state, Collector what, int argument);
    /// <summary>
    /// Pushes one value either way, the compiled function or an error message. The code has an
    /// explicit size, but the name must end in a zero byte.
    /// </summary>
    [DllImport(Library)] public static extern int luaL_loadbufferx(nint state, byte* code, nint size, byte* name, byte* mode);
    /// <summary>
    /// Pops the function and its arguments, and on failure leaves one error value. The handler
    /// needs a real stack index or 0: with a function at 5 and two arguments, LuaState.Call puts
    /// the handler at 5 and the function moves to 6.
    /// </summary>
    [DllImport(Library)] public static extern int lua_pcallk(nint state, int count, int results, int handler, nint context, nint next);
    /// <summary>
    /// The value needs its __close metamethod first, or Lua raises an error; RaiseOnReturn
    /// therefore sets the metatable before this call.
    /// </summary>
    [DllImport(Library)] public static extern void lua_toclose(nint state, int index);
    [DllImport(Library)] public static extern void lua_pushlstring(nint state, byte* text, nint size);
    /// <summary>
    /// Pops the upvalues into the closure. PushFunction counts one extra for the callback's number.
    /// </summary>
    [DllImport(Library)] public static extern void lua_pushcclosure(nint state, nint function, int upvalues);
    [DllImport(Library)] public static extern void lua_createtable(nint state, int items, int fields);
    [DllImport(Library)] public static extern void* lua_newuserdatauv(nint state, nint size, int userValues);
    /// <summary>
    /// Returns Ok when the coroutine has finished and another status when it has yielded or failed.
    /// </summary>
    [DllImport(Library)] public static extern int lua_resume(nint state, nint from, int count, int* results);

    // The one function that another thread may call while the VM runs.
    [DllImport(Library)] public static extern void lua_sethook(nint state, nint hook, int mask, int count);

    /// <summary>
    /// From here on the runtime cannot suspend the thread during a call, so these must stay short
    /// and never block or enter managed code.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern int lua_gettop(nint state);
    /// <summary>
    /// A negative index counts from the top, so Pop passes -2 to drop one value.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern void lua_settop(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_absindex(nint state, int index);
    /// <summary>
    /// Returns 0 instead of raising an error when the stack cannot grow, which Reserve turns into
    /// an exception.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern int lua_checkstack(nint state, int slots);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rotate(nint state, int index, int steps);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_copy(nint state, int from, int to);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_xmove(nint from, nint to, int count);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_tothread(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_type(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_isinteger(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_toboolean(nint state, int index);
    /// <summary>
    /// A failed conversion also gives 0, so only the valid flag tells it from a real zero.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern long lua_tointegerx(nint state, int index, int* valid);
    [DllImport(Library), SuppressGCTransition] public static extern double lua_tonumberx(nint state, int index, int* valid);
    [DllImport(Library), SuppressGCTransition] public static extern void* lua_touserdata(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern nint lua_topointer(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnil(nint state);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushboolean(nint state, int value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushinteger(nint state, long value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushnumber(nint state, double value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushlightuserdata(nint state, nint value);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_pushvalue(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern long lua_rawlen(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_rawequal(nint state, int first, int second);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_rawget(nint state, int table);
    [DllImport(Library), SuppressGCTransition] public static extern LuaType lua_rawgeti(nint state, int table, long key);
    /// <summary>
    /// A nil or NaN key would make Lua raise an error, so LuaState.RawSet tests the key first.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawset(nint state, int table);
    [DllImport(Library), SuppressGCTransition] public static extern void lua_rawseti(nint state, int table, long key);
    /// <summary>
    /// Lua raises an error for a key that it cannot find, so each step must start from nil or the
    /// key that the last step left.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern int lua_next(nint state, int table);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_getmetatable(nint state, int index);
    [DllImport(Library), SuppressGCTransition] public static extern int lua_setmetatable(nint state, int index);
    /// <summary>
    /// A nil is not stored: it gives -1, which luaL_unref ignores.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern int luaL_ref(nint state, int table);
    /// <summary>
    /// The number may be handed out again afterwards, so it must not be used once released.
    /// </summary>
    [DllImport(Library), SuppressGCTransition] public static extern void luaL_unref(nint state, int table, int reference);

    // For strings only: given a number it converts it in place and may collect.
    [DllImport(Library), SuppressGCTransition] public static extern byte* lua_tolstring(nint state, int index, nint* size);
}
