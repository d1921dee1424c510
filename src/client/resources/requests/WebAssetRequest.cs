namespace tovl;

/// <summary>A texture, a WAV clip or plain content from a URL. A failed one also ends as loaded, with its error set.</summary>
public sealed class WebAssetRequest : AssetRequest
{
    private HttpRequest? _www;

    internal WebAssetRequest() { }

    public override float progress => ProgressOf(_www);

    /// <summary>The file type that the answer is decoded as; none for plain content.</summary>
    private string? Format => assetType == typeof(Texture) ? ".png" : assetType == typeof(AudioClip) ? ".wav" : null;

    internal override void Load()
    {
        _www = new HttpRequest(url).Send();
        loadState = LoadState.Loading;
    }

    internal override bool Update()
    {
        if (loadState != LoadState.Loading)
            return !isDone;
        if (_www is null)
        {
            error = "www == null";
            return false;
        }
        if (!_www.IsDone)
            return true;

        error = _www.Error;
        if (error is null)
            GetAsset(_www);
        loadState = LoadState.Loaded;
        return false;
    }

    internal override void Unload()
    {
        asset?.DestroyNow();
        _www?.Dispose();
        (asset, _www, bytes, text, loadState) = (null, null, null, null, LoadState.Unload);
    }

    private void GetAsset(HttpRequest finished)
    {
        if (Format is null)
        {
            (text, bytes) = (finished.Text, finished.Bytes);
            return;
        }

        try
        {
            asset = LooseFile.Import("download" + Format, finished.Bytes!, assetType);
        }
        catch (AssetException fault)
        {
            error = fault.Message;
        }
    }
}
