using System.Text.Json;

namespace Engine;

/// <summary>
/// Decodes the pictures that a scene's file names on the thread pool, so that the scene, loaded once they are made,
/// finds them ready. The start begins it before the window opens, which is mostly waiting.
/// </summary>
/// <remarks>A picture that cannot be read is skipped here, and left for the scene's own load to report.</remarks>
internal sealed class ScenePictures
{
    private readonly AssetSource source;
    private readonly Task<List<(string Path, Func<Asset> Make)>> decoding;

    private ScenePictures(AssetSource source, (string Path, (AssetFile File, Importer Importer) Key)[] pictures)
    {
        this.source = source;
        decoding = Task.Run(() =>
        {
            var decoded = new List<(string, Func<Asset>)>();
            foreach ((string path, (AssetFile file, Importer importer)) in pictures)
            {
                try
                {
                    decoded.Add((path, importer.Decode(file)));
                }
                catch (Exception)
                {
                    // The scene's own load meets the same fault, and reports it.
                }
            }
            return decoded;
        });
    }

    /// <summary>Begins with the scene of that name; none when there is no such scene, or its file cannot be read.</summary>
    public static ScenePictures? Begin(string sceneName)
    {
        foreach (AssetSource source in AssetSource.All)
        {
            if (source.FindScene(sceneName) is not { } path)
                continue;

            try
            {
                using JsonDocument json = new AssetFile(source, path).ReadJson();
                // Located here, on the main thread, since finding a file fills the source's caches.
                (string, (AssetFile, Importer))[] pictures =
                [
                    .. NamedAssets(json.RootElement).Distinct()
                        .Select(named => (named, key: source.Locate(named, typeof(Texture))))
                        .Where(picture => picture.key is { } key && !source.HasLoaded(key))
                        .Select(picture => (picture.named, picture.key!.Value)),
                ];
                return new ScenePictures(source, pictures);
            }
            catch (AssetException)
            {
                return null;
            }
        }
        return null;
    }

    /// <summary>Waits for the decoding, then makes the textures. Main thread.</summary>
    public void Finish()
    {
        foreach ((string path, Func<Asset> make) in decoding.GetAwaiter().GetResult())
        {
            try
            {
                source.Import(path, typeof(Texture), make);
            }
            catch (AssetException)
            {
                // As above, the scene reports it.
            }
        }
    }

    // An asset's picture is its file alone, whatever member or type the reference picks.
    private static IEnumerable<string> NamedAssets(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String when AssetReference.AssetPath(json.GetString()!) is { } path => [AssetReference.Member(path).File],
        JsonValueKind.Object => json.EnumerateObject().SelectMany(field => NamedAssets(field.Value)),
        JsonValueKind.Array => json.EnumerateArray().SelectMany(NamedAssets),
        _ => [],
    };
}
