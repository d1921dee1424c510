namespace tovl;

/// <summary>An asset from a pack. It keeps that pack and the packs it depends on open.</summary>
public class BundleAssetRequest : AssetRequest
{
    private protected readonly string? assetBundleName;
    private protected readonly List<BundleRequest> children = [];
    private protected BundleRequest? bundle;

    internal BundleAssetRequest(string? assetBundleName) => this.assetBundleName = assetBundleName;

    /// <summary>How this kind of request starts its error texts.</summary>
    private protected virtual string Tag => "[BundleAssetRequest]";

    internal override void Load()
    {
        bundle = Assets.LoadBundle(assetBundleName);
        if (bundle is null)
            FailOnDependency(assetBundleName);
        else if (LoadChildren(async: false) && CheckChildren())
            LoadAsset();
    }

    internal override void Unload()
    {
        ReleaseContent();
        loadState = LoadState.Unload;
    }

    /// <summary>Gives back all that the request holds, without changing its state.</summary>
    internal virtual void ReleaseContent()
    {
        Assets.UnloadBundle(bundle);
        children.ForEach(Assets.UnloadBundle);
        children.Clear();
        (asset, bundle) = (null, null);
    }

    private protected virtual void LoadAsset() =>
        Deliver(bundle!.LoadAsset(url, assetType), $"{Tag} Load from asset bundle failed:{url} withBundle: {assetBundleName}");

    private protected bool LoadChildren(bool async)
    {
        foreach (string name in Assets.GetChildren(assetBundleName!))
        {
            if (Assets.LoadBundle(name, async) is not { } child)
            {
                FailOnDependency(name);
                return false;
            }
            children.Add(child);
        }
        return true;
    }

    /// <summary>Fails the request unless all the dependencies, which must be done, are open.</summary>
    private protected bool CheckChildren()
    {
        BundleRequest? failed = children.Find(child => child.assetBundle is null);
        if (failed is not null)
            FailOnDependency(failed.bundleName);
        return failed is null;
    }

    private void FailOnDependency(string? name) => Fail($"{Tag} load asset bundle dependence failed:{name} -> {url}");
}
