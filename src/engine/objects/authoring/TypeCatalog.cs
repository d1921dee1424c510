using System.Reflection;

namespace Engine;

/// <summary>The component and asset types that files may name.</summary>
internal static class TypeCatalog
{
    private static readonly HashSet<Assembly> Known = [];
    private static readonly Dictionary<string, Type> ByFullName = [];
    private static readonly Dictionary<string, List<Type>> ByShortName = [];

    static TypeCatalog() => Add(typeof(TypeCatalog).Assembly);

    public static void Add(Assembly assembly)
    {
        if (!Known.Add(assembly))
            return;

        Shader.AddEmbedded(assembly);
        foreach (Type type in assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(EngineObject))))
        {
            ByFullName[type.FullName!] = type;
            ByShortName.TryAdd(type.Name, []);
            ByShortName[type.Name].Add(type);
        }
    }

    /// <summary>The type with a name, which needs its namespace only where two types share it.</summary>
    public static Type Find(string name) =>
        ByFullName.GetValueOrDefault(name) ?? ByShortName.GetValueOrDefault(name) switch
        {
            [var only] => only,
            null => throw new FormatException($"there is no type '{name}'"),
            var several => throw new FormatException($"'{name}' could be {string.Join(" or ", several)}"),
        };
}
