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

    public void Add(Graphic graphic, in Inherited inherited)
    {
        (MeshBuilder mesh, Color tint) = (graphic.Mesh, graphic.Tint.WithAlpha(graphic.Tint.A * inherited.Alpha));
        if (mesh.Indices.IsEmpty || tint.A == 0 || graphic.DrawnTexture is { IsDestroyed: true })
            return;

        Matrix4x4 matrix = graphic.Transform.LocalToWorld;
        if (graphic.SnapsToPixels)
            matrix.Translation = Vector3.Round(matrix.Translation);
        Rect bounds = mesh.Bounds.Transformed(matrix);
        if (!bounds.Overlaps(inherited.Clip))
            return;

        Rect shown = bounds.Intersect(Canvases.ScreenArea);
        CanvasDraw draw = DrawFor(graphic, shown.Width * shown.Height, out int slot);
        int first = draw.Vertices.Count;
        Place(mesh.Vertices, draw.Vertices.Append(mesh.VertexCount), matrix, tint, slot);

        // The GPU cuts at the screen's edges by itself.
        if (Vector2.LessThanAny(shown.Min, inherited.Clip.Min) || Vector2.GreaterThanAny(shown.Max, inherited.Clip.Max))
        {
            TriangleClipper.Append(mesh.Indices, first, inherited.Clip, draw.Vertices, draw.Indices);
            return;
        }

        ReadOnlySpan<int> own = mesh.Indices;
        Span<int> indices = draw.Indices.Append(own.Length);
        for (int i = 0; i < indices.Length; i++)
            indices[i] = first + own[i];
    }

    public void Record(CommandList list)
    {
        for (int i = 0; i < drawCount; i++)
            draws[i].Record(list);
    }

    private static void Place(ReadOnlySpan<Vertex> source, Span<Vertex> target, in Matrix4x4 matrix, Color tint, int slot)
    {
        (Vector2 right, Vector2 up, Vector2 origin) = (matrix.X.AsVector2(), matrix.Y.AsVector2(), matrix.W.AsVector2());
        bool isTinted = tint != Color.White;
        for (int i = 0; i < source.Length; i++)
        {
            (Vector3 position, Color32 color, Vector2 uv) = source[i];
            target[i] = new(new(origin + right * position.X + up * position.Y, slot), isTinted ? color.ToColor() * tint : color, uv);
        }
    }

    private CanvasDraw DrawFor(Graphic graphic, float pixels, out int slot)
    {
        (Material? material, Texture? texture) = (graphic.Material.Exists() ? graphic.Material : null, graphic.DrawnTexture);
        bool isAlone = drawnAlone < MostDrawnAlone && graphic is not Text && pixels > LargeShare * Screen.Width * Screen.Height;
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
}
