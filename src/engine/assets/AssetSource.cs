namespace Engine;

/// <summary>A place that assets are loaded from by path and type. It makes each asset once and owns it.</summary>
/// <remarks>Asked for a scene object or a component, it gives that part of a template's root.</remarks>
public abstract class AssetSource
{
    private static readonly List<AssetSource> Open = [];

    private readonly Dictionary<(AssetFile, Importer), Asset> loaded = [];
    private readonly HashSet<(AssetFile, Importer)> importing = [];

    private protected AssetSource() { }

    /// <summary>The open bundles, newest first, then the built-in resources.</summary>
    internal static IEnumerable<AssetSource> All => Enumerable.Reverse(Open).Append(BuiltIn.Resources);

    /// <summary>The assets written out inside this source's files, which go with it.</summary>
    internal List<Asset> InlineAssets { get; } = [];

    /// <summary>Every file's path.</summary>
    internal abstract IEnumerable<string> Paths { get; }

    /// <summary>Loads an asset. None when there is none of that type; a broken file is also logged.</summary>
    public T? Load<T>(string path) where T : EngineObject => (T?)Load(path, typeof(T));

    /// <summary>Loads an asset. None when there is none of that type; a broken file is also logged.</summary>
    public EngineObject? Load(string path, Type type)
    {
        try
        {
            return Import(path, type);
        }
        catch (AssetException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }

    /// <summary>Loads an asset, reading and decoding it on another thread.</summary>
    public AssetLoad LoadInBackground(string path, Type type) => new(this, [path], type);

    /// <summary>Loads every asset but the scenes, reading and decoding them on another thread.</summary>
    public AssetLoad LoadAllInBackground() =>
        new(this, [.. Paths.Where(path => !path.EndsWith(Scenes.Extension, StringComparison.Ordinal))], typeof(Asset));

    /// <summary>The paths of the files that a request may mean.</summary>
    internal abstract IEnumerable<string> Match(string path);

    /// <summary>The content of a file that <see cref="Match"/> gave. Any thread.</summary>
    internal abstract byte[] Read(string path);

    internal string? FindScene(string name) => Paths.FirstOrDefault(path => Path.GetFileName(path) == name + Scenes.Extension);

    /// <summary>The file and the importer that a request leads to, or none.</summary>
    internal (AssetFile File, Importer Importer)? Locate(string path, Type type)
    {
        (string file, string? member) = AssetReference.Member(path);
        foreach (string match in Match(file))
        {
            if (Importer.For(match, type) is { } importer)
                return (new AssetFile(this, match, member), importer);
        }
        return null;
    }

    internal bool HasLoaded((AssetFile, Importer) key) => loaded.GetValueOrDefault(key).Exists();

    /// <summary>Like <see cref="Load"/>, but a broken file throws. Takes the importer's second half if the first has run.</summary>
    internal EngineObject? Import(string path, Type type, Func<Asset>? decoded = null)
    {
        if (Locate(path, type) is not { } key)
            return null;

        Asset asset = HasLoaded(key) ? loaded[key] : loaded[key] = Make(key.File, key.Importer, decoded);
        return type.IsInstanceOfType(asset) ? asset : (asset as Template)?.Root.As(type);
    }

    private Asset Make(AssetFile file, Importer importer, Func<Asset>? decoded)
    {
        if (!importing.Add((file, importer)))
            throw new FormatException($"'{file.Path}' refers to itself");

        try
        {
            Asset asset = (decoded ?? importer.Decode(file))();
            asset.Name = file.Name;
            return asset;
        }
        catch (Exception error) when (error is not AssetException)
        {
            throw new AssetException(file.Path, error.Message);
        }
        finally
        {
            importing.Remove((file, importer));
        }
    }

    internal static void UnloadAll()
    {
        foreach (AssetSource source in All.ToArray())
            source.Close();
    }

    private protected void Register() => Open.Add(this);

    /// <summary>Destroys every asset that was loaded from here.</summary>
    private protected virtual void Close()
    {
        Open.Remove(this);
        foreach (Asset asset in loaded.Values.Concat(InlineAssets))
            asset.DestroyNow();
        loaded.Clear();
        InlineAssets.Clear();
    }
}
