using static Engine.LuaNative;

namespace Engine;

// Raw access, which runs no metamethod. The caller makes sure that the index holds a table: Lua does not check.
internal readonly partial struct LuaState
{
    // A size is only a hint, and may come from outside: Lua would raise an error for one that it cannot allocate.
    private const int MaxSizeHint = 1 << 20;

    public void NewTable(int items = 0, int fields = 0) =>
        lua_createtable(Handle, Math.Clamp(items, 0, MaxSizeHint), Math.Clamp(fields, 0, MaxSizeHint));

    /// <summary>The length of a sequence, or the size of a string or userdata. For a table with holes it can be vast.</summary>
    public long RawLength(int index) => lua_rawlen(Handle, index);

    /// <summary>Replaces the key on top with its value.</summary>
    public LuaType RawGet(int table) => lua_rawget(Handle, table);

    /// <summary>Pushes the value of an integer key.</summary>
    public LuaType RawGet(int table, long key) => lua_rawgeti(Handle, table, key);

    /// <summary>Pushes the value of a string key.</summary>
    public LuaType RawGet(int table, ReadOnlySpan<byte> key)
    {
        table = Absolute(table);
        PushBytes(key);
        return RawGet(table);
    }

    /// <summary>Pops a value and the key below it into a table.</summary>
    public void RawSet(int table)
    {
        LuaType key = TypeOf(-2);
        if (key == LuaType.Nil || (key == LuaType.Number && double.IsNaN(ToNumber(-2))))
            throw new LuaException("a table key cannot be nil or NaN");
        lua_rawset(Handle, table);
    }

    /// <summary>Pops a value into an integer key.</summary>
    public void RawSet(int table, long key) => lua_rawseti(Handle, table, key);

    /// <summary>Pops a value into a string key.</summary>
    public void RawSet(int table, ReadOnlySpan<byte> key)
    {
        table = Absolute(table);
        PushBytes(key);
        Insert(-2);
        lua_rawset(Handle, table);
    }

    /// <summary>Replaces the key on top (nil to begin) with the next key and its value; false, leaving neither, at the end.</summary>
    /// <remarks>No key may be added to the table during the walk.</remarks>
    public bool Next(int table) => lua_next(Handle, table) != 0;

    /// <summary>Pushes a value's metatable; false, pushing nothing, when it has none.</summary>
    public bool GetMetatable(int index) => lua_getmetatable(Handle, index) != 0;

    /// <summary>Pops a table and makes it a value's metatable.</summary>
    public void SetMetatable(int index) => lua_setmetatable(Handle, index);

    /// <summary>Pops a value and keeps it in the VM's registry, under the number returned.</summary>
    public int Keep() => luaL_ref(Handle, RegistryIndex);

    /// <summary>Pushes what <see cref="Keep"/> kept.</summary>
    public void PushKept(int reference) => lua_rawgeti(Handle, RegistryIndex, reference);

    /// <summary>Lets go of what <see cref="Keep"/> kept.</summary>
    public void Release(int reference) => luaL_unref(Handle, RegistryIndex, reference);
}
