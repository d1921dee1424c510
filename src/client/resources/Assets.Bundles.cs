/*
 * Opens packs by name, shares each one between its users through a reference count, and closes it
 * when the count runs out. LoadBundle finds or creates the request and takes a reference; an async
 * request queues in WillLoadBundles while a limit is set, and the others start at once and join
 * LoadingBundles. UpdateBundles admits queued requests, drives the loading ones, then closes the
 * finished ones that nobody holds. RetireBundles empties the tables on a reset and keeps the old
 * requests aside until their holders let go.
 */
namespace tovl;

public static partial class Assets
{
    private static readonly Dictionary<string, BundleRequest> BundleRequests = [];
    private static readonly List<BundleRequest> WillLoadBundles = [];
    private static readonly List<BundleRequest> LoadingBundles = [];
    private static readonly List<BundleRequest> UnusedBundles = [];

    // Opened under a manifest that has since been cleared: still their holders', but never served again.
    private static readonly List<BundleRequest> RetiredBundles = [];

    /// <summary>The most packs that open in the background at one time; 0 or less for no limit.</summary>
    internal static int MAX_BUNDLES_PERFRAME { get; set; } = 10;

    /// <summary>Advances the opening of packs and closes those that nothing refers to. Runs by itself in every frame.</summary>
    public static void UpdateBundles()
    {
        AdmitWaitingBundles();
        // The walk is over a copy because a callback may change the list. Remove returns false for
        // a request that a reset has already taken out, which keeps it from being completed.
        foreach (BundleRequest bundle in LoadingBundles.ToArray())
        {
            bundle.Update();
            if (bundle.isDone && LoadingBundles.Remove(bundle) && bundle.loadState == LoadState.Loaded)
                bundle.TryComplete();
        }
        UnloadUnusedBundles();
    }

    internal static BundleRequest? LoadBundleAsync(string? name) => LoadBundle(name, async: true);

    /// <summary>Opens the pack that holds an asset; none when no pack does.</summary>
    internal static BundleRequest? LoadBundleByFile(string assetPath, bool async = false)
    {
        GetAssetPath(assetPath, out string? name);
        return name is null ? null : LoadBundle(name, async);
    }

    internal static BundleRequest? LoadBundle(string? name, bool async = false)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Error("bundle == null");
            return null;
        }

        string path = GetDataPath(name);
        // An unloaded request cannot be reused, so a new one takes its place under the same name.
        if (BundleRequests.TryGetValue(name, out BundleRequest? bundle) && bundle.loadState != LoadState.Unload)
        {
            if (!async && !bundle.isDone)
                bundle.LoadImmediate();
        }
        else
        {
            bundle = BundleRequests[name] = async ? new BundleAsyncRequest() : new BundleRequest();
            (bundle.url, bundle.bundleName) = (path, name);
            if (async && MAX_BUNDLES_PERFRAME > 0)
            {
                WillLoadBundles.Add(bundle);
            }
            else
            {
                BeginLoad(bundle);
                LogFormat("LoadBundle: {0}", path);
            }
        }

        // A shared request gains a reference on each call too, so every successful call needs its
        // own UnloadBundle.
        bundle.Retain();
        return bundle;
    }

    internal static void UnloadBundle(BundleRequest? bundle) => bundle?.Release();

    private static void BeginLoad(BundleRequest bundle)
    {
        bundle.Load();
        LoadingBundles.Add(bundle);
    }

    private static void AdmitWaitingBundles()
    {
        // The count is read again after each start: with a limit of 10 and 8 packs loading, two
        // more get in. Setting the limit to 0 lets the whole queue through.
        while (WillLoadBundles is [var bundle, ..] && (MAX_BUNDLES_PERFRAME <= 0 || LoadingBundles.Count < MAX_BUNDLES_PERFRAME))
        {
            WillLoadBundles.RemoveAt(0);
            // A synchronous load may have finished the request while it was queued; starting it
            // again would load it twice.
            bool waiting = !bundle.isDone;
            if (waiting)
                BeginLoad(bundle);
            LogFormat("Remove {0} {1} from to load bundles by {2} state.", bundle.bundleName, bundle.url, waiting ? "init" : "loaded");
        }
    }

    private static void UnloadUnusedBundles()
    {
        foreach (BundleRequest bundle in BundleRequests.Values)
        {
            // A request that is still queued or loading stays until it is done, even with no
            // references left.
            if (bundle.isDone && bundle.IsUnused())
                UnusedBundles.Add(bundle);
        }
        foreach (BundleRequest bundle in RetiredBundles)
        {
            if (bundle.IsUnused())
                UnusedBundles.Add(bundle);
        }

        while (UnusedBundles is [var bundle, ..])
        {
            UnusedBundles.RemoveAt(0);
            // A retired pack's name may already belong to a newer request, so the table entry goes
            // only when the pack was not a retired one.
            if (!RetiredBundles.Remove(bundle))
                BundleRequests.Remove(bundle.bundleName);
            bundle.Unload();
            LogFormat("UnloadBundle:{0} {1}", bundle.bundleName, bundle.url);
        }
    }

    private static void RetireBundles()
    {
        foreach (BundleRequest bundle in LoadingBundles.Concat(WillLoadBundles).ToArray())
            bundle.Unload();
        LoadingBundles.Clear();
        WillLoadBundles.Clear();
        RetiredBundles.AddRange(BundleRequests.Values);
        BundleRequests.Clear();
    }
}
