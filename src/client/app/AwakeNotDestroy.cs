/// <summary>Keeps its object across scene loads.</summary>
internal sealed class AwakeNotDestroy : Component
{
    protected override void OnCreate() => SceneObject.KeepAcrossScenes();
}
