namespace tovl;

/// <summary>Gives the asset manager its turn in every frame.</summary>
internal sealed class AssetsComponent : Component
{
    protected override void OnUpdate()
    {
        Assets.UpdateBundles();
        Assets.UpdateAssets();
    }
}
