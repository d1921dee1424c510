namespace Engine;

/// <summary>How a function's arguments are counted in its messages.</summary>
internal enum CallStyle
{
    Function,

    /// <summary>The first value is the object, and arguments count from the one after it.</summary>
    Method,

    /// <summary>The object, the member's name, then the value being assigned.</summary>
    Assignment,
}

/// <summary>A callback together with what its errors say about it.</summary>
internal sealed record HostFunction(string Name, LuaCallback Run, CallStyle Style = CallStyle.Function)
{
    /// <summary>Turns what the callback has thrown into a Lua error. A script's own error goes on unchanged.</summary>
    public int Raise(LuaState lua, Exception error)
    {
        if (error is not LuaException { HasPlace: true } passing)
            return lua.Fail(Explain(error));

        lua.Top = 0;
        if (passing.Value is LuaReference value && value.Vm == lua.Vm)
            value.Push(lua);
        else
            lua.PushText(passing.Reason);
        return lua.RaiseOnReturn(addPlace: false);
    }

    private string Explain(Exception error) => error switch
    {
        LuaMismatchException mismatch => $"{Name}: bad {Place(mismatch.Index)} ({mismatch.Message})",
        LuaException plain => $"{Name}: {plain.Reason}",
        TypeInitializationException { InnerException: { } cause } => Explain(cause),
        _ => $"{Name}: {error.GetType().Name}: {error.Message}",
    };

    private string Place(int index) => (Style, index) switch
    {
        (CallStyle.Function, _) => $"argument #{index}",
        (_, 1) => "self",
        (CallStyle.Assignment, _) => "value",
        _ => $"argument #{index - 1}",
    };
}
