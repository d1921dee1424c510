using Network;

internal sealed partial class StartUp
{
    /// <summary>Tears down all that the scripts have built. The order matters: each step may still use those after it.</summary>
    /// <param name="bclear">Whether the objects that are kept across scene loads should go with the next one.</param>
    public static void ResetEnv(bool bclear)
    {
        TimeScheduler.ResetInstance();
        GameScene.CacheData.Reset();
        tovl.Assets.ClearAssets();
        LuaEnvironment.DestroyInstance();
        GameScene.SceneManager.DestroyInstance();
        GameScene.UnitManager.DestroyAll();
        MapObjectRTT.DestroyInstance();
        ZELT.MapLayerManager.DestroyInstance();
        ViewManager.Reset();
        GameConnection.ResetInstance();
        ChatConnection.ResetInstance();
        RedPointTree.ResetAll();
        if (!bclear)
            return;

        foreach (SceneObject root in Scenes.GetActiveRoots())
            root.MoveTo(Scenes.Active);
    }

    /// <summary>Resets everything and runs the boot scene again.</summary>
    public static void Restart()
    {
        ResetEnv(bclear: true);
        Scenes.Load(BootScene);
    }
}
