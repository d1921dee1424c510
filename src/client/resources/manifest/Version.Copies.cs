namespace tovl;

// The copy that ships in the package, the copy that the last update left, and the rules between them.
internal sealed partial class Version
{
    /// <summary>The setting that holds the update copy's file name.</summary>
    public const string VersionKey = "UPDATE_VERSION";

    /// <summary>One folder for each version of the program, so that a new program never runs an old one's packs.</summary>
    internal static string UpdateFolder => $"{Application.DataFolder}/{Application.Version}/";

    private static string? UpdateFile =>
        Settings.Has(VersionKey) ? Path.Combine(UpdateFolder, Path.GetFileName(Settings.Get(VersionKey))) : null;

    public static Version LoadPackageVersion() =>
        GetData(BuiltIn.Resources.Load<RawAsset>(VersionFile_Runtime)?.Bytes)
        ?? throw new AssetException(VersionFile, "the built-in manifest is missing or damaged");

    public static Version? LoadUpdateVersion()
    {
        if (UpdateFile is not { } path)
            return null;

        Log.Warning("update path:" + path);
        return LoadFromPath(path);
    }

    /// <summary>Makes a manifest the update copy. The setting changes last, so a crash leaves the old copy or the new one.</summary>
    public static void SaveVersion(Version record, string? folder = null)
    {
        string name = Utility.GetMD5Hash(record.version);
        SaveVersionAt(record, Path.Combine(string.IsNullOrEmpty(folder) ? UpdateFolder : folder, name));
        Settings.Set(VersionKey, name);
    }

    public static void DeleteUpdateVersion()
    {
        if (UpdateFile is not { } path)
            return;

        Settings.Set(VersionKey, null);
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Without the setting, nothing reads the file again.
        }
    }

    /// <summary>Whether the package holds packs that have yet to be copied to the update folder.</summary>
    public static bool NeedExpandResources()
    {
        if (Utility.GetCurrentPlatform() != nameof(PackPlatform.Android) || LoadPackageVersion() is not { needExpand: true } package)
            return false;
        if (LoadUpdateVersion() is not { } update || package.Number.Major != update.Number.Major)
            return true;

        var expanded = update.bundles.Select(row => (row.name, row.hash)).ToHashSet();
        return package.Number.Build >= update.Number.Build && !package.bundles.TrueForAll(
            row => expanded.Contains((row.name, row.hash)));
    }

    /// <summary>Whether a version on the server is one that this package can be brought to.</summary>
    public static bool NeedUpdate(string? remoteVersion) =>
        System.Version.TryParse(remoteVersion, out System.Version? remote)
        && LoadPackageVersion().Number is var package && remote.Minor == package.Minor && remote.Build >= package.Build;
}
