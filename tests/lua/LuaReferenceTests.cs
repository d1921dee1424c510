/*
 * Checks the Lua API reference that ApiReference generates from a HostApi. One test runs the
 * generated text in a VM and looks for sample entries; the other compares it with the files kept
 * in docs/api. They use different APIs: the first adds the test assembly for its probe types, the
 * second takes the one the host itself uses.
 */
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
        // Running each file is the syntax check: text that is not valid Lua throws here and fails
        // the test.
        foreach ((string name, string text) in reference.Files)
            vm.Run(text, name);

        Assert.Contains(
            "---Adds a component. On an active object it is created and enabled before this returns.\n---@param T Type\n",
            reference.Files["Host.Engine.lua"]);
        Assert.Contains("---@param x number\nfunction Transform:SetPositionX(x) end", reference.Files["Host.Engine.lua"]);
        Assert.Contains(
            "---@param count integer\n---@return boolean\n---@return integer\n---@return integer\nfunction Host.Tests.Probes.Calls.Split(value, count)",
            reference.Files["Host.Tests.lua"]);
        // The probe has no documentation, so it must be listed; this proves that the empty list
        // demanded by the other test means something.
        Assert.Contains("Tests.Probes.Animal.Raise(System.Int32)", reference.Undocumented);
    }

    [Fact]
    public void The_committed_reference_is_what_the_source_gives()
    {
        var reference = new ApiReference(LuaEnvironment.Api);
        string folder = Repository.PathTo("docs/api");
        Dictionary<string, string> committed = Directory.GetFiles(folder, "Host*.lua")
            .ToDictionary(file => Path.GetFileName(file), File.ReadAllText);

        // The union of both key sets also catches a file present on one side only, because the
        // missing side yields null and so differs.
        string[] stale = [.. reference.Files.Keys.Union(committed.Keys)
            .Where(name => reference.Files.GetValueOrDefault(name) != committed.GetValueOrDefault(name))
            .Order(StringComparer.Ordinal)];
        Assert.True(stale is [], $"docs/api is out of date in {string.Join(", ", stale)}. Mend it with: scripts/api-docs");
        Assert.Empty(reference.Undocumented);
    }
}
