using System.Reflection;

namespace Engine;

/// <summary>All that the global <c>Host</c> names: the public types of the engine and of some more assemblies.</summary>
/// <remarks>It keeps the compiled stubs, so share one between VMs: a later one then starts warm.</remarks>
internal sealed class HostApi
{
    // The engine's own maths types in all but namespace.
    private static readonly Type[] Borrowed =
        [typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Quaternion), typeof(Matrix4x4)];

    private readonly Assembly[] assemblies;
    private readonly Dictionary<Type, HostNamespace> namesakes = [];
    private readonly Dictionary<Type, ObjectMembers> objectMembers = [];
    private readonly Dictionary<Type, StaticMembers> staticMembers = [];
    private readonly ILookup<string, MethodInfo> extensions;

    public HostApi(params Assembly[] more)
    {
        assemblies = [.. more.Prepend(typeof(HostApi).Assembly).Distinct()];
        Types = [.. assemblies.SelectMany(assembly => assembly.GetExportedTypes()).Where(IsNamed).Concat(Borrowed)];

        // Of two types with one name, the one without type parameters gets it.
        foreach (Type type in Types.Where(type => !type.IsNested).OrderBy(type => type.IsGenericType))
        {
            HostNamespace node = PathOf(type).Split('.').Aggregate(Root, (parent, name) => parent.Child(name));
            node.Type ??= type;
            namesakes[type] = node;
        }

        extensions = Types.Where(type => type is { IsAbstract: true, IsSealed: true })
            .SelectMany(type => type.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(method => Reach.IsExtension(method) && Reach.Allows(method))
            .ToLookup(method => method.Name);
    }

    public HostNamespace Root { get; } = new("Host");

    /// <summary>Every type that has a table, nested ones too.</summary>
    public IReadOnlyList<Type> Types { get; }

    /// <summary>Where a type is found below <c>Host</c>.</summary>
    public static string PathOf(Type type) =>
        (type.DeclaringType is { } outer ? PathOf(outer) : Borrowed.Contains(type) ? nameof(Engine) : type.Namespace) is { } parent
            ? $"{parent}.{TypeNames.Bare(type)}"
            : TypeNames.Bare(type);

    public bool Exposes(Type type) =>
        (type.IsVisible && !type.HasElementType && assemblies.Contains(type.Assembly)) || Borrowed.Contains(type);

    /// <summary>The extension methods of a name that can be called on a type.</summary>
    public IEnumerable<MethodInfo> ExtensionsOf(Type type, string name) =>
        extensions[name].Where(method => (Generics.Widest(method) ?? method)
            .GetParameters()[0].ParameterType.IsAssignableFrom(type));

    public ObjectMembers ObjectMembersOf(Type type) =>
        objectMembers.GetValueOrDefault(type) ?? (objectMembers[type] = new ObjectMembers(this, type));

    public StaticMembers StaticMembersOf(Type type) =>
        staticMembers.GetValueOrDefault(type) ?? (staticMembers[type] = new StaticMembers(type, namesakes.GetValueOrDefault(type)));

    // The compiler adds public types of its own, with names that nobody can write.
    private static bool IsNamed(Type type) => !type.FullName!.Contains('<');
}
