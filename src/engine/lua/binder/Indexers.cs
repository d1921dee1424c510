/*
 * Chooses what serves an index access on a type and wraps it as a HostFunction, or gives null when
 * nothing fits. Getter tries a dictionary first, then an array, then the one-key indexers found on
 * the given faces; Setter has no separate dictionary case. Arrays and dictionaries go through the
 * private generic helpers at the end, which Helper closes over the element or entry types.
 */
using System.Reflection;

namespace Engine;

/// <summary>Binds <c>o[key]</c>: arrays and lists count from 0, and a dictionary gives nil for a key that it lacks.</summary>
internal static class Indexers
{
    public static HostFunction? Getter(string owner, Type type, Type[] faces)
    {
        if (DictionaryArguments(type) is { } entry)
            return new HostFunction($"{owner}[]", Helper(nameof(GetEntry), entry).CreateDelegate<LuaCallback>(), CallStyle.Method);

        MethodInfo[] forms = type.IsSZArray ? [Helper(nameof(GetItem), type.GetElementType()!)]
            : [.. IndexersOf(faces).Select(indexer => indexer.GetGetMethod()).OfType<MethodInfo>()];
        if (forms is [])
            return null;

        // A misspelt member is nil here as anywhere else, not a bad index.
        HostFunction get = MethodGroup.Bind($"{owner}[]", forms, onObject: true);
        // The key is the last parameter in either shape: (index) for an indexer, (array, index)
        // for GetItem. One form that takes string or object is enough to let text keys through.
        bool takesText = forms.Any(form => form.GetParameters()[^1].ParameterType.IsAssignableFrom(typeof(string)));
        return takesText ? get : get with { Run = lua => lua.TypeOf(2) == LuaType.String ? 0 : get.Run(lua) };
    }

    /// <summary>
    /// Read-only indexers are filtered out, so a type that has no others gets no setter.
    /// </summary>
    public static HostFunction? Setter(string owner, Type type, Type[] faces)
    {
        MethodInfo[] forms = type.IsSZArray ? [Helper(nameof(SetItem), type.GetElementType()!)]
            : [.. IndexersOf(faces).Where(Reach.IsWritable).Select(indexer => indexer.SetMethod!)];
        return forms is [] ? null : MethodGroup.Bind($"{owner}[]", forms, onObject: true);
    }

    /// <summary>
    /// Lua passes a single key, so indexers with two or more parameters are left out.
    /// </summary>
    private static IEnumerable<PropertyInfo> IndexersOf(Type[] faces) =>
        faces.SelectMany(face => face.GetProperties())
            .Where(property => property.GetIndexParameters() is [_] && Reach.Allows(property));

    private static Type[]? DictionaryArguments(Type type) =>
        Array.Find(type.GetInterfaces(), face => face.IsGenericType
            && face.GetGenericTypeDefinition() == typeof(IReadOnlyDictionary<,>))
            ?.GenericTypeArguments;

    /// <summary>
    /// Finds helpers by name alone, so their names must stay unique and they must stay private and
    /// static.
    /// </summary>
    private static MethodInfo Helper(string name, params Type[] arguments) =>
        typeof(Indexers).GetMethod(name, BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(arguments);

    private static T GetItem<T>(T[] array, int index) => array[index];

    private static void SetItem<T>(T[] array, int index, T? item) => array[index] = item!;

    /// <summary>
    /// The order of the tests matters: a key of the wrong type is turned away before
    /// Read&lt;TKey&gt; sees it, and nil before TryGetValue, which throws on a null key in a
    /// Dictionary. Returning 0 means no results, which the script sees as nil.
    /// </summary>
    private static int GetEntry<TKey, TValue>(LuaState lua)
    {
        if (LuaConverter<TKey>.Instance.FitOf(lua, 2) == Fit.None || lua.IsNil(2)
            || !lua.Read<IReadOnlyDictionary<TKey, TValue>>(1).TryGetValue(lua.Read<TKey>(2), out TValue? value))
        {
            return 0;
        }

        lua.Push(value);
        return 1;
    }
}
