using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>A Lua function in the host's hands.</summary>
/// <remarks>A script error comes out as a <see cref="LuaException"/>. Once the VM is closed, a call does nothing.</remarks>
public sealed class LuaFunction : LuaReference
{
    private static readonly ConditionalWeakTable<Delegate, LuaFunction> Origins = [];

    private Delegate[] delegates = [];

    internal LuaFunction(LuaState lua, int index) : base(lua, index) { }

    /// <summary>The function that <see cref="As"/> made a delegate from, if it did.</summary>
    internal static LuaFunction? Behind(Delegate callback) =>
        Origins.TryGetValue(callback, out LuaFunction? origin) ? origin : null;

    /// <summary>The function as a delegate, always the same one for a type. Calls through it do not box.</summary>
    internal TDelegate As<TDelegate>() where TDelegate : Delegate
    {
        foreach (Delegate known in delegates)
        {
            if (known.GetType() == typeof(TDelegate))
                return (TDelegate)known;
        }

        TDelegate made = DelegateBridge<TDelegate>.Over(this);
        delegates = [.. delegates, made];
        Origins.Add(made, this);
        return made;
    }

    /// <summary>Calls the function and returns all its results. For frequent calls use <see cref="As"/>.</summary>
    internal object?[] Call(params ReadOnlySpan<object?> arguments)
    {
        if (Vm.IsClosed)
            return [];

        using LuaCall call = Vm.BeginCall(this, arguments.Length);
        LuaState lua = call.Lua;
        foreach (object? argument in arguments)
            lua.Push(argument);
        call.Invoke(arguments.Length, LuaState.AllResults);

        lua.Reserve(LuaVm.WorkingSlots);
        object?[] results = new object?[lua.Top - call.Function + 1];
        for (int i = 0; i < results.Length; i++)
            results[i] = lua.Read<object?>(call.Function + i);
        return results;
    }
}
