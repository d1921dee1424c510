namespace GameScene;

// What the scripts' labels and panels need: the label pools and cached sprites.
public sealed partial class SceneManager
{
    private readonly SpriteCache sprites = new();

    /// <summary>The labels of the player's armies, with the templates "SELF", "SAME" and "FREE". Set it after the load.</summary>
    public RecyclePool? playerHUDPool { get => PoolManager.SelfTeamHud; set => PoolManager.SetSelfTeamHud(value); }

    /// <summary>The labels of other armies. Set it after the load.</summary>
    public RecyclePool? otherHUDPool { get => PoolManager.OtherTeamHud; set => PoolManager.SetOtherTeamHud(value); }

    /// <summary>The labels of the player's buildings. Set it after the load.</summary>
    public RecyclePool? buildingHudPool { get => PoolManager.SelfBuildHud; set => PoolManager.SetSelfBuildHud(value); }

    /// <summary>The labels of other buildings, and the scout's as the template "ZhengCha". Set it after the load.</summary>
    public RecyclePool? otherBuildingHudPool { get => PoolManager.OtherBuildHud; set => PoolManager.SetOtherBuildHud(value); }

    /// <summary>Hands the sprite at a path to a callback: at once when it is cached, else in the next frame.</summary>
    public void GetSprite(string path, Action<Sprite>? callback) => sprites.Get(path, async: false, sprite =>
    {
        if (callback is null || sprite is null)
            Log.Error("callback==null or sprite==null");
        else
            callback(sprite);
    });

    /// <summary>The sprite at a path, or none, loaded over the next frames unless it is cached.</summary>
    public Task<Sprite?> GetSpriteAsync(string path)
    {
        var answer = new TaskCompletionSource<Sprite?>();
        sprites.Get(path, async: true, answer.SetResult);
        return answer.Task;
    }

    /// <summary>Empties the sprite cache. Its sprites are unloaded unless something else holds them.</summary>
    public void ReleaseAllSprite() => sprites.Clear();
}
