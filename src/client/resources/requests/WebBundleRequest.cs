/*
 * Downloads a scrambled pack, unscrambles it in memory and opens it from there, with Update
 * polling the request until it is done.
 */
namespace tovl;

/// <summary>A pack that is downloaded into memory. A failed one also ends as loaded, with its error set.</summary>
public sealed class WebBundleRequest : BundleRequest
{
    private HttpRequest? _request;

    internal WebBundleRequest() { }

    public override float progress => ProgressOf(_request);

    internal override void Load()
    {
        _request = new HttpRequest(url).Send();
        loadState = LoadState.Loading;
    }

    internal override bool Update()
    {
        if (loadState != LoadState.Loading || _request is { IsDone: false })
            return !isDone;

        if (_request is { Result: HttpResult.Success, Bytes: { } stored })
        {
            // The array holds the file from its first byte, so the default position 0 fits; it
            // must be unscrambled before Open reads it.
            AssetBundleConvert.ConvertData(stored);
            assetBundle = Bundle.Open(new MemoryStream(stored), url);
        }
        // A failed download also leaves assetBundle null, so it gives the second text.
        error = _request is null ? "request = null" : assetBundle is null ? "assetBundle = null" : null;
        loadState = LoadState.Loaded;
        return false;
    }

    internal override void Unload()
    {
        _request?.Dispose();
        _request = null;
        base.Unload();
    }
}
