namespace Network;

/// <summary>The callback of one request, which lapses with the object that it was tied to.</summary>
internal sealed class TempReciver(Action<Pack>? reciver, EngineObject? obj)
{
    private readonly WeakReference<EngineObject>? refObj = obj.Exists() ? new(obj) : null;
    private readonly long time = DateTimeEx.Since1970MilSeconds();

    public void Invoke(Pack pack)
    {
        if (refObj is null || GetRefObj().Exists())
            reciver?.Invoke(pack);
    }

    public bool isTimeout(int milSecond) => DateTimeEx.Since1970MilSeconds() - time > milSecond;

    private EngineObject? GetRefObj() => refObj is not null && refObj.TryGetTarget(out EngineObject? target) ? target : null;
}
