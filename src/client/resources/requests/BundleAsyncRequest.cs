/*
 * Opens a pack file through a background operation that Update polls and LoadBundle hands over.
 * LoadImmediate takes the same path without waiting for a poll, starting the open first if needed.
 * The pending open in _request is cleared when it is delivered or unloaded, so it is taken only
 * once.
 */
namespace tovl;

/// <summary>A pack that opens in the background.</summary>
public sealed class BundleAsyncRequest : BundleRequest
{
    private BundleOpening? _request;

    internal BundleAsyncRequest() { }

    public override float progress => isDone ? 1 : _request?.Progress ?? 0;

    public override void LoadImmediate()
    {
        Load();
        LoadBundle();
    }

    internal override void Load()
    {
        // Lets LoadImmediate call this in any state without opening a second stream.
        if (loadState != LoadState.Init)
            return;

        if (OpenStream() is { } stream)
            (_request, loadState) = (Bundle.OpenInBackground(stream, url), LoadState.Loading);
        else
            Fail($"BundleRequestAsync load bundle:{url} failed!");
    }

    internal override bool Update()
    {
        if (_request is { IsDone: true })
            LoadBundle();
        return loadState == LoadState.Loading;
    }

    internal override void Unload()
    {
        // Left to itself, the open would finish later and leave a pack that nobody closes.
        assetBundle ??= _request?.Bundle;
        _request = null;
        base.Unload();
    }

    private void LoadBundle()
    {
        if (_request is not { } opening)
            return;

        _request = null;
        Deliver(opening.Bundle, $"BundleRequestAsync LoadImmediate load bundle:{url} failed!");
    }
}
