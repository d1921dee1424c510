namespace Engine;

/// <summary>The <c>__newindex</c> of one scope in one VM. It finds a setter by the address of its name.</summary>
internal sealed class Assignments(MemberScope scope)
{
    private const int KeyIndex = 2;

    // Lua keeps one copy of each string up to this length.
    private const int LongestInterned = 40;

    private readonly Dictionary<nint, HostFunction> setters = [];

    public static HostFunction Bind(MemberScope scope) => new(scope.Name, new Assignments(scope).Assign);

    private int Assign(LuaState lua)
    {
        if (!setters.TryGetValue(lua.ToPointer(KeyIndex), out HostFunction? setter) && (setter = Find(lua)) is null)
            return lua.Fail($"{scope.Name}.{KeyText(lua)}: there is no such member that can be set");

        try
        {
            return setter.Run(lua);
        }
        catch (Exception error)
        {
            return setter.Raise(lua, error);
        }
    }

    private static string KeyText(LuaState lua) =>
        lua.TypeOf(KeyIndex) == LuaType.String ? lua.ToText(KeyIndex) : $"[{lua.Describe(KeyIndex)}]";

    private HostFunction? Find(LuaState lua)
    {
        if (lua.TypeOf(KeyIndex) != LuaType.String || scope.FindWriter(lua.ToText(KeyIndex)) is not { } setter)
            return scope.ItemSetter;

        if (lua.RawLength(KeyIndex) <= LongestInterned)
        {
            // Kept for good, so that no other string ever gets its address.
            lua.PushCopy(KeyIndex);
            lua.Keep();
            setters[lua.ToPointer(KeyIndex)] = setter;
        }
        return setter;
    }
}
