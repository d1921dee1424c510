/// <summary>The root of the views on the main UI canvas.</summary>
/// <remarks>A root as <see cref="RootViewController"/> is, but derived from the view itself: that one stays out of scripts' reach.</remarks>
public sealed class CanvasRootController : ViewController
{
    private static CanvasRootController? _instance;

    /// <summary>The root of the current scene, or none.</summary>
    public static CanvasRootController? Instance() => _instance.Exists() ? _instance : _instance = Scenes.FindFirst<CanvasRootController>();

    /// <summary>Always: a root is never dismissed.</summary>
    public override bool isRoot() => true;

    protected override void OnCreate() => (CtrlName, _instance) = (nameof(CanvasRootController), this);
}
