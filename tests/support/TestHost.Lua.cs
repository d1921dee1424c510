namespace Tests;

internal sealed partial class TestHost
{
    /// <summary>The script host's VM, started on first use: from the mounted packs, or else with an empty main script.</summary>
    /// <remarks>Hand a script an object with <c>Lua.Globals.Set("name", value)</c>.</remarks>
    public LuaVm Lua
    {
        get
        {
            if (!BuiltIn.Resources.Match("Main").Any())
                AddBuiltIn("Main.lua", "");
            return LuaEnvironment.Instance().LuaEnv!;
        }
    }

    /// <summary>Runs a script against the real <c>Host</c> and returns its results. Its error is a <see cref="LuaException"/>.</summary>
    public object?[] RunLua(string code) => Lua.Run(code, "test");

    /// <summary>Runs a script and returns its first result.</summary>
    public T? RunLua<T>(string code) => Lua.Run<T>(code, "test");
}
