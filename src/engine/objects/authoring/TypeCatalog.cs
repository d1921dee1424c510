using System.Reflection;

namespace Engine;

/// <summary>The component and asset types that files may name. Any thread.</summary>
internal static class TypeCatalog
{
    private static readonly Lock Gate = new();
    private static readonly HashSet<Assembly> Known = [];
    private static readonly Queue<Lazy<Type[]>> Listings = new();
    private static readonly Dictionary<string, Type> ByFullName = [];
    private static readonly Dictionary<string, List<Type>> ByShortName = [];

    static TypeCatalog() => Add(typeof(TypeCatalog).Assembly);

    /// <summary>Makes an assembly's types, and the shaders embedded in it, findable.</summary>
    /// <remarks>
    /// Listing an assembly's types loads every one of them, which at the start would cost the main thread tens of
    /// milliseconds. So the listing runs on the thread pool, and the first search that comes before it is done waits for it.
    /// </remarks>
    public static void Add(Assembly assembly)
    {
        lock (Gate)
        {
            if (!Known.Add(assembly))
                return;

            Shader.AddEmbedded(assembly);
            var listing = new Lazy<Type[]>(() => [.. assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(EngineObject)))]);
            Listings.Enqueue(listing);
            ThreadPool.UnsafeQueueUserWorkItem(static listing => _ = listing.Value, listing, preferLocal: false);
        }
    }

    /// <summary>The type with a name, which needs its namespace only where two types share it.</summary>
    public static Type Find(string name)
    {
        lock (Gate)
        {
            while (Listings.TryDequeue(out Lazy<Type[]>? listing))
                Index(listing.Value);

            return ByFullName.GetValueOrDefault(name) ?? ByShortName.GetValueOrDefault(name) switch
            {
                [var only] => only,
                null => throw new FormatException($"there is no type '{name}'"),
                var several => throw new FormatException($"'{name}' could be {string.Join(" or ", several)}"),
            };
        }
    }

    private static void Index(Type[] types)
    {
        foreach (Type type in types)
        {
            ByFullName[type.FullName!] = type;
            ByShortName.TryAdd(type.Name, []);
            ByShortName[type.Name].Add(type);
        }
    }
}
