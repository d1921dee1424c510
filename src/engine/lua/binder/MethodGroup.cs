using System.Reflection;

namespace Engine;

/// <summary>The forms of one method. A call goes to the one that its arguments fit best; among equals, to the plainest.</summary>
internal sealed class MethodGroup
{
    private readonly ICallForm[] forms;

    private MethodGroup(IEnumerable<MethodBase> methods, int firstIndex) =>
        forms = [.. methods.OrderBy(Plainness).SelectMany(method => FormsOf(method, firstIndex))];

    /// <param name="name">The name for messages.</param>
    /// <param name="methods">The overloads.</param>
    /// <param name="onObject">Whether scripts write the call as <c>o:M()</c>.</param>
    public static HostFunction Bind(string name, IEnumerable<MethodInfo> methods, bool onObject)
    {
        var group = new MethodGroup(methods, firstIndex: 1);
        LuaCallback run = group.forms is [Overload only] ? only.Stub : group.Call;
        return new HostFunction(name, run, onObject ? CallStyle.Method : CallStyle.Function);
    }

    /// <summary>Binds <c>T(...)</c>, whose first value is the type's table.</summary>
    public static HostFunction BindConstructors(string name, Type type)
    {
        ConstructorInfo[] constructors = type.IsAbstract || type.IsSubclassOf(typeof(Delegate)) ? [] : type.GetConstructors();
        var group = new MethodGroup(constructors.Where(Reach.Allows), firstIndex: 2);
        return new HostFunction(name, Construct, CallStyle.Method);

        int Construct(LuaState lua)
        {
            if (type.IsValueType && lua.Top == 1)
            {
                lua.Push(Activator.CreateInstance(type));
                return 1;
            }

            // One made this way would have no object, and every member would fail.
            if (type.IsSubclassOf(typeof(Component)))
                throw new LuaException("a component is made with AddComponent");
            return group.forms is [] ? throw new LuaException("the type cannot be constructed") : group.Call(lua, described: 2);
        }
    }

    public static HostFunction BindOperator(string name, MethodInfo[] methods)
    {
        var group = new MethodGroup(methods, firstIndex: 1);
        int operands = methods[0].GetParameters().Length;
        return new HostFunction(name, lua =>
        {
            // Lua passes a unary operator its operand twice.
            lua.Top = operands;
            return group.Call(lua);
        });
    }

    private static (bool, bool, bool, int) Plainness(MethodBase method) =>
        (method.GetParameters().Any(Reach.IsOut), Reach.IsExtension(method), method.IsGenericMethodDefinition,
            method.GetParameters().Length);

    private static IEnumerable<ICallForm> FormsOf(MethodBase method, int firstIndex)
    {
        if (method is not MethodInfo { IsGenericMethodDefinition: true } generic)
            return [new Overload(method, firstIndex)];
        return Generics.Widest(generic) is { } widest
            ? [new GenericOverload(generic), new Overload(widest, firstIndex)]
            : [new GenericOverload(generic)];
    }

    private int Call(LuaState lua) => Call(lua, described: 1);

    private int Call(LuaState lua, int described)
    {
        int top = lua.Top, lowest = Fit.None;
        Overload? best = null;
        foreach (ICallForm form in forms)
        {
            if (form.Choose(lua) is not { } overload || overload.FitOf(lua, top) is var fit && fit >= lowest)
                continue;

            (best, lowest) = (overload, fit);
            if (fit == Fit.Exact)
                break;
        }

        // A lone form is run in any case: it says exactly which argument is wrong.
        best ??= forms is [var only] ? only.Choose(lua) : null;
        return best is not null ? best.Stub(lua) : throw NoForm(lua, described, top);
    }

    private static LuaException NoForm(LuaState lua, int first, int top) =>
        new($"no form of it takes ({string.Join(", ", Enumerable.Range(first, top - first + 1).Select(lua.Describe))})");
}
