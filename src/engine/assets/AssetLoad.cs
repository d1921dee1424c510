namespace Engine;

/// <summary>A load whose files are read and decoded on another thread and turned into assets on the main one.</summary>
public sealed class AssetLoad : Operation
{
    private readonly AssetSource source;
    private readonly string[] paths;
    private readonly Type type;
    private readonly Task<Func<Asset>?[]> decoding;
    private EngineObject[] assets = [];
    private bool urgent;

    internal AssetLoad(AssetSource source, string[] paths, Type type)
    {
        (this.source, this.paths, this.type) = (source, paths, type);
        var work = Array.ConvertAll(paths, path => source.Locate(path, type) is { } key && !source.HasLoaded(key) ? key : default);
        decoding = Task.Run(() => Array.ConvertAll(work, key => key.Importer?.Decode(key.File)));
    }

    /// <summary>The asset, or none when the load failed. Asking before the load is done finishes it at once.</summary>
    public EngineObject? Asset => Assets.FirstOrDefault();

    /// <summary>Every asset of the load. Asking before the load is done finishes it at once.</summary>
    public EngineObject[] Assets
    {
        get
        {
            urgent = true;
            Poll();
            return assets;
        }
    }

    private protected override bool Advance()
    {
        if (!urgent && !decoding.IsCompleted)
            return false;

        // Whoever closed the bundle meanwhile no longer wants its assets, nor to hear that they could not be read.
        if (source is Bundle { IsOpen: false })
            return true;

        Func<Asset>?[] decoded = decoding.GetAwaiter().GetResult();
        assets = [.. paths.Select((path, i) => source.Import(path, type, decoded[i])).OfType<EngineObject>()];
        return true;
    }
}
