/*
 * Closes generic methods over real types, by two routes. GenericOverload takes the type arguments
 * from the Lua stack at each call and keeps one Overload for each combination it has met.
 * Generics.Widest needs no types from the script: it fills each type parameter from its first
 * constraint. Both end in Generics.Close, where broken constraints give null instead of an
 * exception.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>A generic method whose type arguments scripts pass first: <c>o:FindInChildren(Host.Engine.Text)</c>.</summary>
internal sealed class GenericOverload(MethodInfo definition) : ICallForm
{
    private readonly int count = definition.GetGenericArguments().Length;
    /// <summary>
    /// With an object at 1, the types start at 2.
    /// </summary>
    private readonly int firstIndex = Overload.HasObject(definition) ? 2 : 1;
    private readonly List<(Type[] Arguments, Overload? Overload)> closed = [];

    public Overload? Choose(LuaState lua)
    {
        using var given = Scratch<Type>.Rent();
        for (int i = 0; i < count; i++)
        {
            // An open type such as List<> is refused, since a method closed over it could not be
            // called.
            if (lua.Vm.Binder.TypeAt(lua, firstIndex + i) is not { ContainsGenericParameters: false } type)
                return null;
            given.Items.Add(type);
        }

        foreach ((Type[] arguments, Overload? known) in closed)
        {
            if (arguments.AsSpan().SequenceEqual(CollectionsMarshal.AsSpan(given.Items)))
                return known;
        }

        // A failure is stored as null too, so the same bad types do not cost another exception
        // next time.
        Overload? overload = Generics.Close(definition, [.. given.Items]) is { } method ? new Overload(method, 1, count) : null;
        closed.Add(([.. given.Items], overload));
        return overload;
    }
}

/// <summary>Gives generic methods their type arguments.</summary>
internal static class Generics
{
    /// <summary>The method for some type arguments; none when they break its constraints.</summary>
    public static MethodInfo? Close(MethodInfo definition, Type[] arguments)
    {
        try
        {
            return definition.MakeGenericMethod(arguments);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>The form that takes anything its constraints allow, for a method whose types C# would infer; otherwise none.</summary>
    public static MethodInfo? Widest(MethodInfo method)
    {
        // A type parameter that no parameter mentions could not be inferred, so T Make<T>() gives
        // none.
        Type[] open = method.GetGenericArguments();
        if (!method.IsGenericMethodDefinition || !open.All(type => method.GetParameters()
            .Any(given => Mentions(given.ParameterType, type))))
            return null;

        // Other constraints are left for Close to check. T : IComparable gives IComparable, while
        // T : IComparable<T> still contains T and gives none.
        Type[] widest = Array.ConvertAll(open, type => type.GetGenericParameterConstraints().FirstOrDefault() ?? typeof(object));
        return widest.Any(type => type.ContainsGenericParameters) ? null : Close(method, widest);
    }

    /// <summary>
    /// Looks through arrays, references and type arguments: List&lt;T[]&gt; leads to T[] and then
    /// to T.
    /// </summary>
    private static bool Mentions(Type type, Type parameter) =>
        type == parameter
        || (type.HasElementType ? [type.GetElementType()!] : type.GenericTypeArguments).Any(inner => Mentions(inner, parameter));
}
