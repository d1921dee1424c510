using System.Reflection;

namespace Engine;

/// <summary>One way of calling a method.</summary>
internal interface ICallForm
{
    /// <summary>The overload to try for the values on the stack; none when they rule this form out.</summary>
    Overload? Choose(LuaState lua);
}

/// <summary>A parameter that scripts give a value for, and where on the stack it is.</summary>
internal sealed record Argument(ParameterInfo Parameter, int Index)
{
    public bool IsOptional { get; } = Parameter.HasDefaultValue;

    public LuaConverter Converter { get; } = LuaConverter.For(Reach.Carrier(Parameter.ParameterType));

    /// <summary>For a <c>params</c> parameter, the converter of its items.</summary>
    public LuaConverter? Items { get; } =
        Reach.IsVariadic(Parameter) && Reach.Carrier(Parameter.ParameterType).GetElementType() is { } item
            ? LuaConverter.For(item)
            : null;

    /// <summary>Whether the rest of the values are a list already, not its items one by one.</summary>
    public bool IsWholeList(LuaState lua, int top) =>
        top == Index && !lua.IsNil(Index) && Converter.FitOf(lua, Index) < Items!.FitOf(lua, Index);

    public T[] ReadRest<T>(LuaState lua)
    {
        if (IsWholeList(lua, lua.Top))
            return lua.Read<T[]>(Index);

        var items = new T[Math.Max(lua.Top - Index + 1, 0)];
        for (int i = 0; i < items.Length; i++)
            items[i] = lua.Read<T>(Index + i);
        return items;
    }

    public int FitOf(LuaState lua, int top)
    {
        if (Items is not null && !IsWholeList(lua, top))
        {
            int worst = Fit.Exact;
            for (int index = Index; index <= top; index++)
                worst = Math.Max(worst, Items.FitOf(lua, index));
            return worst + Fit.Close;
        }

        if (IsOptional && lua.IsNil(Index))
            return Fit.Exact;

        // An argument that is left out is nil, but a form that is given all it asks for comes first.
        return Converter.FitOf(lua, Index) + (Index > top ? Fit.LastResort * 2 : 0);
    }
}

/// <summary>A method or constructor with all its types known, laid out on the stack.</summary>
internal sealed class Overload : ICallForm
{
    private readonly int lastIndex;

    // Values after the arguments, one for each out parameter, are read by no one. They are how a script picks this
    // form over one that takes the same arguments without the out parameters.
    private readonly int outPlaces;

    /// <param name="method">What is called.</param>
    /// <param name="firstIndex">Where its first value is: its object, or else its first argument.</param>
    /// <param name="typeArguments">How many type tables come before the arguments, after any object.</param>
    public Overload(MethodBase method, int firstIndex, int typeArguments = 0)
    {
        Method = method;
        var arguments = new List<Argument>();
        ParameterInfo[] given = Array.FindAll(method.GetParameters(), parameter => !Reach.IsOut(parameter));
        if (Reach.IsExtension(method))
            arguments.Add(new Argument(given[0], firstIndex));

        int index = firstIndex + (HasObject(method) ? 1 : 0) + typeArguments;
        foreach (ParameterInfo parameter in given[arguments.Count..])
            arguments.Add(new Argument(parameter, index++));
        Arguments = [.. arguments];
        lastIndex = Arguments is [.., { Items: not null }] ? int.MaxValue : index - 1;
        outPlaces = method.GetParameters().Length - given.Length;
    }

    public MethodBase Method { get; }

    public Argument[] Arguments { get; }

    /// <summary>The compiled call, made on first use.</summary>
    public LuaCallback Stub => field ??= CallStubs.Compile(this);

    /// <summary>Whether the first value is the object that the method is called on.</summary>
    public static bool HasObject(MethodBase method) => method is MethodInfo && (!method.IsStatic || Reach.IsExtension(method));

    public Overload Choose(LuaState lua) => this;

    public int FitOf(LuaState lua, int top)
    {
        int fit = Fit.Exact;
        for (int surplus = top; surplus > lastIndex && fit < Fit.None; surplus--)
            fit += surplus - lastIndex <= outPlaces ? Fit.Close : lua.IsNil(surplus) ? Fit.LastResort * 2 : Fit.None;
        for (int i = 0; i < Arguments.Length && fit < Fit.None; i++)
            fit += Arguments[i].FitOf(lua, top);
        return fit;
    }
}
