namespace Engine;

/// <summary>Graphics' meshes in screen pixels, tinted, clipped and joined into as few draws as their order allows.</summary>
internal sealed class PackedGeometry
{
    // A software renderer reads all of a draw's textures for each pixel, so the first few graphics that cover much of the
    // screen get a draw of their own.
    private const float LargeShare = 1 / 8f;
    private const int MostDrawnAlone = 4;

    private readonly List<CanvasDraw> draws = [];
    private int drawCount;
    private int drawnAlone;
    private bool lastIsAlone;

    /// <summary>Whether a texture or a material that it draws with has been destroyed.</summary>
    public bool HasLostAssets
    {
        get
        {
            for (int i = 0; i < drawCount; i++)
            {
                if (draws[i].HasLostAssets)
                    return true;
            }
            return false;
        }
    }

    public void Clear()
    {
        for (; drawCount > 0; drawCount--)
            draws[drawCount - 1].Clear();
        drawnAlone = 0;
    }

    /// <summary>Appends a graphic's mesh to the last draw that can take it, or to a new one, and tells where it went.</summary>
    public PackedRun Add(Graphic graphic, in Inherited inherited)
    {
        MeshBuilder mesh = graphic.Mesh;
        var run = new PackedRun { Bounds = mesh.Bounds, IsEmpty = mesh.Indices.IsEmpty };
        if (run.IsEmpty || !TryPlace(graphic, inherited, run.Bounds, out Placement placement))
            return run;

        CanvasDraw draw = DrawFor(graphic, placement.IsLarge, out run.Slot);
        (run.Draw, run.First, run.Count) = (draw, draw.Vertices.Count, mesh.VertexCount);
        (run.Texture, run.Material, run.FirstIndex) = (graphic.DrawnTexture, MaterialOf(graphic), draw.Indices.Count);
        (run.IsLarge, run.IsCut) = (placement.IsLarge, placement.IsCut);
        Place(mesh.Vertices, draw.Vertices.Append(mesh.VertexCount), placement, ref run);
        if (placement.IsCut)
        {
            TriangleClipper.Append(mesh.Indices, run.First, inherited.Clip, draw.Vertices, draw.Indices);
            return run;
        }

        run.Shift = draw.Shifts.Count;
        draw.Shifts.Add(new(run.First, run.Count, Vector2.Zero));

        ReadOnlySpan<int> own = mesh.Indices;
        run.IndexCount = own.Length;
        Span<int> indices = draw.Indices.Append(own.Length);
        for (int i = 0; i < indices.Length; i++)
            indices[i] = run.First + own[i];
        return run;
    }

    /// <summary>
    /// Brings a graphic's own vertices up to date where they are: only how far they are shifted when the graphic only moved,
    /// the vertices themselves when it turned, was tinted or clipped anew, or had its mesh built again in the same shape.
    /// False when that would change more than its own vertices: then everything must be packed again.
    /// </summary>
    public static bool TryMove(Graphic graphic, in Inherited inherited, ref PackedRun run, bool isRebuilt)
    {
        if (isRebuilt && !TryReshape(graphic, ref run))
            return false;
        if (run.IsEmpty)
            return true;

        if (!TryPlace(graphic, inherited, run.Bounds, out Placement placement))
        {
            // Out of sight, its triangles shrink to nothing and keep their place for when it comes back.
            if (run.Draw is null || run.IsHidden)
                return true;
            if (run.IsCut)
                return false;
            run.Draw.Vertices.Span.Slice(run.First, run.Count).Clear();
            ShiftBy(run, Vector2.Zero);
            run.IsHidden = true;
            return true;
        }

        if (run.Draw is null || run.IsCut || placement.IsCut || placement.IsLarge != run.IsLarge)
            return false;

        if (isRebuilt || run.IsHidden || placement.Tint != run.Tint || placement.Right != run.Right || placement.Up != run.Up)
        {
            Place(graphic.Mesh.Vertices, run.Draw.Vertices.Span.Slice(run.First, run.Count), placement, ref run);
            ShiftBy(run, Vector2.Zero);
            return true;
        }

        // Only the pivot moved: the vertices stay as they were placed and are moved as they are recorded, by the whole
        // distance from where they were placed, so that no rounding adds up however long the graphic keeps moving.
        ShiftBy(run, placement.Origin - run.Origin);
        return true;
    }

    private static void ShiftBy(in PackedRun run, Vector2 by) => run.Draw!.Shifts.Span[run.Shift] = new(run.First, run.Count, by);

