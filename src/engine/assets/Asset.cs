namespace Engine;

/// <summary>Shared data that objects refer to: a texture, a clip, a template, a record of settings.</summary>
/// <remarks>
/// One that was loaded belongs to its bundle and is destroyed with it; one made in code belongs to its maker.
/// A subclass with authored members and a constructor without parameters can be written as an ".asset" file.
/// </remarks>
public abstract class Asset : EngineObject
{
    /// <summary>After a file has set the authored members. Throw to refuse them.</summary>
    protected virtual void OnRead() { }

    /// <summary>Frees what the garbage collector cannot, such as GPU memory.</summary>
    protected virtual void OnDestroy() { }

    internal void FinishReading() => OnRead();

    internal sealed override void DestroyNow()
    {
        if (IsDying)
            return;

        IsDying = true;
        OnDestroy();
        IsDestroyed = true;
    }
}
