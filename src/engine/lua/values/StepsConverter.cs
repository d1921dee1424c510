using System.Collections;

namespace Engine;

/// <summary>The steps of a routine. A Lua function or coroutine serves: what it yields is what the routine waits for.</summary>
internal sealed class StepsConverter : ObjectConverter<IEnumerator>
{
    private delegate bool Step(out object? yielded);

    protected override int FitOfPlain(LuaState lua, int index, LuaType type) =>
        type is LuaType.Function or LuaType.Thread ? Fit.Loose : Fit.None;

    protected override IEnumerator? ReadPlain(LuaState lua, int index, LuaType type)
    {
        if (FitOfPlain(lua, index, type) == Fit.None)
            return null;

        lua.Vm.PushHelper(lua, LuaHelper.Stepper);
        lua.PushCopy(index);
        lua.Call(1, 1);
        Step step = lua.Read<Step>(-1);
        lua.Pop();
        return Walk(step);
    }

    private static IEnumerator Walk(Step step)
    {
        while (step(out object? yielded))
            yield return yielded;
    }
}
