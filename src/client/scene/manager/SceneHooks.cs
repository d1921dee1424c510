namespace GameScene;

/// <summary>Passes the engine's callbacks on to the scene manager, whose script callbacks have the same names.</summary>
public abstract class SceneHooks : QuenSingleton<SceneManager>
{
    private protected SceneHooks() { }

    protected sealed override void OnStart() => Begin();

    protected sealed override void OnUpdate() => Step();

    private protected abstract void Begin();

    private protected abstract void Step();
}
