namespace tovl;

/// <summary>What a check of a pack on disk looks at.</summary>
public enum VerifyBy { Size, CRC }

public static partial class Assets
{
    private const string ManagerName = "Assets Manager";

    private static readonly string[] _emptyArray = [];
    private static readonly Dictionary<string, string> _assets = [];
    private static readonly OrderedDictionary<string, BundleRef> _bundles = [];

    private static readonly HashSet<string> DamagedPacks = [];

    /// <summary>The file of each pack that has been looked for since the manifest was loaded.</summary>
    public static readonly Dictionary<string, string> assetsPath = [];

    /// <summary>The folder of the packs that were installed with the program, ending in a slash.</summary>
    public static string basePath = "";

    /// <summary>The folder of the downloaded packs, ending in a slash.</summary>
    public static string updatePath = "";

    /// <summary>
    /// On the main thread, once a run for each pack file that failed its checks when it was read and that a new start
    /// would fetch again: the file's path.
    /// </summary>
    internal static event Action<string>? PackDamaged;

    /// <summary>Development mode: no manifest is loaded and nothing is updated.</summary>
    public static bool development;

    /// <summary>What a check of a pack on disk looks at. A download is always checked in full.</summary>
    public static VerifyBy verifyBy = VerifyBy.CRC;

    /// <summary>Whether the build is under a store's review, and so downloads nothing.</summary>
    internal static bool review;

    /// <summary>The version of the manifest in use.</summary>
    public static System.Version Version { get; set; } = new(0, 0, 0);

    /// <summary>This build's folder on the resource server.</summary>
    public static string Platform { get; set; } = "";

    /// <summary>Starts the manager if need be, and loads the newer of the package's manifest and the last update's.</summary>
    public static void Initialize()
    {
        ClearBundleAssets();
        StartManager();
        if (string.IsNullOrEmpty(basePath))
            basePath = Application.PackageFolder + "/";
        if (string.IsNullOrEmpty(updatePath))
            updatePath = tovl.Version.UpdateFolder;
        Directory.CreateDirectory(updatePath);
        Platform = Utility.GetCurrentPlatform();

        ResetResources();
        if (!development)
            Merge(tovl.Version.LoadPackageVersion(), tovl.Version.LoadUpdateVersion());
    }

    /// <summary>Forgets the manifest.</summary>
    public static void ResetResources()
    {
        Version = new System.Version(0, 0, 0);
        _assets.Clear();
        _bundles.Clear();
    }

    /// <summary>Forgets where the packs were found.</summary>
    public static void ClearBundleAssets() => assetsPath.Clear();

    /// <summary>The version of the manifest in use, as text.</summary>
    public static string GetVersion() => $"{Version}";

    /// <summary>Every pack, in the manifest's order.</summary>
    public static List<BundleRef> GetBundles() => [.. _bundles.Values];

    /// <summary>A pack's row of the manifest, or none.</summary>
    public static BundleRef? GetBundleInfo(string name) => _bundles.GetValueOrDefault(name);

    /// <summary>A pack's file: the downloaded one if there is one, else the package's.</summary>
    public static string GetDataPath(string name)
    {
        if (assetsPath.TryGetValue(name, out string? known))
            return known;

        Log.Info($"[Assets] GetDataPath bundleName = {name}");
        if (GetBundleInfo(name) is not { hash: var hash })
            return assetsPath[name] = basePath + string.Join('/', name.Split('/', '\\').Select(part => part == ".." ? "__" : part));
        return assetsPath[name] = PackFile(hash);
    }

    /// <summary>The file that a pack of this name is read from: the downloaded one if there is one, else the package's.</summary>
    internal static string PackFile(string hash) => File.Exists(updatePath + hash) ? updatePath + hash : basePath + hash;

    /// <summary>Gives the path back, with the name of the pack that holds it or none.</summary>
    internal static string GetAssetPath(string path, out string? bundleName)
    {
        // "Sheet.png#name" is one of several assets in a file.
        bundleName = _assets.GetValueOrDefault(path) ?? _assets.GetValueOrDefault(AssetReference.Member(path).File);
        return path;
    }

    internal static string[] GetChildren(string name) => GetBundleInfo(name)?.deps ?? _emptyArray;

    private static void StartManager()
    {
        if (Scenes.FindFirst<AssetsComponent>() is { } running)
        {
            // A reset may have moved it into a scene that is about to be replaced.
            running.SceneObject.KeepAcrossScenes();
            return;
        }

        var manager = new SceneObject(ManagerName);
        manager.AddComponent<AssetsComponent>();
        manager.KeepAcrossScenes();
        Application.LowMemory -= ApplicationOnLowMemory;
        Application.LowMemory += ApplicationOnLowMemory;
        Bundle.Damaged -= OnPackDamaged;
        Bundle.Damaged += OnPackDamaged;
    }

    /// <summary>Any thread. The next start reads the file again, whatever its time says, and so fetches it again.</summary>
    private static void OnPackDamaged(string path, string reason)
    {
        // A bundle fetched from an address is no pack of the manifest's, and Android checks its package when it installs
        // it, so the next start would not read either again: the bundle's own error says enough.
        if (!IsPackFile(path) || ABStreamHelper.IsPackaged(path))
            return;

        PackRecord.Doubt(path);
        PackRecord.Save();
        if (!NextStartFetches)
        {
            Log.Error($"[Assets] The pack {path} is damaged: {reason}.");
            return;
        }

        Log.Error($"[Assets] The pack {path} is damaged: {reason}. The next start checks it and fetches it again.");
        lock (DamagedPacks)
        {
            if (DamagedPacks.Add(path))
                Frame.Next.Post(() => OfferRepair(path));
        }
    }

    // A start that checks only the lengths of the packs does not see damage in place, and one under review fetches nothing.
    private static bool NextStartFetches => verifyBy == VerifyBy.CRC && !review;

    // A pack as the server published it would be fetched the same again, so a new start could not mend it.
    private static void OfferRepair(string path)
    {
        if (_bundles.Values.FirstOrDefault(row => path == updatePath + row.hash || path == basePath + row.hash) is { } row
            && !PackRecord.Holds(path, row.len, row.crc))
            PackDamaged?.Invoke(path);
    }

    private static bool IsPackFile(string path) =>
        (updatePath != "" && path.StartsWith(updatePath, StringComparison.Ordinal))
        || (basePath != "" && path.StartsWith(basePath, StringComparison.Ordinal));

    private static void Merge(tovl.Version package, tovl.Version? update)
    {
        bool updated = update is not null && update.Number.Minor == package.Number.Minor && update.Number.Build > package.Number.Build;
        tovl.Version chosen = updated ? update! : package;
        foreach (BundleRef row in chosen.bundles)
        {
            _bundles[row.name] = new BundleRef { name = row.name, hash = row.hash, len = row.len, crc = row.crc, deps = row.deps };
            foreach (string path in row.assets)
                _assets[path] = row.name;
        }
        Version = chosen.Number;
    }
}
