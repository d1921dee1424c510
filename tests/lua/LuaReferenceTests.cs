using Reference;

namespace Tests;

public sealed class LuaReferenceTests
{
    [Fact]
    public void The_reference_is_sound_lua_that_describes_members_as_scripts_use_them()
    {
        var api = new HostApi(typeof(LuaEnvironment).Assembly, typeof(LuaReferenceTests).Assembly);
        var reference = new ApiReference(api);

        using var vm = new LuaVm(api);
        foreach ((string name, string text) in reference.Files)
            vm.Run(text, name);

        Assert.Contains(
            "---Adds a component. On an active object it is created and enabled before this returns.\n---@param T Type\n",
            reference.Files["Host.Engine.lua"]);
        Assert.Contains("---@param x number\nfunction Transform:SetPositionX(x) end", reference.Files["Host.Engine.lua"]);
        Assert.Contains(
            "---@param count integer\n---@return boolean\n---@return integer\n---@return integer\nfunction Host.Tests.Probes.Calls.Split(value, count)",
            reference.Files["Host.Tests.lua"]);
        Assert.Contains("Tests.Probes.Animal.Raise(System.Int32)", reference.Undocumented);
    }
}
