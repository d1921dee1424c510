using System.Runtime.InteropServices;
using System.Text;
using static Engine.LuaNative;

namespace Engine;

/// <summary>Finds a module's chunk, or declines with null. The path that it leaves behind names the chunk.</summary>
internal delegate byte[]? LuaLoader(ref string path);

/// <summary>One Lua world: its globals, its modules and its view of the host.</summary>
/// <remarks>It belongs to the thread that made it. Once it is closed, its tables read as empty and its functions do nothing.</remarks>
public sealed partial class LuaVm : IDisposable
{
    /// <summary>Stack room that is enough to convert any one value.</summary>
    internal const int WorkingSlots = 16;

    // Registry numbers that stand in its array part from the start: 16 KiB.
    private const int RegistryRoom = 1024;

    private readonly LuaState main;
    private readonly object thread = MarkThisThread();
    private readonly int[] helpers;

    /// <param name="api">What the global <c>Host</c> names.</param>
    internal LuaVm(HostApi api)
    {
        main = new LuaState(luaL_newstate());
        main.Owner = GCHandle<LuaVm>.ToIntPtr(new GCHandle<LuaVm>(this));
        watch = new LuaWatch(main.Handle);
        luaL_openlibs(main.Handle);
        GrowRegistry(main);

        Objects = new HostObjects(main);
        References = new LuaReferences(this);
        Binder = new LuaBinder(api);
        RunSandbox(main);
        helpers = Prelude.Run(main);
        PushHelper(main, LuaHelper.Trace);

        main.PushKept(GlobalsReference);
        Globals = main.Read<LuaTable>(-1);
        Binder.PushNamespace(main, api.Root);
        main.RawSet(-2, "Host"u8);
        main.Pop();
    }

    /// <summary>The table of global variables.</summary>
    public LuaTable Globals { get; }

    /// <summary>Whether the VM has been shut down.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>The memory that Lua's own values take, in KiB.</summary>
    public int MemoryInUse => IsClosed ? 0 : lua_gc(Current.Handle, Collector.Kibibytes, 0);

    /// <summary>How many host objects the scripts hold.</summary>
    public int HeldObjects => Objects.Count;

    /// <summary>How many tables and functions the host holds.</summary>
    public int HeldReferences => References.Count;

    internal HostObjects Objects { get; }

    internal LuaReferences References { get; }

    internal LuaBinder Binder { get; }

    /// <summary>Runs a piece of source text and returns all its results.</summary>
    internal object?[] Run(string code, string chunkName = "chunk") => Compile(Encoding.UTF8.GetBytes(code), chunkName).Call();

    /// <summary>Runs a piece of source text and returns its first result.</summary>
    internal T? Run<T>(string code, string chunkName = "chunk") =>
        Compile(Encoding.UTF8.GetBytes(code), chunkName).As<Func<T?>>()();

    /// <summary>Compiles a chunk in the global environment. A syntax error is a <see cref="LuaException"/>.</summary>
    internal LuaFunction Compile(ReadOnlySpan<byte> code, string chunkName)
    {
        using StackScope scope = Borrow();
        scope.Lua.Load(code, chunkName);
        return scope.Lua.Read<LuaFunction>(-1);
    }

    internal LuaTable NewTable()
    {
        using StackScope scope = Borrow();
        scope.Lua.NewTable();
        return scope.Lua.Read<LuaTable>(-1);
    }

    /// <summary>Lets <c>require(name)</c> open a module of the host's. The callback pushes the module and returns 1.</summary>
    internal void AddModule(string name, LuaCallback open)
    {
        using StackScope scope = Borrow();
        PushHelper(scope.Lua, LuaHelper.AddModule);
        scope.Lua.PushText(name);
        scope.Lua.PushFunction(name, open);
        scope.Lua.Call(2, 0);
    }

    /// <summary>Lets <c>require</c> ask a loader: after the host's modules and earlier loaders, before Lua's own searchers.</summary>
    internal void AddLoader(LuaLoader loader)
    {
        using StackScope scope = Borrow();
        PushHelper(scope.Lua, LuaHelper.AddSearcher);
        scope.Lua.PushFunction("require", lua =>
        {
            string path = lua.ToText(1);
            if (loader(ref path) is not { } code)
                return 0;

            lua.Load(code, path);
            lua.PushText(path);
            return 2;
        });
        scope.Lua.Call(1, 0);
    }

    /// <summary>Releases the Lua values that the host has dropped, and loosens the hold on destroyed objects.</summary>
    internal void Tick()
    {
        if (IsClosed)
            return;

        using StackScope scope = Borrow();
        References.ReleaseDropped(scope.Lua);
        Objects.LoosenDestroyed();
    }

    /// <summary>Does as much collection as allocating so many KiB would cause.</summary>
    internal void StepCollector(int size) => RunCollector(Collector.Step, size);

    /// <summary>Runs a full Lua collection.</summary>
    internal void Collect() => RunCollector(Collector.Collect, 0);

    /// <summary>Frees the VM and all that its scripts hold. Not possible from inside one of its scripts.</summary>
    internal void Close()
    {
        if (IsClosed)
            return;
        if (caller.Handle != 0)
            throw new InvalidOperationException("A Lua VM cannot be closed while one of its scripts is running.");

        IsClosed = true;
        var self = GCHandle<LuaVm>.FromIntPtr(main.Owner);
        watch.Stop();
        lua_close(main.Handle);
        self.Dispose();

        // Stale callbacks keep this object alive; they must not keep more.
        Objects.Clear();
        References.Clear();
        functionNumbers.Clear();
        functions.Clear();
    }

    void IDisposable.Dispose() => Close();

    // Lua looks an integer key up directly only in a table's array part. The registry's numbers go to its hash part
    // until the next rehash, which comes late, and there every call from the host would look for its function along
    // a chain. Numbers kept and let go once here stand in the array part from the start, and are handed out again.
    private static void GrowRegistry(LuaState lua)
    {
        Span<int> numbers = stackalloc int[RegistryRoom];
        foreach (ref int number in numbers)
        {
            lua.PushBoolean(true);
            number = lua.Keep();
        }
        for (int i = numbers.Length - 1; i >= 0; i--)
            lua.Release(numbers[i]);
    }

    // A collection runs the scripts' finalisers, so it is a call like any other.
    private void RunCollector(Collector what, int argument)
    {
        if (IsClosed)
            return;
        using StackScope scope = Borrow();
        lua_gc(scope.Lua.Handle, what, argument);
    }
}
