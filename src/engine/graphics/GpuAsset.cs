namespace Engine;

/// <summary>An asset that gets a copy on the GPU when it is first drawn with. Until then it needs no graphics device.</summary>
public abstract class GpuAsset : Asset
{
    private protected GpuAsset() { }

    /// <summary>The device's copy, once there is one.</summary>
    internal IDisposable? Resident { get; set; }

    protected override void OnDestroy() => Evict();

    /// <summary>Frees the device's copy. The next draw makes a new one.</summary>
    internal void Evict()
    {
        Resident?.Dispose();
        Resident = null;
    }
}
