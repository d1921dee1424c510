using System.Collections;

/// <summary>Plays videos that live on a web server, fetching each once into the cache folder and playing the copy from then on.</summary>
/// <remarks>It needs a <see cref="VideoPlayer"/> on its object, whose own settings decide whether a new source starts at once.</remarks>
public sealed class PlayVideo : Component
{
    private readonly Dictionary<string, bool> downloadersState = [];
    private VideoPlayer? videoPlayer;
    private Routine? downloaderVideoCo;

    /// <summary>The player on the same object.</summary>
    /// <remarks>Looked for again while there is none, since a script may add the player after this component.</remarks>
    public VideoPlayer? Player => videoPlayer.Exists() ? videoPlayer : videoPlayer = GetComponent<VideoPlayer>();

    /// <summary>Whether a file of this name is being fetched.</summary>
    public bool IsDownloading(string fileName) => downloadersState.ContainsKey(fileName);

    /// <summary>Plays any path or address.</summary>
    public void Play(string path) => Require().Url = path;

    /// <summary>Plays the cached copy of a path inside the cache folder, fetching it from the address first when there is none.</summary>
    /// <remarks>Fetches are told apart by file name: while one runs, a second path with the same name does nothing.</remarks>
    public void PlayHotVideo(string path, string weburl)
    {
        string localPath = CachedPath(path), fileName = Path.GetFileName(localPath);
        Directory.CreateDirectory(Path.GetDirectoryName(localPath)!);
        if (File.Exists(localPath))
        {
            PlayHotVideo1(localPath);
        }
        else if (downloadersState.TryAdd(fileName, true))
        {
            downloaderVideoCo = StartRoutine(loadVedio(weburl, localPath));
        }
    }

    /// <summary>Plays a path in the cache folder, or an absolute path as it stands.</summary>
    public void PlayHotVideo1(string path) => Require().Url = Path.Combine(Application.CacheFolder, path);

    // Marks must not outlive the fetch: a mark left behind would block that name for the rest of the component's life.
    protected override void OnDisable() => downloadersState.Clear();

    protected override void OnCreate() => videoPlayer = GetComponent<VideoPlayer>();

    private VideoPlayer Require() =>
        Player ?? throw new InvalidOperationException($"'{Name}' has no VideoPlayer beside its PlayVideo.");

    // A script's relative path must not climb out of the cache, nor name a file elsewhere.
    private static string CachedPath(string path)
    {
        string cache = Path.GetFullPath(Application.CacheFolder) + Path.DirectorySeparatorChar;
        string full = Path.GetFullPath(Path.Combine(cache, path ?? ""));
        return full.StartsWith(cache, StringComparison.Ordinal) && full.Length > cache.Length && !full.EndsWith(Path.DirectorySeparatorChar)
            ? full
            : throw new ArgumentException($"The video path '{path}' leads outside the cache folder.");
    }

    private IEnumerator loadVedio(string url, string localPath)
    {
        string fileName = Path.GetFileName(localPath);
        try
        {
            // The transfer writes beside the file and renames it only when the whole answer is in.
            using var request = new HttpRequest(url) { SavePath = localPath };
            request.Send();
            yield return request;

            if (request.Result != HttpResult.Success || request.StatusCode != 200)
            {
                Log.Info("----错误提示---------" + fileName + "  下载错误");
                if (request.StatusCode is not 200 and >= 200 and < 300)
                    File.Delete(localPath);
                yield break;
            }

            Log.Info("----提示---------" + fileName + "  下载成功");
            PlayHotVideo1(localPath);
        }
        finally
        {
            downloadersState.Remove(fileName);
        }
    }
}
