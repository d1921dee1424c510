namespace Engine;

/// <summary>A script's error on its way through the host, or an error that a callback has for a script.</summary>
/// <remarks>The message of a script's error ends with its Lua traceback, so that however it is logged, that is there.</remarks>
internal class LuaException : Exception
{
    public LuaException(string reason) : base(reason) => Value = Reason = reason;

    public LuaException(string reason, string traceback, object? value) : base($"{reason}\n{traceback}") =>
        (Reason, Value, HasPlace) = (reason, value, true);

    /// <summary>The message without the traceback.</summary>
    public string Reason { get; }

    /// <summary>What the script gave to <c>error</c>, which need not be a string.</summary>
    public object? Value { get; }

    /// <summary>Whether it came out of Lua, and so goes back in unchanged when it passes through a callback.</summary>
    public bool HasPlace { get; init; }
}

/// <summary>The value at a stack index is not what the host needs.</summary>
internal sealed class LuaMismatchException(int index, string reason) : LuaException(reason)
{
    public int Index => index;
}
