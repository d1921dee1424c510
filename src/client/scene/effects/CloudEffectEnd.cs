using GameScene;

/// <summary>Sits on the clouds of a long camera jump, and tells the scene manager when they have cleared.</summary>
public sealed class CloudEffectEnd : Component
{
    protected override void OnStart()
    {
        if (GetComponent<ParticleEmitter>() is not { } clouds)
            return;

        clouds.Looping = false;
        clouds.Stopped += () => SceneManager.Existing?.OnCloundEffectEnd();
    }
}
