namespace Engine;

/// <summary>Something that a canvas draws and the pointer can hit: a mesh in its object's rectangle, with one texture.</summary>
/// <remarks>
/// The mesh is kept. It is built again only after <see cref="SetVerticesDirty"/> or a change of the rectangle's size;
/// moving, fading, clipping, hiding and showing the graphic build nothing.
/// </remarks>
public abstract class Graphic : Component
{
    private bool verticesDirty = true;
    private bool materialDirty = true;
    private Rect builtFor;

    /// <summary>The colour, which tints the texture.</summary>
    [Authored]
    public Color Color { get; set => Set(ref field, value); } = Color.White;

    /// <summary>A material to draw with in place of the standard one. It takes a draw call of its own.</summary>
    [Authored]
    public Material? Material { get; set { field = value; SetMaterialDirty(); } }

    /// <summary>Whether the pointer hits the graphic, and so does not reach what lies behind it.</summary>
    [Authored]
    public bool IsHitTarget { get; set; } = true;

    /// <summary>The rectangle of the graphic's object.</summary>
    // Kept: the canvas reads it for every graphic in every frame, and an object keeps its transform.
    public RectangleTransform Rectangle =>
        field ??= Transform as RectangleTransform ?? throw new InvalidOperationException($"'{Name}' has no rectangle.");

    /// <summary>The nearest canvas on the object or above it, or none.</summary>
    public Canvas? Canvas => SceneObject.FindInParents<Canvas>();

    /// <summary>The texture that the mesh shows; none draws it in plain colour.</summary>
    public virtual Texture? MainTexture => null;

    /// <summary>The mesh as last built, relative to the pivot.</summary>
    internal MeshBuilder Mesh { get; } = new();

    /// <summary>The number of times that the mesh has been built.</summary>
    internal int Builds { get; private set; }

    /// <summary><see cref="MainTexture"/> as of the last frame.</summary>
    internal Texture? DrawnTexture { get; private set; }

    /// <summary>A control's feedback, multiplied with the mesh's colours when it is drawn.</summary>
    internal Color Tint { get; set; } = Color.White;

    /// <summary>False takes the graphic out of the pointer's sight, whatever else it says, until it is next enabled.</summary>
    internal bool IsListedForHits { get; set; }

    /// <summary>Whether the pivot is drawn on a whole pixel.</summary>
    internal virtual bool SnapsToPixels => false;

    /// <summary>Has the mesh built again before the next frame is drawn.</summary>
    public virtual void SetVerticesDirty() => verticesDirty = true;

    /// <summary>Has the texture and the material read again before the next frame is drawn.</summary>
    public virtual void SetMaterialDirty() => materialDirty = true;

    /// <summary>Has everything worked out again: layout, mesh and material.</summary>
    public void SetAllDirty()
    {
        Layout.WakeOn(Transform);
        SetVerticesDirty();
        SetMaterialDirty();
    }

    /// <summary>Whether a screen point is inside the rectangle and passes the hit filters on the object.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? camera)
    {
        if (!Rectangle.Contains(screenPoint, camera))
            return false;

        foreach (Component component in SceneObject.Components)
        {
            if (component is IHitFilter filter && component.Enabled && !filter.IsRaycastLocationValid(screenPoint, camera))
                return false;
        }
        return true;
    }

    /// <summary>Once a frame: builds what is out of date, and tells whether that changes the picture.</summary>
    internal virtual bool Prepare(float canvasScale)
    {
        Rect rect = Rectangle.Rect;
        bool rebuilds = verticesDirty || !rect.Equals(builtFor);
        if (!rebuilds && !materialDirty)
            return false;

        (verticesDirty, materialDirty, builtFor) = (false, false, rect);
        try
        {
            if (rebuilds)
                Build();
            DrawnTexture = MainTexture;
        }
        catch (Exception error)
        {
            Mesh.Clear();
            Log.Exception(error);
        }
        return true;
    }

    /// <summary>Fills an empty mesh, with positions relative to the pivot. By default, one quad over the rectangle.</summary>
    protected virtual void OnPopulateMesh(MeshBuilder mesh) => mesh.AddQuad(Rectangle.Rect, new(0, 0, 1, 1), Color);

    /// <summary>Stores a setting of the mesh, and has the mesh built again if it differs.</summary>
    private protected void Set<T>(ref T setting, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(setting, value))
            SetVerticesDirty();
        setting = value;
    }

    /// <summary>The same for a setting that the preferred size or the texture depends on.</summary>
    private protected void SetAll<T>(ref T setting, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(setting, value))
            SetAllDirty();
        setting = value;
    }

    protected override void OnEnable()
    {
        IsListedForHits = true;
        Transform.TouchSubtree();
    }

    protected override void OnDisable() => Transform.TouchSubtree();

    private void Build()
    {
        Builds++;
        Mesh.Clear();
        OnPopulateMesh(Mesh);
        foreach (Component component in SceneObject.Components)
            (component as MeshModifier)?.ModifyMesh(Mesh);
        Mesh.Finish();
    }
}
