/// <summary>Takes the graphics below it that are no hit targets out of the pointer's sight, until they are next enabled.</summary>
public sealed class GraphicRaycastFix : Component
{
    private Graphic[]? _graphics;

    /// <summary>Has the graphics looked for again at the next pass.</summary>
    public new void Refresh() => _graphics = null;

    /// <summary>Makes the pass.</summary>
    public void onShow()
    {
        foreach (Graphic graphic in _graphics ??= SceneObject.FindAllInChildren<Graphic>())
            graphic.IsListedForHits &= graphic.IsHitTarget;
    }
}
