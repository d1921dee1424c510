namespace tovl;

/// <summary>A count of the loads that have not been given back. The asset manager unloads what has none left.</summary>
public abstract class Reference
{
    private List<EngineObject?>? _requires;

    private protected Reference() { }

    /// <summary>The path, address or file that is loaded.</summary>
    internal string url { get; set; } = "";

    /// <summary>May fall below 0.</summary>
    internal int refCount { get; private set; }

    internal void Retain() => refCount++;

    internal void Release() => refCount--;

    internal bool IsUnused() => refCount < 1;

    /// <summary>Hands the caller's reference over to an object's lifetime. All such objects together hold one reference.</summary>
    internal void Require(EngineObject? owner)
    {
        if (!IsUnused())
            Release();
        if (_requires is null)
        {
            _requires = [];
            Retain();
        }
        _requires.Add(owner);
    }

    internal void Dequire(EngineObject? owner) => _requires?.Remove(owner);

    /// <summary>Gives the owners' reference back once the last of them is gone.</summary>
    internal void UpdateRequires()
    {
        while (_requires is [var first, ..] && !first.Exists())
            _requires.RemoveAt(0);
        if (_requires is [])
        {
            _requires = null;
            Release();
        }
    }
}
