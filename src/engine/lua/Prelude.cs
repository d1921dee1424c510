using System.Text;

namespace Engine;

/// <summary>What Prelude.lua returns, by name.</summary>
internal enum LuaHelper
{
    Trace, PendingError, Get, Set, ToText, AddModule, AddSearcher, Stepper, ObjectMetatable, StaticTable,
}

/// <summary>Runs the Lua half of the binder in a new VM.</summary>
internal static class Prelude
{
    private const string FileName = "Prelude.lua";

    private static readonly byte[] Source = ReadSource(FileName);

    /// <returns>The registry reference of each <see cref="LuaHelper"/>.</returns>
    public static int[] Run(LuaState lua)
    {
        lua.Load(Source, FileName);
        lua.PushFunction("print", Print);
        lua.PushFunction("Host", LuaBinder.FindReader);

        // Not through LuaState.Call, which needs the helpers.
        if (LuaNative.lua_pcallk(lua.Handle, 2, 1, 0, 0, 0) != LuaNative.Ok)
            throw new LuaException(lua.ToText(-1));

        int[] helpers = Array.ConvertAll(Enum.GetNames<LuaHelper>(), name =>
        {
            lua.RawGet(-1, Encoding.UTF8.GetBytes(name));
            return lua.Keep();
        });
        lua.Pop();
        return helpers;
    }

    private static int Print(LuaState lua)
    {
        Log.Info(lua.ToText(1));
        return 0;
    }

    /// <summary>One of the engine's own Lua files.</summary>
    public static byte[] ReadSource(string fileName)
    {
        using var reader = new BinaryReader(typeof(Prelude).Assembly.GetManifestResourceStream(fileName)!);
        return reader.ReadBytes((int)reader.BaseStream.Length);
    }
}
