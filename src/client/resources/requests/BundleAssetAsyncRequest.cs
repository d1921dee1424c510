/*
 * Loads one asset from a pack in steps that Update moves along. Load starts opening the pack and
 * its dependencies, Update starts the asset load once they are done, and a later Update hands over
 * the result. LoadImmediate does the same in one call. The field _request marks the step: null
 * while packs open, set while the asset loads.
 */
namespace tovl;

/// <summary>An asset from a pack, loaded in the background.</summary>
public class BundleAssetAsyncRequest : BundleAssetRequest
{
    // Opening the packs counts as this much of the progress, and loading the asset as the rest.
    private const float OpeningShare = 0.7f;

    private protected Operation? _request;

    internal BundleAssetAsyncRequest(string? assetBundleName) : base(assetBundleName) { }

    public override float progress
    {
        get
        {
            if (isDone || bundle is null)
                return isDone ? 1 : 0;
            if (_request is not null)
                return OpeningShare + (1 - OpeningShare) * _request.Progress;
            // Each pack weighs the same: with the main pack open and its one dependency at 0.5,
            // this gives 0.7 * 1.5 / 2 = 0.525.
            return OpeningShare * (bundle.progress + children.Sum(child => child.progress)) / (1 + children.Count);
        }
    }

    private protected sealed override string Tag => "[BundleAssetAsyncRequest]";

    private string LoadFailure => $"{Tag} load asset failed:{url} with:{assetBundleName}";

    public override void LoadImmediate()
    {
        if (!OpenBundlesNow() || bundle!.assetBundle is null || !CheckChildren())
            return;

        // Drops the background load, whose result is not wanted once the asset is loaded here.
        _request = null;
        Deliver(bundle.LoadAsset(url, assetType), LoadFailure);
    }

    internal override void Load()
    {
        bundle = Assets.LoadBundleAsync(assetBundleName);
        loadState = LoadState.Loading;
        if (bundle is null)
            Fail($"{Tag} load asset bundle failed:{assetBundleName} -> {url}");
        else
            LoadChildren(async: true);
    }

    internal override bool Update()
    {
        if (loadState != LoadState.Loading)
            return true;

        if (_request is { IsDone: true })
            LoadAsset();
        else if (_request is null && AllBundlesLoaded() && CheckChildren())
            LoadAssetRequest();
        return true;
    }

    internal override void ReleaseContent()
    {
        _request = null;
        base.ReleaseContent();
    }

    /// <summary>
    /// Done includes failed, so CheckChildren must still look for dependencies that did not open.
    /// </summary>
    internal bool AllBundlesLoaded() => bundle is { isDone: true } && children.TrueForAll(static child => child.isDone);

    /// <summary>False when the request is not loading.</summary>
    private protected bool OpenBundlesNow()
    {
        if (loadState != LoadState.Loading || bundle is null)
            return false;

        bundle.LoadImmediate();
        children.ForEach(child => child.LoadImmediate());
        return true;
    }

    private protected virtual void LoadAssetRequest()
    {
        // Null means that the main pack did not open, which CheckChildren does not test.
        _request = bundle!.LoadAssetAsync(url, assetType);
        if (_request is null)
            Fail($"{Tag} not found asset:{url} at bundle:{assetBundleName}");
    }

    private protected override void LoadAsset()
    {
        // The cast holds because LoadAssetRequest above stores an AssetLoad; a subclass that
        // stores another Operation must override this too.
        EngineObject? loaded = ((AssetLoad)_request!).Asset;
        _request = null;
        Deliver(loaded, LoadFailure);
    }
}
