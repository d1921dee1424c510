namespace Engine;

/// <summary>The two metatables, kept in the registry, that say what a table is when its keys cannot.</summary>
internal readonly record struct JsonMarks(int Array, int Object)
{
    /// <summary>The light userdata that stands for null.</summary>
    public const nint Null = 0;

    public static JsonMarks Create(LuaState lua)
    {
        lua.NewTable();
        lua.NewTable();
        return new JsonMarks(lua.Keep(), lua.Keep());
    }

    /// <summary>The mark that a table carries, if any.</summary>
    public int? Of(LuaState lua, int table)
    {
        if (!lua.GetMetatable(table))
            return null;

        lua.PushKept(Array);
        lua.PushKept(Object);
        int? mark = lua.RawEquals(-3, -2) ? Array : lua.RawEquals(-3, -1) ? Object : null;
        lua.Pop(3);
        return mark;
    }
}
