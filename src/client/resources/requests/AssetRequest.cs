using System.Collections;

namespace tovl;

/// <summary>Where a request stands. The last three count as done.</summary>
public enum LoadState { Init, Loading, Error, Loaded, Unload }

/// <summary>
/// One load, shared by all who asked for the same path. A routine can yield it. By itself it loads a built-in resource.
/// </summary>
public class AssetRequest : Reference, IEnumerator
{
    /// <summary>Called once, when the load has ended; in the next frame if it had ended already.</summary>
    public Action<AssetRequest>? completed;

    internal AssetRequest() { }

    /// <summary>The type that was asked for.</summary>
    public Type assetType { get; set; } = typeof(Asset);

    /// <summary>Where the request stands. Setting it to loaded calls <see cref="completed"/>.</summary>
    public LoadState loadState
    {
        get;
        set
        {
            field = value;
            if (value == LoadState.Loaded)
                TryComplete();
        }
    }

    /// <summary>Why the load failed; none when it has not.</summary>
    public string? error { get; private protected set; }

    /// <summary>The text at a URL, unless a texture or a clip was asked for.</summary>
    public string? text { get; private protected set; }

    /// <summary>The bytes at a URL, unless a texture or a clip was asked for.</summary>
    public byte[]? bytes { get; private protected set; }

    /// <summary>What was loaded.</summary>
    public EngineObject? asset { get; private protected set; }

    /// <summary>Whether the load has ended, well or badly.</summary>
    public bool isDone => loadState > LoadState.Loading;

    /// <summary>How far the load is, from 0 to 1.</summary>
    public virtual float progress => 1;

    /// <summary>Always none.</summary>
    public object? Current => null;

    /// <summary>True while the load has not ended.</summary>
    public bool MoveNext() => !isDone;

    /// <summary>Does nothing.</summary>
    public void Reset() { }

    /// <summary>Finishes a load from a pack before returning.</summary>
    public virtual void LoadImmediate() { }

    /// <summary>Calls <see cref="completed"/> and clears it. An error in it is logged.</summary>
    public void TryComplete()
    {
        // Cleared first: the callback may load the same path again and set the next one.
        Action<AssetRequest>? callback = completed;
        completed = null;
        callback.Raise(this);
    }

    internal virtual void Load() => Deliver(BuiltIn.Resources.Load(url, assetType), "error! file not exist:" + url);

    /// <summary>One frame's step. True while the request wants another.</summary>
    internal virtual bool Update() => !isDone;

    internal virtual void Unload()
    {
        if (asset is null)
            return;

        // Copies of a template may share the assets that are written out inside it.
        if (asset is Asset and not Template)
            asset.DestroyNow();
        asset = null;
        loadState = LoadState.Unload;
    }

    /// <summary>Ends the load. The callback sees it as loaded even when there is no asset; the failure is set afterwards.</summary>
    private protected void Deliver(EngineObject? loaded, string failure)
    {
        asset = loaded;
        loadState = LoadState.Loaded;
        if (loaded is null)
            Fail(failure);
    }

    private protected void Fail(string? reason) => (loadState, error) = (LoadState.Error, reason);

    /// <summary>The progress of a request that is one download.</summary>
    private protected float ProgressOf(HttpRequest? transfer) =>
        isDone ? 1 : loadState == LoadState.Init ? 0 : transfer?.Progress ?? 1;
}
