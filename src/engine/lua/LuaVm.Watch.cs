using static Engine.LuaNative;

namespace Engine;

// What the scripts' world leaves out, and the watch on calls that run too long.
public sealed partial class LuaVm
{
    private const string SandboxFile = "Sandbox.lua";
    private const int Yielded = 1;

    private static readonly byte[] SandboxSource = Prelude.ReadSource(SandboxFile);

    private readonly LuaWatch watch;
    private int arm;
    private int nativeClose;

    /// <summary>How long one call from the host into Lua may run before it ends with an error at the script's line.</summary>
    internal TimeSpan CallLimit { get => watch.Limit; set => watch.Limit = value; }

    internal LuaWatch Watch => watch;

    /// <summary>Lets the debug library's hook raise the overrun error in the function that runs on this coroutine.</summary>
    internal void RaiseOverrun(LuaState lua)
    {
        lua.PushKept(arm);
        if (lua_pcallk(lua.Handle, 0, 0, 0, 0, 0) != Ok)
            lua.Pop();
    }

    private void RunSandbox(LuaState lua)
    {
        lua.PushKept(GlobalsReference);
        lua.RawGet(-1, "coroutine"u8);
        lua.RawGet(-1, "close"u8);
        nativeClose = lua.Keep();
        lua.Pop(2);

        lua.Load(SandboxSource, SandboxFile);
        lua.PushFunction("coroutine.resume", Resume);
        lua.PushFunction("coroutine.close", CloseThread);
        lua.PushFunction("overdue", Overdue);

        // Not through LuaState.Call, which needs the helpers.
        if (lua_pcallk(lua.Handle, 3, 1, 0, 0, 0) != Ok)
            throw new LuaException(lua.ToText(-1));
        arm = lua.Keep();
    }

    private static unsafe int Resume(LuaState lua)
    {
        nint thread = ThreadAt(lua);
        int count = lua.Top - 1;
        if (lua_checkstack(thread, count) == 0)
        {
            lua.PushText("too many arguments to resume");
            return Refuse(lua);
        }

        lua_xmove(lua.Handle, thread, count);
        LuaWatch watch = lua.Vm.watch;
        int results;
        watch.EnterThread(thread);
        int status = lua_resume(thread, lua.Handle, count, &results);
        watch.LeaveThread(lua.Handle);

        if (status is not (Ok or Yielded))
        {
            // An overrun goes on up, out of the call that ran too long, whatever the resumer would do with it.
            lua_xmove(thread, lua.Handle, 1);
            return watch.IsOverdue ? lua.RaiseOnReturn(addPlace: false) : Refuse(lua);
        }
        if (lua_checkstack(lua.Handle, results + 1) == 0)
        {
            lua_settop(thread, -results - 1);
            lua.PushText("too many results to resume");
            return Refuse(lua);
        }

        lua_xmove(thread, lua.Handle, results);
        lua.PushBoolean(true);
        lua.Insert(-results - 1);
        return results + 1;
    }

    // Lua's own close does the work; the watch only needs to know that the coroutine's pending __close handlers run.
    private static int CloseThread(LuaState lua)
    {
        nint thread = ThreadAt(lua);
        LuaVm vm = lua.Vm;
        lua.Top = 1;
        lua.PushKept(vm.nativeClose);
        lua.Insert(1);
        vm.watch.EnterThread(thread);
        int status = lua_pcallk(lua.Handle, 1, LuaState.AllResults, 0, 0, 0);
        vm.watch.LeaveThread(lua.Handle);
        if (status != Ok)
            return lua.RaiseOnReturn(addPlace: true);
        return !lua.ToBoolean(1) && vm.watch.IsOverdue ? lua.RaiseOnReturn(addPlace: false) : lua.Top;
    }

    private static int Overdue(LuaState lua)
    {
        LuaWatch watch = lua.Vm.watch;
        if (!watch.IsOverdue)
            return 0;
        lua.PushText(watch.Message);
        return 1;
    }

    private static nint ThreadAt(LuaState lua)
    {
        if (lua.TypeOf(1) != LuaType.Thread)
            throw lua.Mismatch(1, "coroutine");
        return lua_tothread(lua.Handle, 1);
    }

    // Puts false below the reason on top.
    private static int Refuse(LuaState lua)
    {
        lua.PushBoolean(false);
        lua.Insert(-2);
        return 2;
    }
}
