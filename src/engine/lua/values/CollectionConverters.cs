namespace Engine;

/// <summary>The collection types for which an argument may be a plain table.</summary>
internal static class TableShapes
{
    /// <summary>The item type of an array, a list, a set or one of a list's interfaces; otherwise none.</summary>
    public static Type? ItemOf(Type type) =>
        type.IsSZArray ? type.GetElementType() : (ArgumentsOf(type, typeof(List<>)) ?? ArgumentsOf(type, typeof(HashSet<>)))?[0];

    /// <summary>The key and value types of a dictionary or one of its interfaces; otherwise none.</summary>
    public static Type[]? EntryOf(Type type) => ArgumentsOf(type, typeof(Dictionary<,>));

    private static Type[]? ArgumentsOf(Type type, Type collection) =>
        type.GenericTypeArguments is var arguments && arguments.Length == collection.GetGenericArguments().Length
        && !arguments.Any(argument => argument.IsByRefLike) && type.IsAssignableFrom(collection.MakeGenericType(arguments))
            ? arguments
            : null;
}

/// <summary>Arrays, lists and sets. They reach scripts as live objects, and are made anew from a Lua sequence.</summary>
internal sealed class SequenceConverter<T, TItem> : ObjectConverter<T> where T : class
{
    protected override int FitOfPlain(LuaState lua, int index, LuaType type)
    {
        if (type != LuaType.Table)
            return Fit.None;

        // The first item decides between lists of different things.
        lua.Reserve(LuaVm.WorkingSlots);
        int fit = lua.RawGet(index, 1) == LuaType.Nil ? Fit.Loose : LuaConverter<TItem>.Instance.FitOf(lua, lua.Top);
        lua.Pop();
        return Math.Min(fit + Fit.Close, Fit.None);
    }

    protected override T? ReadPlain(LuaState lua, int index, LuaType type)
    {
        if (type != LuaType.Table)
            return null;

        // Holes are refused, because a table of a few entries can claim a length of billions.
        lua.Reserve(LuaVm.WorkingSlots);
        var items = new List<TItem>();
        for (long key = 1, length = lua.RawLength(index); key <= length; key++)
        {
            if (lua.RawGet(index, key) == LuaType.Nil)
                throw new LuaMismatchException(index, $"item {key} is nil");
            items.Add(LuaConverter<TItem>.Instance.PopPartOf(lua, index, "an item"));
        }
        return items as T ?? items.ToArray() as T ?? items.ToHashSet() as T;
    }
}

/// <summary>Dictionaries. They reach scripts as live objects, and are made anew from a Lua table.</summary>
internal sealed class DictionaryConverter<T, TKey, TValue> : ObjectConverter<T> where T : class where TKey : notnull
{
    protected override int FitOfPlain(LuaState lua, int index, LuaType type) => type == LuaType.Table ? Fit.Loose + 1 : Fit.None;

    protected override T? ReadPlain(LuaState lua, int index, LuaType type)
    {
        if (type != LuaType.Table)
            return null;

        lua.Reserve(LuaVm.WorkingSlots);
        var entries = new Dictionary<TKey, TValue>();
        for (lua.PushNil(); lua.Next(index);)
        {
            TValue value = LuaConverter<TValue>.Instance.PopPartOf(lua, index, "a value");
            lua.PushCopy(-1);
            entries[LuaConverter<TKey>.Instance.PopPartOf(lua, index, "a key")] = value;
        }
        return entries as T;
    }
}
