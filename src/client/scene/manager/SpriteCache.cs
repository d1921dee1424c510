using tovl;

namespace GameScene;

/// <summary>Sprites by path. Each is loaded once, however many ask for it meanwhile, and held by one reference.</summary>
internal sealed class SpriteCache
{
    private readonly Dictionary<string, AssetRequest> cachesDic = [];
    private readonly Dictionary<string, Action<Sprite?>> waiting = [];

    /// <summary>Counts the clearings, so that a load that was under way at one is not kept past it.</summary>
    private int generation;

    /// <summary>Answers at once from the cache, or in a later frame from a load; with none when there is no such sprite.</summary>
    public void Get(string path, bool async, Action<Sprite?> answer)
    {
        if (cachesDic.GetValueOrDefault(path)?.asset is Sprite cached)
        {
            answer(cached);
        }
        else if (!waiting.TryAdd(path, answer))
        {
            waiting[path] += answer;
        }
        else
        {
            AssetRequest request = async ? Assets.LoadAssetAsync(path, typeof(Sprite)) : Assets.LoadAsset(path, typeof(Sprite));
            _ = AnswerWhenLoaded(path, request);
        }
    }

    public void Clear()
    {
        foreach (AssetRequest request in cachesDic.Values)
            Assets.UnloadAsset(request);
        cachesDic.Clear();
        generation++;
    }

    // It polls, because a request has room for one callback and is shared with whoever else loads the path.
    private async Task AnswerWhenLoaded(string path, AssetRequest request)
    {
        int asked = generation;
        do
            await Frame.Next;
        while (!request.isDone);

        // After a clearing nobody would give the reference back: the scene manager may even be gone.
        bool keep = request.asset is Sprite && asked == generation;
        if (keep)
            cachesDic[path] = request;

        waiting.Remove(path, out Action<Sprite?>? answers);
        answers.Raise(request.asset as Sprite);
        if (!keep && request.asset is not null)
            Assets.UnloadAsset(request);
    }
}
