public static partial class KelvoExtension
{
    /// <summary>The canvas that the views are on; without a root view, any canvas. None when the scene has none.</summary>
    public static Canvas? GetRootCanvas() =>
        Scenes.FindFirst<CanvasRootController>() is { } root ? root.SceneObject.FindInParents<Canvas>() : Scenes.FindFirst<Canvas>();
}
