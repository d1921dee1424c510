namespace tovl;

/// <summary>The systems that a resource server can hold packs for.</summary>
internal enum PackPlatform { Other, OSX, Windows, iOS, Android, WebGL }

/// <summary>Platform folder names, and the checksum texts of manifests and packs. Any thread.</summary>
internal static partial class Utility
{
    /// <summary>The folder of the resource server that this build uses. Every desktop system runs the Windows build's packs.</summary>
    public static string GetCurrentPlatform() => GetPlatformForAssetBundles(Application.Platform switch
    {
        PlatformKind.Android => PackPlatform.Android,
        PlatformKind.IOS => PackPlatform.iOS,
        _ => PackPlatform.Windows,
    })!;

    public static string? GetPlatformForAssetBundles(PackPlatform platform) =>
        platform == PackPlatform.Other ? null : Enum.GetName(platform);
}
