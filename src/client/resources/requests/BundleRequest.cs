namespace tovl;

/// <summary>An open pack.</summary>
public class BundleRequest : AssetRequest
{
    private Stream? abstream;

    internal BundleRequest() { }

    /// <summary>The pack's name in the manifest.</summary>
    public string bundleName { get; internal set; } = "";

    /// <summary>The pack; none while it is not open.</summary>
    public Bundle? assetBundle { get; private protected set; }

    /// <summary>Loads one of the pack's assets; none when it has no such asset or is not open.</summary>
    public EngineObject? LoadAsset(string path, Type type) => assetBundle?.Load(path, type);

    /// <summary>Loads one of the pack's assets in the background; none when the pack is not open.</summary>
    public AssetLoad? LoadAssetAsync(string path, Type type) => assetBundle?.LoadInBackground(path, type);

    /// <summary>Loads all of the pack's assets in the background. The pack must be open.</summary>
    public AssetLoad LoadAllAssetsAsync() =>
        (assetBundle ?? throw new InvalidOperationException($"The pack '{bundleName}' is not open.")).LoadAllInBackground();

    internal override void Load()
    {
        string failure = $"BundleRequest load bundle:{url} failed!";
        if (OpenStream() is { } stream)
            Deliver(Bundle.Open(stream, url), failure);
        else
            Fail(failure);
    }

    internal override void Unload()
    {
        // The pack first: it waits for a read on another thread to leave the stream.
        assetBundle?.Unload();
        try
        {
            abstream?.Dispose();
        }
        catch (Exception)
        {
            // Nothing was written, so nothing is lost.
        }
        (assetBundle, abstream, loadState) = (null, null, LoadState.Unload);
    }

    /// <summary>None when the file cannot be opened, whether the file system or the Java side says so.</summary>
    private protected Stream? OpenStream()
    {
        try
        {
            return abstream = ABStreamHelper.CreateStream(url);
        }
        catch (Exception fault)
        {
            Log.Warning($"[Assets] {bundleName}: {fault.Message}");
            return null;
        }
    }

    private protected void Deliver(Bundle? opened, string failure)
    {
        assetBundle = opened;
        loadState = LoadState.Loaded;
        if (opened is null)
            Fail(failure);
    }
}
