namespace Engine;

/// <summary>Draws the graphics on its object and below it over the finished picture, and lets the pointer hit them.</summary>
/// <remarks>
/// A root canvas covers the screen, and the world positions of everything on it are pixels from the bottom left.
/// Disabling a canvas hides its graphics, those of nested canvases too, and leaves their components running.
/// </remarks>
public sealed class Canvas : CanvasScope
{
    private readonly List<CanvasScope> scopes = [];
    private readonly List<Canvas> layers = [];
    private int? gatheredVersion;

    /// <summary>Higher orders are drawn over lower ones. A nested canvas needs <see cref="HasOwnOrder"/> for it to count.</summary>
    [Authored]
    public int SortingOrder { get; set; }

    /// <summary>Lifts a nested canvas out of its place in the hierarchy, and out of any clipping above it.</summary>
    [Authored]
    public bool HasOwnOrder { get; set { field = value; Transform.TouchSubtree(); } }

    /// <summary>Whether the graphics within are hit by the pointer.</summary>
    [Authored]
    public bool ReceivesPointer { get; set; } = true;

    /// <summary>A sprite with this many pixels per unit shows one of its pixels per canvas unit.</summary>
    [Authored]
    public float SpritePixelsPerUnit { get; private set; } = 100;

    /// <summary>Whether no other canvas is above this one.</summary>
    public bool IsRoot => Transform.Parent?.SceneObject.FindInParents<Canvas>() is null;

    /// <summary>The topmost canvas above this one, or this one.</summary>
    public Canvas Root => Transform.Parent?.SceneObject.FindInParents<Canvas>()?.Root ?? this;

    /// <summary>The screen pixels per canvas unit.</summary>
    public float Scale => Root.Transform.WorldScale.X;

    /// <summary>The graphics that are sorted as one: those of a root canvas, or of a nested one with its own order.</summary>
    internal CanvasBatch Batch => field ??= new();

    /// <summary>Of a root: itself and the canvases below it that have their own order.</summary>
    internal List<Canvas> Layers => layers;

    internal void FitScreen()
    {
        if (Transform is not RectangleTransform rectangle)
            return;

        Vector2 screen = Canvases.ScreenArea.Size;
        float scale = GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ScaleFor(screen) : 1;
        rectangle.LocalScale = new(scale);
        if (rectangle.Size != screen / scale)
            rectangle.Size = screen / scale;
        rectangle.Position = new(screen * rectangle.Pivot, 0);
    }

    /// <summary>Of a root: brings the batches' lists of graphics, and what those inherit, up to date.</summary>
    internal void Gather()
    {
        if (gatheredVersion != Transform.SubtreeVersion)
        {
            gatheredVersion = Transform.SubtreeVersion;
            scopes.Clear();
            layers.Clear();
            Gather(Transform, null, null);
        }

        foreach (CanvasScope scope in scopes)
            scope.UpdateState();
    }

    private protected override Inherited Apply(Inherited outer) =>
        new(outer.Alpha, HasOwnOrder ? Canvases.ScreenArea : outer.Clip, outer.BlocksPointer && ReceivesPointer);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Transform is not RectangleTransform)
            Log.Error($"The canvas '{Name}' needs an object with a rectangle.");
        Canvases.Add(this);
        OnParentChanged();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Canvases.Remove(this);
    }

    protected override void OnParentChanged()
    {
        gatheredVersion = null;
        if (IsRoot)
            FitScreen();
    }

    private void Gather(Transform at, CanvasScope? scope, CanvasBatch? batch)
    {
        Canvas? layer = null;
        ReadOnlySpan<Component> components = at.SceneObject.Components;
        foreach (Component component in components)
        {
            if (component is Canvas { IsActive: false })
                return;
            if (component is Canvas canvas && (canvas == this || canvas.HasOwnOrder))
                layer = canvas;
            if (component is CanvasScope { IsActive: true } inner)
            {
                (inner.Outer, scope) = (scope, inner);
                scopes.Add(inner);
            }
        }

        if (layer is not null)
        {
            layers.Add(layer);
            (batch = layer.Batch).BeginGathering();
        }
        foreach (Component component in components)
        {
            if (component is Graphic { IsActive: true } graphic && at is RectangleTransform)
                batch!.Add(graphic, scope!);
        }
        foreach (Transform child in at.Children)
        {
            if (child.SceneObject.IsActive)
                Gather(child, scope, batch);
        }
        layer?.Batch.EndGathering();
    }
}
