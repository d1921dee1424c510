/// <summary>The root of the views on the main UI canvas.</summary>
public sealed class CanvasRootController : RootViewController
{
    private static CanvasRootController? _instance;

    /// <summary>The root of the current scene, or none.</summary>
    public static CanvasRootController? Instance() => _instance.Exists() ? _instance : _instance = Scenes.FindFirst<CanvasRootController>();

    protected override void OnCreate() => (CtrlName, _instance) = (nameof(CanvasRootController), this);
}
