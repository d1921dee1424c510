using System.Text;

namespace tovl;

/// <summary>Loads assets, packs and scenes by path, shares them between their users and unloads what nobody uses.</summary>
/// <remarks>Every load takes one reference, which <see cref="UnloadAsset"/> gives back. Main thread only.</remarks>
public static partial class Assets
{
    private static readonly string[] UrlSchemes = ["http://", "https://", "file://", "ftp://", ABStreamHelper.PackageScheme];

    private static readonly Dictionary<string, AssetRequest> AssetRequests = [];
    private static readonly List<AssetRequest> LoadingAssets = [];
    private static readonly HashSet<AssetRequest> LoadedAssets = [];
    private static readonly List<AssetRequest> UnusedAssets = [];
    private static bool updateUnusedAssetsNow;

    /// <summary>Whether to look for unused assets in every frame, not only on request.</summary>
    public static bool updateUnusedAssetsImmediate;

    /// <summary>Whether to log the opening and closing of packs and scenes.</summary>
    public static bool loggable;

    /// <summary>Loads an asset from its pack or the built-in resources before returning. A URL still takes its time.</summary>
    public static AssetRequest LoadAsset(string path, Type type) => Load(path, type, async: false);

    /// <summary>Loads an asset from its pack, the built-in resources or a URL over the next frames.</summary>
    public static AssetRequest LoadAssetAsync(string path, Type type) => Load(path, type, async: true);

    /// <summary>Gives one reference back. With the last one gone, the asset is unloaded in the next frame.</summary>
    public static void UnloadAsset(AssetRequest? request)
    {
        request?.Release();
        if (request is not null && request.IsUnused())
            UnusedAssets.Add(request);
    }

    /// <summary>Has the next frame unload every asset that nothing refers to.</summary>
    public static void RemoveUnusedAssets() => updateUnusedAssetsNow = true;

    /// <summary>Advances the loads of assets and scenes and unloads the unused ones. Runs by itself in every frame.</summary>
    public static void UpdateAssets()
    {
        DriveAssets();
        if (updateUnusedAssetsNow || updateUnusedAssetsImmediate)
            Sweep();
        UnloadUnusedAssets();
        DriveScenes();
        UnloadUnusedScenes();
    }

    /// <summary>
    /// Forgets the manifest and unloads every asset and scene. A pack that is still held closes when it is given back.
    /// </summary>
    public static void ClearAssets()
    {
        ResetResources();
        ForgetScenes();
        foreach (AssetRequest request in AssetRequests.Values.ToArray())
            request.Unload();
        AssetRequests.Clear();
        LoadingAssets.Clear();
        LoadedAssets.Clear();
        RetireBundles();
    }

    /// <summary>Lists the running scene, the assets and the packs that are held.</summary>
    public static string DumpAssets()
    {
        var text = new StringBuilder();
        if (_runningScene is { } scene)
        {
            text.AppendLine("Scene:" + scene.url);
            List("Additive:", scene.AdditiveCot, scene.Additives().Where(added => !added.IsUnused()).Select(added => added.url));
        }
        List("Asset:", AssetRequests.Count, AssetRequests.Keys);
        List("Bundle:", BundleRequests.Count, BundleRequests.Keys);
        return text.ToString();

        void List(string title, int count, IEnumerable<string> entries)
        {
            text.AppendLine(title + count);
            foreach (string entry in entries)
                text.AppendLine("\t" + entry);
        }
    }

    internal static void ApplicationOnLowMemory() => RemoveUnusedAssets();

    /// <summary>A download into a file, for the caller to send.</summary>
    internal static HttpRequest Download(string url, string file) => new(url) { SavePath = file };

    internal static void LogFormat(string format, params ReadOnlySpan<object?> args)
    {
        if (loggable)
            Log.Info(string.Format(format, args));
    }

    /// <summary>Closes every pack and returns to the state of a new process.</summary>
    internal static void Shutdown()
    {
        ClearAssets();
        ClearBundleAssets();
        RetiredBundles.ForEach(bundle => bundle.Unload());
        RetiredBundles.Clear();
        UnusedAssets.Clear();
        (basePath, updatePath, Platform, verifyBy) = ("", "", "", VerifyBy.CRC);
        development = review = loggable = updateUnusedAssetsNow = updateUnusedAssetsImmediate = false;
    }

    private static AssetRequest Load(string path, Type type, bool async)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(type);
        if (AssetRequests.TryGetValue(path, out AssetRequest? request))
        {
            if (!async && !request.isDone)
                request.LoadImmediate();

            // Even a finished request is driven once more, to deliver the callback that this caller is about to set.
            if (!LoadingAssets.Contains(request))
                LoadingAssets.Add(request);
        }
        else
        {
            request = AssetRequests[path] = NewRequest(path, async);
            (request.url, request.assetType) = (path, type);
            LoadingAssets.Add(request);
            request.Load();
        }

        request.Retain();
        return request;
    }

    private static AssetRequest NewRequest(string path, bool async)
    {
        GetAssetPath(path, out string? bundleName);
        if (bundleName is not null)
            return async ? new BundleAssetAsyncRequest(bundleName) : new BundleAssetRequest(bundleName);
        return Array.Exists(UrlSchemes, scheme => path.StartsWith(scheme, StringComparison.Ordinal))
            ? new WebAssetRequest()
            : new AssetRequest();
    }

    // Callbacks load, unload and even clear, so the passes walk copies. The copy of an empty list costs nothing.
    private static void DriveAssets()
    {
        foreach (AssetRequest request in LoadingAssets.ToArray())
        {
            request.Update();
            if (!request.isDone || !LoadingAssets.Remove(request) || request.loadState == LoadState.Unload)
                continue;

            bool failed = request.loadState == LoadState.Error;
            if (!failed)
                LoadedAssets.Add(request);
            request.TryComplete();
            if (failed)
            {
                UnloadAsset(request);
                Log.Error($"加载失败：{request.error}");
            }
        }
    }

    private static void Sweep()
    {
        foreach (AssetRequest request in LoadedAssets)
        {
            request.UpdateRequires();
            if (request.IsUnused())
                UnusedAssets.Add(request);
        }
        updateUnusedAssetsNow = false;
    }

    private static void UnloadUnusedAssets()
    {
        AssetRequest[] unused = UnusedAssets.ToArray();
        UnusedAssets.Clear();
        foreach (AssetRequest request in unused)
        {
            // It may have been loaded again since it was given back.
            if (!request.IsUnused())
                continue;

            // One that outlived a reset must not take its successor out of the table.
            if (AssetRequests.GetValueOrDefault(request.url) == request)
                AssetRequests.Remove(request.url);
            LoadedAssets.Remove(request);
            request.Unload();
        }
    }
}
