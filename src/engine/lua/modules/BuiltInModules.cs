namespace Engine;

internal static class BuiltInModules
{
    /// <summary>Lets scripts require "pb", "rapidjson" and "lpeg". None costs anything before it is required.</summary>
    public static void AddBuiltInModules(this LuaVm vm)
    {
        vm.AddModule("pb", new PbModule().Open);
        vm.AddModule("rapidjson", new JsonModule().Open);
        vm.AddModule("lpeg", SystemModule.Lpeg.Open);
    }
}
