namespace Engine;

/// <summary>A Lua table in the host's hands.</summary>
/// <remarks>Reads and writes honour metamethods. A missing key reads as the type's default; a wrong type throws.</remarks>
public sealed class LuaTable : LuaReference
{
    internal LuaTable(LuaState lua, int index) : base(lua, index) { }

    internal T? Get<T>(string key) => Get<string, T>(key);

    internal T? Get<T>(long key) => Get<long, T>(key);

    internal void Set<T>(string key, T value) => Set<string, T>(key, value);

    internal void Set<T>(long key, T value) => Set<long, T>(key, value);

    /// <summary>Reads along a dotted path such as "a.b.c"; the default when a table on the way is missing.</summary>
    internal T? GetPath<T>(string path) =>
        path.Split('.', 2) is [var first, var rest]
            ? Get<object>(first) is LuaTable inner ? inner.GetPath<T>(rest) : default
            : Get<T>(path);

    /// <summary>Writes along a dotted path such as "a.b.c", making the tables on the way that are missing.</summary>
    internal void SetPath<T>(string path, T value)
    {
        if (Vm.IsClosed)
            return;

        string[] keys = path.Split('.');
        LuaTable table = this;
        foreach (string key in keys.AsSpan(..^1))
        {
            object? inner = table.Get<object>(key);
            if (inner is null)
                table.Set(key, inner = Vm.NewTable());
            table = inner as LuaTable ?? throw new LuaException($"cannot set '{path}': '{key}' is not a table");
        }
        table.Set(keys[^1], value);
    }

    private TValue? Get<TKey, TValue>(TKey key)
    {
        if (Vm.IsClosed)
            return default;

        using StackScope scope = Vm.Borrow();
        LuaState lua = scope.Lua;
        Vm.PushHelper(lua, LuaHelper.Get);
        Push(lua);
        lua.Push(key);
        lua.Call(2, 1);
        try
        {
            return lua.ReadOrDefault<TValue>(-1);
        }
        catch (LuaMismatchException mismatch)
        {
            throw new LuaException($"bad field '{key}' ({mismatch.Message})");
        }
    }

    private void Set<TKey, TValue>(TKey key, TValue value)
    {
        if (Vm.IsClosed)
            return;

        using StackScope scope = Vm.Borrow();
        LuaState lua = scope.Lua;
        Vm.PushHelper(lua, LuaHelper.Set);
        Push(lua);
        lua.Push(key);
        lua.Push(value);
        lua.Call(3, 0);
    }
}
