namespace Engine;

/// <summary>What a graphic inherits from the objects above it. The clip is in screen pixels.</summary>
internal readonly record struct Inherited(float Alpha, Rect Clip, bool BlocksPointer);

/// <summary>A component that changes how the graphics on its object and below it are drawn and hit.</summary>
public abstract class CanvasScope : Component
{
    private protected CanvasScope() { }

    /// <summary>The next scope up, as of the last time that the graphics were gathered; none for a root canvas.</summary>
    internal CanvasScope? Outer { get; set; }

    /// <summary>What the graphics within get.</summary>
    internal Inherited State { get; private set; }

    /// <summary>Call after the outer scope's.</summary>
    internal void UpdateState() => State = Apply(Outer?.State ?? new(1, Canvases.ScreenArea, true));

    private protected abstract Inherited Apply(Inherited outer);

    protected override void OnEnable() => Transform.TouchSubtree();

    protected override void OnDisable() => Transform.TouchSubtree();
}
