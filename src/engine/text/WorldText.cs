namespace Engine;

/// <summary>A text that stands in the world, in its object's x-y plane, and is drawn by cameras like a sprite.</summary>
public sealed class WorldText : Renderer
{
    private const float LineSpacing = 1.1f;
    private const float SmallestGlyphs = 16;

    private static readonly HashSet<WorldText> Showing = [];

    private readonly TextLayout layout = new();
    private readonly MeshBuilder mesh = new();
    private (string? Value, Font? Font) shapedFor;
    private (TextStyle Style, float Pixels, int Generation) builtFor;

    /// <summary>The size of the font on the screen, as a power of two, where it was largest since the last frame.</summary>
    private float seenPixels;
    private float glyphPixels = 2 * SmallestGlyphs;

    /// <summary>The text, with the same tags as a label's.</summary>
    [Authored]
    public string Value { get; set => field = value ?? ""; } = "";

    /// <summary>The font; none means the standard one.</summary>
    public Font? Font;

    /// <summary>The size of the font in the object's units.</summary>
    public float FontSize = 1;

    /// <summary>The colour.</summary>
    public Color Color = Color.White;

    /// <summary>The point of the text that lies at the object's position.</summary>
    public Alignment Align = Alignment.Center;

    /// <summary>Whether all of the text is bold.</summary>
    public bool Bold;

    /// <summary>The width of a border around the glyphs, in the object's units; 0 for none.</summary>
    public float OutlineWidth;

    /// <summary>The colour of the border.</summary>
    public Color OutlineColor = Color.Black;

    public override Box Bounds => new Box(new(mesh.Bounds.Center, 0), new(mesh.Bounds.Size, 0)).Transformed(Transform.LocalToWorld);

    private protected override bool HasContent => !mesh.Indices.IsEmpty;

    internal static void PrepareAll()
    {
        foreach (WorldText text in Showing)
            text.Prepare();
    }

    private protected override void Draw(CommandList list, Material material)
    {
        if (Camera.Current is { } camera)
            seenPixels = float.MaxNumber(seenPixels, PixelsIn(camera));

        Matrix4x4 matrix = Transform.LocalToWorld;
        Span<Vertex> corners = list.DrawQuads(mesh.VertexCount / 4, material, GlyphAtlas.Texture, Properties);
        for (int i = 0; i < corners.Length; i++)
            corners[i] = mesh[i] with { Position = Vector3.Transform(mesh[i].Position, matrix) };
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Showing.Add(this);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Showing.Remove(this);
    }

    private float PixelsIn(Camera camera)
    {
        Vector3 height = camera.WorldToScreen(Transform.ToWorld(new(0, FontSize, 0))) - camera.WorldToScreen(Transform.Position);
        float pixels = Math.Clamp(height.AsVector2().Length(), SmallestGlyphs, GlyphAtlas.LargestSize);
        return MathF.Pow(2, MathF.Ceiling(MathF.Log2(pixels)));
    }

    private void Prepare()
    {
        (glyphPixels, seenPixels) = (seenPixels > 0 ? seenPixels : glyphPixels, 0);
        var style = new TextStyle(FontSize, Color, Align, LineSpacing)
        {
            IsBold = Bold,
            OutlineWidth = OutlineWidth,
            OutlineColor = OutlineColor,
        };
        if (shapedFor != (Value, Font))
            layout.Shape(Value, Font?.Face ?? FontFace.Default, readTags: true);
        else if (builtFor == (style, glyphPixels, GlyphAtlas.Generation))
            return;

        (shapedFor, builtFor) = ((Value, Font), (style, glyphPixels, GlyphAtlas.Generation));
        mesh.Clear();
        new TextPainter(layout, style, default).Paint(mesh, glyphPixels / FontSize);
        mesh.Finish();
    }
}
