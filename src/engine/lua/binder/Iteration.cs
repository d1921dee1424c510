/*
 * Serves Lua's generic for: Begin returns the shared step function with a new Iteration as its
 * state, and each step advances that Iteration's enumerator by one.
 */
using System.Collections;

namespace Engine;

/// <summary>One run of <c>pairs</c> over a host collection: keys and values, or positions from 0 and items.</summary>
internal sealed class Iteration(IEnumerable collection)
{
    private static readonly HostFunction StepFunction = new("pairs", Step);

    private readonly IEnumerator items = (collection as IDictionary)?.GetEnumerator() ?? collection.GetEnumerator();
    private int position;

    /// <summary>The <c>__pairs</c> of every collection.</summary>
    public static int Begin(LuaState lua)
    {
        lua.PushFunction(StepFunction);
        lua.Push(new Iteration(lua.Read<IEnumerable>(1)));
        // The loop's control variable starts as nil and Step ignores it, since the enumerator
        // holds the place.
        return 2;
    }

    private static int Step(LuaState lua) => lua.Read<Iteration>(1).PushNext(lua);

    private int PushNext(LuaState lua)
    {
        // Returning no values makes the loop's first variable nil, which ends the loop.
        if (!items.MoveNext())
            return 0;

        if (collection is IDictionary && items is IDictionaryEnumerator entry)
        {
            lua.Push(entry.Key);
            lua.Push(entry.Value);
        }
        else
        {
            lua.PushInteger(position++);
            lua.Push(items.Current);
        }
        return 2;
    }
}
