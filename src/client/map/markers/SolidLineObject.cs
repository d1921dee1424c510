namespace Map;

/// <summary>A straight march line: one quad whose texture repeats along it and holds still at the destination.</summary>
public sealed class SolidLineObject : MarchLine
{
    private const float HalfWidth = 0.15f;
    private const float RepeatsPerUnit = 0.25f;

    private readonly SpriteRenderer solidLine;
    private MeshRenderer renderer;
    private Vector2 start;
    private Vector2 end;

    /// <param name="template">Gives the material and the texture.</param>
    /// <param name="mapColor">The map colour that the template was chosen for.</param>
    internal SolidLineObject(SpriteRenderer template, byte mapColor)
    {
        solidLine = template;
        this.mapColor = mapColor;
        renderer = CreateLine();
    }

    /// <summary>The map colour that the line was made for.</summary>
    public byte mapColor { get; }

    /// <summary>Takes new ends, which show from the next redraw.</summary>
    internal void SetLine(Vector2 start, Vector2 end) => (this.start, this.end) = (start, end);

    /// <summary>Draws the line between new ends. Marching armies call this in every frame, so it allocates nothing.</summary>
    internal void CallCheck(Vector2 start, Vector2 end)
    {
        SetLine(start, end);
        Redraw();
    }

    internal Task CallCheckAsync(Vector2 start, Vector2 end)
    {
        SetLine(start, end);
        return RedrawAtEndOfFrame();
    }

    internal void Draw(CommandList list)
    {
        if (isVisible)
            list.DrawRenderer(renderer);
    }

    public override void Destroy()
    {
        base.Destroy();
        renderer.Mesh?.Destroy();
        renderer.SceneObject.Destroy();
    }

    internal override void OnVisibleChanged(bool v)
    {
        if (v)
            UpdateSolidLines();
        else if (renderer.Exists())
            renderer.SceneObject.SetActive(false);
    }

    private MeshRenderer CreateLine()
    {
        var line = new SceneObject("SolidLine");
        line.Transform.SetParent(Parent, keepWorldPose: false);
        MeshRenderer made = line.AddComponent<MeshRenderer>();
        made.SharedMaterial = (solidLine.SharedMaterial ?? Material.Default).Copy();
        made.SharedMaterial.MainTexture = solidLine.Sprite?.Texture;
        made.SortingLayer = "BaseEffect";
        made.Mesh = new Mesh { Positions = new Vector3[4], UVs = new Vector2[4], Triangles = [0, 2, 1, 1, 2, 3] };
        return made;
    }

    private void UpdateSolidLines()
    {
        if (!renderer.Exists())
        {
            renderer.Mesh?.Destroy();
            renderer = CreateLine();
        }
        renderer.SceneObject.SetActive(true);

        Vector3 from = new(start, 0), to = new(end, 0);
        Vector3 side = Maths.Direction(Vector3.Cross(from - to, Vector3.UnitZ)) * HalfWidth;
        float repeats = Vector2.Distance(start, end) * RepeatsPerUnit;
        float first = 1 - repeats % 1, last = MathF.Ceiling(repeats);

        Mesh mesh = renderer.Mesh!;
        mesh.Positions = Refill(mesh.Positions, from + side, from - side, to + side, to - side);
        mesh.UVs = Refill(mesh.UVs, new(first, 0), new(first, 1), new(last, 0), new(last, 1));
    }

    private static T[] Refill<T>(T[] channel, params ReadOnlySpan<T> values)
    {
        values.CopyTo(channel);
        return channel;
    }
}
