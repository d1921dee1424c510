namespace tovl;

/// <summary>Opens a pack wherever it is.</summary>
internal static class ABStreamHelper
{
    /// <summary>How the address of a file inside an Android package starts.</summary>
    public const string PackageScheme = "jar:file://";

    private const string AssetsMarker = "!/assets/";

    public static Stream CreateStream(string path) => IsPackaged(path) ? new JarABStream(AssetName(path)) : new ABStream(path);

    public static bool IsPackaged(string path) => path.StartsWith(PackageScheme, StringComparison.Ordinal);

    /// <summary>The name by which Android's asset manager knows the file at an address.</summary>
    public static string AssetName(string path) =>
        path.LastIndexOf(AssetsMarker, StringComparison.Ordinal) is >= 0 and var at ? path[(at + AssetsMarker.Length)..] : path;
}
