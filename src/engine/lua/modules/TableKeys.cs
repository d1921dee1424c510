namespace Engine;

/// <summary>What kinds of key a table has. Lua's own length cannot tell, and means nothing once there are holes.</summary>
/// <param name="Count">The number of keys.</param>
/// <param name="Highest">The highest positive integer among them.</param>
/// <param name="AreIndices">Whether all are positive integers.</param>
internal readonly record struct TableKeys(int Count, long Highest, bool AreIndices)
{
    /// <summary>Whether the keys are 1 to <see cref="Count"/>, which includes having none.</summary>
    public bool IsSequence => AreIndices && Highest == Count;

    public static TableKeys Of(LuaState lua, int table)
    {
        (int count, long highest, bool areIndices) = (0, 0, true);
        for (lua.PushNil(); lua.Next(table); lua.Pop())
        {
            long index = lua.IsInteger(-2) ? lua.ToInteger(-2) : 0;
            (count, highest) = (count + 1, Math.Max(highest, index));
            areIndices &= index > 0;
        }
        return new TableKeys(count, highest, areIndices);
    }

    /// <summary>Pushes every key with its value above it, and returns the index of the first key.</summary>
    /// <remarks>Working on the copies is safe even if a finaliser changes the table meanwhile, which a walk is not.</remarks>
    public int PushPairs(LuaState lua, int table)
    {
        int first = lua.Top + 1;
        lua.Reserve(2 * Count + LuaVm.WorkingSlots);
        lua.PushNil();
        while (lua.Next(table))
            lua.PushCopy(-2);
        return first;
    }
}