    /// <summary>
    /// Whether a mesh built again can take the place of the one packed: as many vertices, the same triangles, texture and
    /// material, as a text gets when a digit changes. Then its bounds become the run's.
    /// </summary>
    private static bool TryReshape(Graphic graphic, ref PackedRun run)
    {
        MeshBuilder mesh = graphic.Mesh;
        if (run.Draw is null)
        {
            // Nothing of it was packed; it may stay so.
            (run.Bounds, run.IsEmpty) = (mesh.Bounds, mesh.Indices.IsEmpty);
            return true;
        }

        ReadOnlySpan<int> own = mesh.Indices;
        bool fits = !run.IsCut && !own.IsEmpty && mesh.VertexCount == run.Count && own.Length == run.IndexCount;
        if (!fits || graphic.DrawnTexture != run.Texture || MaterialOf(graphic) != run.Material)
            return false;

        ReadOnlySpan<int> packed = run.Draw.Indices.Span.Slice(run.FirstIndex, own.Length);
        for (int i = 0; i < own.Length; i++)
        {
            if (packed[i] != run.First + own[i])
                return false;
        }
        run.Bounds = mesh.Bounds;
        return true;
    }

    public void Record(CommandList list)
    {
        for (int i = 0; i < drawCount; i++)
            draws[i].Record(list);
    }

    private static void Place(ReadOnlySpan<Vertex> source, Span<Vertex> target, in Placement placement, ref PackedRun run)
    {
        (Vector2 right, Vector2 up, Vector2 origin, Color tint) = (placement.Right, placement.Up, placement.Origin, placement.Tint);
        (int slot, bool isTinted) = (run.Slot, tint != Color.White);
        for (int i = 0; i < source.Length; i++)
        {
            (Vector3 position, Color32 color, Vector2 uv) = source[i];
            target[i] = new(new(origin + right * position.X + up * position.Y, slot), isTinted ? color.ToColor() * tint : color, uv);
        }
        (run.Right, run.Up, run.Origin, run.Tint, run.IsHidden) = (right, up, origin, tint, false);
    }

    /// <summary>Where a graphic with a mesh of these bounds lands on the screen, or false when nothing of it shows.</summary>
    private static bool TryPlace(Graphic graphic, in Inherited inherited, Rect meshBounds, out Placement placement)
    {
        Color tint = graphic.Tint.WithAlpha(graphic.Tint.A * inherited.Alpha);
        placement = default;
        if (tint.A == 0 || graphic.DrawnTexture is { IsDestroyed: true })
            return false;

        Matrix4x4 matrix = graphic.Rectangle.LocalToWorld;
        if (graphic.SnapsToPixels)
            matrix.Translation = Vector3.Round(matrix.Translation);
        Rect bounds = meshBounds.Transformed(matrix);
        if (!bounds.Overlaps(inherited.Clip))
            return false;

        // The GPU cuts at the screen's edges by itself.
        Rect shown = bounds.Intersect(Canvases.ScreenArea);
        bool isCut = Vector2.LessThanAny(shown.Min, inherited.Clip.Min) || Vector2.GreaterThanAny(shown.Max, inherited.Clip.Max);
        bool isLarge = graphic is not Text && shown.Width * shown.Height > LargeShare * Screen.Width * Screen.Height;
        placement = new(matrix.X.AsVector2(), matrix.Y.AsVector2(), matrix.W.AsVector2(), tint, isLarge, isCut);
        return true;
    }

    private static Material? MaterialOf(Graphic graphic) => graphic.Material.Exists() ? graphic.Material : null;

    private CanvasDraw DrawFor(Graphic graphic, bool isLarge, out int slot)
    {
        (Material? material, Texture? texture) = (MaterialOf(graphic), graphic.DrawnTexture);
        bool isAlone = drawnAlone < MostDrawnAlone && isLarge;
        bool mayJoin = drawCount > 0 && !isAlone && !lastIsAlone;
        (drawnAlone, lastIsAlone) = (drawnAlone + (isAlone ? 1 : 0), isAlone);
        if (mayJoin && draws[drawCount - 1].TryTake(material, texture, out slot))
            return draws[drawCount - 1];

        if (drawCount == draws.Count)
            draws.Add(new());
        CanvasDraw fresh = draws[drawCount++];
        fresh.TryTake(material, texture, out slot);
        return fresh;
    }

    /// <summary>
    /// A graphic's axes and pivot on the screen, its tint as drawn, whether it covers much of the screen, and whether its
    /// clip cuts it.
    /// </summary>
    private readonly record struct Placement(Vector2 Right, Vector2 Up, Vector2 Origin, Color Tint, bool IsLarge, bool IsCut);
}

/// <summary>What a graphic's vertices in a packed draw were made from, and where they are.</summary>
internal struct PackedRun
{
    /// <summary>None when nothing of the graphic was packed.</summary>
    public CanvasDraw? Draw;
    public int First, Count, Slot;

    /// <summary>The triangles' corners in the draw's indices, unless the clip cut them.</summary>
    public int FirstIndex, IndexCount;

    /// <summary>What the draw shows the vertices with.</summary>
    public Texture? Texture;
    public Material? Material;

    /// <summary>The mesh's bounds and whether it has no triangles, as packed.</summary>
    public Rect Bounds;
    public bool IsEmpty;

    public bool IsLarge, IsCut, IsHidden;

    /// <summary>What the vertices were last placed with.</summary>
    public Vector2 Right, Up, Origin;
    public Color Tint;

    /// <summary>The place of the vertices' run among the draw's shifts, unless the clip cut them.</summary>
    public int Shift;
}
