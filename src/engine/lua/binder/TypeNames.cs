namespace Engine;

/// <summary>The names of types in scripts and their messages.</summary>
internal static class TypeNames
{
    /// <summary>The name without the count of type parameters.</summary>
    public static string Bare(Type type) => type.Name.Split('`')[0];

    /// <summary>The name with its type arguments and without its namespace.</summary>
    public static string Short(Type type) =>
        type.IsConstructedGenericType ? $"{Bare(type)}<{string.Join(", ", type.GenericTypeArguments.Select(Short))}>" : Bare(type);
}
