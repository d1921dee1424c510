namespace Engine;

/// <summary>
/// How files name what they refer to: "@path" is an asset and "Child/Path" an object of the same file; either may end in
/// ":Type", and an asset's path may pick one member of its file with "#member".
/// </summary>
internal static class AssetReference
{
    /// <summary>The asset's path when the reference names one, without its type; else none.</summary>
    public static string? AssetPath(string reference) => WithoutType(reference).Reference is ['@', .. var path] ? path : null;

    /// <summary>Splits a trailing ":Type" off; a reference with no colon, or more than one, has none.</summary>
    public static (string Reference, string? TypeName) WithoutType(string reference) =>
        reference.Split(':') is [var named, var typeName] ? (named, typeName) : (reference, null);

    /// <summary>Splits an asset's path into its file's path and the "#member" it picks, if any.</summary>
    public static (string File, string? Member) Member(string path) =>
        path.Split('#', 2) is [var file, var member] ? (file, member) : (path, null);
}
